using System.Numerics;
using Orv.Engine;
using static Orv.Content.Scenes.UISandboxParts;

namespace Orv.Content.Scenes;

/// <summary>
/// The UI toolkit's sample scene: an overlay canvas scaled from 1280x720 with the controls panel, a scroll list
/// and a round minimap (a world-space canvas nested under a circular mask, so it draws and clips in screen
/// space), over a small 3D yard with a world-space sign seen through the camera, partly behind a pillar.
/// </summary>
public static class UISandboxScene
{
    public const string Name = "UISandbox";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f);
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(20f, 1f, 20f), new Material("Ground", new Color(0.42f, 0.5f, 0.36f)));
        Primitives.Create(PrimitiveType.Cube, "Post", new Vector3(0f, 0.6f, 0.3f), new Vector3(0.2f, 1.2f, 0.2f), new Material("Post", new Color(0.5f, 0.35f, 0.2f)));
        // A pillar between the camera and the sign's right end: the sign is drawn in the 3D picture, so it hides it.
        Primitives.Create(PrimitiveType.Cube, "Pillar", new Vector3(0.9f, 1.5f, -1.5f), new Vector3(0.4f, 3f, 0.4f), new Material("Pillar", new Color(0.78f, 0.74f, 0.66f)));
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.8f, -6f);
        camera.Transform.Rotation = Rotation.Euler(5f, 0f, 0f);

        WorldSign();

        var disc = UISandboxTextures.Disc();
        var frame = UISandboxTextures.RoundedPanel("Frame", Color.White, new Color(0.75f, 0.8f, 0.9f));
        var canvas = UIFactory.NewOverlayCanvas("Sample Canvas", new Vector2(1280f, 720f));
        var start = canvas.SceneObject.AddComponent<UISandboxStart>();
        start.Dropdown = UISandboxPanel.Build(canvas.Transform, disc);
        start.List = UISandboxList.Build(canvas.Transform, frame);
        Minimap(canvas.Transform, disc);
    }

    /// <summary>A 3 x 1.5 m board on a post, turned away a little so the camera sees it in perspective.</summary>
    static void WorldSign()
    {
        var sign = UIFactory.NewWorldCanvas("Sign Canvas");
        sign.RectTransform.SizeDelta = new Vector2(300f, 150f);
        sign.Transform.Position = new Vector3(0f, 2f, 0f);
        sign.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        sign.Transform.LocalScale = new Vector3(0.01f);
        sign.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.2f, 0.85f);
        var title = UIFactory.NewStretched("Title", sign.Transform, 10f);
        Label(title, "Мировой холст\n<size=18>world-space canvas</size>", 28f, Ink, TextAnchor.MiddleCenter);
    }

    /// <summary>A round window on a map picture with blips: the map is a world-space canvas under the mask.</summary>
    static void Minimap(Transform canvas, Texture disc)
    {
        var rim = Place("Minimap Rim", canvas, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(228f, 228f));
        var rimImage = rim.With<Image>();
        rimImage.Sprite = new Sprite(disc, name: "Disc");
        rimImage.Color = new Color(0.05f, 0.06f, 0.08f, 0.95f);

        var window = UIFactory.NewStretched("Map Mask", rim.Transform, 6f);
        var shape = window.With<Image>();
        shape.Sprite = new Sprite(disc, name: "Disc");
        // Nearly transparent: the round shape comes from the sprite's alpha, not from this colour.
        shape.Color = new Color(1f, 1f, 1f, 1f / 255f);
        window.With<Mask>();

        var map = UIFactory.NewWorldCanvas("Map Placeholder", window.Transform);
        map.RectTransform.SizeDelta = new Vector2(360f, 360f);
        map.RectTransform.AnchoredPosition = new Vector2(30f, -20f);
        map.SceneObject.AddComponent<RawImage>().Texture = UISandboxTextures.MapPicture();
        var blips = new[] { (new Vector2(0f, 0f), new Color(0.2f, 0.9f, 0.3f)), (new Vector2(60f, 40f), new Color(0.95f, 0.2f, 0.2f)), (new Vector2(-70f, -30f), new Color(0.95f, 0.2f, 0.2f)), (new Vector2(150f, 0f), new Color(1f, 0.85f, 0.2f)) };
        foreach (var (pos, colour) in blips)
        {
            var blip = UIFactory.NewElement("Blip", map.Transform, pos - new Vector2(30f, -20f), new Vector2(16f, 16f)).With<RawImage>();
            blip.Texture = disc;
            blip.Color = colour;
            blip.RaycastTarget = false;
        }
    }
}
