namespace Taltrake.Orv.Scripts;

/// <summary>The melee strike of a weapon: its clips, its timing and its damage collider.</summary>
public partial class WeaponController
{
    public const string MissingMeleeCollider = "(Weapon) <color=red>Missing component</color> [Melee Collider].";

    /// <summary>A full-body strike lands after its clip's length divided by this.</summary>
    public const float FullBodyStrikeDivisor = 1.7f;

    /// <summary>Normalized cross-fades into a full-body strike: from an idle, while moving, otherwise.</summary>
    public const float StrikeFadeFromIdle = 0.02f, StrikeFadeMoving = 0.3f, StrikeFadeOther = 0f;

    /// <summary>
    /// Begins a strike. This client's weapon, past the fire-rate gate, draws its clips without repeating the last one
    /// and tells the network; a copy of another client's weapon plays the clips it was sent. In the third-person view
    /// with the upper-body layer off the whole body strikes (its time is the standing or crouched clip ÷ 1.7),
    /// otherwise the arms (the clip's own length). Only this client's weapon switches its damage collider on: the
    /// victims' hit zones deal the damage.
    /// </summary>
    public virtual void MeleeAttack()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || AttackFor("melee attack") is not { } attack) return;
        var fullBody = ThirdPerson && (Anim is { LayerCount: > 2 } layers ? layers.GetLayerWeight(2) : 0f) < 0.1f;

        if (OwnedHere)
        {
            if (!(rateOfAttackTimer > attack.RateOfAttack)) return;
            if (fullBody)
            {
                animationIndex = WeaponsHelper.GetRandomIndex(attack.WeaponAttacksFullBody, ref lastAttackAnimationIndex);
                crouchAnimationIndex = WeaponsHelper.GetRandomIndex(attack.WeaponAttacksFullBodyCrouch, ref lastCrouchAttackAnimationIndex);
            }
            else
            {
                animationIndex = WeaponsHelper.GetRandomIndex(attack.WeaponAttacks, ref lastAttackAnimationIndex);
            }
            if (EngineObject.IsAlive(c.CharacterSync)) c.CharacterSync.MeleeAttack(true, animationIndex, crouchAnimationIndex);
        }

        var overrides = c.ClipOverrides;
        float strike;
        if (fullBody)
        {
            var standing = ClipAt(attack.WeaponAttacksFullBody, animationIndex);
            var crouched = ClipAt(attack.WeaponAttacksFullBodyCrouch, crouchAnimationIndex);
            if (overrides is not null && EngineObject.IsAlive(standing)) overrides["_FullbodyMeleeAttack"] = standing;
            if (overrides is not null && EngineObject.IsAlive(crouched)) overrides["_FullbodyCrouchMeleeAttack"] = crouched;
            strike = LengthOf(c.isCrouch ? crouched : standing) / FullBodyStrikeDivisor;
        }
        else
        {
            var clip = ClipAt(attack.WeaponAttacks, animationIndex);
            if (overrides is not null && EngineObject.IsAlive(clip)) overrides["_WeaponAttack"] = clip;
            strike = LengthOf(clip);
        }
        rateOfAttackLimit = strike;
        if (overrides is not null && EngineObject.IsAlive(c.newController)) c.newController.ApplyOverrides(overrides);

        if (Anim is { } anim)
        {
            if (View == CharacterHelper.CameraType.FirstPerson && anim.LayerCount > 1) anim.CrossFade("Attack", 0f, 1);
            if (fullBody)
            {
                var fade = InState(0, "Main Idle") || InState(0, "Crouch_Idle") ? StrikeFadeFromIdle : AnimBool("Move") ? StrikeFadeMoving : StrikeFadeOther;
                anim.CrossFade(c.isCrouch ? "Crouch Melee" : "Melee", fade, 0);
            }
        }
        SetAnimBool("Attack", true);
        if (!OwnedHere) return;

        uiButtonAttack = false;
        if (EngineObject.IsAlive(attack.AttackCollider)) attack.AttackCollider.Enabled = true;
        else Log.Warning(MissingMeleeCollider, this);
        rateOfAttackTimer = 0;
        activateMeleeTimer = true;
        if (EngineObject.IsAlive(WeaponManager)) WeaponManager.meleeStrike++;
    }

    /// <summary>Ends a strike: the damage collider off, "Attack" and "Pause" off, and this client's weapon tells the network.</summary>
    public virtual void MeleeAttackOff()
    {
        if (CurrentAttack is { } attack && EngineObject.IsAlive(attack.AttackCollider)) attack.AttackCollider.Enabled = false;
        activateMeleeTimer = false;
        SetAnimBool("Attack", false);
        SetAnimBool("Pause", false);
        if (OwnedHere && EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.CharacterSync)) Controller.CharacterSync.MeleeAttack(false, 0, 0);
    }

    /// <summary>The clip at <paramref name="index"/>, or null for an index outside the list (a copy may be sent one).</summary>
    static AnimationClip? ClipAt(List<AnimationClip?> clips, int index) => index >= 0 && index < clips.Count ? clips[index] : null;
}
