using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.Online;

/// <summary>
/// The lobby's tile pictures, painted in code and kept in the context's resources under their names: a coloured
/// card with an emblem for each game mode and a top-down sketch for each map.
/// </summary>
public static class LobbyPictures
{
    public const int Size = 128;

    /// <summary>The emblems of the mode cards.</summary>
    public enum Emblem { CrossedBars, TwoSides, Bars, ThreePoints, HeldPoint, Shield, SplitShield, Flag }

    static readonly Color Ink = new(0.08f, 0.1f, 0.14f);

    /// <summary>A rounded card of <paramref name="colour"/> with a dark emblem and a light rim.</summary>
    public static Texture ModeCard(string name, Color colour, Emblem emblem) => Cached(name, () =>
    {
        var c = new Vector2(Size * 0.5f);
        return Paint(name, Size, Size, p =>
        {
            var card = Box(p, c, new Vector2(60f, 60f), 14f);
            var ground = Covered(colour, Cover(card));
            var rim = Covered(new Color(1f, 1f, 1f, 0.55f), Cover(MathF.Max(card, -(card + 3f))));
            return Over(Covered(Ink, Cover(MathF.Max(EmblemOf(p, c, emblem), card))), Over(rim, ground));
        });
    });

    static float EmblemOf(Vector2 p, Vector2 c, Emblem emblem) => emblem switch
    {
        Emblem.CrossedBars => MathF.Min(Segment(p, new Vector2(36f, 36f), new Vector2(92f, 92f), 7f), Segment(p, new Vector2(36f, 92f), new Vector2(92f, 36f), 7f)),
        Emblem.TwoSides => MathF.Min(UI.Painter.Ring(p, new Vector2(48f, 64f), 14f, 22f), Circle(p, new Vector2(80f, 64f), 22f)),
        Emblem.Bars => MathF.Min(Box(p, new Vector2(40f, 48f), new Vector2(8f, 14f)),
            MathF.Min(Box(p, new Vector2(64f, 58f), new Vector2(8f, 24f)), Box(p, new Vector2(88f, 68f), new Vector2(8f, 34f)))),
        Emblem.ThreePoints => MathF.Min(UI.Painter.Ring(p, new Vector2(40f, 44f), 7f, 14f),
            MathF.Min(UI.Painter.Ring(p, new Vector2(88f, 44f), 7f, 14f), UI.Painter.Ring(p, new Vector2(64f, 88f), 7f, 14f))),
        Emblem.HeldPoint => MathF.Min(MathF.Max(Box(p, c, new Vector2(34f, 34f), 5f), -Box(p, c, new Vector2(25f, 25f), 3f)), Circle(p, c, 10f)),
        Emblem.Shield => ShieldOf(p),
        Emblem.SplitShield => MathF.Max(ShieldOf(p), -Box(p, new Vector2(64f, 64f), new Vector2(3f, 60f))),
        _ => MathF.Min(Box(p, new Vector2(42f, 64f), new Vector2(4f, 38f)), Triangle(p, new Vector2(46f, 100f), new Vector2(46f, 66f), new Vector2(94f, 83f))),
    };

    static float ShieldOf(Vector2 p) =>
        MathF.Min(Box(p, new Vector2(64f, 80f), new Vector2(30f, 18f), 5f), Triangle(p, new Vector2(34f, 64f), new Vector2(94f, 64f), new Vector2(64f, 26f)));

    /// <summary>The depot from above: asphalt, rows of containers and the three capture points A, B and C.</summary>
    public static Texture Depot() => Cached("Depot Map", () => Paint("Depot Map", Size, Size, p =>
    {
        Color c = new(0.36f, 0.37f, 0.38f);
        if (MathF.Abs(p.Y - 64f) < 5f || MathF.Abs(p.X - 64f) < 5f) c = new Color(0.44f, 0.44f, 0.42f);
        for (var row = 0; row < 2; row++)
        for (var i = 0; i < 4; i++)
        {
            var centre = new Vector2(18f + i * 28f + (i >= 2 ? 8f : 0f), row == 0 ? 100f : 26f);
            if (MathF.Abs(centre.X - 64f) < 12f) continue;
            var hue = (row * 4 + i) % 3;
            var box = Box(p, centre, new Vector2(10f, 7f), 1f);
            if (box < 0f) c = hue == 0 ? new Color(0.72f, 0.34f, 0.22f) : hue == 1 ? new Color(0.26f, 0.46f, 0.62f) : new Color(0.42f, 0.56f, 0.3f);
        }
        var points = new[] { ('A', new Vector2(26f, 64f)), ('B', new Vector2(64f, 64f)), ('C', new Vector2(102f, 64f)) };
        foreach (var (letter, at) in points)
        {
            c = Over(Covered(new Color(1f, 1f, 1f, 0.9f), Cover(UI.Painter.Ring(p, at, 11f, 14f))), c);
            c = Over(Covered(Color.White, Cover(Letter(p, letter, at - new Vector2(5f, 7f), 2f))), c);
        }
        return c;
    }));

    /// <summary>The quarry from above: a pit of sand terraces round a pool and three hard points.</summary>
    public static Texture Quarry() => Cached("Quarry Map", () => Paint("Quarry Map", Size, Size, p =>
    {
        var r = Vector2.Distance(p, new Vector2(70f, 58f));
        var step = (int)(r / 14f);
        var shade = Math.Clamp(0.5f + step * 0.07f, 0f, 0.9f);
        Color c = r < 16f ? new Color(0.3f, 0.5f, 0.62f) : new Color(shade + 0.16f, shade + 0.08f, shade - 0.08f);
        if (MathF.Abs(r - MathF.Round(r / 14f) * 14f) < 0.8f && r > 16f) c = new Color(0.45f, 0.36f, 0.26f);
        var points = new[] { new Vector2(24f, 100f), new Vector2(104f, 96f), new Vector2(34f, 24f) };
        foreach (var at in points)
        {
            c = Over(Covered(new Color(1f, 1f, 1f, 0.9f), Cover(MathF.Max(Box(p, at, new Vector2(13f, 13f), 2f), -Box(p, at, new Vector2(10f, 10f), 1f)))), c);
            c = Over(Covered(Color.White, Cover(Letter(p, 'H', at - new Vector2(5f, 7f), 2f))), c);
        }
        return c;
    }));

    /// <summary>A picture kept in the context's resources under its name, painted on first use.</summary>
    internal static Texture Cached(string name, Func<Texture> paint)
    {
        if (Resources.TryLoad<Texture>(name, out var known)) return known;
        var texture = paint();
        EngineContext.Current.Resources.Add(name, texture);
        return texture;
    }
}
