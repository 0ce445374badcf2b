/*
 * Sends a single shot through `BulletsAttack` and compares the world before and after it. The aim
 * is chosen by replacing the player's `TopBody`, the obstacle is placed halfway along the line of
 * fire, and the counts of decals and markers are taken just before the shot. Damage, blood, marks
 * and the tracer are checked at once, the push on the crate after a few frames of physics.
 */
using System.Numerics;
using Orv.Content.Effects;
using Orv.Content.Enemies;
using Orv.Content.Sounds;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>
/// One enemy bullet at the Soldier from 4 m behind him, aimed at a chosen body part, with something put in its way or not.
/// </summary>
public sealed class EnemyBulletHitTests
{
    /// <summary>
    /// The hips are the odd case: a hit there does damage and shows a marker but leaves no blood
    /// decal.
    /// </summary>
    public enum Aim { Chest, Hips, Leg }
    public enum InTheWay { Nothing, Wall, PickupTrigger, Crate }

    /// <summary>
    /// The four flags are damage, blood, marks on concrete and a push. A wall or crate stops the
    /// bullet and takes the effect itself; a trigger volume lets it pass as if nothing were there.
    /// </summary>
    [Theory]
    [InlineData(Aim.Chest, InTheWay.Nothing, true, true, false, false)]
    [InlineData(Aim.Hips, InTheWay.Nothing, true, false, false, false)]
    [InlineData(Aim.Leg, InTheWay.Nothing, true, true, false, false)]
    [InlineData(Aim.Chest, InTheWay.Wall, false, false, true, false)]
    [InlineData(Aim.Chest, InTheWay.PickupTrigger, true, true, false, false)]
    [InlineData(Aim.Chest, InTheWay.Crate, false, false, false, true)]
    public void A_bullet_takes_the_nearest_solid_hit_past_the_mover_capsule(Aim aim, InTheWay between, bool damaged, bool blood, bool marked, bool pushed)
    {
        var w = new EnemyWorld();
        var player = w.Player;
        // Equal to the damage of the shot below, so one hit brings the health to exactly 0 and
        // records the killer, and a blocked one leaves 7.
        player.PlayerHealth = 7;
        var enemy = w.Enemy(EnemyTemplates.Rifleman, 12f);
        w.Found(enemy);
        // The enemy's own decision is stopped: the test fires the one bullet.
        enemy.Enabled = false;

        var body = player.BodyObjects;
        var bones = player.GetComponent<Animator>()!;
        // The attack aims at `TopBody`, so swapping the bone swaps the target. It has to be done
        // before the position is read for the muzzle.
        body.TopBody = aim switch
        {
            Aim.Hips => body.Hips,
            Aim.Leg => bones.GetBoneTransform(HumanBone.LeftLowerLeg),
            _ => body.TopBody,
        };
        var target = body.TopBody!.Position;
        // With the target at z = 0 and the player facing +Z, the muzzle stands at z = -4 and the
        // obstacle at z = -2.
        var behind = target - player.Transform.Forward * 4f;
        var muzzle = new SceneObject("Test Muzzle");
        muzzle.Transform.SetPositionAndRotation(behind, Rotation.LookRotation(target - behind));
        var midway = (target + behind) / 2f;
        Rigidbody? crate = null;
        switch (between)
        {
            case InTheWay.Wall:
                // Made asleep, so that its surface wakes with its settings asset in place.
                var wall = new SceneObject("Test Wall");
                wall.SetActive(false);
                wall.Transform.SetPositionAndRotation(midway, player.Transform.Rotation);
                wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.3f);
                wall.AddComponent<Surface>().Material = SurfaceMaterials.Concrete();
                wall.SetActive(true);
                break;
            case InTheWay.PickupTrigger:
                var area = new SceneObject("Pick-up Area");
                area.Transform.Position = midway;
                var box = area.AddComponent<BoxCollider>();
                (box.Size, box.IsTrigger) = (new Vector3(2f), true);
                break;
            case InTheWay.Crate:
                var o = new SceneObject("Test Crate");
                o.Transform.Position = midway;
                o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                // Without gravity the crate rests in the air, so any velocity it shows later comes
                // from the bullet.
                crate = o.AddComponent<Rigidbody>();
                (crate.Mass, crate.UseGravity) = (15f, false);
                break;
        }
        // Brings the new colliders' positions into the physics before the ray is cast.
        Physics.SyncTransforms();

        int Count(string prefix) => EngineObject.FindAll<Transform>().Count(t => t.SceneObject.Name.StartsWith(prefix));
        // Taken as late as possible, so that the comparison covers the test's bullet and not what
        // the setup left behind.
        var bloodBefore = Count(ShotEffects.BloodDecal);
        var markers = EngineObject.FindAll<HitMarker>().Count;
        var attack = new AIHelper.EnemyAttack { Damage = 7, Scatter = 0f, AttackSpawnPoints = new() { muzzle.Transform } };
        enemy.EnemyAttack!.BulletsAttack(attack);

        Assert.Equal(damaged ? 0f : 7f, player.PlayerHealth);
        if (damaged) Assert.Equal("Enemy", player.KillerName);
        Assert.Equal(blood, Count(ShotEffects.BloodDecal) > bloodBefore);
        Assert.Equal(damaged, EngineObject.FindAll<HitMarker>().Count > markers);
        Assert.Equal(marked, Count(ShotEffects.ConcreteHole) > 0 && Count(ShotEffects.ConcreteDust) > 0);
        Assert.Single(EngineObject.FindAll<FlyingProjectile>(), p => p.isTracer);
        // An impulse shows in the velocity after the physics has stepped, hence the short wait
        // ahead of the crate's check.
        w.Frames(3);
        if (crate is not null) Assert.Equal(pushed, crate.Velocity.Length() > 0.01f);
    }
}
