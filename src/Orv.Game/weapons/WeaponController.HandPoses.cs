using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Setting up the hand poses when the weapon is enabled: the hand targets, the stored poses and their placing.</summary>
public partial class WeaponController
{
    /// <summary>
    /// Creates the hand targets once, finds which poses the current settings slot's record holds (a character
    /// crouching outside the first-person view with a stored crouch pose starts with it applied) and places them.
    /// </summary>
    public void SetIK()
    {
        if (CurrentPose is not { } pose) return;
        if (!EngineObject.IsAlive(IkObjects.RightObject))
        {
            var c = EngineObject.IsAlive(Controller) ? Controller : null;
            var size = c is not null && EngineObject.IsAlive(c.projectSettings) ? c.projectSettings.CubesSize : 10f;
            Helper.CreateObjects(IkObjects, Transform, c is not null && c.AdjustmentScene, true, size);
        }
        IKHelper.CheckIK(ref CanUseElbowIK, ref CanUseIK, ref CanUseAimIK, ref CanUseWallIK, ref CanUseCrouchIK, pose);
        if (EngineObject.IsAlive(Controller) && Controller.isCrouch && CanUseCrouchIK && View != CharacterHelper.CameraType.FirstPerson)
            ActiveCrouchHands = true;
        IKHelper.PlaceAllIKObjects(this, pose, true, EngineObject.IsAlive(Controller) ? Controller.DirectionObject : null);
        canUseValuesInAdjustment = true;
    }

    /// <summary>In the adjustment scene the poses are set up half a second after enabling.</summary>
    IEnumerator SetIKTimeout()
    {
        yield return Wait.Seconds(0.5f);
        SetIK();
    }
}
