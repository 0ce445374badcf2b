using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>Melee contacts on a hit zone, and the touch and smoke reports of the zone that checks colliders for its enemy.</summary>
public sealed class HitZoneReportTests
{
    /// <summary>Counts the frames in which the owner, reading in its frame step, sees a melee contact on the zone.</summary>
    public sealed class MeleeReader : Behaviour
    {
        public BodyPartCollider? Zone;
        public int Seen;

        protected override void OnUpdate()
        {
            if (Zone is { gettingDamage: true, attackType: "Melee" }) Seen++;
        }
    }

    static BodyPartCollider Zone(Vector3 at, EnemyController? enemy, bool check)
    {
        var o = new SceneObject("Zone");
        o.Transform.Position = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = o.AddComponent<BodyPartCollider>();
        zone.EnemyController = enemy;
        zone.checkColliders = check;
        return zone;
    }

    static SceneObject Trigger(string name, Vector3 at, string tag = "Untagged", int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = 0.2f;
        s.IsTrigger = true;
        return o;
    }

    [Fact]
    public void A_melee_collider_is_reported_once_per_enter_however_long_it_stays()
    {
        var w = new BlastWorld();
        var zone = Zone(new Vector3(0f, 2f, 0f), null, false);
        var reader = zone.SceneObject.AddComponent<MeleeReader>();
        reader.Zone = zone;
        var blade = Trigger("Blade", new Vector3(3f, 2f, 0f), "Melee Collider");
        w.Frames(3);

        var seen = new List<int>();
        for (var strike = 0; strike < 3; strike++)
        {
            blade.Transform.Position = zone.Transform.Position;
            w.Frames(30);
            seen.Add(reader.Seen);
            blade.Transform.Position = new Vector3(3f, 2f, 0f);
            w.Frames(5);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }

    [Theory]
    [InlineData(true, false, true)]    // a zone that checks colliders on an enemy hears the player
    [InlineData(true, true, false)]    // something stands between them: not heard
    [InlineData(false, false, false)]  // a zone that does not check colliders reports nothing
    public void A_checking_zone_reports_a_touching_player_and_smoke_to_its_enemy_and_clears_them_on_exit(bool check, bool obstacle, bool hears)
    {
        var w = new CharacterWorld();
        var player = w.Player;
        var enemy = new SceneObject("Listener").AddComponent<EnemyController>();
        var record = new AIHelper.Player { player = player.SceneObject, controller = player, isObstacle = obstacle };
        enemy.Players.Add(record);
        enemy.IKnowWherePlayerIs = true;
        var away = new Vector3(-10f, 1f, 10f);
        var zone = Zone(away, enemy, check);
        var smoke = Trigger("Smoke Cloud", away + new Vector3(0f, 0f, 3f), layer: Layers.Smoke);
        // A trigger of the player's own, as its noise sphere is while it moves.
        var touch = Trigger("Player Touch", player.Transform.Position + new Vector3(0f, 1.5f, 0f));
        touch.Transform.SetParent(player.Transform, true);
        w.Frames(3);

        zone.Transform.Position = touch.Transform.Position;
        w.Frames(3);
        Assert.Equal(hears, record.HearPlayer);
        Assert.Equal(!hears, enemy.IKnowWherePlayerIs);

        zone.Transform.Position = away;
        w.Frames(3);
        Assert.False(record.HearPlayer);

        smoke.Transform.Position = away;
        w.Frames(3);
        Assert.Equal(check, enemy.InSmoke);
        smoke.Transform.Position = away + new Vector3(0f, 0f, 3f);
        w.Frames(3);
        Assert.False(enemy.InSmoke);
    }

    [Fact]
    public void A_players_flame_or_blade_is_not_taken_for_the_player_touching_the_zone()
    {
        var w = new CharacterWorld();
        var player = w.Player;
        var enemy = new SceneObject("Listener").AddComponent<EnemyController>();
        var record = new AIHelper.Player { player = player.SceneObject, controller = player };
        enemy.Players.Add(record);
        var far = new Vector3(-10f, 1f, 10f);
        var zone = Zone(far, enemy, true);
        foreach (var tag in new[] { "Fire", "Melee Collider" })
        {
            var held = Trigger(tag, far + new Vector3(0.1f, 0f, 0f), tag);
            held.Transform.SetParent(player.Transform, true);
        }
        w.Frames(4);
        Assert.False(record.HearPlayer);
        // The flame is a contact of its own on the zone, not a touch of the player.
        Assert.Equal(("Fire", player.SceneObject), (zone.attackType, zone.attacking));
    }
}

