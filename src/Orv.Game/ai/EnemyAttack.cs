using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>The enemy's attacks: what the flash of a flash grenade touches. The enemy's own code fills it.</summary>
public class EnemyAttack : Behaviour
{
    /// <summary>A flash blinding is running.</summary>
    public bool FlashEffectTimeout;

    /// <summary>The blinding of a flash grenade. A no-op until the enemy's own code fills it.</summary>
    public virtual IEnumerator FlashGrenadeEffect()
    {
        yield break;
    }
}
