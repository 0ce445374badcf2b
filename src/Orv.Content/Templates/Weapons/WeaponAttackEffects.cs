/*
 * Fits out a weapon's attacks in one pass, called from WeaponModel.Finish. The root object's name
 * picks sound, flash, shell and explosion, while the attack's own type picks the particle effects.
 * Both must therefore be set before the call, and a renamed weapon drops to the silent default
 * case.
 */
using Orv.Content.Effects;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// What each weapon's attack is heard and seen with: its attack sound, its muzzle flash and shell, and for the
/// flamethrower the flame burst that leaves its nozzle every frame.
/// </summary>
public static class WeaponAttackEffects
{
    public static void Apply(WeaponController weapon)
    {
        foreach (var attack in weapon.Attacks)
        {
            // Chosen by weapon name, so two attacks of one weapon sound alike.
            // PistolTemplate.Name, for example, yields the crack, SmallFlash and BrassShell.
            var (audio, flash, shell) = weapon.SceneObject.Name switch
            {
                PistolTemplate.Name => (AttackSounds.PistolCrack(), ShotEffects.SmallFlash, ShotEffects.BrassShell),
                RifleTemplate.Name => (AttackSounds.RifleCrack(), ShotEffects.MediumFlash, ShotEffects.BrassShell),
                ShotgunTemplate.Name => (AttackSounds.ShotgunBoom(), ShotEffects.LargeFlash, ShotEffects.ShotgunShell),
                MarksmanRifleTemplate.Name => (AttackSounds.MarksmanShot(), ShotEffects.LargeFlash, ShotEffects.BrassShell),
                MinigunTemplate.Name => (AttackSounds.MinigunTick(), ShotEffects.MediumFlash, ShotEffects.BrassShell),
                RocketLauncherTemplate.Name => (AttackSounds.RocketWhoosh(), ShotEffects.LargeFlash, (string?)null),
                GrenadeLauncherTemplate.Name => (AttackSounds.LauncherThunk(), ShotEffects.MediumFlash, null),
                FlamethrowerTemplate.Name => (AttackSounds.FlameLoop(), (string?)null, null),
                KnifeTemplate.Name => (AttackSounds.KnifeSwish(), null, null),
                HandGrenadeTemplate.Name or FlashGrenadeTemplate.Name => (AttackSounds.GrenadeThrow(), null, null),
                _ => ((AudioClip?)null, null, null),
            };
            // Assigned even when null, so an unlisted weapon loses any sound set earlier.
            attack.AttackAudio = audio;
            // A null key keeps the present flash, whereas a key whose lookup finds nothing
            // overwrites it with null. The shell follows the same rule.
            if (flash is not null) attack.MuzzleFlash = ShotEffects.Get(flash)?.SceneObject;
            if (shell is not null) attack.Shell = ShotEffects.Get(shell)?.SceneObject;
            // Thrown and launched explosives share one blast; only the flash grenade differs, and
            // other weapons keep their current Explosion.
            var blast = weapon.SceneObject.Name switch
            {
                RocketLauncherTemplate.Name or GrenadeLauncherTemplate.Name or HandGrenadeTemplate.Name => ExplosionEffects.Explosion,
                FlashGrenadeTemplate.Name => ExplosionEffects.Flashbang,
                _ => null,
            };
            if (blast is not null) attack.Explosion = ExplosionEffects.Get(blast);
            // Goes by attack type, not name, and replaces the whole effect list, and only if the
            // smoke lookup succeeds.
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Rockets && ExplosionEffects.Get(ExplosionEffects.RocketSmoke) is { } puff)
                attack.attackEffects = new() { puff.SceneObject.GetComponent<ParticleSystem>() };
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Flame)
            {
                var burst = ShotEffects.Get(ShotEffects.FlameBurst);
                if (burst is not null) attack.attackEffects = new() { burst.SceneObject.GetComponent<ParticleSystem>() };
            }
        }
    }
}
