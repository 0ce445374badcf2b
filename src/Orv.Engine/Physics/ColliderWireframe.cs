using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>One line of a collider outline, in world space.</summary>
internal readonly record struct WireLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Outlines of every collider as the physics world holds it, for the developer view that draws them over the
/// scene while levels are tuned. Colours tell the kind: static green, kinematic blue, dynamic orange (grey while it
/// sleeps), triggers yellow, character movers cyan.
/// </summary>
internal static class ColliderWireframe
{
    const int CircleSegments = 16;
    /// <summary>A cap on lines per frame, so a huge mesh cannot stall the view.</summary>
    public const int MaxLines = 200_000;

    static readonly Color Static = new(0.3f, 0.9f, 0.4f);
    static readonly Color Kinematic = new(0.35f, 0.6f, 1f);
    static readonly Color Dynamic = new(1f, 0.6f, 0.2f);
    static readonly Color Sleeping = new(0.6f, 0.6f, 0.6f);
    static readonly Color Trigger = new(1f, 0.9f, 0.2f);
    static readonly Color Mover = new(0.2f, 0.95f, 0.95f);

    /// <summary>Appends the outlines of the context's colliders; nothing when it has no physics world.</summary>
    public static void Collect(EngineContext ctx, List<WireLine> into)
    {
        if (ctx.PhysicsWorldIfMade is not { } world) return;
        foreach (var c in world.Colliders)
        {
            var color = ColorOf(c);
            foreach (var shape in c.Shapes)
            {
                if (into.Count >= MaxLines) return;
                var body = shape.RigidBody;
                if (body is null) continue;
                var pos = body.Position.ToN();
                var rot = body.Orientation.ToN();
                Outline(shape, pos, rot, color, into);
            }
        }
    }

    static Color ColorOf(Collider c)
    {
        if (c is CharacterController) return Mover;
        if (c.IsTrigger) return Trigger;
        if (!c.OnRigidbody || c.Attached is null) return Static;
        if (c.Attached.IsKinematic) return Kinematic;
        return c.Attached.IsSleeping ? Sleeping : Dynamic;
    }

    static void Outline(RigidBodyShape shape, Vector3 pos, Quaternion rot, Color color, List<WireLine> into)
    {
        if (shape is ColliderOffsetShape offset)
        {
            var turn = Quaternion.CreateFromRotationMatrix(ToMatrix4(offset.Turn));
            pos += Vector3.Transform(offset.Offset.ToN(), rot);
            rot *= turn;
            shape = offset.Inner;
        }
        switch (shape)
        {
            case ColliderBoxShape box:
                Box(pos, rot, box.FullSize.ToN() * 0.5f, color, into);
                break;
            case ColliderSphereShape sphere:
                Circle(pos, rot, Vector3.UnitX, Vector3.UnitY, sphere.SphereRadius, color, into);
                Circle(pos, rot, Vector3.UnitY, Vector3.UnitZ, sphere.SphereRadius, color, into);
                Circle(pos, rot, Vector3.UnitZ, Vector3.UnitX, sphere.SphereRadius, color, into);
                break;
            case ColliderCapsuleShape capsule:
                Capsule(pos, rot, capsule.CapsuleRadius, capsule.StraightLength * 0.5f, color, into);
                break;
            case ColliderTriangleShape triangle:
                var (a, b, c) = triangle.Corners;
                var wa = pos + Vector3.Transform(a.ToN(), rot);
                var wb = pos + Vector3.Transform(b.ToN(), rot);
                var wc = pos + Vector3.Transform(c.ToN(), rot);
                into.Add(new WireLine(wa, wb, color));
                into.Add(new WireLine(wb, wc, color));
                into.Add(new WireLine(wc, wa, color));
                break;
        }
    }

    static void Box(Vector3 pos, Quaternion rot, Vector3 half, Color color, List<WireLine> into)
    {
        Span<Vector3> corner = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corner[i] = pos + Vector3.Transform(local, rot);
        }
        for (var i = 0; i < 8; i++)
        {
            // Each corner links to the corners that differ from it in one axis, counted once.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0) into.Add(new WireLine(corner[i], corner[i | bit], color));
            }
        }
    }

    /// <summary>A circle of <paramref name="radius"/> in the plane of two local axes.</summary>
    static void Circle(Vector3 centre, Quaternion rot, Vector3 u, Vector3 v, float radius, Color color, List<WireLine> into, float from = 0f, float to = MathF.Tau)
    {
        var step = (to - from) / CircleSegments;
        var prev = centre + Vector3.Transform((u * MathF.Cos(from) + v * MathF.Sin(from)) * radius, rot);
        for (var i = 1; i <= CircleSegments; i++)
        {
            var a = from + step * i;
            var next = centre + Vector3.Transform((u * MathF.Cos(a) + v * MathF.Sin(a)) * radius, rot);
            into.Add(new WireLine(prev, next, color));
            prev = next;
        }
    }

    /// <summary>A capsule along its local y: rings where the caps meet the side, four side lines, and the caps' arcs.</summary>
    static void Capsule(Vector3 pos, Quaternion rot, float radius, float halfLength, Color color, List<WireLine> into)
    {
        var up = Vector3.Transform(Vector3.UnitY * halfLength, rot);
        var top = pos + up;
        var bottom = pos - up;
        Circle(top, rot, Vector3.UnitX, Vector3.UnitZ, radius, color, into);
        Circle(bottom, rot, Vector3.UnitX, Vector3.UnitZ, radius, color, into);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var s = Vector3.Transform(side * radius, rot);
            into.Add(new WireLine(top + s, bottom + s, color));
        }
        Circle(top, rot, Vector3.UnitX, Vector3.UnitY, radius, color, into, 0f, MathF.PI);
        Circle(top, rot, Vector3.UnitZ, Vector3.UnitY, radius, color, into, 0f, MathF.PI);
        Circle(bottom, rot, Vector3.UnitX, -Vector3.UnitY, radius, color, into, 0f, MathF.PI);
        Circle(bottom, rot, Vector3.UnitZ, -Vector3.UnitY, radius, color, into, 0f, MathF.PI);
    }

    static Matrix4x4 ToMatrix4(JMatrix m) => new(
        m.M11, m.M21, m.M31, 0f,
        m.M12, m.M22, m.M32, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);
}
