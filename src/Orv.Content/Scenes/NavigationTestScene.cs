using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// A test scene for navigation: a walled yard with two doors, a crate that slides into one door and out again,
/// a ramp to a deck and stairs to a platform; agents wander between random points while a character walking a
/// circle carves the mesh around itself. The baked mesh and the agents' paths are drawn over the view.
/// </summary>
public static class NavigationTestScene
{
    public const string Name = "NavigationTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -35f);

        BuildLevel();

        var navigation = new SceneObject("Navigation");
        navigation.AddComponent<NavigationSurface>();
        navigation.AddComponent<NavigationTestOverlay>();

        BuildSlidingCrate();
        BuildCharacter();
        BuildAgents(8);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var orbit = camera.AddComponent<SandboxOrbit>();
        orbit.Target = new Vector3(0f, 0f, 1f);
        orbit.Radius = 27f;
        orbit.Height = 26f;
        orbit.Speed = 4f;
        orbit.Angle = 200f;

        new SceneObject("Caption").AddComponent<SandboxCaption>().Text = "Orv — Навигация";
    }

    static void BuildLevel()
    {
        var ground = new Material("Ground", new Color(0.45f, 0.52f, 0.4f));
        var stone = new Material("Stone", new Color(0.62f, 0.6f, 0.56f));
        var wood = new Material("Wood", new Color(0.7f, 0.52f, 0.32f));
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(4f, 1f, 4f), ground);

        // A wall across the yard with doors at x -12..-10 and 8..10.
        Box("Wall West", new Vector3(-16f, 1.5f, 0f), new Vector3(8f, 3f, 0.5f), stone);
        Box("Wall Middle", new Vector3(-1f, 1.5f, 0f), new Vector3(18f, 3f, 0.5f), stone);
        Box("Wall East", new Vector3(15f, 1.5f, 0f), new Vector3(10f, 3f, 0.5f), stone);

        // A deck in the north-west with a ramp down toward the east.
        Box("Deck", new Vector3(-14f, 0.75f, 12f), new Vector3(6f, 1.5f, 6f), stone);
        var ramp = Box("Ramp", new Vector3(-8.4f, 0.7f, 12f), new Vector3(5.4f, 0.2f, 3f), wood);
        ramp.Transform.Rotation = Rotation.Euler(0f, 0f, -16f);

        // Stairs in the south-east up to a platform 2 high.
        Box("Platform", new Vector3(15f, 1f, -14f), new Vector3(6f, 2f, 6f), stone);
        for (var i = 0; i < 10; i++)
        {
            var top = 0.2f * (i + 1);
            Box($"Step {i}", new Vector3(8f + 0.4f * i + 0.2f, top * 0.5f, -14f), new Vector3(0.4f, top, 3f), wood);
        }

        var rng = new System.Random(11);
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(rng.NextSingle() * 30f - 15f, 0f, rng.NextSingle() * 14f + 3f) * new Vector3(1f, 1f, i % 2 == 0 ? 1f : -1f);
            if (MathF.Abs(at.X - 9f) < 3f || MathF.Abs(at.X + 11f) < 3f) at.X += 5f;
            var size = 0.8f + rng.NextSingle() * 1.2f;
            var crate = Box($"Crate {i}", at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), wood);
            crate.Transform.Rotation = Rotation.Euler(0f, rng.NextSingle() * 90f, 0f);
        }
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size, Material material) =>
        Primitives.Create(PrimitiveType.Cube, name, position, size, material);

    /// <summary>A crate that slides into the western door and out again, carving the mesh as it goes.</summary>
    static void BuildSlidingCrate()
    {
        var crate = Box("Sliding Crate", new Vector3(-6f, 0.75f, 0.9f), new Vector3(2.4f, 1.5f, 1.2f), new Material("Paint", new Color(0.8f, 0.25f, 0.2f)));
        var obstacle = crate.AddComponent<NavigationObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        var slider = crate.AddComponent<NavigationTestSlider>();
        slider.From = new Vector3(-11f, 0.75f, 0.9f);
        slider.To = new Vector3(-4f, 0.75f, 0.9f);
    }

    /// <summary>A character that walks a circle carrying a carving capsule, so agents route around it.</summary>
    static void BuildCharacter()
    {
        var body = Primitives.Create(PrimitiveType.Capsule, "Character", new Vector3(4f, 1f, -8f), Vector3.One, new Material("Character", new Color(0.2f, 0.45f, 0.9f)));
        body.AddComponent<NavigationObstacle>();
        var walk = body.AddComponent<NavigationTestCircle>();
        walk.Center = new Vector3(2f, 1f, -7f);
        walk.Radius = 5f;
    }

    static void BuildAgents(int count)
    {
        var paint = new Material("Agent", new Color(0.95f, 0.75f, 0.2f));
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var at = new Vector3(MathF.Cos(a) * 6f, 1f, MathF.Sin(a) * 4f - 10f);
            var o = Primitives.Create(PrimitiveType.Capsule, $"Agent {i}", at, Vector3.One, paint);
            var agent = o.AddComponent<NavigationAgent>();
            agent.BaseOffset = 1f;
            agent.StoppingDistance = 0.3f;
            agent.Speed = 3f + (i % 3) * 0.5f;
            o.AddComponent<NavigationTestWanderer>().Seed = 100 + i;
        }
    }
}
