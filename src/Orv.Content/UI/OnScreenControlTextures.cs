using Orv.Engine;

namespace Orv.Content.UI;

/// <summary>Procedural white pictures of the on-screen controls; the elements tint them.</summary>
public static class OnScreenControlTextures
{
    /// <summary>A filled disc, a little darker toward its edge, with a bright rim and a soft outer edge.</summary>
    public static Texture Button(int size = 128) => Round("On-Screen Button", size, d =>
        d > 1f ? 0f : d > 0.9f ? 1f : 0.55f + 0.25f * (1f - d), rim: 0.9f);

    /// <summary>A thin ring with a faint inside: the area the stick moves in.</summary>
    public static Texture StickOutline(int size = 256) => Round("Stick Outline", size, d =>
        d > 1f ? 0f : d > 0.94f ? 1f : 0.18f, rim: 0.94f);

    /// <summary>A solid knob with a lighter centre.</summary>
    public static Texture StickKnob(int size = 128) => Round("Stick Knob", size, d =>
        d > 1f ? 0f : 0.75f + 0.25f * (1f - d), rim: 2f);

    /// <summary>
    /// A white square picture whose alpha comes from <paramref name="alpha"/> of the distance to the centre (1 at
    /// the edge). The rim from <paramref name="rim"/> outward is drawn white, the inside a little grey.
    /// </summary>
    static Texture Round(string name, int size, Func<float, float> alpha, float rim)
    {
        var tex = new Texture(size, size) { Name = name };
        var edge = 1.5f / size; // soft edge of about a pixel and a half
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var dx = (px + 0.5f) / size - 0.5f;
            var dy = (py + 0.5f) / size - 0.5f;
            var d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            var a = alpha(MathF.Min(d, 1f));
            if (d > 1f - edge) a *= Math.Clamp((1f - d) / edge, 0f, 1f);
            var shade = d >= rim ? 1f : 0.85f;
            tex.SetPixel(px, py, new Color(shade, shade, shade, a));
        }
        return tex;
    }
}
