using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The hand-grenade throw: the whole body waits for its throwing state, the arms throw at once; the grenade leaves
/// the hand after the first attack clip (or at the clip's event) and the inventory takes the next one.
/// </summary>
public partial class WeaponController
{
    /// <summary>
    /// Begins a throw. This client's weapon, past the fire-rate gate and not in the middle of a throw, tells the
    /// network. A full-body throw pauses the character and waits for the throwing state (the fire-rate timer is not
    /// reset); an upper-body throw plays the arms' attack at once and restarts the timer.
    /// </summary>
    public virtual void ThrowGrenade(bool fullBody)
    {
        if (AttackFor("grenade throw") is null) return;
        if (OwnedHere)
        {
            if (!(rateOfAttackTimer > CurrentAttack!.RateOfAttack)) return;
            // A full-body throw keeps the fire-rate timer, so a second press while it plays would throw again.
            if (IsRoutineRunning(nameof(FullBodyGrenadeLaunch)) || IsRoutineRunning(nameof(FlyGrenade))) return;
            if (EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.CharacterSync)) Controller.CharacterSync.ThrowGrenade(fullBody);
        }

        if (fullBody)
        {
            SetAnimBool("Pause", true);
            SetAnimBool("LaunchGrenade", true);
            StartRoutine(nameof(FullBodyGrenadeLaunch));
            return;
        }
        uiButtonAttack = false;
        rateOfAttackTimer = 0;
        StartArmsAttack();
        StartRoutine(nameof(FlyGrenade));
        TakeGrenadeAfterThrow();
    }

    /// <summary>Waits frame by frame until the base layer plays "Grenade_Throw", then the grenade's flight and the next grenade begin.</summary>
    IEnumerator FullBodyGrenadeLaunch()
    {
        yield return Wait.Until(() => InState(0, "Grenade_Throw"));
        StartRoutine(nameof(FlyGrenade));
        TakeGrenadeAfterThrow();
    }

    /// <summary>Waits the length of the first attack clip, then the grenade leaves the hand.</summary>
    IEnumerator FlyGrenade()
    {
        yield return Wait.Seconds(LengthOf(CurrentAttack is { } attack ? FirstClip(attack.WeaponAttacks) : null));
        LaunchGrenade();
    }

    void TakeGrenadeAfterThrow()
    {
        if (EngineObject.IsAlive(WeaponManager)) WeaponManager.StartRoutine("TakeGrenade");
    }

    /// <summary>
    /// The grenade leaves the hand: a copy of the held grenade where it is, without the weapon component (a copy
    /// made inactive never runs the weapon's enabling), becomes a projectile launched by the view's rule, detached,
    /// with its sound and, without a contact fuse, its timed fuse. One grenade is spent and the held one is hidden
    /// until the inventory takes the next; with it already hidden the throw has been made and nothing happens.
    /// </summary>
    public void LaunchGrenade()
    {
        var c = Controller;
        if (!SceneObject.ActiveSelf || !EngineObject.IsAlive(c) || CurrentAttack is not { } attack) return;

        var copy = EngineObject.InstantiateInactive(SceneObject, Transform.Parent);
        EngineObject.DestroyNow(copy.GetComponent<WeaponController>());
        EngineObject.DestroyNow(copy.GetComponent<LineRenderer>());

        var p = copy.AddComponent<FlyingProjectile>();
        p.startPosition = c.Transform.Position;
        p.isGrenade = true;
        p.isMultiplayerWeapon = isMultiplayerWeapon;
        if (EngineObject.IsAlive(weaponImage)) p.WeaponImage = weaponImage;
        p.FlashExplosion = attack.flashExplosion;
        p.ApplyForce = attack.applyForce;
        p.stickOnObject = attack.StickToObject;
        p.m_CurrentVelocity = LaunchVelocity(attack, Transform.Position);
        p.Enabled = true;
        p.ExplodeWhenTouchGround = attack.ExplodeWhenTouchGround;
        p.Speed = attack.FlySpeed;
        p.GrenadeExplosionTime = attack.GrenadeExplosionTime;
        p.damage = attack.weapon_damage;
        if (!string.IsNullOrEmpty(c.CharacterName)) p.Owner = c;
        if (EngineObject.IsAlive(attack.Explosion)) p.explosion = attack.Explosion;

        copy.SetActive(true);
        copy.Transform.SetParent(null);
        var audio = copy.GetComponent<AudioSource>();
        if (EngineObject.IsAlive(attack.AttackAudio) && EngineObject.IsAlive(audio)) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(MissingAttackAudio, this);
        if (!attack.ExplodeWhenTouchGround) p.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));

        attack.curAmmo -= 1;
        canDrawGrenadesPath = false;
        SceneObject.SetActive(false);
    }
}
