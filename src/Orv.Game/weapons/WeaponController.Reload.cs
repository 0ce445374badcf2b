using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Reloading with its timed routines, the live magazine, the crouch hand pose and the weapon's own sounds.</summary>
public partial class WeaponController
{
    public const string MissingReloadAudioWarning = "(Weapon) <color=yellow>Missing component</color> [ReloadAudio]. Add it, otherwise the sound of reloading won't be played.";

    /// <summary>The magazine is full this long before the reload clip ends.</summary>
    public const float RefillBeforeClipEnd = 0.3f;

    /// <summary>Seconds a reload waits once the hands are in place: longer when the weapon reloads by itself.</summary>
    public const float ReloadDelay = 0.1f, AutoReloadDelay = 0.5f;

    /// <summary>Seconds after a reload before the character walks with the weapon again.</summary>
    public const float WalkAfterReload = 0.5f;

    /// <summary>
    /// Begins a reload. Refused for a hand grenade, during an attack, while a reload runs, was accepted or waits to
    /// start by itself, and when crouch-walking in the third-person view; this client's weapon also with nothing in
    /// reserve, a full magazine, the muzzle at a wall, or the carrier and its camera both paused (a copy of another
    /// client's weapon reloads when it is told to). Aimed in the first-person view the weapon leaves aim first and
    /// reloads once the hands are back.
    /// </summary>
    public void Reload()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || AttackFor("reload") is not { } attack) return;
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade || ArmsIn("Attack") || isReloadEnabled || reloadProcessHasBeenStarted || startReload) return;
        if (ThirdPerson && c.isCrouch && !InState(0, "Crouch_Idle") && !InState(0, "Crouch_Aim_Idle")) return;
        if (OwnedHere && (attack.inventoryAmmo <= 0 || attack.curAmmo >= attack.maxAmmo || DetectObject || (c.isPause && CameraPaused))) return;

        reloadProcessHasBeenStarted = true;
        if (View == CharacterHelper.CameraType.FirstPerson && isAimEnabled)
        {
            Aim(false, true, false);
            StartRoutine(nameof(ReloadTimeout));
        }
        else
        {
            BeginReload();
        }
    }

    /// <summary>The reload proper: the animation, the send flag, the sound and the two routines that end it.</summary>
    void BeginReload()
    {
        isReloadEnabled = true;
        SetAnimBool("Reload", true);
        if (OwnedHere) MultiplayerReload = true;
        PlayReloadAudio();
        StartRoutine(nameof(DisableAnimation));
        StartRoutine(nameof(ReloadProcess));
    }

    /// <summary>Waits until the hands are in place, then a moment (longer for a reload the weapon began by itself), then reloads.</summary>
    IEnumerator ReloadTimeout()
    {
        yield return Wait.Until(() => setHandsPositionsAim);
        yield return Wait.Seconds(autoReload ? AutoReloadDelay : ReloadDelay);
        BeginReload();
    }

    /// <summary>Once the reload clip has played the reload animation ends; the character walks with the weapon again a little later.</summary>
    IEnumerator DisableAnimation()
    {
        var length = LengthOf(CurrentAttack?.WeaponReload);
        if (length > 0) yield return Wait.Seconds(length);
        SetAnimBool("CanWalkWithWeapon", false);
        SetAnimBool("Reload", false);
        StartRoutine(nameof(WalkWithWeaponTimeout));
    }

    /// <summary>Half a second, then the character walks with the weapon again. View switching starts it by this name too.</summary>
    public IEnumerator WalkWithWeaponTimeout()
    {
        yield return Wait.Seconds(WalkAfterReload);
        SetAnimBool("CanWalkWithWeapon", true);
    }

    /// <summary>Shortly before the reload clip ends the magazine is filled from the reserve and the reload is over. A missing clip reloads at once.</summary>
    IEnumerator ReloadProcess()
    {
        var wait = LengthOf(CurrentAttack?.WeaponReload) - RefillBeforeClipEnd;
        if (wait > 0) yield return Wait.Seconds(wait);
        isReloadEnabled = false;
        reloadProcessHasBeenStarted = false;
        if (CurrentAttack is { } attack) Refill(attack);
        attackAudioPlay = false;
        startReload = false;
    }

    /// <summary>The reserve fills the magazine as far as it goes.</summary>
    public static void Refill(WeaponsHelper.Attack attack)
    {
        var room = attack.maxAmmo - attack.curAmmo;
        if (attack.inventoryAmmo < room)
        {
            attack.curAmmo += attack.inventoryAmmo;
            attack.inventoryAmmo = 0;
        }
        else
        {
            attack.inventoryAmmo -= room;
            attack.curAmmo = attack.maxAmmo;
        }
    }

    /// <summary>Hides the current attack's magazine and puts a fresh copy in its place (the reload clip's "hideAndCreate" moment).</summary>
    public void HideAndCreateNewMagazine()
    {
        if (CurrentAttack is { } attack) ReplaceMagazine(attack);
    }

    /// <summary>
    /// Hides an attack's magazine and shows a copy of it under the same parent, in the same local pose, as the
    /// attack's live magazine; a rocket launcher's effects stop emitting until the rocket leaves.
    /// </summary>
    void ReplaceMagazine(WeaponsHelper.Attack attack)
    {
        var magazine = attack.magazine;
        if (!EngineObject.IsAlive(magazine)) return;
        magazine.SetActive(false);
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Rockets)
        {
            foreach (var effect in attack.attackEffects)
            {
                if (EngineObject.IsAlive(effect) && effect.EmissionEnabled) effect.EmissionEnabled = false;
            }
        }
        var copy = EngineObject.Instantiate(magazine, magazine.Transform.Parent);
        copy.SetActive(true);
        attack.TempMagazine.Add(copy);
    }

    /// <summary>
    /// Toggles the crouch hand pose as the carrier crouches or stands up, outside the first-person view, when the
    /// crouch pose is stored and the hands are at rest (not aiming, not at a wall).
    /// </summary>
    public void CrouchHands()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || c.AdjustmentScene || View == CharacterHelper.CameraType.FirstPerson) return;
        if (!CanUseCrouchIK || !setHandsPositionsAim || !setHandsPositionsObjectDetection || !setHandsPositionsCrouch || isAimEnabled || DetectObject) return;
        if (ActiveCrouchHands)
        {
            ActiveCrouchHands = false;
            if (CurrentPose is { disableIkInNormalState: true }) return;
            setHandsPositionsCrouch = false;
            MoveHandsTo(WeaponsHelper.WeaponInfo.CrouchState);
        }
        else
        {
            ActiveCrouchHands = true;
            setHandsPositionsCrouch = false;
            MoveHandsTo(WeaponsHelper.WeaponInfo.NormState);
        }
    }

    /// <summary>The dry click of an empty magazine, once; never for a melee weapon, while the camera is paused or while reloading.</summary>
    public void PlayNoAmmoSound()
    {
        if (CurrentAttack is not { } attack || attack.AttackType == WeaponsHelper.TypeOfAttack.Melee || CameraPaused || isReloadEnabled) return;
        if (!EngineObject.IsAlive(attack.NoAmmoShotAudio)) return;
        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(audio)) audio.PlayOneShot(attack.NoAmmoShotAudio);
    }

    /// <summary>The sound of reloading, once; a weapon without one says so each time.</summary>
    public void PlayReloadAudio()
    {
        if (CurrentAttack is not { } attack) return;
        if (!EngineObject.IsAlive(attack.ReloadAudio))
        {
            Log.Warning(MissingReloadAudioWarning, this);
            return;
        }
        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(audio)) audio.PlayOneShot(attack.ReloadAudio);
    }
}
