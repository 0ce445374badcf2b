using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>What an enemy's eyes see of one point: the angles, the height window and what blocks on the way.</summary>
public sealed class EnemySightTests
{
    /// <summary>Eyes 1.7 m up at the origin, looking along +z; the sight of a default enemy (30 m, 60 and 30 degrees, 20 m high).</summary>
    sealed class Range
    {
        public readonly BlastWorld World = new();
        public readonly Transform Eyes;

        public Range()
        {
            var eyes = new SceneObject("Eyes");
            eyes.Transform.Position = new Vector3(0f, 1.7f, 0f);
            Eyes = eyes.Transform;
        }

        /// <summary>A 4 x 3 m panel across the line at z = 5 m; its root carries the surface when one is given.</summary>
        public SceneObject Panel(string name, bool trigger = false, int layer = 0, Action<Surface>? surface = null)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(0f, 1.5f, 5f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 3f, 0.3f);
            box.IsTrigger = trigger;
            if (surface is not null) surface(o.AddComponent<Surface>());
            World.Frames(1);
            return o;
        }

        public (bool Seen, bool Direct, bool Obstacle) Look(Vector3 target, bool attack = false, bool inGrass = false)
        {
            var direct = false;
            var seen = AIHelper.CheckRaycast(target, Eyes, 60f, 30f, 20f, 30f, attack, inGrass, ref direct, out var obstacle);
            return (seen, direct, obstacle);
        }
    }

    static readonly Vector3 Ahead = new(0f, 1.7f, 10f);

    public static TheoryData<string, float, float, bool, bool> Angles => new()
    {
        // case, yaw of the target off the eyes' forward, its height above the eyes at 10 m, seen, direct
        { "straight ahead", 0f, 0f, true, true },
        { "inside the central angle", 14f, 0f, true, true },
        { "outside the central, inside the peripheral angle", 25f, 0f, true, false },
        { "outside half the peripheral angle", 31f, 0f, false, false },
        { "behind", 180f, 0f, false, false },
        // The window at 30 m and 20 m high is asin(1/3), about 19.5 degrees up or down.
        { "inside the height window", 0f, 3f, true, true },
        { "above the height window", 0f, 4f, false, true },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_and_the_height_window_decide_what_is_seen(string name, float yaw, float up, bool seen, bool direct)
    {
        var r = new Range();
        var target = r.Eyes.Position + Vector3.Transform(new Vector3(0f, 0f, 10f), Rotation.Euler(0f, yaw, 0f)) + new Vector3(0f, up, 0f);
        var look = r.Look(target);
        Assert.True(seen == look.Seen, $"{name}: seen {look.Seen}");
        Assert.True(direct == look.Direct, $"{name}: direct {look.Direct}");
    }

    public static TheoryData<string, string, bool, bool, bool> Things => new()
    {
        // case, what stands in the line, the enemy attacks, seen, a solid obstacle
        { "a plain wall", "wall", false, false, true },
        { "a cover surface", "cover", false, true, false },
        { "another surface", "concrete", false, false, true },
        { "grass outside an attack", "grass", false, false, false },
        { "grass in an attack", "grass", true, true, false },
        { "a pick-up trigger", "pickup", false, true, false },
        { "a smoke volume", "smoke", false, true, false },
        { "a player character", "player", false, true, false },
        { "another enemy", "enemy", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void What_stands_in_the_line_blocks_by_its_surface_and_kind(string name, string thing, bool attack, bool seen, bool obstacle)
    {
        var r = new Range();
        switch (thing)
        {
            case "wall": r.Panel("Wall"); break;
            case "cover": r.Panel("Cover", surface: s => s.Cover = true); break;
            case "concrete": r.Panel("Concrete", surface: s => s.Material = SurfaceMaterials.Concrete()); break;
            case "grass": r.Panel("Grass", trigger: true, layer: Surface.GrassLayer, surface: s => s.Grass = true); break;
            case "pickup": r.Panel("Pick-up Area", trigger: true); break;
            case "smoke": r.Panel("Smoke", trigger: true, layer: Layers.Smoke); break;
            case "player": r.Panel("Player").AddComponent<Controller>(); break;
            case "enemy": r.Panel("Other Enemy").AddComponent<EnemyController>(); break;
        }
        var look = r.Look(Ahead, attack);
        Assert.True(seen == look.Seen, $"{name}: seen {look.Seen}");
        Assert.True(obstacle == look.Obstacle, $"{name}: obstacle {look.Obstacle}");
        Assert.True(seen == look.Direct, $"{name}: direct {look.Direct}");
    }

    [Fact]
    public void An_enemy_in_grass_outside_an_attack_sees_nothing_beyond_5_m()
    {
        var r = new Range();
        Assert.True(r.Look(new Vector3(0f, 1.7f, 4.5f), inGrass: true).Seen);
        Assert.False(r.Look(new Vector3(0f, 1.7f, 6f), inGrass: true).Seen);
        Assert.True(r.Look(new Vector3(0f, 1.7f, 6f), attack: true, inGrass: true).Seen);
    }
}
