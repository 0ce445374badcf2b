using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.Templates.Pickups;

/// <summary>
/// The pictures of the pick-up items: the red cross of a health kit and the marked box of each ammunition kind for
/// the inventory screen, and the small cross and box icons for the minimap.
/// </summary>
public static class PickupTextures
{
    static readonly Color Rim = new(0.04f, 0.05f, 0.06f, 0.9f);
    public static readonly Color CrossRed = new(0.86f, 0.12f, 0.12f);

    /// <summary>The colour that marks each ammunition kind, on the box and on its picture; grey for the universal box.</summary>
    public static Color AmmoColor(string? ammoName) => ammoName switch
    {
        "pistol" => new Color(0.95f, 0.8f, 0.25f),
        "rifle" => new Color(0.9f, 0.5f, 0.15f),
        "shells" => new Color(0.85f, 0.2f, 0.2f),
        "rocket" => new Color(0.35f, 0.6f, 0.3f),
        "launcher" => new Color(0.3f, 0.55f, 0.85f),
        "fuel" => new Color(0.95f, 0.35f, 0.1f),
        "grenade" => new Color(0.55f, 0.6f, 0.3f),
        _ => new Color(0.8f, 0.8f, 0.82f),
    };

    /// <summary>How many rounds the picture of a kind shows, so that kinds differ in shape as well as colour.</summary>
    static int RoundsOf(string? ammoName) => ammoName switch
    {
        "pistol" => 1,
        "rifle" => 3,
        "shells" => 2,
        "rocket" => 1,
        "launcher" => 2,
        "fuel" => 0,
        "grenade" => 0,
        _ => 4,
    };

    /// <summary>A white plate with a red cross: a health kit on the inventory screen.</summary>
    public static Texture HealthKit(int size = 96)
    {
        var s = size;
        return Paint("Health Kit", s, s, p =>
        {
            var plate = Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.42f), s * 0.08f);
            var cross = MathF.Min(Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.09f, s * 0.28f)), Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.28f, s * 0.09f)));
            var fill = cross < 0f ? CrossRed : new Color(0.95f, 0.95f, 0.93f);
            return Over(Covered(fill, Cover(plate + s * 0.03f)), Covered(Rim, Cover(plate)));
        });
    }

    /// <summary>An olive box with a band in the kind's colour and its rounds standing on the band.</summary>
    public static Texture AmmoBox(string? ammoName, int size = 96)
    {
        var s = size;
        var band = AmmoColor(ammoName);
        var rounds = RoundsOf(ammoName);
        return Paint("Ammo " + (string.IsNullOrEmpty(ammoName) ? "Universal" : ammoName), s, s, p =>
        {
            var box = Box(p, new Vector2(s * 0.5f, s * 0.36f), new Vector2(s * 0.4f, s * 0.26f), s * 0.04f);
            var stripe = Box(p, new Vector2(s * 0.5f, s * 0.36f), new Vector2(s * 0.4f, s * 0.07f));
            var shape = box;
            var mark = float.MaxValue;
            for (var i = 0; i < rounds; i++)
            {
                var x = s * (0.5f + (i - (rounds - 1) * 0.5f) * 0.16f);
                mark = MathF.Min(mark, Segment(p, new Vector2(x, s * 0.66f), new Vector2(x, s * 0.86f), s * 0.05f));
            }
            if (rounds == 0) mark = Circle(p, new Vector2(s * 0.5f, s * 0.76f), s * 0.11f);
            shape = MathF.Min(shape, mark);
            var fill = mark < 0f || stripe < 0f ? band : new Color(0.33f, 0.36f, 0.22f);
            return Over(Covered(fill, Cover(shape + s * 0.03f)), Covered(Rim, Cover(shape)));
        });
    }

    /// <summary>The minimap icon of a health item: a small red cross with a dark rim.</summary>
    public static Texture HealthBlip(int size = 48)
    {
        var s = size;
        return Paint("Health Blip", s, s, p =>
        {
            var cross = MathF.Min(Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.12f, s * 0.36f)), Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.36f, s * 0.12f)));
            return Over(Covered(CrossRed, Cover(cross + s * 0.05f)), Covered(Rim, Cover(cross)));
        });
    }

    /// <summary>The minimap icon of an ammunition item: a small box in the kind's colour.</summary>
    public static Texture AmmoBlip(string? ammoName, int size = 48)
    {
        var s = size;
        var color = AmmoColor(ammoName);
        return Paint("Ammo Blip", s, s, p =>
        {
            var box = Box(p, new Vector2(s * 0.5f), new Vector2(s * 0.34f, s * 0.24f), s * 0.04f);
            return Over(Covered(color, Cover(box + s * 0.05f)), Covered(Rim, Cover(box)));
        });
    }
}
