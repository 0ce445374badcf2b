using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Procedural pictures of the UI sample scene: rounded panels and buttons, a disc, a map picture.</summary>
public static class UISandboxTextures
{
    /// <summary>A rounded rectangle with a rim, made to be drawn sliced (its border is the corner radius).</summary>
    public static Sprite RoundedPanel(string name, Color fill, Color rim, int size = 32, int radius = 10) =>
        UI.MenuTextures.RoundedPanel(name, fill, rim, size, radius);

    /// <summary>A white disc with a soft edge: the shape of round masks and radial gauges.</summary>
    public static Texture Disc(int size = 128) => UI.MenuTextures.Disc(size);

    /// <summary>A top view of fields, a river and roads, larger than the round window it is seen through.</summary>
    public static Texture MapPicture(int size = 256)
    {
        var tex = new Texture(size, size) { Name = "Map Picture" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float u = x / (float)size, v = y / (float)size;
            var field = ((x / 32) + (y / 32)) % 2 == 0 ? new Color(0.36f, 0.55f, 0.3f) : new Color(0.45f, 0.6f, 0.32f);
            var river = MathF.Abs(v - 0.5f - 0.12f * MathF.Sin(u * 9f)) < 0.035f;
            var road = Math.Abs(x - size / 3) < 3 || Math.Abs(y - size * 3 / 4) < 3;
            var c = river ? new Color(0.25f, 0.45f, 0.8f) : road ? new Color(0.8f, 0.75f, 0.6f) : field;
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }
}
