using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The move: push out of overlaps, rise by the step offset (when walking on ground) and by any upward motion,
/// collide and slide sideways (up to four times), then come down by the rise and any downward motion, which lands
/// on a step or on the ground. Slopes up to the limit are walked; steeper ones block like walls.
/// </summary>
public sealed partial class CharacterController
{
    const int SlideIterations = 4;

    bool _wasGrounded;

    /// <summary>Moves by <paramref name="motion"/> with collision and reports what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is not { } world || !JitterMath.IsFinite(motion))
        {
            CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        var t = Transform;
        GetWorldPose(out var start, out _);
        var r = _radius;
        var half = HalfLength;
        var skin = _skinWidth;
        var groundCos = MathF.Cos(_slopeLimit * MathF.PI / 180f) - 1e-4f;
        world.BeginMoverQuery(t);

        var pos = world.PushOut(start, r + skin, half);
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var hasHorizontal = horizontal.LengthSquared() > 1e-12f;

        // Up: the step offset (only when walking on ground) then any upward motion.
        var stepUp = hasHorizontal && _wasGrounded ? _stepOffset : 0f;
        var rise = stepUp + MathF.Max(motion.Y, 0f);
        var stepped = 0f;
        if (rise > 0f)
        {
            var moved = SweepMove(world, ref pos, Vector3.UnitY, rise, out var hitUp, out _);
            if (hitUp) flags |= CollisionFlags.Above;
            stepped = MathF.Min(stepUp, moved);
        }

        if (hasHorizontal) flags |= Slide(world, ref pos, horizontal, groundCos);

        // Down: give back the step rise and make any downward motion, landing on what is below.
        var fall = stepped + MathF.Max(-motion.Y, 0f);
        if (fall > 0f) flags |= Descend(world, ref pos, fall, groundCos);

        var grounded = (flags & CollisionFlags.Below) != 0;
        if (!grounded && motion.Y <= 0f)
        {
            // Standing still on the ground still counts as grounded.
            grounded = world.SweepCapsule(pos, r, half, -Vector3.UnitY, skin * 2f + 0.01f, out _, out var n) && n.Y >= groundCos;
        }

        t.Position += pos - start;
        world.Repose(this);
        var dt = SceneObject.Context.Time.Delta;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = grounded;
        _wasGrounded = grounded;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>Sweeps and moves up to the skin gap before what it hits; returns the distance moved.</summary>
    float SweepMove(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float distance, out bool hit, out Vector3 normal)
    {
        var skin = _skinWidth;
        hit = world.SweepCapsule(pos, _radius, HalfLength, dir, distance + skin, out var hitDistance, out normal);
        var moved = hit ? Math.Clamp(hitDistance - skin, 0f, distance) : distance;
        pos += dir * moved;
        return moved;
    }

    CollisionFlags Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, float groundCos)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        for (var i = 0; i < SlideIterations; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            var moved = SweepMove(world, ref pos, dir, dist, out var hit, out var n);
            if (!hit) break;
            if (n.Y >= groundCos) flags |= CollisionFlags.Below;
            else
            {
                // A wall or a slope too steep to walk: slide along it without climbing.
                flags |= n.Y < -groundCos ? CollisionFlags.Above : CollisionFlags.Sides;
                n = Maths.Normalize(new Vector3(n.X, 0f, n.Z));
                if (n == Vector3.Zero) break;
            }
            remaining = dir * (dist - moved);
            remaining -= n * Vector3.Dot(remaining, n);
        }
        return flags;
    }

    CollisionFlags Descend(PhysicsWorld world, ref Vector3 pos, float distance, float groundCos)
    {
        var flags = CollisionFlags.None;
        var remaining = -Vector3.UnitY * distance;
        for (var i = 0; i < SlideIterations; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            var moved = SweepMove(world, ref pos, dir, dist, out var hit, out var n);
            if (!hit) break;
            if (n.Y >= groundCos)
            {
                flags |= CollisionFlags.Below;
                break;
            }
            // Too steep to stand on: slide down it.
            flags |= CollisionFlags.Sides;
            remaining = dir * (dist - moved);
            remaining -= n * Vector3.Dot(remaining, n);
            if (remaining.Y > 0f) remaining.Y = 0f;
        }
        return flags;
    }
}
