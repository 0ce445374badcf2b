namespace Taltrake.Orv.Scripts;

/// <summary>The decision to fire in the attack step, after the movement: range, fire rate, reload, aim and the attack clips.</summary>
public partial class EnemyController
{
    /// <summary>The enemy fires only while its yaw to the player is below this, degrees.</summary>
    public const float FireAngle = 5f;

    /// <summary>The bool "Attack" of the enemy's animation.</summary>
    public bool AttackOn => GetBool("Attack");

    /// <summary>Sets the bool "Reload" of the enemy's animation.</summary>
    public void SetReload(bool on) => SetBool("Reload", on);

    void AttackDecision()
    {
        if (FirstAttack is not { } a || FirstPlayer is not { } p || !EngineObject.IsAlive(p.player) || !EngineObject.IsAlive(EnemyAttack)) return;
        var melee = a.AttackType == AIHelper.AttackTypes.Melee;
        var reach = DistanceToSee * (melee ? attackDistancePercent : attackDistancePercent + 10) / 100f;
        if (Vector3.Distance(Transform.Position, p.player.Transform.Position) > reach) return;

        rateOfAttack += Time.Delta;
        if (a.UseReload && a.CurrentAmmo <= 0) Reload(a);
        if (!canPlayAttackAnimation) return;
        if (!melee && !AimedToFire()) return;

        if (rateOfAttack >= a.RateOfAttack || a.AttackType == AIHelper.AttackTypes.Fire)
        {
            if (a.UseReload)
            {
                if (a.CurrentAmmo <= 0) return;
                rateOfAttack = 0;
                EnemyAttack.Attack(a);
            }
            else
            {
                if (a.MeleeAttackAnimations.Count > 0) NextMeleeClip(a);
                rateOfAttack = 0;
                EnemyAttack.Attack(a);
                if (melee)
                {
                    SetBool("Attack", true);
                    var first = a.MeleeAttackAnimations.Count > 0 ? a.MeleeAttackAnimations[0] : null;
                    if (first is { Loop: false } && EngineObject.IsAlive(anim)) anim.Play("Attack", 0, 0f);
                    return;
                }
            }
            if (isHuman && a.HandsAttackAnimation is { Loop: false } && EngineObject.IsAlive(anim) && anim.LayerCount > UpperBodyLayer)
                anim.Play("Attack", UpperBodyLayer, 0f);
        }
        else if (melee && AttackOn)
        {
            SetBool("Attack", false);
        }
    }

    /// <summary>A reload: "Reload" on for the reload time, "Attack" off, and the magazine full again.</summary>
    void Reload(AIHelper.EnemyAttack a)
    {
        SetBool("Reload", true);
        SetBool("Attack", false);
        canPlayAttackAnimation = false;
        a.CurrentAmmo = a.InventoryAmmo;
        EnemyAttack!.StartRoutine(nameof(Scripts.EnemyAttack.ReloadTimeout));
    }

    /// <summary>
    /// "Attack" on; true when the enemy faces the player within <see cref="FireAngle"/> and, for a humanoid, its
    /// upper body plays the state "Attack".
    /// </summary>
    bool AimedToFire()
    {
        SetBool("Attack", true);
        if (!EngineObject.IsAlive(anim)) return true;
        if (anim.HasParameter("Angle") && MathF.Abs(anim.GetFloat("Angle")) >= FireAngle) return false;
        if (!isHuman) return true;
        return AttackOn && anim.LayerCount > UpperBodyLayer && anim.GetCurrentStateInfo(UpperBodyLayer).IsName("Attack");
    }

    /// <summary>
    /// Draws the next melee clip (an empty entry stands for the first clip there is), puts it in the slot
    /// "_EnemyAttack", and switches the triggers for a clip that does not switch them by its own events.
    /// </summary>
    void NextMeleeClip(AIHelper.EnemyAttack a)
    {
        var clip = a.MeleeAttackAnimations[Random.Range(0, a.MeleeAttackAnimations.Count)] ?? a.MeleeAttackAnimations.FirstOrDefault(c => c is not null);
        if (clip is null) return;
        if (!clip.Events.Any(e => e.FunctionName == "MeleeColliders")) EnemyAttack!.MeleeAttack();
        if (ClipOverrides is null || !EngineObject.IsAlive(newController)) return;
        ClipOverrides["_EnemyAttack"] = clip;
        newController.ApplyOverrides(ClipOverrides);
    }

    /// <summary>The attack sound event of the attack clips: the attack sound once, from the weapon when there is one.</summary>
    public void PlayAttackSound()
    {
        if (FirstAttack is not { AttackAudio: { } clip }) return;
        var source = EngineObject.IsAlive(Weapon) ? Weapon.GetComponent<AudioSource>() : null;
        if (!EngineObject.IsAlive(source)) source = AudioSource;
        if (EngineObject.IsAlive(source)) source.PlayOneShot(clip);
    }
}
