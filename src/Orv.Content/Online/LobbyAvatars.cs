using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.Online;

/// <summary>
/// The lobby's avatars ("Avatar01" to "Avatar08": a coloured disc with a face or an emblem) and the two team logos
/// ("CrimsonLogo", "CobaltLogo": shields in red and blue), painted in code and kept in the context's resources under
/// their names, where the match screens look them up.
/// </summary>
public static class LobbyAvatars
{
    public const int Size = 128;
    public const int Count = 8;
    public const string CrimsonLogo = "CrimsonLogo", CobaltLogo = "CobaltLogo";

    static readonly Color Ink = new(0.08f, 0.09f, 0.12f);

    static readonly Color[] Discs =
    [
        new(0.86f, 0.36f, 0.3f), new(0.3f, 0.56f, 0.86f), new(0.42f, 0.72f, 0.38f), new(0.94f, 0.72f, 0.26f),
        new(0.66f, 0.44f, 0.82f), new(0.28f, 0.7f, 0.7f), new(0.9f, 0.52f, 0.7f), new(0.6f, 0.62f, 0.66f),
    ];

    public static string NameOf(int index) => $"Avatar{index + 1:00}";

    /// <summary>The eight avatars in their order.</summary>
    public static List<Texture?> All() => Enumerable.Range(0, Count).Select(i => (Texture?)Avatar(i)).ToList();

    public static Texture Avatar(int index) => Cached(NameOf(index), () => Paint(NameOf(index), Size, Size, p =>
    {
        var c = new Vector2(Size * 0.5f);
        var disc = Circle(p, c, 58f);
        var ground = Covered(Discs[index % Discs.Length], Cover(disc));
        var rim = Covered(new Color(1f, 1f, 1f, 0.6f), Cover(Ring(p, c, 55f, 59f)));
        var mark = MathF.Max(FaceOf(p, index), disc);
        return Over(Covered(Ink, Cover(mark)), Over(rim, ground));
    }));

    /// <summary>Four faces (eyes and a mouth of its own) and four emblems.</summary>
    static float FaceOf(Vector2 p, int index)
    {
        var eyes = MathF.Min(Circle(p, new Vector2(46f, 76f), 7f), Circle(p, new Vector2(82f, 76f), 7f));
        return index switch
        {
            0 => MathF.Min(eyes, MathF.Max(Ring(p, new Vector2(64f, 60f), 22f, 28f), p.Y - 52f)),
            1 => MathF.Min(eyes, Segment(p, new Vector2(44f, 44f), new Vector2(84f, 44f), 4f)),
            2 => MathF.Min(eyes, Circle(p, new Vector2(64f, 42f), 9f)),
            3 => MathF.Min(Segment(p, new Vector2(36f, 80f), new Vector2(56f, 72f), 4f),
                MathF.Min(Segment(p, new Vector2(92f, 80f), new Vector2(72f, 72f), 4f), MathF.Max(Ring(p, new Vector2(64f, 60f), 20f, 26f), p.Y - 50f))),
            4 => Triangle(p, new Vector2(64f, 100f), new Vector2(34f, 40f), new Vector2(94f, 40f)),
            5 => MathF.Min(Box(p, new Vector2(64f, 64f), new Vector2(8f, 34f)), Box(p, new Vector2(64f, 64f), new Vector2(34f, 8f))),
            6 => MathF.Max(Circle(p, new Vector2(64f, 64f), 32f), -Circle(p, new Vector2(78f, 74f), 28f)),
            _ => Ring(p, new Vector2(64f, 64f), 16f, 30f),
        };
    }

    public static Texture Crimson() => Logo(CrimsonLogo, new Color(0.78f, 0.16f, 0.18f));

    public static Texture Cobalt() => Logo(CobaltLogo, new Color(0.16f, 0.32f, 0.78f));

    /// <summary>A shield of <paramref name="colour"/> with a light rim and a chevron.</summary>
    static Texture Logo(string name, Color colour) => Cached(name, () => Paint(name, Size, Size, p =>
    {
        var shield = MathF.Min(Box(p, new Vector2(64f, 88f), new Vector2(44f, 28f), 6f), Triangle(p, new Vector2(20f, 66f), new Vector2(108f, 66f), new Vector2(64f, 10f)));
        var inner = MathF.Min(Box(p, new Vector2(64f, 88f), new Vector2(37f, 22f), 4f), Triangle(p, new Vector2(28f, 68f), new Vector2(100f, 68f), new Vector2(64f, 21f)));
        var chevron = MathF.Min(Segment(p, new Vector2(40f, 76f), new Vector2(64f, 52f), 6f), Segment(p, new Vector2(88f, 76f), new Vector2(64f, 52f), 6f));
        var rim = Covered(new Color(0.95f, 0.92f, 0.85f), Cover(shield));
        var field = Covered(colour, Cover(inner));
        return Over(Covered(new Color(0.95f, 0.92f, 0.85f), Cover(MathF.Max(chevron, inner))), Over(field, rim));
    }));

    static Texture Cached(string name, Func<Texture> paint) => LobbyPictures.Cached(name, paint);
}
