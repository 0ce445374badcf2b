/*
 * Turns one frame of player input into a move direction and everything that depends on it.
 * GetLocomotionInput zeroes directionVector, lets ReadMoveSource fill it from one source, and then
 * derives the noise radius, the damped animator floats, MoveVector, the "Move" bool, the camera
 * distance and finally MoveDirection. The steps share fields, so their order matters:
 * UpdateMoveFloats has to write MoveVector before the "Move" test reads it. In directionVector X
 * is right and Z is forward, and Y stays 0.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Reading the move input, the noise radius, the animation floats and the eight movement directions.</summary>
public partial class Controller
{
    /// <summary>
    /// Held keys are summed without normalising: Forward and Right give (1, 0, 1), about 1.41 long,
    /// while Forward and Backward cancel to zero. Each action's numeric value is also the index of
    /// its key in _keyboardCodes.
    /// </summary>
    static readonly (ProjectSettings.KeyboardAction Action, Vector3 Direction)[] s_moveKeys =
    {
        (ProjectSettings.KeyboardAction.Forward, Vector3.UnitZ),
        (ProjectSettings.KeyboardAction.Right, Vector3.UnitX),
        (ProjectSettings.KeyboardAction.Backward, -Vector3.UnitZ),
        (ProjectSettings.KeyboardAction.Left, -Vector3.UnitX),
    };

    /// <summary>
    /// These must match the names in the Direction enum, because CurrentMoveDirection switches a
    /// bool on through MoveDirection.ToString(). A name missing here would be set and then never
    /// cleared. Stationary has no bool.
    /// </summary>
    static readonly string[] s_directionBools = { "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward" };

    /// <summary>Reads the move input and updates everything that follows from it for this frame.</summary>
    public void GetLocomotionInput()
    {
        // Cleared before the pause check because the key loop adds to it, and so that a paused
        // character is left with no direction.
        directionVector = Vector3.Zero;
        // A pause returns before the noise, MoveVector and the direction bools are recalculated;
        // here the two floats ease to 0 and sprinting is ended.
        if (isPause)
        {
            DampAnimFloat("Horizontal", 0f, 0.3f);
            DampAnimFloat("Vertical", 0f, 0.3f);
            Sprint(false, "press");
            return;
        }

        hasMoveButtonPressed = false;
        ReadMoveSource();
        SetAnimBool("PressMoveAxis", hasMoveButtonPressed);

        // This is not the same as hasMoveButtonPressed. On a key's release frame the vector is set
        // while that flag stays false, and with two opposite keys held the flag is true while the
        // vector is zero.
        var hasInput = directionVector != Vector3.Zero;
        UpdateNoise(hasInput);
        CheckCollisionVector = directionVector * 100f;
        UpdateMoveFloats(hasInput);

        // Has to come before the "Move" block below, which clears clickMoveButton once movement
        // has built up.
        if (clickMoveButton && isCrouch && TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HeldWeapon() is { isAimEnabled: true } weapon)
            weapon.Aim(true, false, false);

        // Without a live camera the character's own forward stands in, so the angle is then
        // measured against its facing.
        var cameraForward = EngineObject.IsAlive(thisCamera) ? thisCamera.Transform.Forward : Transform.Forward;
        var input = Transform.TransformDirection(new Vector3(-directionVector.X, 0f, directionVector.Z));
        angleBetweenCharacterAndCamera = Helper.AngleBetween(input, cameraForward);
        SetAnimFloat("Angle", angleBetweenCharacterAndCamera);

        if (hasInput)
        {
            // MoveVector is usually the damped value, so "Move" comes on a little after the input
            // starts. A stick held at 0.15 passes the 0.1 dead zone but never this 0.2 threshold,
            // so it does not switch "Move" on.
            if (MathF.Abs(MoveVector.X) > 0.2f || MathF.Abs(MoveVector.Z) > 0.2f)
            {
                SetAnimBool("MoveButtonHasPressed", false);
                SetAnimBool("Move", true);
                clickMoveButton = false;
            }
        }
        else
        {
            // "Move" drops as soon as the input is zero, without waiting for the damped floats to
            // settle.
            SetAnimBool("Move", false);
        }

        if (SmoothCameraWhenMoving && EngineObject.IsAlive(CameraController))
        {
            // Read back from the animator, so the camera distance follows the 0.2 threshold above
            // and not the raw input.
            var moving = AnimBool("Move");
            // Crouching counts only at rest: a moving character gets 7 when sprinting and 6
            // otherwise, even when crouched.
            var target = moving && isSprint ? 7f : moving ? 6f : isCrouch ? 5f : isSprint ? 5.5f : 5f;
            // Covers a share of the remaining distance: with a Delta of 0.02 the share is 0.06, so
            // 5 heading for 6 becomes 5.06. The cap at 1 keeps a long frame from overshooting.
            CameraController.cameraMovementDistance += (target - CameraController.cameraMovementDistance) * MathF.Min(3f * Time.Delta, 1f);
        }

        CurrentMoveDirection();
    }

    /// <summary>The first move source that applies: the on-screen stick, a gamepad stick past its dead zone, or the keys.</summary>
    void ReadMoveSource()
    {
        // On mobile this branch returns even when the stick is idle, so gamepad and keys are not
        // read there.
        if (UIHelper.isMobile(projectSettings))
        {
            // A manager that is no longer alive becomes a true null, which the ?. operators below
            // can skip.
            var ui = EngineObject.IsAlive(UIManager) ? UIManager : null;
            InputHelper.CheckMobileJoystick(ui?.moveStick, ui?.moveStickOutline, ref touchId, ui, ref MobileTouchjPointA, ref MobileTouchjPointB,
                ref MobileMoveStickDirection, this);
            directionVector = new Vector3(MobileMoveStickDirection.X, 0f, MobileMoveStickDirection.Y);
            return;
        }

        var x = ReadGamepadAxis(0);
        var z = ReadGamepadAxis(1);
        // The dead zone is tested for the stick as a whole: x = 0.5 with z = 0.05 passes and keeps
        // both values. Inside it, control falls through to the keys.
        if (MathF.Abs(x) > 0.1f || MathF.Abs(z) > 0.1f)
        {
            hasMoveButtonPressed = true;
            if (!AnimBool("Move")) SetAnimBool("MoveButtonHasPressed", true);
            // A missing settings object, or an array too short for an axis, means that axis is not
            // inverted.
            var invert = EngineObject.IsAlive(projectSettings) ? projectSettings.invertAxes : null;
            directionVector = new Vector3(invert is { Length: > 0 } && invert[0] ? -x : x, 0f, invert is { Length: > 1 } && invert[1] ? -z : z);
            return;
        }

        foreach (var (action, direction) in s_moveKeys)
        {
            var key = (KeyCode)_keyboardCodes[(int)action];
            if (Input.GetKeyDown(key))
            {
                SetAnimBool("MoveButtonHasPressed", false);
                clickMoveButton = true;
            }
            if (Input.GetKey(key))
            {
                directionVector += direction;
                hasMoveButtonPressed = true;
            }
            if (Input.GetKeyUp(key))
            {
                // The release frame still moves, so a tap is never lost.
                clickMoveButton = false;
                directionVector += direction;
                // Set only when the key is released before "Move" came on, which marks a tap
                // rather than the end of a walk.
                if (!AnimBool("Move")) SetAnimBool("MoveButtonHasPressed", true);
            }
        }
    }

    float ReadGamepadAxis(int index)
    {
        // An unbound axis reads as 0, which lies inside the dead zone, so the keys still work
        // without a gamepad binding.
        var name = index < _gamepadAxes.Length ? _gamepadAxes[index] : null;
        return string.IsNullOrEmpty(name) ? 0f : Input.GetAxis(name);
    }

    /// <summary>Eases the noise radius toward the value of the present movement, frozen while an upper layer attacks.</summary>
    void UpdateNoise(bool moving)
    {
        if (InState(1, "Attack") || InState(2, "Attack")) return;
        float target;
        // Sprint wins over crouch, and crouch over grass, so grass halves only the plain walking
        // noise.
        if (moving) target = isSprint ? SprintMovementNoise : isCrouch ? CrouchMovementNoise : inGrass ? MovementNoise / 2f : MovementNoise;
        else target = isCrouch ? CrouchIdleNoise : IdleNoise;
        noiseRadius += (target - noiseRadius) * MathF.Min(5f * Time.Delta, 1f);
    }

    /// <summary>The damped "Horizontal" and "Vertical" floats and the move vector they give.</summary>
    void UpdateMoveFloats(bool hasInput)
    {
        // MoveVector is not written here, so it keeps its last value while the floats ease to 0.
        if (!CanMove)
        {
            DampAnimFloat("Horizontal", 0f, 0.5f);
            DampAnimFloat("Vertical", 0f, 0.5f);
            return;
        }
        if (!hasInput)
        {
            DampAnimFloat("Horizontal", 0f, 0.2f);
            DampAnimFloat("Vertical", 0f, 0.2f);
            MoveVector = directionVector;
            return;
        }
        // With the camera locked the character may face away from its movement, so the animation
        // needs the input in its own frame while MoveVector keeps the unrotated input. Facing -Z
        // with input +Z, "Vertical" heads for -1.
        if (TypeOfCamera == CharacterHelper.CameraType.TopDown && CameraParameters.lockCamera)
        {
            var local = Transform.InverseTransformDirection(directionVector);
            DampAnimFloat("Horizontal", local.X, 0.5f);
            DampAnimFloat("Vertical", local.Z, 0.5f);
            MoveVector = directionVector;
            return;
        }
        var damping = TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? 0.1f : 0.5f;
        DampAnimFloat("Horizontal", directionVector.X, damping);
        DampAnimFloat("Vertical", directionVector.Z, damping);
        // Taking the damped floats back makes MoveVector build up over several frames instead of
        // jumping to the input.
        MoveVector = new Vector3(AnimFloat("Horizontal"), 0f, AnimFloat("Vertical"));
    }

    /// <summary>Chooses <see cref="MoveDirection"/> from the input and sets its animation bool alone.</summary>
    public void CurrentMoveDirection()
    {
        NullDirectionAnimations();
        var x = directionVector.X;
        var z = directionVector.Z;
        if (TypeOfCamera == CharacterHelper.CameraType.TopDown && CameraParameters.lockCamera)
        {
            // Near-zero input is caught first because a zero vector has no angle to sort into a
            // bin.
            MoveDirection = MathF.Abs(x) < 0.01f && MathF.Abs(z) < 0.01f
                ? Direction.Stationary
                : DirectionOfAngle(Helper.AngleBetween(Transform.Forward, directionVector));
        }
        else if (z > 0) MoveDirection = x < 0 ? Direction.ForwardLeft : x > 0 ? Direction.ForwardRight : Direction.Forward;
        else if (z < 0) MoveDirection = x < 0 ? Direction.BackwardLeft : x > 0 ? Direction.BackwardRight : Direction.Backward;
        else MoveDirection = x < 0 ? Direction.Left : x > 0 ? Direction.Right : Direction.Stationary;

        if (MoveDirection != Direction.Stationary) SetAnimBool(MoveDirection.ToString(), true);
    }

    /// <summary>The direction bin of a signed angle from the character's forward to the input.</summary>
    public static Direction DirectionOfAngle(float a) => a switch
    {
        > -23f and <= 23f => Direction.Forward,
        > 23f and <= 68f => Direction.ForwardRight,
        > 68f and <= 113f => Direction.Right,
        > 113f and <= 158f => Direction.BackwardRight,
        > -68f and <= -23f => Direction.ForwardLeft,
        > -113f and <= -68f => Direction.Left,
        > -158f and <= -113f => Direction.BackwardLeft,
        _ => Direction.Backward,
    };

    /// <summary>Clears the eight direction bools.</summary>
    public void NullDirectionAnimations()
    {
        foreach (var name in s_directionBools) SetAnimBool(name, false);
    }
}
