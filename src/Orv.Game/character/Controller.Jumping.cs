using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>The ground test, landing, the drop probe ahead, jumping and falling.</summary>
public partial class Controller
{
    public const string LowCeilingMessage = "Your character has not jump because the ceiling is too low.";

    /// <summary>Starts a jump from the ground when nothing forbids it.</summary>
    public void Jump()
    {
        if (isCrouch || isJump || isPause || !activeJump || !AnimBool("OnFloor")) return;
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HasAnyWeapon() && !AnimBool("HasWeaponTaken")) return;
        CalculateJumpParameters();
    }

    /// <summary>Begins the jump and sets the height it rises to, lowered or refused under a ceiling.</summary>
    public void CalculateJumpParameters()
    {
        SmoothIKSwitch = 0;
        isJump = true;
        SetAnimBool("Jump", true);
        SetAnimBool("OnFloor", false);

        if (CeilingAbove(out var hit) && hit.Distance <= headHeight + 2f)
        {
            newJumpHeight = hit.Distance - 1f;
            if (newJumpHeight < 2f)
            {
                // No rise: the next ground test lands the character again.
                Log.Warning(LowCeilingMessage, SceneObject);
                return;
            }
            JumpPosition = Transform.Position.Y + newJumpHeight;
        }
        else
        {
            JumpPosition = Transform.Position.Y + ViewSpeeds().JumpHeight;
        }
        flyingUp = true;
    }

    /// <summary>
    /// The ceiling probe. Its sphere is wider than the capsule, so beside a wall it already touches the wall where it
    /// starts; such a touch is not a ceiling, and the probe looks on for the first thing it meets on its way up.
    /// </summary>
    bool CeilingAbove(out RaycastHit hit)
    {
        hit = default;
        if (!EngineObject.IsAlive(CharacterController)) return false;
        var mask = Helper.layerMask();
        if (!CharacterHelper.CheckIfCeiling(Transform, CharacterController, out hit, mask)) return false;
        if (hit.Distance > 0f) return true;
        var centre = Transform.TransformPoint(CharacterController.Center);
        foreach (var h in Physics.SphereCastAll(centre, CharacterController.Radius + 0.1f, Vector3.UnitY, 100f, mask, QueryTriggerInteraction.Ignore))
        {
            if (h.Distance <= 0f) continue;
            hit = h;
            return true;
        }
        return false;
    }

    /// <summary>Tests the ground, lands a jump and probes for a drop two units ahead.</summary>
    public void HeightDetection()
    {
        if (defaultHeight == -1f || !EngineObject.IsAlive(CharacterController)) return;
        var mask = Helper.layerMask();

        var onFloor = CharacterHelper.CheckIfGrounded(Transform, CharacterController, mask);
        SetAnimBool("OnFloor", onFloor);

        if (onFloor && AnimBool("Jump") && !flyingUp)
        {
            isJump = false;
            flyingUp = false;
            SetAnimBool("Jump", false);
            SmoothIKSwitch = 1;
            if (HeldWeapon() is { aimWhileJumping: true })
            {
                StopRoutine("SetHandsAfterJumpTimeout");
                StartRoutine("SetHandsAfterJumpTimeout", SetHandsAfterJumpTimeout());
            }
        }

        var ahead = HipsPosition() + Transform.Forward * 2f;
        if (Physics.Raycast(ahead, -Vector3.UnitY, out var drop, 100f, mask, QueryTriggerInteraction.Ignore))
        {
            if (drop.Distance <= defaultHeight + 1f)
            {
                SetAnimBool("OnFloorForward", true);
            }
            else
            {
                if (AnimBool("OnFloorForward")) SetAnimFloat("FallingHeight", drop.Distance);
                SetAnimBool("OnFloorForward", false);
            }
        }
        else
        {
            SetAnimBool("OnFloorForward", false);
        }
    }

    /// <summary>Rises toward <see cref="JumpPosition"/>, then lets gravity ease back while in the air.</summary>
    public void JumpProcess()
    {
        if (isJump && flyingUp)
        {
            currentGravity = 0;
            var p = Transform.Position;
            var y = Maths.Lerp(p.Y, JumpPosition, MathF.Min(0.1f * ViewSpeeds().JumpSpeed * Time.Delta, 1f));
            Transform.Position = p with { Y = y };
            if (MathF.Abs(JumpPosition - y) < 0.1f) flyingUp = false;
        }

        if (!AnimBool("OnFloor") && !flyingUp)
        {
            currentGravity += (defaultGravity - currentGravity) * MathF.Min(Time.Delta, 1f);
            if (MathF.Abs(currentGravity - defaultGravity) < 0.5f) currentGravity = defaultGravity;
        }
    }

    /// <summary>After an aiming jump lands, hands the weapon's hand targets back to the upper body.</summary>
    public IEnumerator SetHandsAfterJumpTimeout()
    {
        yield return Wait.Seconds(0.7f);
        var weapon = HeldWeapon();
        if (weapon is null) yield break;
        var right = weapon.IkObjects.RightObject;
        var left = weapon.IkObjects.LeftObject;
        if (EngineObject.IsAlive(left) && EngineObject.IsAlive(right)) left.SetParent(right);
        if (EngineObject.IsAlive(right) && EngineObject.IsAlive(BodyObjects.TopBody))
        {
            right.SetParent(BodyObjects.TopBody);
            if (EngineObject.IsAlive(BodyObjects.RightHand))
            {
                var turn = EngineObject.IsAlive(handDirectionObject) ? CharacterOffset.handsDirectionObjRotation : Vector3.Zero;
                right.SetPositionAndRotation(BodyObjects.RightHand.Position, BodyObjects.RightHand.Rotation * Rotation.Euler(turn));
            }
        }
        weapon.setHandsPositionsAim = false;
        weapon.aimWhileJumping = false;
        SetAnimBool("CanWalkWithWeapon", false);
    }
}
