using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Handing control to the next character, with a camera that flies from one view to the other.</summary>
public partial class GameManager
{
    /// <summary>Characters further apart than this are flown between high above the ground.</summary>
    public const float LongPathDistance = 25f;

    /// <summary>Largest gap of each position and angle component at which the camera counts as arrived.</summary>
    public const float FlyFinishTolerance = 0.2f;

    /// <summary>
    /// Takes control from the controlled character and starts the camera's flight to the next created character
    /// (after the last, the first), who takes control when the camera arrives. Ignored while a flight runs, with
    /// fewer than two created characters or without a live controlled character.
    /// </summary>
    public void SwitchCharacter()
    {
        if (switchingCamera || controllers.Count < 2) return;
        var old = Controlled;
        if (old is null) return;
        var next = CurrentCharacter + 1 < controllers.Count ? CurrentCharacter + 1 : 0;
        if (!IsAlive(controllers[next]) || !IsAlive(cameraForSwitching)) return;

        switchingCamera = true;
        old.ActiveCharacter = false;
        if (Mobile && IsAlive(CurrentUIManager) && IsAlive(CurrentUIManager.UIButtonsMainObject)) CurrentUIManager.UIButtonsMainObject.SetActive(false);
        if (IsAlive(old.anim))
        {
            old.anim.SetBool("Attack", false);
            old.anim.SetBool("Move", false);
            old.anim.SetFloat("Horizontal", 0);
            old.anim.SetFloat("Vertical", 0);
        }
        SetListener(old, false);
        var inventory = ControlledInventory;
        if (IsAlive(inventory) && IsAlive(inventory.WeaponController) && inventory.WeaponController.isAimEnabled)
            inventory.WeaponController.Aim(true, true, false);

        var view = RigCamera(CurrentCharacter);
        cameraForSwitching.SceneObject.SetActive(true);
        if (view is not null) cameraForSwitching.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        LastCharacter = CurrentCharacter;
        CurrentCharacter = next;
        StartRoutine(nameof(FlyCamera), FlyCamera());
    }

    /// <summary>
    /// One step a frame until the switching camera arrives in the new character's view, then hands over control.
    /// While the game is paused the flight waits.
    /// </summary>
    IEnumerator FlyCamera()
    {
        while (true)
        {
            var to = IsAlive(controllers[CurrentCharacter]) ? controllers[CurrentCharacter] : null;
            var target = RigCamera(CurrentCharacter);
            if (to is null || target is null || !IsAlive(cameraForSwitching))
            {
                // The character or its camera went away mid-flight: the switch ends without a controlled character.
                cameraFlyingStep1 = cameraFlyingStep2 = switchingCamera = false;
                yield break;
            }
            if (Time.Delta > 0 && FlyStep(to, target))
            {
                FinishSwitch(to);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Moves the switching camera one step along its path; true once it has reached the new view. Characters more
    /// than <see cref="LongPathDistance"/> apart whose cameras both lie below a third of that distance over the new
    /// character are flown between on a high path: up over the old character looking down, across to over the new
    /// one, and down into its view. Others get a straight flight.
    /// </summary>
    bool FlyStep(Controller to, Transform target)
    {
        var camera = cameraForSwitching!.Transform;
        var from = IsAlive(controllers[LastCharacter]) ? controllers[LastCharacter] : to;
        var previous = RigCamera(LastCharacter) ?? camera;
        var d = Vector3.Distance(from.Transform.Position, to.Transform.Position);
        var dt = Time.Delta;

        if (!TakesLongPath(from.Transform.Position, to.Transform.Position, previous.Position.Y, target.Position.Y))
        {
            camera.Position = Helper.MoveObjInNewPosition(camera.Position, target.Position, 5 * dt);
            camera.Rotation = Turn(camera.Rotation, target.Rotation, 2.5f * dt);
            return Arrived(camera, target);
        }

        var hud = IsAlive(to.UIManager) ? to.UIManager.CharacterUI : null;
        if (!cameraFlyingStep1)
        {
            var above = from.Transform.Position + Vector3.UnitY * (d / 3f);
            camera.Position = Helper.MoveObjInNewPosition(camera.Position, above, 5 * dt);
            var look = previous.EulerAngles;
            camera.Rotation = Turn(camera.Rotation, Rotation.Euler(90, look.Y, look.Z), 0.5f);
            if (hud is not null)
            {
                if (IsAlive(hud.crosshairMainObject)) hud.crosshairMainObject.SceneObject.SetActive(false);
                if (IsAlive(hud.PickupImage)) hud.PickupImage.SceneObject.SetActive(false);
            }
            cameraFlyingStep1 = Helper.ReachedPositionAndRotation(camera.Position, above);
            if (!cameraFlyingStep1) return false;
        }
        if (!cameraFlyingStep2)
        {
            var above = to.Transform.Position + Vector3.UnitY * (d / 3f);
            camera.Position = Helper.MoveObjInNewPosition(camera.Position, above, 3 * dt);
            cameraFlyingStep2 = Helper.ReachedPositionAndRotation(camera.Position, above);
            if (!cameraFlyingStep2) return false;
        }
        camera.Position = Helper.MoveObjInNewPosition(camera.Position, target.Position, 5 * dt);
        var speed = to.TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? 5f : 2.5f;
        camera.Rotation = Turn(camera.Rotation, target.Rotation, speed * dt);
        if (hud is not null && IsAlive(hud.crosshairMainObject) && to.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson)
            hud.crosshairMainObject.SceneObject.SetActive(true);
        return Arrived(camera, target);
    }

    /// <summary>
    /// The high path between characters more than <see cref="LongPathDistance"/> apart whose cameras both lie below
    /// the height over the new character's root of a third of their distance; else the straight one.
    /// </summary>
    public static bool TakesLongPath(Vector3 fromRoot, Vector3 toRoot, float fromCameraY, float toCameraY)
    {
        var d = Vector3.Distance(fromRoot, toRoot);
        var high = toRoot.Y + d / 3f;
        return d > LongPathDistance && fromCameraY < high && toCameraY < high;
    }

    static Quaternion Turn(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, Maths.Clamp01(t)));

    /// <summary>
    /// Every position and angle component within <see cref="FlyFinishTolerance"/> of the target's. Angles are
    /// compared by their difference brought into (-180, 180], so that a roll easing toward 0 from below (359.99
    /// against 0) counts as arrived.
    /// </summary>
    static bool Arrived(Transform camera, Transform target)
    {
        var p = camera.Position - target.Position;
        if (MathF.Abs(p.X) > FlyFinishTolerance || MathF.Abs(p.Y) > FlyFinishTolerance || MathF.Abs(p.Z) > FlyFinishTolerance) return false;
        var a = camera.EulerAngles;
        var b = target.EulerAngles;
        return MathF.Abs(Maths.DeltaAngle(a.X, b.X)) <= FlyFinishTolerance
            && MathF.Abs(Maths.DeltaAngle(a.Y, b.Y)) <= FlyFinishTolerance
            && MathF.Abs(Maths.DeltaAngle(a.Z, b.Z)) <= FlyFinishTolerance;
    }

    /// <summary>
    /// The new character takes control: its camera and its listener go on, and on touch controls the on-screen
    /// buttons come back wired to it (their handlers replace the old character's). The switching camera stays on
    /// below the character's view.
    /// </summary>
    void FinishSwitch(Controller to)
    {
        to.ActiveCharacter = true;
        if (Mobile && IsAlive(CurrentUIManager))
        {
            if (IsAlive(CurrentUIManager.UIButtonsMainObject)) CurrentUIManager.UIButtonsMainObject.SetActive(true);
            UIHelper.SetMobileButtons(to, this);
        }
        if (IsAlive(to.thisCamera) && to.thisCamera.GetComponent<Camera>() is { } camera) camera.Enabled = true;
        cameraFlyingStep1 = cameraFlyingStep2 = switchingCamera = false;
        SetListener(to, true);
    }

    /// <summary>The rendering camera of a created character's rig, or null.</summary>
    Transform? RigCamera(int index) =>
        index >= 0 && index < cameraController.Count && IsAlive(cameraController[index]) && IsAlive(cameraController[index]!.Camera)
            ? cameraController[index]!.Camera!.Transform
            : null;
}
