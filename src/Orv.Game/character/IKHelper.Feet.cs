namespace Taltrake.Orv.Scripts;

/// <summary>Foot placement: the ground under each foot, measured in the fixed step and applied in the IK pass.</summary>
public static partial class IKHelper
{
    /// <summary>Puts the foot's ray start above the foot bone, at the character's height plus the ray's rise.</summary>
    public static void AdjustFeetTarget(Controller controller, string foot)
    {
        if (!EngineObject.IsAlive(controller.anim)) return;
        var bone = controller.anim.GetBoneTransform(foot == "right" ? HumanBone.RightFoot : HumanBone.LeftFoot);
        if (bone is null) return;
        var ik = controller.IKVariables;
        var start = bone.Position with { Y = controller.Transform.Position.Y + ik.heightFromGroundRaycast };
        if (foot == "right") ik.RightFootPosition = start;
        else ik.LeftFootPosition = start;
    }

    /// <summary>
    /// Casts down from the foot's ray start. Ground gives the foot's goal point and its turn to the ground's slope;
    /// a character, a weapon or an enemy under the foot is not ground and changes nothing; no hit clears the goal.
    /// </summary>
    public static void FeetPositionSolver(Controller controller, string foot)
    {
        var ik = controller.IKVariables;
        var right = foot == "right";
        var start = right ? ik.RightFootPosition : ik.LeftFootPosition;
        var length = ik.raycastDownDistance + ik.heightFromGroundRaycast;
        Vector3 position;
        var rotation = right ? ik.RightFootIKRotation : ik.LeftFootIKRotation;
        if (Physics.Raycast(start, -Vector3.UnitY, out var hit, length, Helper.layerMask(), QueryTriggerInteraction.Ignore))
        {
            if (IsBodyOrWeapon(hit.Collider.Transform.Root)) return;
            position = new Vector3(start.X, hit.Point.Y + ik.pelvisOffset, start.Z);
            rotation = Rotation.FromTo(Vector3.UnitY, hit.Normal) * controller.Transform.Rotation;
        }
        else
        {
            position = Vector3.Zero;
        }
        if (right)
        {
            ik.RightFootIKPosition = position;
            ik.RightFootIKRotation = rotation;
        }
        else
        {
            ik.LeftFootIKPosition = position;
            ik.LeftFootIKRotation = rotation;
        }
    }

    static bool IsBodyOrWeapon(Transform root)
    {
        var o = root.SceneObject;
        return o.GetComponent<Controller>() is not null || o.GetComponent<WeaponController>() is not null || o.GetComponent<EnemyController>() is not null;
    }

    /// <summary>
    /// Sets the foot's goal: the animated foot raised by the eased height of the ground under it (in the character's
    /// frame), turned to the ground's slope; a foot with no ground point keeps its animated place.
    /// </summary>
    public static void MoveFeetToIkPoint(Controller controller, IKGoal foot, Vector3 ikPosition, Quaternion ikRotation, ref float lastFootPosition)
    {
        var anim = controller.anim!;
        var target = anim.GetIKPosition(foot);
        if (ikPosition != Vector3.Zero)
        {
            var t = controller.Transform;
            var local = t.InverseTransformPoint(target);
            var ground = t.InverseTransformPoint(ikPosition).Y;
            lastFootPosition += Math.Clamp(controller.IKVariables.feetToIKPositionSpeed, 0f, 1f) * (ground - lastFootPosition);
            local.Y += lastFootPosition;
            target = t.TransformPoint(local);
            anim.SetIKRotation(foot, ikRotation);
        }
        anim.SetIKPosition(foot, target);
    }

    /// <summary>Lowers the body toward the lower foot's ground point, halfway from where it stood in the last pass.</summary>
    public static void MovePelvisHeight(Vector3 rightFootIKPosition, Vector3 leftFootIKPosition, float lastPelvisPosition, Animator anim, Transform character)
    {
        if (rightFootIKPosition == Vector3.Zero || leftFootIKPosition == Vector3.Zero || lastPelvisPosition == 0f) return;
        var offset = MathF.Min(leftFootIKPosition.Y - character.Position.Y, rightFootIKPosition.Y - character.Position.Y);
        var body = anim.BodyPosition;
        anim.BodyPosition = body with { Y = (lastPelvisPosition + body.Y + offset) / 2f };
    }
}
