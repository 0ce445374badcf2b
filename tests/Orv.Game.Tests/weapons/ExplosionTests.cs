using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>Area damage, the push and the chain reaction of explosions in a small physics scene.</summary>
public sealed class ExplosionTests
{
    [Fact]
    public void Each_enemy_in_range_is_hurt_once_however_many_of_its_colliders_lie_in_it_and_loose_bodies_fly_outward()
    {
        var w = new BlastWorld();
        var enemies = new[] { w.Enemy(new Vector3(1f, 0f, 0f)), w.Enemy(new Vector3(-1f, 0f, 0f)), w.Enemy(new Vector3(0f, 0f, 1f)) };
        var box = w.Box(new Vector3(0f, 0.25f, -1f));
        var grenade = w.Grenade(new Vector3(0f, 0.06f, 0f));
        // A blast alerts an enemy that knows of a player: the strong alert puts it on warning at once.
        foreach (var e in enemies) e.Players.Add(new AIHelper.Player());
        w.Frames(3);

        grenade.Explosion();
        w.Frames(5);

        foreach (var e in enemies)
        {
            Assert.Equal(60f, e.EnemyHealth);
            Assert.True(e.warning, "the blast did not alert the enemy");
        }
        Assert.True(box.Velocity.Z < -0.5f, $"the box was not pushed away from the blast ({box.Velocity})");
        Assert.False(EngineObject.IsAlive(grenade));
    }

    [Fact]
    public void A_second_grenade_in_range_goes_off_and_what_is_listed_after_it_is_still_hurt_and_none_explodes_twice()
    {
        var w = new BlastWorld();
        var first = w.Grenade(new Vector3(0f, 0.06f, 0f));
        // Made after the second grenade: listed after it by the blast's query.
        var second = w.Grenade(new Vector3(0.5f, 0.06f, 0f));
        var enemy = w.Enemy(new Vector3(-1f, 0f, 0f));
        var box = w.Box(new Vector3(-0.5f, 0.25f, 1f));
        w.Frames(3);

        first.Explosion();
        first.Explosion();
        w.Frames(2);

        Assert.False(EngineObject.IsAlive(second));
        // One blast from each grenade: the enemy in both radii is hurt by each once.
        Assert.Equal(100f - 2 * 40f, enemy.EnemyHealth);
        Assert.Equal(2, EngineObject.FindAll<Explosion>().Count);
        Assert.True(box.Velocity.Length() > 0.5f);
    }

    [Fact]
    public void A_projectile_without_a_template_logs_and_is_removed_and_a_flash_grenade_hurts_and_pushes_nothing()
    {
        var w = new BlastWorld();
        var bare = w.Grenade(new Vector3(3f, 0.06f, 0f));
        bare.explosion = null;
        var flash = w.Grenade(new Vector3(0f, 0.06f, 0f));
        flash.FlashExplosion = true;
        var enemy = w.Enemy(new Vector3(1f, 0f, 0f));
        var box = w.Box(new Vector3(-1f, 0.25f, 0f));
        w.Frames(3);

        bare.Explosion();
        flash.Explosion();
        w.Frames(3);

        Assert.False(EngineObject.IsAlive(bare));
        Assert.Single(w.World.Ctx.Log.Lines, l => l.Message == FlyingProjectile.MissingExplosion);
        Assert.Equal(100f, enemy.EnemyHealth);
        Assert.Empty(EngineObject.FindAll<Explosion>());
        Assert.True(box.Velocity.Length() < 0.01f);
    }
}
