/*
 * Runs the character's frame: hit-zone damage and minimap blip first, then the health check, view
 * switching, movement input, motion and jumping. OnUpdate leaves in stages: a lobby character does
 * nothing, the adjustment scene only switches views, and a multiplayer character stops once its
 * damage is read and its blip exists. Damage is read before CheckHealth, so a hit that takes the
 * health to 0 starts the death sequence in the same frame. The blip of a multiplayer character is
 * moved in OnLateUpdate instead.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>The character's frame step and its after-animation step.</summary>
public partial class Controller
{
    const KeyCode KeyC = KeyCode.C;
    const KeyCode KeyO = KeyCode.O;

    protected override void OnUpdate()
    {
        if (isCharacterInLobby) return;

        changeCameraTypeTimeout += Time.Delta;

        if (AdjustmentScene)
        {
            if (Input.GetKeyDown(KeyC)) ChangeCameraType();
            return;
        }

        if (EngineObject.IsAlive(noiseCollider)) noiseCollider.Radius = noiseRadius;
        GetDamageInBodyColliders();
        if (!EngineObject.IsAlive(blipRawImage)) CreateNewBlip();

        if (isMultiplayerCharacter) return;

        if (EngineObject.IsAlive(blipRawImage) && EngineObject.IsAlive(UIManager))
        {
            // In first person the blip follows the main camera; without a live camera it falls
            // back to the character's own transform.
            var source = TypeOfCamera == CharacterHelper.CameraType.FirstPerson && EngineObject.IsAlive(CameraController) && EngineObject.IsAlive(CameraController.MainCamera)
                ? CameraController.MainCamera
                : Transform;
            UIManager.SetBlip(source, blipRawImage, "rotationAndPosition");
        }

        if (!ActiveCharacter) return;

        CheckHealth();
        // Die clears Enabled and returns here normally, so without this test a dead character
        // would still take input and move for the rest of the frame.
        if (!Enabled) return; // the death sequence ran

        if (EngineObject.IsAlive(CharacterController)) currentCharacterControllerCenter = CharacterController.Center.Y;
        SetCameraAngle();

        if (!AdjustmentScene && EngineObject.IsAlive(projectSettings) && ActionPressed(ProjectSettings.KeyboardAction.ChangeCameraType, ProjectSettings.GamepadAction.ChangeCameraType))
            ChangeCameraType();

        // Third person counts as top-down here while tdModeLikeTp is set, because SwitchCamera
        // plays an unlocked top-down view that way and TypeOfCamera then reads ThirdPerson.
        if (Input.GetKeyDown(KeyO) && !isPause && !isJump && !AnimBool("Pause") && !HeldWeaponReloading()
            && (TypeOfCamera == CharacterHelper.CameraType.TopDown || (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && tdModeLikeTp)))
        {
            CharacterHelper.ChangeTDMode(this);
            if (EngineObject.IsAlive(CameraController)) CameraController.ReloadParameters();
            if (EngineObject.IsAlive(WeaponManager)) WeaponsHelper.SetWeaponPositions(WeaponManager.WeaponController, true, DirectionObject);
            if (EngineObject.IsAlive(CharacterSync)) CharacterSync.ChangeTDMode();
        }

        if (EngineObject.IsAlive(projectSettings) && ActionPressed(ProjectSettings.KeyboardAction.Jump, ProjectSettings.GamepadAction.Jump)) Jump();

        if (!UIHelper.isMobile(projectSettings)) SprintAndCrouchInput();

        HeightDetection();
        GetLocomotionInput();
        SnapAlignCharacterWithCamera();
        ProcessMotion();
        JumpProcess();

        checkOnNavMeshTimer += Time.Delta;
        if (checkOnNavMeshTimer > 2f)
        {
            checkOnNavMeshTimer = 0f;
            // The search reaches 1000 units, but only a point within 7 counts: a nearest point 12
            // units away is found and still leaves onNavMesh false.
            onNavMesh = Navigation.SamplePosition(Transform.Position, out var hit, 1000f) && hit.Distance <= 7f;
        }
    }

    protected override void OnLateUpdate()
    {
        if (isCharacterInLobby) return;
        if (isMultiplayerCharacter && EngineObject.IsAlive(blipRawImage) && EngineObject.IsAlive(UIManager))
            UIManager.SetBlip(Transform, blipRawImage, "rotationAndPosition");
    }

    /// <summary>"CameraAngle": signed yaw from the character's forward to where the camera (or the locked top-down aim point) looks.</summary>
    void SetCameraAngle()
    {
        // When no look direction can be had, the method returns early and "CameraAngle" keeps its
        // last value.
        if (!EngineObject.IsAlive(anim) || !EngineObject.IsAlive(CameraController)) return;
        Vector3 d;
        if (TypeOfCamera == CharacterHelper.CameraType.TopDown && CameraParameters.lockCamera && EngineObject.IsAlive(CameraController.BodyLookAt))
            d = CameraController.BodyLookAt.Position - Transform.Position;
        else if (EngineObject.IsAlive(CameraController.MainCamera))
            d = CameraController.MainCamera.Forward;
        else return;
        anim.SetFloat("CameraAngle", Helper.AngleBetween(Transform.Forward, d));
    }

    /// <summary>The action is enabled and its gamepad code, keyboard code or gamepad axis went down this frame.</summary>
    bool ActionPressed(ProjectSettings.KeyboardAction keyboard, ProjectSettings.GamepadAction gamepad) =>
        Helper.ActionPressed(this, keyboard, gamepad, "GetKeyDown");

    /// <summary>
    /// A dead animator or a parameter it lacks reads as false, so callers need no check of their
    /// own.
    /// </summary>
    bool AnimBool(string name) => EngineObject.IsAlive(anim) && anim.HasParameter(name) && anim.GetBool(name);

    /// <summary>
    /// With no weapon in hand this is false, so empty hands do not block the top-down mode key.
    /// </summary>
    bool HeldWeaponReloading() => EngineObject.IsAlive(WeaponManager) && EngineObject.IsAlive(WeaponManager.WeaponController) && WeaponManager.WeaponController.isReloadEnabled;
}
