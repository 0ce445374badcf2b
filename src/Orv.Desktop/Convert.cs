using System.Numerics;
using Rl = Raylib_cs;

namespace Orv.Desktop;

/// <summary>Conversions at the boundary between the engine's types and the drawing library's.</summary>
internal static class Convert
{
    public static Rl.Color ToRl(this Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// The engine keeps System.Numerics matrices for row vectors (v * M); the drawing library stores matrices for
    /// column vectors in the same struct, so every matrix crossing over is transposed.
    /// </summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(this Engine.Color c) => new(c.R, c.G, c.B);
    public static Vector4 Rgba(this Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
