namespace Taltrake.Orv.Scripts;

/// <summary>
/// The attack routines of each kind, which <see cref="SwitchAttack"/> calls once an attack is accepted and the
/// synchronisation calls on a copy of another client's weapon. The attack code fills them.
/// </summary>
public partial class WeaponController
{
    /// <summary>One bullet (and the pellets of a shotgun); also the minigun's. Filled by the attack code.</summary>
    public virtual void BulletAttack() { }

    /// <summary>Launches a rocket or a launcher grenade. Filled by the attack code.</summary>
    public virtual void RocketAttack() { }

    /// <summary>Begins a melee strike. Filled by the attack code.</summary>
    public virtual void MeleeAttack() { }

    /// <summary>Ends a melee strike. Filled by the attack code.</summary>
    public virtual void MeleeAttackOff() { }

    /// <summary>Begins a hand-grenade throw, with the whole body or the upper body. Filled by the attack code.</summary>
    public virtual void ThrowGrenade(bool fullBody) { }

    /// <summary>One frame of flame. Filled by the attack code.</summary>
    public virtual void FireAttack() { }

    /// <summary>Switches the flame off. Filled by the attack code.</summary>
    public virtual void FireAttackOff() { }
}
