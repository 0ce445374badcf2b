using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>The change-view action, the direct change of the deep aim, and the switch that waits for the hands.</summary>
public partial class Controller
{
    /// <summary>Seconds after a change before the change-view action acts again.</summary>
    public const float ChangeViewLock = 1f;

    /// <summary>Seconds after a change before the direct change acts again.</summary>
    public const float DirectChangeLock = 0.5f;

    /// <summary>
    /// Steps to the next allowed view: third person → first person (or top-down), top-down → third person (or first
    /// person), first person → top-down (or third person). Refused while paused outside the adjustment scene, jumping,
    /// with the animation paused, while reloading, within a second of the last change, or while the hands are still
    /// moving to or from the aim pose. During deep aim it only ends the deep aim. A weapon that must stop aiming
    /// first is told to, and the view changes once its hands have left the aim pose.
    /// </summary>
    public void ChangeCameraType()
    {
        var weapon = WeaponInHands();
        if ((isPause && !AdjustmentScene) || isJump || AnimBool("Pause") || weapon is { isReloadEnabled: true }
            || changeCameraTypeTimeout <= ChangeViewLock || weapon is { setHandsPositionsAim: false })
            return;

        if (EngineObject.IsAlive(CameraController) && CameraController.deepAim)
        {
            CameraController.deepAim = false;
            weapon?.Aim(false, false, false);
            return;
        }

        ChooseNextView(weapon);
        changeCameraTypeTimeout = 0;
    }

    /// <summary>The next view by the present one and the flags, tried in order; nothing when no row applies.</summary>
    void ChooseNextView(WeaponController? weapon)
    {
        var p = CameraParameters;
        var tdAimingFirst = weapon is { isAimEnabled: true } && (p.lockCamera || p.alwaysTDAim);
        var tpAimingFirst = weapon is not null && p.alwaysTPAim;
        const CharacterHelper.CameraType TP = CharacterHelper.CameraType.ThirdPerson;
        const CharacterHelper.CameraType FP = CharacterHelper.CameraType.FirstPerson;
        const CharacterHelper.CameraType TD = CharacterHelper.CameraType.TopDown;

        switch (TypeOfCamera)
        {
            case TP when p.activeFP:
                CharacterHelper.SwitchCamera(TP, tdModeLikeTp ? TP : FP, this);
                break;
            case TP when p.activeTD && tdAimingFirst:
                WaitSwitch(weapon!, TD);
                break;
            case TP when p.activeTD:
                CharacterHelper.SwitchCamera(TP, tdModeLikeTp ? TP : TD, this);
                break;
            case TD when p.activeTP:
                if (tpAimingFirst) WaitSwitch(weapon!, TP);
                else CharacterHelper.SwitchCamera(TD, TP, this);
                break;
            case TD when p.activeFP:
                CharacterHelper.SwitchCamera(TD, FP, this);
                break;
            case FP when p.activeTD:
                if (tdAimingFirst) WaitSwitch(weapon!, TD);
                else CharacterHelper.SwitchCamera(FP, TD, this);
                break;
            case FP when p.activeTP:
                if (tpAimingFirst) WaitSwitch(weapon!, TP);
                else CharacterHelper.SwitchCamera(FP, TP, this);
                break;
        }
    }

    void WaitSwitch(WeaponController weapon, CharacterHelper.CameraType type)
    {
        weapon.Aim(true, false, false);
        StartRoutine(nameof(ChangeCameraTimeout), type);
    }

    /// <summary>
    /// Changes straight to <paramref name="type"/> for the deep aim: refused while paused outside the adjustment
    /// scene, within half a second of the last change, or while the hands are moving to or from the aim pose.
    /// </summary>
    public void ChangeCameraType(CharacterHelper.CameraType type)
    {
        if ((isPause && !AdjustmentScene) || changeCameraTypeTimeout <= DirectChangeLock || WeaponInHands() is { setHandsPositionsAim: false }) return;
        changeCameraTypeTimeout = 0;
        CharacterHelper.SwitchCamera(TypeOfCamera, type, this);
    }

    /// <summary>
    /// Waits for the held weapon's hands to finish their aim move, then switches to <paramref name="type"/> (the
    /// third-person-like mode for a top-down request when it is set). Ends without switching when the weapon goes
    /// away (dropped, destroyed or put away) or the character is disabled meanwhile.
    /// </summary>
    IEnumerator ChangeCameraTimeout(CharacterHelper.CameraType type)
    {
        while (true)
        {
            if (!Enabled || WeaponInHands() is not { } weapon) yield break;
            if (weapon.setHandsPositionsAim) break;
            yield return null;
        }
        if (type == CharacterHelper.CameraType.TopDown && tdModeLikeTp) type = CharacterHelper.CameraType.ThirdPerson;
        CharacterHelper.SwitchCamera(TypeOfCamera, type, this);
    }

    /// <summary>The held weapon while it is out: the inventory keeps naming a weapon it has put away.</summary>
    WeaponController? WeaponInHands() => HasAnyWeapon() && HeldWeapon() is { } w && w.SceneObject.ActiveInHierarchy ? w : null;
}
