using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Random = Orv.Engine.Random;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The spawn search over zones of a flat ground 0.75 high, against characters standing on it, with seeded random numbers.</summary>
public class SpawnSearchTests
{
    private const float Ground = 0.75f;

    private sealed class Field
    {
        public readonly CharacterWorld World = new(scene: null);
        public readonly RoomManager Manager;
        public readonly List<SpawnZone?> Zones = [];
        public readonly List<Controller?> Others = [];

        public Field(params Vector3[] zoneCentres)
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, Ground - 0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            foreach (var centre in zoneCentres)
            {
                var zone = new SceneObject("Zone");
                zone.Transform.Position = centre + new Vector3(0, Ground, 0);
                zone.Transform.LocalScale = new Vector3(4, 1, 4);
                Zones.Add(zone.AddComponent<SpawnZone>());
            }
            Manager = new SceneObject("Match").AddComponent<RoomManager>();
            Physics.SyncTransforms();
        }

        /// <summary>A character standing on the ground at (x, z); inactive, as only its place counts.</summary>
        public void Character(float x, float z)
        {
            var o = new SceneObject("Other");
            o.SetActive(false);
            o.Transform.Position = new Vector3(x, Ground, z);
            Others.Add(o.AddComponent<Controller>());
        }

        public Vector3 Search(int seed, out int zone)
        {
            Random.Seed(seed);
            return TarnHelper.SpawnPoint(Zones, Others, Manager, out zone);
        }

        public bool InZone(Vector3 p, int zone)
        {
            var c = Zones[zone]!.Transform.Position;
            return MathF.Abs(p.X - c.X) <= 2 && MathF.Abs(p.Z - c.Z) <= 2;
        }
    }

    [Fact]
    public void With_nobody_around_every_zone_succeeds_on_its_first_try_and_the_draw_is_among_all_of_them()
    {
        var field = new Field(new(-30, 0, 0), new(0, 0, 0), new(30, 0, 0));
        var drawn = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            var point = field.Search(seed, out var zone);
            Assert.True(field.InZone(point, zone), $"seed {seed}: {point} is not in zone {zone}");
            Assert.Equal(Ground, point.Y, 3);
            Assert.Equal((1, true), (field.Manager.generateSpawmPointFunctionCount, field.Manager.foundSpawnPoint));
            drawn.Add(zone);
        }
        Assert.Equal([0, 1, 2], drawn.Order());
    }

    [Fact]
    public void Only_zones_with_a_clear_point_are_candidates()
    {
        // The middle zone holds two characters: no point of it is 10 units from them.
        var field = new Field(new(-30, 0, 0), new(0, 0, 0), new(30, 0, 0));
        field.Character(0, 0);
        field.Character(1, -1);
        for (var seed = 0; seed < 20; seed++)
        {
            var point = field.Search(seed, out var zone);
            Assert.NotEqual(1, zone);
            Assert.True(field.InZone(point, zone));
            Assert.True(field.Others.All(other => Vector3.Distance(point, other!.Transform.Position) >= TarnHelper.SpawnClearance));
        }
    }

    [Fact]
    public void When_every_try_is_crowded_the_best_of_five_points_per_zone_wins_and_names_its_zone()
    {
        // Zone 0 has a character at its centre (every point within 2.9); zone 1 one 7 units beyond its centre
        // (every point from 5 to 9.3 away): all ten tries fail, and the fallback must pick zone 1's roomiest point.
        var field = new Field(new(0, 0, 0), new(40, 0, 0));
        field.Character(0, 0);
        field.Character(40, 7);
        for (var seed = 0; seed < 10; seed++)
        {
            var point = field.Search(seed, out var zone);
            Assert.Equal(1, zone);
            Assert.Equal((TarnHelper.SpawnTriesPerZone, false), (field.Manager.generateSpawmPointFunctionCount, field.Manager.foundSpawnPoint));

            // The same random numbers: five failed tries per zone, then five samples per zone.
            Random.Seed(seed);
            for (var i = 0; i < 2 * TarnHelper.SpawnTriesPerZone; i++) CharacterHelper.SpawnPosition(field.Zones[i / TarnHelper.SpawnTriesPerZone]!);
            for (var i = 0; i < TarnHelper.SpawnTriesPerZone; i++) CharacterHelper.SpawnPosition(field.Zones[0]!);
            var samples = Enumerable.Range(0, TarnHelper.SpawnTriesPerZone).Select(_ => CharacterHelper.SpawnPosition(field.Zones[1]!)).ToList();
            var clearances = samples.Select(p => field.Others.Min(other => Vector3.Distance(p, other!.Transform.Position))).ToList();
            var best = samples[clearances.IndexOf(clearances.Max())];
            Assert.Equal(best.X, point.X, 4);
            Assert.Equal(best.Z, point.Z, 4);
            Assert.Equal(Ground, point.Y, 3);
        }
    }

    [Fact]
    public void No_zones_give_the_zero_point_with_no_zone_and_an_error()
    {
        var field = new Field();
        Assert.Equal(Vector3.Zero, field.Search(1, out var zone));
        Assert.Equal(-1, zone);
        Assert.True(field.World.Ctx.Log.Contains(TarnHelper.MissingSpawnZonesMessage));

        // A list whose zones were all destroyed is no better.
        var destroyed = new SceneObject("Gone").AddComponent<SpawnZone>();
        EngineObject.DestroyNow(destroyed.SceneObject);
        field.Zones.Add(destroyed);
        Assert.Equal(Vector3.Zero, field.Search(1, out zone));
        Assert.Equal(-1, zone);
    }
}
