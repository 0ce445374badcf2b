namespace Taltrake.Orv.Scripts;

/// <summary>
/// The hand-pose transitions of the held weapon. A stand-in until the hand-pose code moves the hand targets over
/// time: a pending transition (its flag cleared by the weapon) finishes at the next frame step, in the order aim,
/// wall, crouch, each only once the ones before it are done, with the once-only work that ends it.
/// </summary>
public static partial class IKHelper
{
    /// <summary>Runs the pending hand-pose transitions of a weapon.</summary>
    public static void ManageHandsPositions(WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController)) return;
        var w = weaponController;
        if (w.setHandsPositionsCrouch && w.setHandsPositionsObjectDetection) FinishAim(w);
        if (w.setHandsPositionsCrouch && w.setHandsPositionsAim) FinishWall(w);
        if (w.setHandsPositionsObjectDetection && w.setHandsPositionsAim) w.setHandsPositionsCrouch = true;
    }

    /// <summary>The hands have reached the aim pose (or left it): aiming may be toggled again and the character walks with the weapon.</summary>
    static void FinishAim(WeaponController w)
    {
        w.setHandsPositionsAim = true;
        if (w.aimTimeout) return;
        w.aimTimeout = true;
        w.correctHandsPosition = false;
        w.canUseSmoothWeaponRotation = false;
        w.ActiveCrouchHands = Crouching(w);
        SetWalkWithWeapon(w);
        w.aimTimer = 0;
        if (w.wasSetSwitchToFP)
        {
            w.switchToFpCamera = true;
            w.wasSetSwitchToFP = false;
        }
    }

    /// <summary>The hands have reached the wall pose (or left it).</summary>
    static void FinishWall(WeaponController w)
    {
        w.setHandsPositionsObjectDetection = true;
        if (w.applyChanges) return;
        w.applyChanges = true;
        SetWalkWithWeapon(w);
        w.canUseSmoothWeaponRotation = false;
        w.ActiveCrouchHands = Crouching(w);
    }

    /// <summary>Eases the hand targets toward a pose. Nothing until the hand-pose code creates the targets.</summary>
    public static void ChangeIKPosition(Vector3 leftPosition, Vector3 rightPosition, Vector3 leftRotation, Vector3 rightRotation, WeaponController? weaponController) { }

    static bool Crouching(WeaponController w) => EngineObject.IsAlive(w.Controller) && w.Controller.isCrouch;

    static void SetWalkWithWeapon(WeaponController w)
    {
        var anim = EngineObject.IsAlive(w.Controller) ? w.Controller.anim : null;
        if (EngineObject.IsAlive(anim) && anim.HasParameter("CanWalkWithWeapon")) anim.SetBool("CanWalkWithWeapon", true);
    }
}
