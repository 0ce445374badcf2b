using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Setting up the hand poses when the weapon is enabled. A stand-in until the hand-pose code creates and places
/// the hand targets: it finds which poses the current record holds and whether the crouch pose applies.
/// </summary>
public partial class WeaponController
{
    /// <summary>
    /// Which poses the current settings slot's record holds; a character crouching outside the first-person view
    /// with a stored crouch pose starts with it applied. Creates no hand targets yet.
    /// </summary>
    public void SetIK()
    {
        if (CurrentPose is not { } pose) return;
        IKHelper.CheckIK(ref CanUseElbowIK, ref CanUseIK, ref CanUseAimIK, ref CanUseWallIK, ref CanUseCrouchIK, pose);
        if (EngineObject.IsAlive(Controller) && Controller.isCrouch && CanUseCrouchIK && View != CharacterHelper.CameraType.FirstPerson)
            ActiveCrouchHands = true;
        canUseValuesInAdjustment = true;
    }

    /// <summary>In the adjustment scene the poses are set up half a second after enabling.</summary>
    IEnumerator SetIKTimeout()
    {
        yield return Wait.Seconds(0.5f);
        SetIK();
    }
}
