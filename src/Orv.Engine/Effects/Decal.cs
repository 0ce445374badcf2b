using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A textured square laid on a surface: it lies in the object's local x-y plane, its back (-z) side facing out of
/// the surface, lifted a little off it so it never flickers into the surface. Parent it to what it sits on and it
/// follows. The material's main texture and colour give its look; each copy can change its own.
/// </summary>
public sealed class Decal : EffectRenderer
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>How far the square floats off the surface, toward the viewer side.</summary>
    public float Offset { get; set; } = 0.01f;

    /// <summary>The rotation that turns a decal's back axis onto a surface normal.</summary>
    public static Quaternion RotationFor(Vector3 normal) => Rotation.LookRotation(-Maths.Normalize(normal), MathF.Abs(Maths.Normalize(normal).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

    Vector3 Corner(Matrix4x4 world, float x, float y) => Vector3.Transform(new Vector3(x * Size.X * 0.5f, y * Size.Y * 0.5f, 0f), world);

    public override Bounds WorldBounds
    {
        get
        {
            var world = Transform.LocalToWorld;
            return new Bounds(Corner(world, -1, -1), default).Encapsulate(Corner(world, 1, -1)).Encapsulate(Corner(world, 1, 1)).Encapsulate(Corner(world, -1, 1));
        }
    }

    internal override void Build(EffectGeometry geometry, CameraPass pass)
    {
        var world = Transform.LocalToWorld;
        var lift = Maths.Normalize(-Transform.Forward) * Offset;
        // The material's colour tints every effect when drawn, so the corners stay white.
        var c = Color.White;
        geometry.Use(DrawMaterial);
        geometry.Quad(new EffectVertex(Corner(world, -1, -1) + lift, new Vector2(0, 0), c),
            new EffectVertex(Corner(world, 1, -1) + lift, new Vector2(1, 0), c),
            new EffectVertex(Corner(world, 1, 1) + lift, new Vector2(1, 1), c),
            new EffectVertex(Corner(world, -1, 1) + lift, new Vector2(0, 1), c));
    }
}
