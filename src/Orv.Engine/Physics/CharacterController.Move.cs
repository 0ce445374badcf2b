using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The move: push out of overlaps, rise by the step offset (when walking on ground) and by any upward motion,
/// collide and slide sideways (up to four times), then come down by the rise and any downward motion, which lands
/// on a step or on the ground; a mover that walked off the ground steps down onto ground within the step offset. Slopes up to the limit are walked; steeper ones block like walls but hold the mover
/// when it lands on them.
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

        var pushed = world.PushOut(start, r + skin, half);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var hasHorizontal = horizontal.LengthSquared() > 1e-12f;
        var stepUp = hasHorizontal && _wasGrounded ? _stepOffset : 0f;
        var pos = pushed;
        var flags = Pass(world, ref pos, motion, horizontal, stepUp, groundCos, out var stepRefused);
        if (stepRefused)
        {
            // Stepping up only led onto an edge higher than a step: move again without stepping.
            pos = pushed;
            flags = Pass(world, ref pos, motion, horizontal, 0f, groundCos, out _);
        }

        if ((flags & CollisionFlags.Below) == 0 && _wasGrounded && hasHorizontal && motion.Y <= 0f)
            flags |= StepDown(world, ref pos);

        var grounded = (flags & CollisionFlags.Below) != 0;
        if (!grounded && motion.Y <= 0f)
        {
            // Standing still on the ground still counts as grounded.
            grounded = world.SweepCapsule(pos, r, half, -Vector3.UnitY, skin * 2f + 0.01f, out _, out var n, out _) && n.Y > 0.05f;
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

    /// <summary>Rise (step offset and upward motion), slide sideways, then come down by the rise and any downward motion.</summary>
    CollisionFlags Pass(PhysicsWorld world, ref Vector3 pos, Vector3 motion, Vector3 horizontal, float stepUp, float groundCos, out bool stepRefused)
    {
        var flags = CollisionFlags.None;
        var feet = pos.Y - HalfLength - _radius;
        var rise = stepUp + MathF.Max(motion.Y, 0f);
        var stepped = 0f;
        if (rise > 0f)
        {
            var moved = SweepMove(world, ref pos, Vector3.UnitY, rise, out var hitUp, out _, out _);
            if (hitUp) flags |= CollisionFlags.Above;
            stepped = MathF.Min(stepUp, moved);
        }
        if (horizontal.LengthSquared() > 1e-12f) flags |= Slide(world, ref pos, horizontal, groundCos);
        stepRefused = false;
        var fall = stepped + MathF.Max(-motion.Y, 0f);
        if (fall > 0f)
        {
            // A step may only land on what lies within the step offset above the feet.
            var highestLanding = stepped > 0f ? feet + _stepOffset + _skinWidth : float.PositiveInfinity;
            flags |= Descend(world, ref pos, fall, groundCos, highestLanding, stepped > 0f ? Maths.Normalize(horizontal) : Vector3.Zero, out stepRefused);
        }
        return flags;
    }

    /// <summary>
    /// Walking off a stair or over the crest of a slope: a mover that was on the ground follows walkable ground up to
    /// the step offset below instead of leaving it; with nothing below that close it stays where it is and falls.
    /// </summary>
    CollisionFlags StepDown(PhysicsWorld world, ref Vector3 pos)
    {
        if (_stepOffset <= 0f) return CollisionFlags.None;
        var skin = _skinWidth;
        // As when landing, anything facing up holds it: rolling over a stair's edge keeps the mover on the ground.
        if (!world.SweepCapsule(pos, _radius, HalfLength, -Vector3.UnitY, _stepOffset + skin, out var distance, out var n, out _) || n.Y <= 0.05f)
            return CollisionFlags.None;
        pos.Y -= Math.Clamp(distance - skin, 0f, _stepOffset);
        return CollisionFlags.Below;
    }

    /// <summary>Whether walkable ground lies just beyond <paramref name="point"/> at its height: the flat top behind a step's edge.</summary>
    bool IsStepEdge(PhysicsWorld world, Vector3 point, Vector3 direction, float groundCos)
    {
        const float Inset = 0.02f, Probe = 0.05f;
        var from = point + direction * Inset + Vector3.UnitY * Probe;
        return world.RayDownForMover(from, Probe * 2f, out var normal) && normal.Y >= groundCos;
    }

    /// <summary>Sweeps and moves up to the skin gap before what it hits; returns the distance moved.</summary>
    float SweepMove(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float distance, out bool hit, out Vector3 normal, out Vector3 point)
    {
        var skin = _skinWidth;
        hit = world.SweepCapsule(pos, _radius, HalfLength, dir, distance + skin, out var hitDistance, out normal, out point);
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
            var moved = SweepMove(world, ref pos, dir, dist, out var hit, out var n, out _);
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

    /// <summary>
    /// Comes down by <paramref name="distance"/>, sliding down walls, until something facing up holds the mover. After a
    /// step up (<paramref name="stepDirection"/> is the way it walked), a landing is refused when it lies higher than a
    /// step, or on a slope too steep to walk: only the edge of a step, whose flat top lies just beyond the touching
    /// point, may hold the mover on a steep normal. Refusing makes the move go again without the step.
    /// </summary>
    CollisionFlags Descend(PhysicsWorld world, ref Vector3 pos, float distance, float groundCos, float highestLanding, Vector3 stepDirection,
        out bool stepRefused)
    {
        stepRefused = false;
        var flags = CollisionFlags.None;
        var remaining = -Vector3.UnitY * distance;
        for (var i = 0; i < SlideIterations; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            var moved = SweepMove(world, ref pos, dir, dist, out var hit, out var n, out var point);
            if (!hit) break;
            // Anything facing up holds the mover: the ground, the edge of a step it just stepped onto, and also a
            // slope too steep to walk up (the mover does not slide down slopes by itself).
            if (n.Y > 0.05f)
            {
                if (n.Y < groundCos && stepDirection != Vector3.Zero && (point.Y > highestLanding || !IsStepEdge(world, point, stepDirection, groundCos)))
                    stepRefused = true;
                flags |= CollisionFlags.Below;
                break;
            }
            // A wall or an overhang: slide down along it.
            flags |= CollisionFlags.Sides;
            remaining = dir * (dist - moved);
            remaining -= n * Vector3.Dot(remaining, n);
            if (remaining.Y > 0f) remaining.Y = 0f;
        }
        return flags;
    }
}
