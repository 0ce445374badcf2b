using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// A test scene for the advertising service: a small yard behind the full-screen house advert, which the scene's
/// controller initialises, loads and shows, logging every callback.
/// </summary>
public static class AdvertTestScene
{
    public const string Name = "AdvertTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        EngineContext.Current.Rendering.Environment.Reset();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(2f, 1f, 2f), new Material("Ground", new Color(0.45f, 0.52f, 0.4f)));
        Primitives.Create(PrimitiveType.Cube, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, new Material("Wood", new Color(0.7f, 0.52f, 0.32f)));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        camera.Transform.Rotation = Rotation.Euler(20f, 0f, 0f);

        new SceneObject("Adverts").AddComponent<AdvertTestController>();
    }
}
