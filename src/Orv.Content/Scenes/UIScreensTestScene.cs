using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The UI screens viewer: a lit yard with a round stand in the middle where the lobby's character preview would
/// stand, and a driver that shows the "UI" template's screens one at a time (see <see cref="UIScreensTestDriver"/>).
/// </summary>
public static class UIScreensTestScene
{
    public const string Name = "UIScreensTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        Yard();
        new SceneObject("UI Screens").AddComponent<UIScreensTestDriver>();
    }

    /// <summary>The yard with the preview stand and the camera on it, which the lobby test scene shares.</summary>
    public static void Yard()
    {
        LevelBlocks.Outdoors(48f, -28f, new Color(1f, 0.96f, 0.9f), 1.1f, 30f, 120f);
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 8f), new Vector3(60f, 0.2f, 60f), new Material("Paving", new Color(0.55f, 0.56f, 0.52f)));
        var wall = new Material("Brick", new Color(0.62f, 0.44f, 0.36f));
        LevelBlocks.Solid("Back Wall", new Vector3(0f, 1.5f, 14f), new Vector3(30f, 3f, 0.6f), wall);
        LevelBlocks.Solid("Left Wall", new Vector3(-10f, 1.2f, 6f), new Vector3(0.6f, 2.4f, 14f), wall);
        var crate = new Material("Crate", new Color(0.58f, 0.42f, 0.22f));
        LevelBlocks.Solid("Crate", new Vector3(-4.5f, 0.5f, 7f), new Vector3(1f, 1f, 1f), crate);
        LevelBlocks.Solid("Crate Top", new Vector3(-4.3f, 1.4f, 7.1f), new Vector3(0.8f, 0.8f, 0.8f), crate);
        LevelBlocks.Solid("Crates", new Vector3(5f, 0.6f, 9f), new Vector3(2.4f, 1.2f, 1.2f), crate);
        LevelBlocks.Solid("Barrier", new Vector3(2.5f, 0.4f, 4.5f), new Vector3(3f, 0.8f, 0.4f), new Material("Concrete", new Color(0.72f, 0.72f, 0.7f)));
        Primitives.Create(PrimitiveType.Cylinder, "Preview Stand", new Vector3(0f, 0.05f, 3f), new Vector3(1.6f, 0.1f, 1.6f), new Material("Stand", new Color(0.25f, 0.3f, 0.38f)));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 1.7f, -3f);
        camera.Transform.Rotation = Rotation.Euler(8f, 0f, 0f);
    }
}
