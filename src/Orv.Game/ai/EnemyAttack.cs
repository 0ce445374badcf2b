using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The enemy's attack executor, added to every enemy at creation and linked to it both ways. The shots, rockets,
/// flame and melee triggers come with the enemy attacks; until then its operations do nothing.
/// </summary>
public class EnemyAttack : Behaviour
{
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

    public void Attack(AIHelper.EnemyAttack attack) { }

    public void BulletsAttack(AIHelper.EnemyAttack attack) { }

    public void RocketsAttack(AIHelper.EnemyAttack attack) { }

    public void FireAttack(AIHelper.EnemyAttack attack) { }

    public void MeleeAttack() { }

    /// <summary>The animation event of melee clips: "on" or "off".</summary>
    public void MeleeColliders(string status) { }

    public IEnumerator ReloadTimeout()
    {
        yield break;
    }

    /// <summary>The blinding of a flash grenade.</summary>
    public virtual IEnumerator FlashGrenadeEffect()
    {
        yield break;
    }
}
