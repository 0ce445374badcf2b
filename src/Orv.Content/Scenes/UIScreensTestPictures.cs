/*
 * Paints the viewer's sample textures in code, one picture per method. Each method hands Paint a
 * function from a pixel position to a colour, built from signed distances that are negative inside
 * a shape: MathF.Min joins shapes, MathF.Max keeps their common part, and a negated distance cuts
 * a shape out. Cover turns a distance into coverage, Covered applies that to a colour, and Over
 * lays its first layer on its second. Y grows upward, as the avatar's head at 38 above its
 * shoulders at 4 shows.
 */
using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.Scenes;

/// <summary>Stand-in pictures of the UI screens viewer: avatars, team logos, map and mode tiles, kit pictures.</summary>
public static class UIScreensTestPictures
{
    static readonly Color[] s_avatarColours =
    {
        new(0.85f, 0.35f, 0.3f), new(0.3f, 0.55f, 0.9f), new(0.35f, 0.7f, 0.4f), new(0.9f, 0.7f, 0.25f),
        new(0.6f, 0.4f, 0.8f), new(0.25f, 0.7f, 0.75f), new(0.85f, 0.5f, 0.7f), new(0.55f, 0.55f, 0.6f),
    };

    /// <summary>A head-and-shoulders figure on a round ground of one of eight colours.</summary>
    public static Texture Avatar(int index, int size = 64)
    {
        // Index 8 comes round to colour 0 again while the texture is still named "Avatar 8". A
        // negative index can leave a negative remainder, which throws.
        var ground = s_avatarColours[index % s_avatarColours.Length];
        var s = size / 64f;
        return Paint($"Avatar {index}", size, size, p =>
        {
            // The figure is laid out on a 64-unit grid, and distances are multiplied by s again so
            // that Cover gets pixels. At size 128, s is 2 and pixel 64 becomes unit 32.
            var q = p / s;
            var disc = Covered(ground, Cover(Circle(q, new Vector2(32f), 31f) * s));
            var head = Circle(q, new Vector2(32f, 38f), 11f);
            // The shoulder circle ends at y 26 and the head begins at 27, which leaves a thin neck
            // gap. MathF.Max with the ground's circle stops the shoulders spilling past the round
            // edge.
            var shoulders = MathF.Max(Circle(q, new Vector2(32f, 4f), 22f), Circle(q, new Vector2(32f), 31f));
            var figure = Covered(new Color(0.97f, 0.96f, 0.93f), Cover(MathF.Min(head, shoulders) * s));
            return Over(figure, disc);
        });
    }

    /// <summary>A shield in the team's colour with a white chevron.</summary>
    public static Texture Logo(string name, Color colour, int size = 96)
    {
        var s = size / 96f;
        return Paint(name, size, size, p =>
        {
            var q = p / s;
            // The box spans y 36 to 88 and the triangle runs from 40 down to 6, so they overlap by
            // 4 units and join without a seam.
            var shield = MathF.Min(Box(q, new Vector2(48f, 62f), new Vector2(34f, 26f), 6f), Triangle(q, new Vector2(14f, 40f), new Vector2(82f, 40f), new Vector2(48f, 6f)));
            var chevron = MathF.Min(Segment(q, new Vector2(30f, 60f), new Vector2(48f, 40f), 5f), Segment(q, new Vector2(66f, 60f), new Vector2(48f, 40f), 5f));
            var body = Covered(colour, Cover(shield * s));
            // Keeps a band 3 units deep inside the outline: a distance of -1 gives max(-1, -2) =
            // -1, inside, while -5 gives max(-5, 2) = 2, outside. Alpha is set back to 1 after the
            // colour is scaled.
            var rim = Covered((colour * 0.55f) with { A = 1f }, Cover(MathF.Max(shield, -(shield + 3f)) * s));
            var mark = Covered(Color.White, Cover(MathF.Max(chevron, shield) * s));
            return Over(mark, Over(rim, body));
        });
    }

    /// <summary>A top view of a map: ground, water and a few buildings, in the map's own colours.</summary>
    public static Texture MapPreview(string name, Color ground, Color water, int seed, int size = 128)
    {
        // The seed fixes the layout, and the order of the draws is part of it: an extra draw
        // before the loop would move the buildings. All draws finish before Paint runs, so the
        // pixels only read the results.
        var rng = new System.Random(seed);
        var blocks = new (Vector2 C, Vector2 H)[7];
        for (var i = 0; i < blocks.Length; i++)
            blocks[i] = (new Vector2(rng.Next(16, 112), rng.Next(50, 116)), new Vector2(rng.Next(5, 14), rng.Next(5, 12)));
        var bend = (float)rng.NextDouble() * 6f;
        return Paint(name, size, size, p =>
        {
            // The shore swings between y 24 and 44. A building centred at 50 with a half-height of
            // 11 reaches down to 39, so it can stand over the water.
            var shore = 34f + 10f * MathF.Sin(p.X / 18f + bend);
            Color c = p.Y < shore ? water : ground;
            // Later tests overwrite earlier ones: the road covers ground but stops at the shore,
            // and buildings cover both.
            if (MathF.Abs(p.X - 64f - 10f * MathF.Sin(p.Y / 30f)) < 3f && p.Y > shore) c = new Color(0.78f, 0.74f, 0.64f);
            foreach (var (centre, half) in blocks)
            {
                if (Box(p, centre, half, 1f) < 0f) c = new Color(0.42f, 0.4f, 0.42f);
            }
            return c;
        });
    }

    /// <summary>A game mode's emblem: crossed bars, a target or a flag on a dark ground.</summary>
    public static Texture ModeEmblem(string name, int kind, Color colour, int size = 128)
    {
        var c = new Vector2(size * 0.5f);
        return Paint(name, size, size, p =>
        {
            var ground = new Color(0.1f, 0.13f, 0.18f);
            // Any kind outside 0 to 3 becomes a plain disc, so the sample modes with emblems 4 and
            // 5 differ only in colour. Kind 3 is a square frame, made by cutting the inner box out
            // of the outer one, with a dot in the middle.
            var d = kind switch
            {
                0 => MathF.Min(Segment(p, new Vector2(30f, 30f), new Vector2(98f, 98f), 7f), Segment(p, new Vector2(30f, 98f), new Vector2(98f, 30f), 7f)),
                1 => MathF.Min(UI.Painter.Ring(p, c, 30f, 42f), Circle(p, c, 12f)),
                2 => MathF.Min(Box(p, new Vector2(42f, 64f), new Vector2(4f, 40f)), Triangle(p, new Vector2(46f, 104f), new Vector2(46f, 68f), new Vector2(96f, 86f))),
                3 => MathF.Min(MathF.Max(Box(p, c, new Vector2(34f, 34f), 6f), -Box(p, c, new Vector2(24f, 24f), 4f)), Circle(p, c, 9f)),
                _ => Circle(p, c, 40f),
            };
            return Over(Covered(colour, Cover(d)), ground);
        });
    }

    /// <summary>A white box with a red cross.</summary>
    public static Texture Medkit(int size = 64)
    {
        var c = new Vector2(size * 0.5f);
        return Paint("Medkit", size, size, p =>
        {
            var box = Covered(new Color(0.95f, 0.95f, 0.93f), Cover(Box(p, c, new Vector2(26f, 22f), 5f)));
            // Two crossing bars, each 28 by 10 pixels, joined before colouring so that their
            // overlap is covered once.
            var cross = Covered(new Color(0.85f, 0.15f, 0.12f), Cover(MathF.Min(Box(p, c, new Vector2(14f, 5f)), Box(p, c, new Vector2(5f, 14f)))));
            return Over(cross, box);
        });
    }

    /// <summary>An olive ammunition box with three brass rounds on its lid.</summary>
    public static Texture AmmoBox(int size = 64)
    {
        return Paint("Ammo Box", size, size, p =>
        {
            var box = Covered(new Color(0.38f, 0.42f, 0.25f), Cover(Box(p, new Vector2(32f, 22f), new Vector2(26f, 16f), 3f)));
            var rounds = MathF.Min(Segment(p, new Vector2(20f, 42f), new Vector2(20f, 56f), 4f),
                MathF.Min(Segment(p, new Vector2(32f, 42f), new Vector2(32f, 58f), 4f), Segment(p, new Vector2(44f, 42f), new Vector2(44f, 56f), 4f)));
            return Over(Covered(new Color(0.86f, 0.68f, 0.3f), Cover(rounds)), box);
        });
    }
}
