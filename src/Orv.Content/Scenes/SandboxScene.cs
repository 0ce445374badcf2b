/*
 * Registers a small outdoor scene by name and builds it in code when the scene registry calls
 * Build. The boxes spiral outwards around a ball at the centre. SandboxOrbit sits on the camera's
 * own object and circles that ball, while SandboxCaption draws the title from an object of its
 * own.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>The boot scene until the intro menu exists: ground, boxes, the sun and a slowly orbiting camera.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.96f, 0.88f), 1.1f, 30f, 110f);

        var ground = new Material("Ground", new Color(0.42f, 0.5f, 0.36f));
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(30f, 1f, 30f), ground);

        var colours = new[]
        {
            new Material("Brick", new Color(0.75f, 0.32f, 0.25f)),
            new Material("Sand", new Color(0.86f, 0.74f, 0.5f)),
            new Material("Slate", new Color(0.35f, 0.42f, 0.55f)),
        };
        // The fixed seed repeats the same sequence of box sizes on every build.
        var rng = new System.Random(7);
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 0.9f;
            // Grows from 3 for box 0 to 13.35 for box 23, which stays within the orbit's radius of
            // 16, so the camera passes outside the boxes.
            var radius = 3f + i * 0.45f;
            var size = 0.6f + (float)rng.NextDouble() * 1.6f;
            // A centre at half the size rests each box on the ground at Y 0.
            var pos = new Vector3(MathF.Cos(angle) * radius, size * 0.5f, MathF.Sin(angle) * radius);
            var box = Primitives.Create(PrimitiveType.Cube, $"Box {i}", pos, new Vector3(size), colours[i % colours.Length]);
            box.Transform.Rotation = Rotation.Euler(0f, i * 17f, 0f);
        }
        Primitives.Create(PrimitiveType.Sphere, "Ball", new Vector3(0f, 1f, 0f), new Vector3(2f), new Material("Ball", new Color(0.9f, 0.9f, 0.95f)));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var orbit = camera.AddComponent<SandboxOrbit>();
        orbit.Target = new Vector3(0f, 1f, 0f);

        new SceneObject("Caption").AddComponent<SandboxCaption>();
    }
}
