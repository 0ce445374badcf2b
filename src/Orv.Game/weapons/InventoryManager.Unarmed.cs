namespace Taltrake.Orv.Scripts;

/// <summary>
/// The unarmed ("fist") attack: a punch turns the hand triggers on, its animation ends after the hands clip (half
/// the rate in the third-person view) and the triggers go off after the rate. The victims' hit zones record the
/// triggers and deal <see cref="FistDamage"/>.
/// </summary>
public partial class InventoryManager
{
    /// <summary>Normalized cross-fades into the full-body punch: from an idle, while moving, otherwise.</summary>
    public const float PunchFadeFromIdle = 0.02f, PunchFadeMoving = 0.3f, PunchFadeOther = 0f;

    /// <summary>
    /// One punch. The character owned here punches only with a fist entry selected, unpaused and past the rate;
    /// it draws its clip without repeating the last one and tells the network. A copy of another client's character
    /// punches through the melee event with the clip index it was sent. In the third-person view a crouching
    /// character does not punch, but the running punch still ends.
    /// </summary>
    public void Punch()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        var owned = OwnedHere() && !c.isMultiplayerCharacter;
        if (owned)
        {
            if (CurrentEntry is not { IsFist: true }) return;
            if (c.isPause || (EngineObject.IsAlive(c.CameraController) && c.CameraController.cameraPause) || _rateOfAttack < RateOfAttack) return;
        }

        DisablePunchAttack();

        var thirdPerson = c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        if (owned) animationIndex = WeaponsHelper.GetRandomIndex(thirdPerson ? fistAttackFullBodyAnimations : fistAttackHandsAnimations, ref lastAttackAnimationIndex);

        var anim = Anim;
        var overrides = c.ClipOverrides;
        if (thirdPerson)
        {
            if (c.isCrouch || InBaseState(anim, "Crouch->Idle") || InBaseState(anim, "Crouch_Idle")) return;
            if (overrides is not null && ClipAt(fistAttackFullBodyAnimations, animationIndex) is { } clip) overrides["_FullbodyMeleeAttack"] = clip;
        }
        else if (overrides is not null && ClipAt(fistAttackHandsAnimations, animationIndex) is { } clip)
        {
            overrides["_WeaponAttack"] = clip;
        }
        ApplyOverrides();

        if (thirdPerson && anim is not null && (anim.LayerCount > PoseLayer ? anim.GetLayerWeight(PoseLayer) : 0f) < 0.1f)
        {
            var fade = InBaseState(anim, "Main Idle") || InBaseState(anim, "Crouch_Idle") ? PunchFadeFromIdle
                : anim.HasParameter("Move") && anim.GetBool("Move") ? PunchFadeMoving : PunchFadeOther;
            anim.CrossFade("Melee", fade, 0);
        }

        if (owned)
        {
            if (EngineObject.IsAlive(c.CharacterSync)) c.CharacterSync.MeleeAttack(true, animationIndex);
            if (EngineObject.IsAlive(LeftHandCollider)) LeftHandCollider.Enabled = true;
            if (EngineObject.IsAlive(RightHandCollider)) RightHandCollider.Enabled = true;
            _rateOfAttack = 0;
            activateMeleeTimer = true;
            meleeStrike++;
        }

        SetAnimBool("Attack", true);
        if (anim is not null && anim.LayerCount > ArmsLayer) anim.CrossFade("Attack", 0f, ArmsLayer);
    }

    /// <summary>
    /// Times the punch. The first-person and top-down views end its animation after the hands clip; the third-person
    /// view after half the rate, whatever the hands list holds. The hand triggers go off after the whole rate.
    /// </summary>
    public void MeleeAttackTimeout()
    {
        _rateOfAttack += Time.Delta;
        var c = Controller;
        var thirdPerson = EngineObject.IsAlive(c) && c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson;
        float limit;
        if (thirdPerson)
        {
            limit = RateOfAttack * 0.5f;
        }
        else
        {
            if (ClipAt(fistAttackHandsAnimations, animationIndex) is not { } clip) return;
            limit = clip.Length;
        }

        if (!activateMeleeTimer) return;
        if (_rateOfAttack > limit) DisablePunchAttack();
        if (_rateOfAttack > RateOfAttack)
        {
            DisableColliders();
            activateMeleeTimer = false;
        }
    }

    /// <summary>Ends the punch's animation: "Attack" and "Pause" off, and the character owned here tells the network.</summary>
    public void DisablePunchAttack()
    {
        SetAnimBool("Attack", false);
        SetAnimBool("Pause", false);
        var c = Controller;
        if (EngineObject.IsAlive(c) && OwnedHere() && !c.isMultiplayerCharacter && EngineObject.IsAlive(c.CharacterSync)) c.CharacterSync.MeleeAttack(false, 0);
    }

    /// <summary>Both hand triggers off.</summary>
    public void DisableColliders()
    {
        if (EngineObject.IsAlive(LeftHandCollider)) LeftHandCollider.Enabled = false;
        if (EngineObject.IsAlive(RightHandCollider)) RightHandCollider.Enabled = false;
    }

    /// <summary>The unarmed aim: toggles the camera's aim while bare-handed (or with an empty slot), when aiming is allowed now.</summary>
    public void Aim()
    {
        var c = Controller;
        if (!WeaponsHelper.CanAim(false, c) || CurrentEntry is { IsFist: false }) return;
        if (EngineObject.IsAlive(c!.CameraController)) c.CameraController.Aim();
    }

    static AnimationClip? ClipAt(List<AnimationClip?> clips, int index) =>
        index >= 0 && index < clips.Count && EngineObject.IsAlive(clips[index]) ? clips[index] : null;

    static bool InBaseState(Animator? anim, string state) => anim is not null && anim.GetCurrentStateInfo(0).IsName(state);
}
