using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// The moments of a weapon's character clips at which the Soldier's inventory acts: the old magazine falls and a
/// fresh one comes in during a reload (the rocket launcher passes to the left hand for it), the pump ejects its
/// shell, a blade's swing whooshes and a grenade leaves the hand at the release.
/// </summary>
public static class WeaponClipEvents
{
    /// <summary>Shares of the reload: the old magazine drops, the fresh one appears as the hand brings it in.</summary>
    public const float DropAt = 0.3f, FreshAt = 0.65f;

    /// <summary>Shares of the rocket launcher's reload: to the left hand, the fresh rocket, back to the right hand.</summary>
    public const float LeftAt = 0.1f, RocketAt = 0.6f, RightAt = 0.85f;

    /// <summary>Shares of the pump's stroke, of a blade's swing and of a throw's release.</summary>
    public const float PumpAt = 0.5f, SwingAt = 0.55f, ReleaseAt = 0.55f;

    public static void Apply(WeaponController weapon)
    {
        foreach (var attack in weapon.Attacks)
        {
            switch (attack.AttackType)
            {
                case WeaponsHelper.TypeOfAttack.Melee:
                    foreach (var clip in attack.WeaponAttacks) At(clip, SwingAt, nameof(InventoryManager.PlayAttackSound));
                    break;
                case WeaponsHelper.TypeOfAttack.Grenade:
                    foreach (var clip in attack.WeaponAttacks.Concat(attack.WeaponAttacksFullBody).Concat(attack.WeaponAttacksFullBodyCrouch))
                        At(clip, ReleaseAt, nameof(InventoryManager.LaunchGrenade));
                    break;
                case WeaponsHelper.TypeOfAttack.Rockets:
                    At(attack.WeaponReload, LeftAt, nameof(InventoryManager.ChangeParent), "left");
                    At(attack.WeaponReload, RocketAt, nameof(InventoryManager.ChangeMagazineVisibility), "hideAndCreate");
                    At(attack.WeaponReload, RightAt, nameof(InventoryManager.ChangeParent), "rightAndPlace");
                    break;
                case WeaponsHelper.TypeOfAttack.Bullets when !attack.spawnShellsImmediately:
                    // A pump gun: the shell leaves as the pump is worked, and the tube is loaded round by round.
                    foreach (var clip in attack.WeaponAttacks) At(clip, PumpAt, nameof(InventoryManager.SpawnShell));
                    break;
                default:
                    At(attack.WeaponReload, DropAt, nameof(InventoryManager.DropMagazine));
                    At(attack.WeaponReload, FreshAt, nameof(InventoryManager.ChangeMagazineVisibility), "hideAndCreate");
                    break;
            }
        }
    }

    static void At(AnimationClip? clip, float share, string method, string? argument = null)
    {
        if (clip is null) return;
        clip.AddEvent(clip.Length * share, method, stringParameter: argument);
    }
}
