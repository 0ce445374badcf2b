using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// A place to watch the physics: crates dropping into stacks on a mesh floor, a ragdoll that hangs kinematic for a
/// moment and then falls, and a capsule mover walking up stairs, over a deck and down a ramp, back and forth.
/// </summary>
public static class PhysicsSandboxScene
{
    public const string Name = "PhysicsSandbox";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(4f, 1f, 4f), new Material("Ground", new Color(0.45f, 0.5f, 0.42f)));
        ground.AddComponent<MeshCollider>();

        var crates = BuildCrates();
        var ragdoll = PhysicsSandboxRagdoll.Build(new Vector3(0f, 0f, 1f));
        var walker = PhysicsSandboxWalker.Build(new Vector3(1.5f, 0f, -3f));
        BuildStairs(new Vector3(3f, 0f, -3f));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 5f, -12f);
        camera.Transform.LookAt(new Vector3(2.5f, 1.2f, 0f));

        var report = new SceneObject("Report").AddComponent<PhysicsSandboxReport>();
        report.Crates = crates;
        report.Ragdoll = ragdoll;
        report.Walker = walker;
        new SceneObject("Caption").AddComponent<SandboxCaption>().Text = "Orv — Physics sandbox";
    }

    /// <summary>Three columns of crates dropped from staggered heights, so they land on one another.</summary>
    static List<Rigidbody> BuildCrates()
    {
        var colours = new[]
        {
            new Material("Crate Brick", new Color(0.75f, 0.32f, 0.25f)),
            new Material("Crate Sand", new Color(0.86f, 0.74f, 0.5f)),
            new Material("Crate Slate", new Color(0.35f, 0.42f, 0.55f)),
        };
        var list = new List<Rigidbody>();
        for (var column = 0; column < 3; column++)
        {
            for (var level = 0; level < 5; level++)
            {
                var i = list.Count;
                var pos = new Vector3(-7f + column * 1.6f + level * 0.07f, 1f + level * 1.4f + column * 0.5f, 0.5f + (level % 2) * 0.1f);
                var crate = Primitives.Create(PrimitiveType.Cube, $"Crate {i}", pos, new Vector3(0.9f), colours[i % colours.Length]);
                crate.Transform.Rotation = Rotation.Euler(0f, level * 11f, level % 2 == 0 ? 0f : 8f);
                crate.AddComponent<BoxCollider>();
                list.Add(crate.AddComponent<Rigidbody>());
            }
        }
        return list;
    }

    /// <summary>Five steps of 0.25 up to a deck, and a ramp down on its far side.</summary>
    static void BuildStairs(Vector3 at)
    {
        var stone = new Material("Stairs", new Color(0.62f, 0.6f, 0.58f));
        for (var i = 0; i < 5; i++)
        {
            var h = 0.25f * (i + 1);
            Solid($"Step {i}", at + new Vector3(0.3f + i * 0.6f, h / 2f, 0f), new Vector3(0.6f, h, 2f), Quaternion.Identity, stone);
        }
        var deckTop = 1.25f;
        Solid("Deck", at + new Vector3(3f + 1.5f, deckTop / 2f, 0f), new Vector3(3f, deckTop, 2f), Quaternion.Identity, stone);
        // A 20 degree ramp from the deck's far edge down to the floor.
        var angle = 20f;
        var length = deckTop / MathF.Sin(angle * Rotation.Deg2Rad);
        var run = deckTop / MathF.Tan(angle * Rotation.Deg2Rad);
        var rampCentre = at + new Vector3(6f + run / 2f, deckTop / 2f - 0.1f, 0f);
        Solid("Ramp", rampCentre, new Vector3(length, 0.2f, 2f), Rotation.Euler(0f, 0f, angle), stone);
    }

    static void Solid(string name, Vector3 position, Vector3 size, Quaternion rotation, Material material)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name, position, size, material);
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>();
    }
}
