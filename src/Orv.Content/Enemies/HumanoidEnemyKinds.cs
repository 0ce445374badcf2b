/*
 * Builds the five humanoid enemies, each on a fresh HumanoidEnemy that already has its body,
 * controller, bars and clips. A builder then adds the weapon and its drawn parts, the muzzles or
 * damage triggers, and fills in the first attack, which both helpers and builders reach through
 * Attack. The weapon has to be held before parts and muzzles can be placed, because they are its
 * children and use its frame, where +z runs along the barrel. The root is returned to whoever
 * calls the builder; EnemyTemplates registers these methods by name.
 */
using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Effects;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Enemies;

/// <summary>The five humanoid enemies: their colours, weapons, attacks and the settings that make each one itself.</summary>
public static class HumanoidEnemyKinds
{
    /// <summary>
    /// One instance of each material serves all the enemies built here, so changing a colour at run
    /// time would show on each weapon that uses it.
    /// </summary>
    static readonly Material Gunmetal = new("Enemy Gunmetal", new Color(0.22f, 0.23f, 0.25f));
    static readonly Material Olive = new("Enemy Olive", new Color(0.35f, 0.38f, 0.22f));
    static readonly Material Tank = new("Enemy Tank", new Color(0.75f, 0.2f, 0.1f));

    /// <summary>
    /// The with expression copies the default look, so the default itself stays unchanged and
    /// whatever is not named here is the same for all five kinds.
    /// </summary>
    static HumanoidLook Look(Color shirt, Color trousers) => HumanoidLook.Default with { Shirt = shirt, Trousers = trousers, Boots = new Color(0.12f, 0.1f, 0.09f) };

    /// <summary>"EnemyRifleman": grey fatigues and a rifle; short bursts from cover 15-30 m away.</summary>
    public static SceneObject Rifleman()
    {
        var e = new HumanoidEnemy(EnemyTemplates.Rifleman, Look(new Color(0.32f, 0.33f, 0.35f), new Color(0.2f, 0.21f, 0.23f)), EnemyHold.Rifle, 1f);
        var gun = e.HoldWeapon("Rifle", new Vector3(0.06f, 0.16f, 0.9f));
        HumanoidEnemy.Part(gun, PrimitiveType.Cube, "Body", new Vector3(0f, 0.03f, 0.2f), new Vector3(0.05f, 0.09f, 0.6f), Gunmetal);
        HumanoidEnemy.Part(gun, PrimitiveType.Cube, "Magazine", new Vector3(0f, -0.06f, 0.18f), new Vector3(0.03f, 0.12f, 0.05f), Gunmetal);
        HumanoidEnemy.Part(gun, PrimitiveType.Cube, "Stock", new Vector3(0f, 0f, -0.18f), new Vector3(0.04f, 0.08f, 0.22f), Gunmetal);
        // The body is centred at z = 0.2 and 0.6 long, so it ends at 0.5; the muzzle stands 0.02
        // beyond it.
        e.Muzzle(gun, new Vector3(0f, 0.04f, 0.52f));
        Bullets(e, damage: 6, scatter: 0.6f, rate: 0.3f, ammo: 30, AttackSounds.RifleCrack(), ShotEffects.MediumFlash);
        e.Enemy.useCovers = true;
        e.Enemy.attackDistancePercent = 100;
        return e.Root;
    }

    /// <summary>"EnemyGunslinger": a pistol in each hand, strafing as it fires, moved at fixed speeds.</summary>
    public static SceneObject Gunslinger()
    {
        var e = new HumanoidEnemy(EnemyTemplates.Gunslinger, Look(new Color(0.45f, 0.28f, 0.16f), new Color(0.18f, 0.16f, 0.2f)), EnemyHold.Pistols, 1.15f);
        var right = e.HoldWeapon("Pistols", new Vector3(0.05f, 0.12f, 0.25f));
        Pistol(right);
        e.Muzzle(right, new Vector3(0f, 0.03f, 0.17f));
        // The left pistol is set up by hand, with the same offset and turn as HoldWeapon gives. A
        // second HoldWeapon call would put it in the right hand as well and replace the right
        // pistol as Enemy.Weapon. This one therefore has no collider or audio source of its own.
        var left = new SceneObject("Left Pistol", e.Bones[(int)HumanBone.LeftHand]);
        left.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.02f);
        left.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Pistol(left);
        // Added second, so the spawn points list the right pistol's muzzle before the left one's.
        e.Muzzle(left, new Vector3(0f, 0.03f, 0.17f));
        Bullets(e, damage: 4, scatter: 0.8f, rate: 0.5f, ammo: 12, AttackSounds.PistolCrack(), ShotEffects.SmallFlash);
        e.Enemy.allSidesMovement = true;
        // Turned off together with setting the speeds below, which are the fixed ones this enemy
        // moves at.
        e.Enemy.RootMotionMovement = false;
        (e.Enemy.walkForwardSpeed, e.Enemy.runForwardSpeed, e.Enemy.runBackwardSpeed, e.Enemy.runLateralSpeed) = (2f, 3f, 1f, 1f);
        return e.Root;
    }

    /// <summary>
    /// Shared by both hands, so the pair stays alike. The slide reaches z = 0.16, and the muzzles
    /// at 0.17 must move with it if its length changes.
    /// </summary>
    static void Pistol(SceneObject weapon)
    {
        HumanoidEnemy.Part(weapon, PrimitiveType.Cube, "Slide", new Vector3(0f, 0.03f, 0.06f), new Vector3(0.03f, 0.04f, 0.2f), Gunmetal);
        HumanoidEnemy.Part(weapon, PrimitiveType.Cube, "Grip", new Vector3(0f, -0.03f, -0.01f), new Vector3(0.028f, 0.1f, 0.04f), Gunmetal);
    }

    /// <summary>"EnemyGrenadier": khaki, a rocket tube on the shoulder; three rockets before it reloads.</summary>
    public static SceneObject Grenadier()
    {
        var e = new HumanoidEnemy(EnemyTemplates.Grenadier, Look(new Color(0.62f, 0.55f, 0.38f), new Color(0.42f, 0.38f, 0.27f)), EnemyHold.Launcher, 0.85f);
        var tube = e.HoldWeapon("Rocket Tube", new Vector3(0.16f, 0.16f, 1.1f));
        HumanoidEnemy.Part(tube, PrimitiveType.Cylinder, "Tube", new Vector3(0f, 0.05f, 0.15f), new Vector3(0.13f, 0.5f, 0.13f), Olive);
        // Part sets only position and scale, so the cylinder would stand across the barrel without
        // this turn. It is found by the name given in the line above; rename both together, or the
        // lookup fails.
        tube.Transform.Find("Tube")!.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        e.Muzzle(tube, new Vector3(0f, 0.05f, 0.68f));
        var a = e.Attack;
        a.AttackType = AIHelper.AttackTypes.Rockets;
        (a.Damage, a.Scatter, a.RateOfAttack, a.InventoryAmmo, a.CurrentAmmo, a.UseReload) = (40, 0.5f, 2.5f, 3, 3, true);
        // Each grenadier gets its own rocket model, built along with it.
        a.Rocket = EnemyTemplates.RocketModel();
        a.Explosion = ExplosionEffects.Get(ExplosionEffects.Explosion)?.SceneObject;
        a.AttackAudio = AttackSounds.RocketWhoosh();
        a.MuzzleFlash = ShotEffects.Get(ShotEffects.LargeFlash)?.SceneObject;
        e.Enemy.attackDistancePercent = 70;
        return e.Root;
    }

    /// <summary>"EnemyFlamer": an orange suit and a flame gun with a 4 m damage trigger ahead of its nozzle; attacks within 9 m.</summary>
    public static SceneObject Flamer()
    {
        var e = new HumanoidEnemy(EnemyTemplates.Flamer, Look(new Color(0.85f, 0.45f, 0.12f), new Color(0.55f, 0.3f, 0.1f)), EnemyHold.Flamer, 0.95f);
        var gun = e.HoldWeapon("Flame Gun", new Vector3(0.1f, 0.16f, 0.7f));
        HumanoidEnemy.Part(gun, PrimitiveType.Cube, "Body", new Vector3(0f, 0.02f, 0.15f), new Vector3(0.07f, 0.1f, 0.5f), Gunmetal);
        HumanoidEnemy.Part(gun, PrimitiveType.Cylinder, "Tank", new Vector3(0f, -0.08f, 0.1f), new Vector3(0.1f, 0.12f, 0.1f), Tank);
        var nozzle = new Vector3(0f, 0.03f, 0.42f);
        e.Muzzle(gun, nozzle);
        // The box is centred 2 m ahead of the nozzle and is 4 m long, so it spans z = 0.42 to 4.42
        // and starts exactly at the nozzle. As a child of the gun it swings with the aim.
        e.DamageTrigger(gun.Transform, "Fire", nozzle + new Vector3(0f, 0f, 2f), new Vector3(0.6f, 0.6f, 4f));
        var a = e.Attack;
        a.AttackType = AIHelper.AttackTypes.Fire;
        (a.Damage, a.InventoryAmmo, a.CurrentAmmo, a.UseReload) = (15, 6, 6, true);
        a.Fire = ShotEffects.Get(ShotEffects.EnemyFlame)?.SceneObject;
        a.AttackAudio = AttackSounds.FlameLoop();
        e.Enemy.attackDistancePercent = 20;
        return e.Root;
    }

    /// <summary>"EnemyBrute": bare-handed and tough (200 health, double head damage); punches and kicks within 1.8 m.</summary>
    public static SceneObject Brute()
    {
        // HoldWeapon is not called, so Weapon stays null and no muzzle is added; the triggers on
        // the limbs deal the damage instead.
        var e = new HumanoidEnemy(EnemyTemplates.Brute, Look(new Color(0.55f, 0.12f, 0.12f), new Color(0.15f, 0.15f, 0.17f)), EnemyHold.Fists, 0.75f);
        var clips = EnemyClips.Shared;
        var a = e.Attack;
        a.AttackType = AIHelper.AttackTypes.Melee;
        (a.Damage, a.RateOfAttack) = (20, 1.2f);
        // The list is new for each brute, but the clips in it are the shared ones.
        a.MeleeAttackAnimations = new List<AnimationClip?> { clips.Punch, clips.Kick };
        a.AttackAudio = AttackSounds.FistWhoosh();
        foreach (var bone in new[] { HumanBone.RightHand, HumanBone.LeftHand })
            e.DamageTrigger(e.Bones[(int)bone], "Melee Collider", new Vector3(0f, -0.05f, 0f), new Vector3(0.12f, 0.14f, 0.12f));
        // Longer along z than the fist boxes, to cover the foot. Only the right foot has a
        // trigger, so a kick clip that strikes with the left would have none.
        e.DamageTrigger(e.Bones[(int)HumanBone.RightFoot], "Melee Collider", new Vector3(0f, -0.03f, 0.05f), new Vector3(0.14f, 0.12f, 0.26f));
        e.Enemy.EnemyHealth = 200;
        e.Enemy.headMultiplier = 2;
        e.Enemy.attackDistancePercent = 6;
        return e.Root;
    }

    /// <summary>
    /// Fills in the whole attack of an enemy that fires bullets. The one ammo figure goes into both
    /// InventoryAmmo and CurrentAmmo, so the rifleman's 30 starts it with 30 in each. Call it after
    /// the HumanoidEnemy exists; muzzles can be added before or after, as it leaves the spawn
    /// points alone.
    /// </summary>
    static void Bullets(HumanoidEnemy e, int damage, float scatter, float rate, float ammo, AudioClip sound, string flash)
    {
        var a = e.Attack;
        a.AttackType = AIHelper.AttackTypes.Bullets;
        (a.Damage, a.Scatter, a.RateOfAttack, a.InventoryAmmo, a.CurrentAmmo, a.UseReload) = (damage, scatter, rate, ammo, ammo, true);
        a.AttackAudio = sound;
        // If no effect is found under this name, the flash is left null rather than throwing here.
        a.MuzzleFlash = ShotEffects.Get(flash)?.SceneObject;
    }
}
