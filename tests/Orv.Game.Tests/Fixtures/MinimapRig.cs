using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A UI registry with a minimap and nothing else: a 1920 x 1080 screen, an overlay canvas with a 200 x 200 mask
/// whose pivot sits at its upper right corner (as the HUD pins it), a level controller with the map settings, and a
/// calibration image of <see cref="Side"/> metres laid flat round <see cref="Centre"/>, its upper edge turned
/// <see cref="NorthYaw"/> degrees from +z. The registry is set up as at its creation; nothing has run a frame.
/// </summary>
public sealed class MinimapRig
{
    public CharacterWorld World { get; } = new(scene: null);
    public EngineContext Ctx => World.Ctx;
    public GameManager Level { get; }
    public UIManager Ui { get; }
    public RawImage Mask { get; }
    public RawImage? Example { get; }
    public Vector3 Centre { get; }
    public float Side { get; }
    public float NorthYaw { get; }

    public MinimapRig(bool withExample = true, float northYaw = 0f, float side = 100f, Vector3? centre = null, bool withTexture = true, Action<GameManager>? configure = null)
    {
        Ctx.ScreenSize = new Vector2(1920, 1080);
        Centre = centre ?? new Vector3(10f, 0f, -20f);
        Side = side;
        NorthYaw = northYaw;

        var canvas = UIFactory.NewOverlayCanvas("HUD", new Vector2(1920, 1080));
        var maskRect = UIFactory.NewElement("Map Mask", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        maskRect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-24, -24), new Vector2(200, 200));
        Mask = maskRect.SceneObject.AddComponent<RawImage>();
        Mask.Texture = new Texture(8, 8) { Name = "Disc" };
        maskRect.SceneObject.AddComponent<Mask>();
        UIFactory.NewElement("Map Frame", maskRect.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<RawImage>();

        Level = new SceneObject("GameManager").AddComponent<GameManager>();
        Level.useMinimap = true;
        if (withTexture) Level.mapTexture = new Texture(16, 16) { Name = "Map" };
        if (withExample)
        {
            var flat = UIFactory.NewWorldCanvas("Map Example");
            flat.Transform.Position = Centre;
            flat.Transform.Rotation = Rotation.Euler(90f, northYaw, 0f);
            Example = flat.SceneObject.AddComponent<RawImage>();
            Example.RectTransform.SizeDelta = new Vector2(side);
            Level.mapExample = Example;
        }
        configure?.Invoke(Level);

        Ui = new SceneObject("UI Manager").AddComponent<UIManager>();
        Ui.gameManager = Level;
        Ui.CharacterUI.mapMask = Mask;
        Ui.SetUpMinimap();
        Canvas.ForceUpdateCanvases();
    }

    public RawImage Picture => Ui.CharacterUI.mapPlaceholder!;

    /// <summary>The middle of the mask on the screen.</summary>
    public Vector3 MaskCentre
    {
        get
        {
            var c = Mask.RectTransform.GetWorldCorners();
            return (c[0] + c[2]) / 2f;
        }
    }

    /// <summary>Asserts two points lie within <paramref name="tolerance"/> of each other.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Xunit.Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A picture's turn on the screen in degrees, counter-clockwise.</summary>
    public static float Turn(RawImage image)
    {
        var x = Vector3.Transform(Vector3.UnitX, image.Transform.Rotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    /// <summary>A bare object at a world point, turned by a yaw.</summary>
    public static Transform At(Vector3 position, float yaw = 0f, string name = "Thing")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return o.Transform;
    }

    /// <summary>A blip picture under the mask, as characters and items make theirs.</summary>
    public RawImage NewBlip(string name = "Blip")
    {
        var canvas = Helper.NewCanvas(name, Mask.Transform);
        var image = canvas.SceneObject.AddComponent<RawImage>();
        image.RectTransform.SizeDelta = new Vector2(30);
        return image;
    }

    /// <summary>Places and turns the map on a character standing at <paramref name="character"/>, the camera looking along <paramref name="cameraYaw"/>.</summary>
    public void Follow(Vector3 character, float cameraYaw = 0f, float scale = 1f, bool rotate = true)
    {
        Ui.PlaceAndRotateMinimap(At(new Vector3(0, 5, 0), cameraYaw, "Camera"), At(character, 0f, "Character"), scale, rotate);
        Canvas.ForceUpdateCanvases();
    }
}
