/*
 * Turns the sprint and crouch bindings into movement state, and supplies helpers that the jump and
 * motion code also use. SprintAndCrouchInput reads the bindings and calls Sprint or Crouch, which
 * check whether the change is allowed and pass it to the activate and deactivate methods. Those
 * keep isSprint and isCrouch in step with the animator flags, and a crouch has to end before a
 * sprint starts. In first person, crouching also moves defaultCharacterCenter, which a routine
 * eases the capsule toward. SetDefaultHeight measures the hips and head heights that the ceiling,
 * ground and obstacle tests rely on.
 */
using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Sprinting, crouching and their bindings, and the timed routines that go with them.</summary>
public partial class Controller
{
    /// <summary>Reads the desktop sprint and crouch bindings (hold or click, as the settings say).</summary>
    void SprintAndCrouchInput()
    {
        if (!EngineObject.IsAlive(projectSettings)) return;
        var s = projectSettings;

        var sprintEnabled = s.ButtonsActivityStatuses[(int)ProjectSettings.KeyboardAction.Sprint];
        if (s.PressSprintButton)
        {
            // In hold mode a disabled action counts as a released key, so disabling it ends a
            // running sprint. In click mode below, a disabled action is only ignored and the
            // sprint continues.
            if (sprintEnabled && BindingHeld(ProjectSettings.KeyboardAction.Sprint, ProjectSettings.GamepadAction.Sprint)) Sprint(true, "press");
            else Sprint(false, "press");
        }
        else if (sprintEnabled && BindingDown(ProjectSettings.KeyboardAction.Sprint, ProjectSettings.GamepadAction.Sprint))
        {
            Sprint(true, "click");
        }

        var crouchEnabled = s.ButtonsActivityStatuses[(int)ProjectSettings.KeyboardAction.Crouch];
        if (s.PressCrouchButton)
        {
            if (!crouchEnabled || !BindingHeld(ProjectSettings.KeyboardAction.Crouch, ProjectSettings.GamepadAction.Crouch))
            {
                // This is tried again on each read while the key is up. A release during the
                // lock-out, or under a low ceiling, therefore takes effect as soon as standing is
                // possible.
                if (isCrouch && crouchTimeOut) Crouch(false, "press");
            }
            else if (!isCrouch)
            {
                Sprint(false, "press");
                Crouch(true, "press");
                BeginCrouchTimeout();
            }
        }
        else if (crouchEnabled && crouchTimeOut && BindingDown(ProjectSettings.KeyboardAction.Crouch, ProjectSettings.GamepadAction.Crouch))
        {
            Sprint(false, "press");
            // With "click" the first argument is ignored: the call toggles, so the same binding
            // also stands the character up.
            Crouch(true, "click");
            BeginCrouchTimeout();
        }
    }

    void BeginCrouchTimeout()
    {
        // False means locked: while it is false, a click cannot toggle the crouch and a released
        // key cannot end it.
        crouchTimeOut = false;
        StartRoutine("CrouchTimeout", CrouchTimeout());
    }

    bool BindingHeld(ProjectSettings.KeyboardAction keyboard, ProjectSettings.GamepadAction gamepad) => Binding(keyboard, gamepad, "GetKey");

    bool BindingDown(ProjectSettings.KeyboardAction keyboard, ProjectSettings.GamepadAction gamepad) => Binding(keyboard, gamepad, "GetKeyDown");

    /// <summary>The action's key, gamepad button or gamepad axis, read as held ("GetKey") or pressed this frame ("GetKeyDown").</summary>
    bool Binding(ProjectSettings.KeyboardAction keyboard, ProjectSettings.GamepadAction gamepad, string type)
    {
        // One index serves the gamepad codes, the axis table and the axis values, so those arrays
        // must follow the order of GamepadAction.
        var g = (int)gamepad;
        var key = (KeyCode)_keyboardCodes[(int)keyboard];
        var button = (KeyCode)_gamepadCodes[g];
        var keys = type == "GetKey" ? Input.GetKey(key) || Input.GetKey(button) : Input.GetKeyDown(key) || Input.GetKeyDown(button);
        // The axis is read only when neither key nor button matched. SprintAndCrouchInput has
        // already checked projectSettings before it gets here.
        return keys || Helper.CheckGamepadAxisButton(g, _gamepadButtonsAxes, hasAxisButtonPressed, type, projectSettings!.AxisButtonValues[g]);
    }

    /// <summary>Starts or stops a sprint: "press" follows <paramref name="active"/>, any other type toggles.</summary>
    public void Sprint(bool active, string type)
    {
        // Stop requests are dropped as well, so a sprint carries on through a jump. In hold mode,
        // a key released in the air ends the sprint at the first read after landing.
        if (isPause || isJump) return;
        if (type == "press")
        {
            if (active) StartSprint();
            else DeactivateSprint();
            return;
        }
        if (isSprint) DeactivateSprint();
        else StartSprint();
    }

    /// <summary>
    /// The crouch must really have ended before isSprint is set, because ChoiceSpeed tests the
    /// sprint first and would give a crouched character the run speed.
    /// </summary>
    void StartSprint()
    {
        if (isCrouch)
        {
            DeactivateCrouch();
            // A low ceiling kept the character crouched: it cannot sprint there.
            if (isCrouch) return;
        }
        ActivateSprint();
    }

    public void ActivateSprint()
    {
        isSprint = true;
        SetAnimBool("Sprint", true);
    }

    public void DeactivateSprint()
    {
        isSprint = false;
        SetAnimBool("Sprint", false);
    }

    /// <summary>Crouches or stands up: "press" follows <paramref name="active"/>, any other type toggles.</summary>
    public void Crouch(bool active, string type)
    {
        // Both directions are refused here, standing up as well as crouching.
        if (isPause || isJump || TypeOfCamera == CharacterHelper.CameraType.TopDown) return;
        // As in Jump, a third-person character that owns weapons must have one taken out before it
        // can change its stance.
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HasAnyWeapon() && !AnimBool("HasWeaponTaken")) return;
        if (type == "press")
        {
            if (active) ActivateCrouch();
            else if (isCrouch) DeactivateCrouch();
            return;
        }
        if (isCrouch) DeactivateCrouch();
        else ActivateCrouch();
    }

    public void ActivateCrouch()
    {
        if (isMultiplayerCharacter) return;
        // Ending the sprint goes through Sprint, so it has no effect while the character is paused
        // or jumping.
        Sprint(false, "press");
        SetAnimBool("Crouch", true);
        // The isCrouch tests here and below must run before the flag is set at the end. Otherwise
        // the hands and the body would not change on the first crouch.
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HasAnyWeapon() && !isCrouch)
        {
            if (HeldWeapon() is { } weapon) weapon.CrouchHands();
            // Standing up sets this to true as well, so it marks a change of stance and does not
            // tell which stance was taken.
            multiplayerCrouch = true;
        }
        // Only the first crouch lowers the first-person body; a repeated call leaves it where it is.
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson && !isCrouch)
        {
            // The shift must happen once per crouch, as DeactivateCrouch takes it off once. From a
            // centre of 1 with a CrouchHeight of 0.5, the target goes to 1.5 and back to 1; a
            // second shift would leave it at 1.5 after standing.
            defaultCharacterCenter += CrouchHeight;
            StartRoutine("ChangeBodyHeight", ChangeBodyHeight());
        }
        isCrouch = true;
    }

    /// <summary>Stands the character up unless a low ceiling is above it.</summary>
    public void DeactivateCrouch()
    {
        if (isMultiplayerCharacter) return;
        // A refusal changes nothing and returns no result, so callers such as StartSprint look at
        // isCrouch afterwards.
        if (LowCeilingAbove()) return;

        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HasAnyWeapon() && isCrouch)
        {
            if (HeldWeapon() is { } weapon) weapon.CrouchHands();
            multiplayerCrouch = true;
        }
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson && isCrouch)
        {
            defaultCharacterCenter -= CrouchHeight;
            StartRoutine("ChangeBodyHeight", ChangeBodyHeight());
        }
        SetAnimBool("Crouch", false);
        isCrouch = false;
    }

    /// <summary>A ceiling above and ground below closer together than one and a half head heights (plus one).</summary>
    bool LowCeilingAbove()
    {
        var mask = Helper.layerMask();
        var up = Physics.Raycast(Transform.Position + Vector3.UnitY, Vector3.UnitY, out var ceiling, 100f, mask, QueryTriggerInteraction.Ignore);
        var down = Physics.Raycast(HipsPosition(), -Vector3.UnitY, out var ground, 100f, mask, QueryTriggerInteraction.Ignore);
        // With a headHeight of 1.6 the limit is 2.4. Over ground at 0, a ceiling at 3 gives 3 - 1
        // = 2 and blocks standing, while one at 3.5 gives 2.5 and allows it. If either ray hits
        // nothing, the ceiling does not count as low.
        return up && down && ceiling.Point.Y - 1f - ground.Point.Y < 1.5f * headHeight;
    }

    /// <summary>Sets the crouch lock-out again a second after a crouch binding acted.</summary>
    IEnumerator CrouchTimeout()
    {
        yield return Wait.Seconds(1f);
        // True lifts the lock, so the crouch bindings may act again.
        crouchTimeOut = true;
    }

    /// <summary>Eases the capsule centre to <see cref="defaultCharacterCenter"/>.</summary>
    IEnumerator ChangeBodyHeight()
    {
        // The target field is read again on each pass, so a change of stance halfway simply
        // redirects the movement. The loop also ends if the capsule is destroyed.
        while (EngineObject.IsAlive(CharacterController))
        {
            var c = CharacterController.Center;
            // Each frame closes a share of the gap: at a delta of 0.02 that is 10 percent, so a
            // gap of 0.5 becomes 0.45. The cap of 1 keeps a long frame from overshooting.
            var y = c.Y + (defaultCharacterCenter - c.Y) * MathF.Min(5f * Time.Delta, 1f);
            // Steps that shrink with the gap would never quite arrive, so the last 0.1 is set
            // directly and the routine ends.
            if (MathF.Abs(defaultCharacterCenter - y) < 0.1f)
            {
                CharacterController.Center = c with { Y = defaultCharacterCenter };
                yield break;
            }
            CharacterController.Center = c with { Y = y };
            yield return null;
        }
    }

    /// <summary>Measures the standing hips and head heights once the pose has settled.</summary>
    public IEnumerator SetDefaultHeight()
    {
        // Each height is the distance from the bone straight down to the ground. A missing bone,
        // or a ray that hits nothing within 100 units, leaves the earlier value in place.
        yield return Wait.Seconds(0.1f);
        var mask = Helper.layerMask();
        if (EngineObject.IsAlive(BodyObjects.Hips)
            && Physics.Raycast(BodyObjects.Hips.Position, -Vector3.UnitY, out var hips, 100f, mask, QueryTriggerInteraction.Ignore))
            defaultHeight = hips.Distance;
        if (EngineObject.IsAlive(BodyObjects.Head)
            && Physics.Raycast(BodyObjects.Head.Position, -Vector3.UnitY, out var head, 100f, mask, QueryTriggerInteraction.Ignore))
            headHeight = head.Distance;
    }

    /// <summary>The speeds of the present view.</summary>
    CharacterHelper.Speeds ViewSpeeds() => TypeOfCamera switch
    {
        CharacterHelper.CameraType.FirstPerson => FPSpeed,
        CharacterHelper.CameraType.TopDown => TDSpeed,
        _ => TPSpeed,
    };

    /// <summary>
    /// Without a hips bone the point is estimated from the measured height, but at least 1 above
    /// the position. An unmeasured defaultHeight of -1 therefore gives 1, and the downward rays do
    /// not start below the feet.
    /// </summary>
    Vector3 HipsPosition() => EngineObject.IsAlive(BodyObjects.Hips) ? BodyObjects.Hips.Position : Transform.Position + Vector3.UnitY * MathF.Max(defaultHeight, 1f);

    bool HasAnyWeapon() => EngineObject.IsAlive(WeaponManager) && WeaponManager.hasAnyWeapon;

    /// <summary>
    /// Null covers both a missing inventory and empty hands, so callers need only one test.
    /// </summary>
    WeaponController? HeldWeapon() =>
        EngineObject.IsAlive(WeaponManager) && EngineObject.IsAlive(WeaponManager.WeaponController) ? WeaponManager.WeaponController : null;

    void SetAnimBool(string name, bool value)
    {
        // Without a live animator the write is dropped, so the movement state can still change on
        // its own.
        if (EngineObject.IsAlive(anim)) anim.SetBool(name, value);
    }

    void SetAnimFloat(string name, float value)
    {
        if (EngineObject.IsAlive(anim)) anim.SetFloat(name, value);
    }

    /// <summary>
    /// Damping moves the parameter toward the value over several frames, so it needs repeated calls
    /// to arrive.
    /// </summary>
    void DampAnimFloat(string name, float value, float dampTime)
    {
        if (EngineObject.IsAlive(anim)) anim.SetFloat(name, value, dampTime, Time.Delta);
    }

    /// <summary>
    /// The result is 0 when there is no live animator, which a caller cannot tell from a real 0.
    /// </summary>
    float AnimFloat(string name) => EngineObject.IsAlive(anim) ? anim.GetFloat(name) : 0f;

    /// <summary>Whether layer <paramref name="layer"/> plays the state <paramref name="name"/>.</summary>
    bool InState(int layer, string name) =>
        EngineObject.IsAlive(anim) && layer < anim.LayerCount && anim.GetCurrentStateInfo(layer).IsName(name);
}
