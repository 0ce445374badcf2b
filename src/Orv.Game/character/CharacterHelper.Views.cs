namespace Taltrake.Orv.Scripts;

/// <summary>Applying a view: animation bools and layers, the crouched first-person capsule, and the camera rig's resets.</summary>
public static partial class CharacterHelper
{
    const string MovementInAllDirections = "Movement in All Directions";

    /// <summary>
    /// Changes a character from <paramref name="curType"/> to <paramref name="newType"/>: leaves the third-person-like
    /// mode first (it counts as top-down then), plays a top-down request that neither always aims nor locks the
    /// camera as the third-person-like mode (outside the adjustment scene), applies the view and resets the arms.
    /// </summary>
    public static void SwitchCamera(CameraType curType, CameraType newType, Controller controller)
    {
        if (curType == CameraType.ThirdPerson && controller.tdModeLikeTp)
        {
            controller.tdModeLikeTp = false;
            MovementInAllDirectionsStatus(controller);
            curType = CameraType.TopDown;
        }
        else if (curType != CameraType.ThirdPerson && newType == CameraType.ThirdPerson)
        {
            MovementInAllDirectionsStatus(controller);
        }

        if (newType == curType) return;

        var p = controller.CameraParameters;
        if (newType == CameraType.TopDown && !controller.AdjustmentScene && !p.alwaysTDAim && !p.lockCamera)
        {
            controller.tdModeLikeTp = true;
            SetBool(controller.anim, MovementInAllDirections, false);
            newType = CameraType.ThirdPerson;
        }

        ChangeCameraType(curType, newType, controller);
        ResetAnimations(controller);
    }

    /// <summary>
    /// Applies <paramref name="newType"/>: the view bools, the layer weights, the rig's settle flag and look, the
    /// crouched first-person capsule, the on-screen buttons, the crosshair and the rig's reset.
    /// </summary>
    public static void ChangeCameraType(CameraType curType, CameraType newType, Controller controller)
    {
        var weapon = HeldWeaponOf(controller);
        var rig = EngineObject.IsAlive(controller.CameraController) ? controller.CameraController : null;
        var anim = EngineObject.IsAlive(controller.anim) ? controller.anim : null;
        var inventory = EngineObject.IsAlive(controller.WeaponManager) ? controller.WeaponManager : null;
        var p = controller.CameraParameters;

        if (curType != newType) controller.changeCameraType = true;
        if (weapon is not null)
        {
            weapon.setHandsPositionsAim = true;
            weapon.setHandsPositionsObjectDetection = true;
            weapon.setHandsPositionsCrouch = true;
        }

        switch (newType)
        {
            case CameraType.TopDown when p.activeTD:
                if (controller.isCrouch) controller.DeactivateCrouch();
                controller.TypeOfCamera = CameraType.TopDown;
                SetViewBools(anim, tds: true);
                SetBool(anim, MovementInAllDirections, false);
                SetLayer(anim, 2, 1);
                SetLayer(anim, 1, 0);
                SetLayer(anim, 3, 0);
                controller.currentAnimatorLayer = 2;
                if (curType == CameraType.FirstPerson)
                {
                    if (rig is not null)
                    {
                        if (EngineObject.IsAlive(rig.BodyLookAt)) rig.BodyLookAt.Position = controller.Transform.Position;
                        rig.setCameraType = false;
                    }
                    SetFPCamera(controller);
                }
                else if (curType == CameraType.ThirdPerson && rig is not null)
                {
                    rig.setCameraType = true;
                }
                break;

            case CameraType.FirstPerson when p.activeFP:
                controller.TypeOfCamera = CameraType.FirstPerson;
                if (rig is not null) ResetFirstPersonLook(controller, rig);
                SetViewBools(anim, fps: true);
                SetBool(anim, "HasWeaponTaken", false);
                SetBool(anim, MovementInAllDirections, false);
                anim?.Play("Walk", 0);
                if (inventory is not null) inventory.SmoothIKSwitch = 0;
                SetLayer(anim, 2, 0);
                SetLayer(anim, 3, 0);
                SetLayer(anim, 1, 1);
                controller.currentAnimatorLayer = 1;
                if (controller.isCrouch) ShiftCapsule(controller, controller.CrouchHeight);
                break;

            case CameraType.ThirdPerson:
                controller.TypeOfCamera = CameraType.ThirdPerson;
                SetLayer(anim, 2, inventory is { hasAnyWeapon: true } ? 1 : 0);
                SetLayer(anim, 1, 0);
                controller.currentAnimatorLayer = 2;
                SetViewBools(anim, tps: true);
                if (weapon is { switchToFpCamera: true, isAimEnabled: true } && rig is { deepAim: true })
                {
                    weapon.switchToFpCamera = false;
                    weapon.wasSetSwitchToFP = true;
                }
                if (curType == CameraType.TopDown)
                {
                    if (rig is not null) rig.setCameraType = true;
                }
                else if (curType == CameraType.FirstPerson)
                {
                    if (rig is not null) rig.setCameraType = false;
                    SetFPCamera(controller);
                    if (controller.isCrouch) weapon?.CrouchHands();
                }
                break;
        }

        UIHelper.ManageUIButtons(controller, inventory, controller.UIManager, EngineObject.IsAlive(controller.CharacterSync));

        if (controller.AdjustmentScene)
        {
            controller.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            Physics.SyncTransforms();
            if (EngineObject.IsAlive(controller.BodyObjects.TopBody)) controller.BodyObjects.TopBody.LocalEulerAngles = Vector3.Zero;
            if (rig is not null) rig.mouseX = 0;
        }

        inventory?.SetCrosshair();
        rig?.Reset();
    }

    /// <summary>Re-applies a view after its settings changed; the same as <see cref="ChangeCameraType(CameraType, CameraType, Controller)"/>.</summary>
    public static void ResetCameraParameters(CameraType curType, CameraType newType, Controller controller) =>
        ChangeCameraType(curType, newType, controller);

    /// <summary>
    /// The all-directions movement bool from the movement type: set with <c>AllDirections</c> (and the rig aiming
    /// when the third-person view always aims), cleared with <c>Standard</c>, which never always aims.
    /// </summary>
    public static void MovementInAllDirectionsStatus(Controller controller)
    {
        if (controller.movementType == MovementType.AllDirections)
        {
            SetBool(controller.anim, MovementInAllDirections, true);
            if (controller.CameraParameters.alwaysTPAim && EngineObject.IsAlive(controller.CameraController)) controller.CameraController.CameraAim = true;
        }
        else
        {
            SetBool(controller.anim, MovementInAllDirections, false);
            controller.CameraParameters.alwaysTPAim = false;
        }
    }

    /// <summary>
    /// With a weapon carried: the held weapon takes the hand-pose slot of the new view (outside the adjustment scene)
    /// and walks with the weapon again a little later; the arm layers cut to "Idle" at once.
    /// </summary>
    public static void ResetAnimations(Controller controller)
    {
        if (!EngineObject.IsAlive(controller.WeaponManager) || !controller.WeaponManager.hasAnyWeapon) return;
        if (HeldWeaponOf(controller) is { } weapon && !controller.AdjustmentScene)
        {
            WeaponsHelper.SetHandsSettingsSlot(ref weapon.settingsSlotIndex, controller.characterTag, controller.TypeOfCamera, weapon);
            // The hand targets stay where they were parked, so they go to the pose the new view holds them in even
            // when the view keeps the settings slot (top-down holds the aim pose, third person the normal one).
            WeaponsHelper.SetWeaponPositions(weapon, true, controller.DirectionObject);
            weapon.lastSettingsSlotIndex = weapon.settingsSlotIndex;
            weapon.StartRoutine(nameof(WeaponController.WalkWithWeaponTimeout));
        }
        if (EngineObject.IsAlive(controller.anim))
        {
            var anim = controller.anim;
            if (anim.LayerCount > 1) anim.CrossFade("Idle", 0, 1);
            if (anim.LayerCount > 2) anim.CrossFade("Idle", 0, 2);
        }
        SetBool(controller.anim, "CanWalkWithWeapon", false);
    }

    /// <summary>Leaving the first-person view: the rig root looks at the character again shortly, and a crouched capsule drops back at once.</summary>
    public static void SetFPCamera(Controller controller)
    {
        if (EngineObject.IsAlive(controller.CameraController))
        {
            var rig = controller.CameraController;
            rig.canViewTarget = false;
            rig.StartRoutine(nameof(CameraController.cameraTimeout));
        }
        if (controller.isCrouch) ShiftCapsule(controller, -controller.CrouchHeight);
    }

    /// <summary>
    /// The first-person look starts from the upper body's present heading: pitch and yaw of the bone less the
    /// designer's offsets, nothing accumulated, the pitch limits around the middle angle.
    /// </summary>
    static void ResetFirstPersonLook(Controller controller, CameraController rig)
    {
        var p = controller.CameraParameters;
        rig.maxMouseAbsolute = controller.middleAngleX + p.fpXLimitMax;
        rig.minMouseAbsolute = controller.middleAngleX + p.fpXLimitMin;
        var top = controller.BodyObjects.TopBody;
        if (EngineObject.IsAlive(top))
        {
            var euler = top.EulerAngles;
            var o = controller.CharacterOffset;
            rig.targetDirection = new Vector2(Controller.SignedAngle(euler.X) - o.xRotationOffset, euler.Y - o.yRotationOffset);
        }
        rig._mouseAbsolute = Vector2.Zero;
        rig._smoothMouse = Vector2.Zero;
        rig.setCameraType = false;
    }

    /// <summary>Moves the standing capsule centre by <paramref name="by"/> and puts the capsule there at once.</summary>
    static void ShiftCapsule(Controller controller, float by)
    {
        controller.defaultCharacterCenter += by;
        if (EngineObject.IsAlive(controller.CharacterController))
            controller.CharacterController.Center = controller.CharacterController.Center with { Y = controller.defaultCharacterCenter };
    }

    static WeaponController? HeldWeaponOf(Controller controller) =>
        EngineObject.IsAlive(controller.WeaponManager) && EngineObject.IsAlive(controller.WeaponManager.WeaponController)
            ? controller.WeaponManager.WeaponController
            : null;

    static void SetViewBools(Animator? anim, bool tps = false, bool fps = false, bool tds = false)
    {
        SetBool(anim, "TPS", tps);
        SetBool(anim, "FPS", fps);
        SetBool(anim, "TDS", tds);
    }

    static void SetBool(Animator? anim, string name, bool value)
    {
        if (EngineObject.IsAlive(anim) && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    static void SetLayer(Animator? anim, int layer, float weight)
    {
        if (EngineObject.IsAlive(anim) && layer < anim.LayerCount) anim.SetLayerWeight(layer, weight);
    }
}
