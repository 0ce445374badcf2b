using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The animation side of the switch: the weapon's clips on the character's placeholders, the reset bools, the take
/// routine and the routines that follow it, and the blend of the pose layer.
/// </summary>
public partial class InventoryManager
{
    /// <summary>The bools every switch sets false; the controller's other parameters stay.</summary>
    public static readonly string[] ResetBools = { "Aim", "TakeWeapon", "Attack", "Reload", "Pause", "HasWeaponTaken", "CanWalkWithWeapon", "NoWeapons" };

    /// <summary>The layer of the arms in first person, the pose layer of the upper body and the upper body without IK.</summary>
    public const int ArmsLayer = 1, PoseLayer = 2, NoIKPoseLayer = 3;

    /// <summary>The pose layer's weight snaps to its target once this near.</summary>
    public const float LayerSnap = 0.1f;

    const string MissingClip = "<color=yellow>Missing Component</color> ";

    /// <summary>Sets false every bool of the character's controller that is one of the eight reset bools.</summary>
    public void ResetAnimatorParameters()
    {
        var anim = Anim;
        if (anim is null) return;
        foreach (var p in anim.Parameters)
        {
            if (p.Type == AnimatorParameterType.Bool && Array.IndexOf(ResetBools, p.Name) >= 0) anim.SetBool(p.Name, false);
        }
    }

    /// <summary>
    /// Puts the held weapon's clips on the placeholders for its current attack; <paramref name="changeAttack"/> (only
    /// the attack changed) leaves walking, running and taking as they are. A missing clip is reported with the
    /// weapon as the context and its placeholder keeps the clip it had.
    /// </summary>
    public void SetWeaponAnimations(bool changeAttack)
    {
        var weapon = WeaponController;
        var overrides = EngineObject.IsAlive(Controller) ? Controller.ClipOverrides : null;
        if (!EngineObject.IsAlive(weapon) || overrides is null) return;
        var clips = weapon.characterAnimations;
        var attack = weapon.CurrentAttack;

        if (attack is not null)
        {
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets)
            {
                if (attack.currentBulletType != 0) Put(overrides, "_WeaponAttack", attack.WeaponAutoShoot, "[Auto Shoot]", weapon);
                else Put(overrides, "_WeaponAttack", First(attack.WeaponAttacks), "[Single Shoot]", weapon);
            }
            else
            {
                if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade)
                {
                    Put(overrides, "_GrenadeFullBody", First(attack.WeaponAttacksFullBody), null, weapon);
                    Put(overrides, "_GrenadeCrouchFullBody", First(attack.WeaponAttacksFullBodyCrouch), null, weapon);
                }
                Put(overrides, "_WeaponAttack", First(attack.WeaponAttacks), null, weapon);
            }
        }

        Put(overrides, "_WeaponIdle", clips.WeaponIdle, "[Weapon Idle]", weapon);
        if (attack is not null && attack.AttackType is not (WeaponsHelper.TypeOfAttack.Melee or WeaponsHelper.TypeOfAttack.Grenade))
            Put(overrides, "_WeaponReload", attack.WeaponReload, "[Weapon Reload]", weapon);

        if (!changeAttack)
        {
            Put(overrides, "_WeaponWalk", clips.WeaponWalk, "[Weapon walk]", weapon);
            Put(overrides, "_WeaponRun", clips.WeaponRun, "[Weapon run]", weapon);
            Put(overrides, "_TakeWeapon", clips.TakeWeapon, "[Take weapon]", weapon);
        }

        ApplyOverrides();
        StartRoutine(nameof(SetAnimParameters));
    }

    /// <summary>Puts the empty-handed idle, walk and run on the weapon placeholders, each only when set.</summary>
    public void SetHandsAnimations()
    {
        var overrides = EngineObject.IsAlive(Controller) ? Controller.ClipOverrides : null;
        if (overrides is null) return;
        if (EngineObject.IsAlive(HandsIdle)) overrides["_WeaponIdle"] = HandsIdle;
        if (EngineObject.IsAlive(HandsWalk)) overrides["_WeaponWalk"] = HandsWalk;
        if (EngineObject.IsAlive(HandsRun)) overrides["_WeaponRun"] = HandsRun;
        ApplyOverrides();
    }

    /// <summary>Sets a placeholder's clip, or warns "Missing Component" with the clip's name when a warning is given.</summary>
    static void Put(Helper.AnimationClipOverrides overrides, string placeholder, AnimationClip? clip, string? missing, WeaponController weapon)
    {
        if (EngineObject.IsAlive(clip)) overrides[placeholder] = clip;
        else if (missing is not null) Log.Warning(MissingClip + missing + " animation.", weapon.SceneObject);
    }

    static AnimationClip? First(List<AnimationClip?> clips) => clips.Count > 0 ? clips[0] : null;

    void ApplyOverrides()
    {
        var c = Controller;
        if (EngineObject.IsAlive(c) && c.newController is { } controller && c.ClipOverrides is { } overrides) controller.ApplyOverrides(overrides);
    }

    /// <summary>Waits 0.01 s, then sets the animation bool "TakeWeapon".</summary>
    IEnumerator SetAnimParameters()
    {
        yield return Wait.Seconds(0.01f);
        SetAnimBool("TakeWeapon", true);
    }

    /// <summary>
    /// The take routine: waits the length of the held weapon's take clip (half of it for a standing character whose
    /// settings slot has no hand poses at rest, unless the third-person view aims always and the attack is not a
    /// melee attack), then the weapon is taken and may attack once the arms are back in "Idle".
    /// </summary>
    IEnumerator TakeWeapon()
    {
        var weapon = WeaponController;
        var c = Controller;
        if (!EngineObject.IsAlive(weapon) || !EngineObject.IsAlive(c)) yield break;

        var take = weapon.characterAnimations.TakeWeapon;
        var wait = EngineObject.IsAlive(take) ? take.Length : 0f;
        var settings = WeaponsHelper.CurrentSlotRecord(weapon);
        var alwaysAimsInThirdPerson = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.CameraParameters.alwaysTPAim
            && weapon.CurrentAttack is { AttackType: not WeaponsHelper.TypeOfAttack.Melee };
        if (!c.isCrouch && settings is { disableIkInNormalState: true } && !alwaysAimsInThirdPerson) wait *= 0.5f;
        yield return Wait.Seconds(wait);

        hasWeaponTaken = true;
        SmoothIKSwitch = 0;
        weapon.canDrawGrenadesPath = true;
        settings = WeaponsHelper.CurrentSlotRecord(weapon);
        var noIkStanding = settings is { disableIkInNormalState: true };
        var noIkCrouching = settings is { disableIkInCrouchState: true };
        firstLayerSet = (c.isCrouch && noIkCrouching)
            || (!c.isCrouch && noIkStanding && (c.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson || c.CameraParameters.alwaysTPAim));
        SetAnimBool("HasWeaponTaken", false);
        StartRoutine(nameof(ShootingTimeout));
    }

    /// <summary>While the weapon it began with is still held, waits for the arms' layer to reach "Idle", then lets it attack.</summary>
    IEnumerator ShootingTimeout()
    {
        var weapon = WeaponController;
        while (EngineObject.IsAlive(weapon) && weapon == WeaponController && hasAnyWeapon)
        {
            var anim = Anim;
            if (anim is not null && anim.GetCurrentStateInfo(ArmsLayer).IsName("Idle"))
            {
                weapon.canAttack = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Blends the pose layer to <paramref name="value"/>, replacing a blend that is still running.</summary>
    void BlendPoseLayer(int value)
    {
        StopRoutine(nameof(ChangeAnimatorLayers));
        StartRoutine(nameof(ChangeAnimatorLayers), value);
    }

    /// <summary>
    /// The pose layer's blend: each frame its weight moves toward <paramref name="value"/> by min(10 x frame time, 1)
    /// of what is left; once within 0.1 it is set to exactly <paramref name="value"/> and the routine ends.
    /// </summary>
    IEnumerator ChangeAnimatorLayers(int value)
    {
        while (Anim is { } anim)
        {
            var w = anim.GetLayerWeight(PoseLayer);
            w += (value - w) * MathF.Min(10f * Time.Delta, 1f);
            if (MathF.Abs(value - w) < LayerSnap)
            {
                anim.SetLayerWeight(PoseLayer, value);
                yield break;
            }
            anim.SetLayerWeight(PoseLayer, w);
            yield return null;
        }
    }

    /// <summary>
    /// Plays a state from its start on the arms' layer, the pose layer and, when the character has one with the
    /// state, the upper-body layer without IK, so that each of them plays the weapon's clips from then on.
    /// </summary>
    void PlayArms(string state)
    {
        var anim = Anim;
        if (anim is null) return;
        anim.Play(state, ArmsLayer, 0f);
        anim.Play(state, PoseLayer, 0f);
        if (anim.LayerCount > NoIKPoseLayer && anim.HasState(NoIKPoseLayer, state)) anim.Play(state, NoIKPoseLayer, 0f);
    }

    void SetAnimBool(string name, bool value)
    {
        if (Anim is { } anim && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    /// <summary>The character's animator, or null without one.</summary>
    Animator? Anim => EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.anim) ? Controller.anim : null;
}
