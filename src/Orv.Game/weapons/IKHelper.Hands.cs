namespace Taltrake.Orv.Scripts;

public static partial class IKHelper
{
    /// <summary>A vector counts as set from this squared length on; below it the pose value is taken as empty.</summary>
    public const float ZeroSquaredLength = 1e-10f;

    /// <summary>
    /// The sway state of one hand target of the held weapon: the target's local (y, z) position and local Euler
    /// (x, y) rotation at rest, the goal of this frame and the eased value applied to the target.
    /// </summary>
    public class HandsPositions
    {
        public Vector2 startHandPosition;
        public Vector2 startHandRotation;
        public Vector2 desiredHandPosition;
        public Vector2 desiredHandRotation;
        public Vector2 currentHandPosition;
        public Vector2 currentHandRotation;
    }

    /// <summary>
    /// Which poses a pose record holds: a state's pose counts when any of its four vectors is set, the elbow hints
    /// when either elbow position is.
    /// </summary>
    public static void CheckIK(ref bool CanUseElbowIK, ref bool CanUseIK, ref bool CanUseAimIK, ref bool CanUseWallIK, ref bool CanUseCrouchIK,
        WeaponsHelper.WeaponInfo weaponInfo)
    {
        var w = weaponInfo;
        CanUseIK = AnySet(w.RightHandPosition, w.LeftHandPosition, w.RightHandRotation, w.LeftHandRotation);
        CanUseCrouchIK = AnySet(w.RightCrouchHandPosition, w.LeftCrouchHandPosition, w.RightCrouchHandRotation, w.LeftCrouchHandRotation);
        CanUseAimIK = AnySet(w.RightAimPosition, w.LeftAimPosition, w.RightAimRotation, w.LeftAimRotation);
        CanUseWallIK = AnySet(w.RightHandWallPosition, w.LeftHandWallPosition, w.RightHandWallRotation, w.LeftHandWallRotation);
        CanUseElbowIK = IsSet(w.RightElbowPosition) || IsSet(w.LeftElbowPosition);
    }

    /// <summary>
    /// Puts the targets at once at the current state's pose, by the priority aim, wall, crouch, normal; ending an
    /// aim on the way leaves the camera aim (only while the rig aims, since the camera operation toggles).
    /// </summary>
    public static void PlaceAllIKObjects(WeaponController? script, WeaponsHelper.WeaponInfo? weaponInfo, bool placeAll, Transform? dirObj)
    {
        if (!EngineObject.IsAlive(script) || weaponInfo is null) return;
        var w = script;
        var c = w.Controller;
        if (!EngineObject.IsAlive(c)) return;
        var top = c.BodyObjects.TopBody;
        var o = w.IkObjects;
        var i = weaponInfo;

        if (c.AdjustmentScene)
        {
            if (w.DebugMode == IkDebugMode.Norm || placeAll) PlaceHands(w, c, i.RightHandPosition, i.RightHandRotation, i.LeftHandPosition, i.LeftHandRotation, dirObj);
        }
        else
        {
            var aimView = w.isAimEnabled || c.TypeOfCamera == CharacterHelper.CameraType.TopDown
                || (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.CameraParameters.alwaysTPAim);
            if (w.CanUseAimIK && aimView)
                PlaceHands(w, c, i.RightAimPosition, i.RightAimRotation, i.LeftAimPosition, i.LeftAimRotation, dirObj);
            else if (w.CanUseWallIK && w.DetectObject)
                PlaceHands(w, c, i.RightHandWallPosition, i.RightHandWallRotation, i.LeftHandWallPosition, i.LeftHandWallRotation, dirObj);
            else if (w.CanUseCrouchIK && w.ActiveCrouchHands)
                PlaceHands(w, c, i.RightCrouchHandPosition, i.RightCrouchHandRotation, i.LeftCrouchHandPosition, i.LeftCrouchHandRotation, dirObj);
            else
            {
                PlaceHands(w, c, i.RightHandPosition, i.RightHandRotation, i.LeftHandPosition, i.LeftHandRotation, dirObj);
                if (w.isAimEnabled)
                {
                    var cam = c.CameraController;
                    if (EngineObject.IsAlive(cam) && cam.CameraAim) cam.Aim();
                    w.isAimEnabled = false;
                    if (w.CurrentAttack is { } attack) w._scatter = attack.ScatterOfBullets;
                }
            }
        }

        if (w.DebugMode == IkDebugMode.Wall || placeAll)
        {
            Place(o.RightWallObject, top, i.RightHandWallPosition, i.RightHandWallRotation);
            Place(o.LeftWallObject, top, i.LeftHandWallPosition, i.LeftHandWallRotation);
        }
        if (w.DebugMode == IkDebugMode.Aim || placeAll)
        {
            Place(o.RightAimObject, top, i.RightAimPosition, i.RightAimRotation);
            Place(o.LeftAimObject, top, i.LeftAimPosition, i.LeftAimRotation);
        }
        if (w.DebugMode == IkDebugMode.Crouch || placeAll)
        {
            Place(o.RightCrouchObject, top, i.RightCrouchHandPosition, i.RightCrouchHandRotation);
            Place(o.LeftCrouchObject, top, i.LeftCrouchHandPosition, i.LeftCrouchHandRotation);
        }
        var anim = EngineObject.IsAlive(c.anim) ? c.anim : null;
        PlaceElbow(o.RightElbowObject, top, i.RightElbowPosition, anim?.GetBoneTransform(HumanBone.RightLowerArm));
        PlaceElbow(o.LeftElbowObject, top, i.LeftElbowPosition, anim?.GetBoneTransform(HumanBone.LeftLowerArm));
    }

    static void PlaceHands(WeaponController w, Controller c, Vector3 rightPos, Vector3 rightRot, Vector3 leftPos, Vector3 leftRot, Transform? dirObj)
    {
        var top = c.BodyObjects.TopBody;
        PlaceIKObject(w.IkObjects.RightObject, rightPos, rightRot, top, c.BodyObjects.RightHand, dirObj, "right");
        PlaceIKObject(w.IkObjects.LeftObject, leftPos, leftRot, top, c.BodyObjects.LeftHand, dirObj, "left");
    }

    /// <summary>
    /// Puts a hand target at its pose under the parent; an all-zero pose puts it at the hand bone instead, looking
    /// along the direction object with its up axis to that side.
    /// </summary>
    public static void PlaceIKObject(Transform? obj, Vector3 pos, Vector3 rot, Transform? parent, Transform? parent2, Transform? dirObj, string side)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (!IsSet(pos) && !IsSet(rot))
        {
            if (EngineObject.IsAlive(parent2)) obj.SetParentResetLocal(parent2);
            obj.SetParent(parent);
            if (EngineObject.IsAlive(dirObj))
            {
                var up = side == "left" ? -dirObj.Right : dirObj.Right;
                obj.Rotation = Rotation.LookRotation(dirObj.Forward, up);
            }
            return;
        }
        Place(obj, parent, pos, rot);
    }

    static void Place(Transform? obj, Transform? parent, Vector3 pos, Vector3 rot)
    {
        if (!EngineObject.IsAlive(obj)) return;
        obj.SetParent(parent);
        obj.LocalPosition = pos;
        obj.LocalEulerAngles = rot;
    }

    /// <summary>An elbow target at its stored place; with none stored, at the elbow bone's present place so its hint pulls nowhere new.</summary>
    static void PlaceElbow(Transform? obj, Transform? top, Vector3 stored, Transform? elbowBone)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (IsSet(stored) || !EngineObject.IsAlive(elbowBone))
        {
            Place(obj, top, stored, Vector3.Zero);
            return;
        }
        obj.SetParent(top);
        obj.Position = elbowBone.Position;
    }

    /// <summary>Whether a vector differs from zero by the pose records' measure.</summary>
    public static bool IsSet(Vector3 v) => v.LengthSquared() >= ZeroSquaredLength;

    static bool AnySet(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => IsSet(a) || IsSet(b) || IsSet(c) || IsSet(d);
}
