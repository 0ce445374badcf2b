using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The enemy's attack executor, added to every enemy at creation and linked to it both ways: it fires the bullets,
/// launches the rockets, throws the flame and switches the damage triggers of flame and melee attacks, and it ends
/// the reload and the blinding of a flash grenade. The kinds are split over the other files of this class.
/// </summary>
public partial class EnemyAttack : Behaviour
{
    /// <summary>Seconds the damage triggers of a melee blow stay on without clip events.</summary>
    public const float MeleeCollidersTime = 1f;
    /// <summary>Seconds "Reload" stays on.</summary>
    public const float ReloadTime = 0.5f;
    /// <summary>Seconds a flash grenade blinds the enemy.</summary>
    public const float FlashTime = 3f;

    /// <summary>The looping flame sound is playing.</summary>
    public bool attackAudioPlay;
    public EnemyController? EnemyController;
    public AudioSource? _audio;
    public AIHelper.EnemyAttack? _attack;
    /// <summary>A flash blinding is running.</summary>
    public bool FlashEffectTimeout;
    /// <summary>The damage triggers are to be switched off.</summary>
    public bool disableColliders;
    public float disableCollidersTimeout;

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _attack = EngineObject.IsAlive(EnemyController) ? EnemyController.FirstAttack : null;
        SwitchColliders(false);
    }

    protected override void OnUpdate()
    {
        if (_attack is null) return;
        if (_attack.AttackType == AIHelper.AttackTypes.Fire && EngineObject.IsAlive(EnemyController) && !EnemyController.AttackOn)
        {
            if (EngineObject.IsAlive(_audio) && _audio.IsPlaying)
            {
                _audio.Stop();
                _audio.Loop = false;
                attackAudioPlay = false;
            }
            SwitchColliders(false);
        }
        disableCollidersTimeout += Time.Delta;
        if (disableCollidersTimeout > MeleeCollidersTime && disableColliders)
        {
            disableColliders = false;
            SwitchColliders(false);
        }
    }

    /// <summary>One attack of the entry's kind; a melee attack deals its damage through its triggers and does nothing here.</summary>
    public void Attack(AIHelper.EnemyAttack attack)
    {
        switch (attack.AttackType)
        {
            case AIHelper.AttackTypes.Bullets: BulletsAttack(attack); break;
            case AIHelper.AttackTypes.Rockets: RocketsAttack(attack); break;
            case AIHelper.AttackTypes.Fire: FireAttack(attack); break;
        }
    }

    /// <summary>A melee blow without clip events: the triggers go on and are switched off <see cref="MeleeCollidersTime"/> later.</summary>
    public void MeleeAttack()
    {
        MeleeColliders("on");
        disableColliders = true;
        disableCollidersTimeout = 0;
    }

    /// <summary>The animation event of melee clips: "on" enables every damage trigger, anything else disables them.</summary>
    public void MeleeColliders(string status)
    {
        if (_attack is null) return;
        foreach (var box in _attack.DamageColliders)
        {
            if (EngineObject.IsAlive(box)) box.Enabled = status == "on";
        }
    }

    /// <summary>The end of a reload: "Reload" goes off <see cref="ReloadTime"/> after it began.</summary>
    public IEnumerator ReloadTimeout()
    {
        yield return Wait.Seconds(ReloadTime);
        if (EngineObject.IsAlive(EnemyController)) EnemyController.SetReload(false);
    }

    /// <summary>The blinding of a flash grenade: <see cref="FlashTime"/> after it began the enemy sees again.</summary>
    public virtual IEnumerator FlashGrenadeEffect()
    {
        yield return Wait.Seconds(FlashTime);
        if (EngineObject.IsAlive(EnemyController)) EnemyController.InSmoke = false;
        FlashEffectTimeout = false;
    }

    /// <summary>Every damage trigger made a trigger and switched on or off.</summary>
    void SwitchColliders(bool on)
    {
        if (_attack is null) return;
        foreach (var box in _attack.DamageColliders)
        {
            if (!EngineObject.IsAlive(box)) continue;
            box.IsTrigger = true;
            box.Enabled = on;
        }
    }
}
