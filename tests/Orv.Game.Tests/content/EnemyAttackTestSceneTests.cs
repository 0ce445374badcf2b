using System.Numerics;
using Orv.Content.Effects;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using S = Orv.Content.Scenes.EnemyAttackTestScene;

namespace Orv.Game.Tests.Content;

/// <summary>Runs of "EnemyAttackTest": each lane's enemy wounds the Soldier at its mouth, and the waist-high wall shields him crouched.</summary>
public sealed class EnemyAttackTestSceneTests
{
    static EnemyController Named(string name) => EngineObject.FindAll<EnemyController>().Single(e => e.SceneObject.Name == name);

    static int Count(string prefix) => EngineObject.FindAll<Transform>().Count(t => t.SceneObject.Name.StartsWith(prefix));

    [Fact]
    public void At_each_lane_s_mouth_its_enemy_wounds_the_Soldier_with_tracers_sparks_and_flame()
    {
        var w = new CharacterWorld(S.Name, seed: 28);
        var keys = EngineObject.FindFirst<EnemyAttackTestKeys>()!;
        Assert.False(keys.TopUp);
        var tracers = 0;
        var flames = 0;
        var rockets = 0;
        var sparks = 0;
        for (var lane = 0; lane < S.Lanes; lane++)
        {
            var enemy = Named(S.LaneEnemies[lane].Name);
            EnemyAttackTestKeys.Put(S.LaneSpot(lane), S.LaneYaw(lane), false);
            var p = w.Player;
            p.PlayerHealth = p.healthPercent;
            // The lane's enemy finds him and wounds him within 12 s; health is taken only while he stands here.
            Assert.NotNull(w.SecondsUntil(() => p.PlayerHealth < p.healthPercent, 12f, () =>
            {
                tracers += EngineObject.FindAll<FlyingProjectile>().Count(f => f.isTracer);
                rockets += EngineObject.FindAll<FlyingProjectile>().Count(f => f.isRocket);
                flames += Count(ShotEffects.EnemyFlame);
                sparks += Count(ShotEffects.MetalSparks) + Count(ShotEffects.ConcreteDust);
            }));
            Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
            // Out of the way in the hub's south corner before the next lane, his health held full there.
            EnemyAttackTestKeys.Put(new Vector3(0f, 0.5f, -6f), 180f, false);
            keys.TopUp = true;
            w.Frames(2);
            keys.TopUp = false;
        }
        Assert.True(tracers > 0 && flames > 0 && rockets > 0 && sparks > 0, $"{tracers} tracers, {flames} flames, {rockets} rockets, {sparks} sparks");
        Assert.True(Count(ShotEffects.MetalHole) + Count(ShotEffects.ConcreteHole) > 0);
        Assert.False(w.Threw);
    }

    [Fact]
    public void Crouched_behind_the_waist_high_wall_the_Soldier_takes_no_hit_from_the_rifleman_whose_shots_strike_the_wall()
    {
        var w = new CharacterWorld(S.Name, seed: 28);
        var rifleman = Named("Rifleman");
        EnemyAttackTestKeys.Put(S.BehindLowWall, S.LaneYaw(S.RiflemanLane), true);
        var p = w.Player;
        // The rifleman found him; from here on it fires at him over the wall.
        Assert.NotNull(w.SecondsUntil(() => rifleman.State == AIHelper.EnemyStates.Attack, 10f, () => EnemyAttackTestKeys.Put(S.BehindLowWall, S.LaneYaw(S.RiflemanLane), true)));
        var ammo = rifleman.FirstAttack!.CurrentAmmo;
        var health = p.PlayerHealth;
        var holes = Count(ShotEffects.MetalHole);
        w.Frames(6 * 60);
        Assert.True(p.isCrouch);
        Assert.True(rifleman.FirstAttack.CurrentAmmo < ammo || rifleman.anim!.GetBool("Reload"), "the rifleman did not fire");
        Assert.Equal(health, p.PlayerHealth);
        Assert.True(Count(ShotEffects.MetalHole) > holes, "no shot struck the wall");
    }
}
