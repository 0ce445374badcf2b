using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Forces and impulses. Everything is turned into an impulse at once: a force acts as if it pushed for one
/// physics step (force times the fixed step), so it takes effect in the next step without the physics
/// library's one-step lag. Kinematic bodies and bodies outside the world ignore them.
/// </summary>
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        Body!.ApplyImpulse(impulse);
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force) || !JitterMath.IsFinite(position)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        var at = position.ToJ();
        Body!.ApplyImpulse(impulse, at);
    }

    /// <summary>
    /// An explosion: the push points from <paramref name="center"/> (lowered by <paramref name="upwardsModifier"/>)
    /// to the body, its strength falls linearly from <paramref name="force"/> at the centre to 0 at
    /// <paramref name="radius"/>, and it acts for one physics step. A radius of 0 or less means no fall-off.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic || !float.IsFinite(force) || !JitterMath.IsFinite(center)) return;
        var pos = Body.Position.ToN();
        var offset = pos - center;
        var distance = offset.Length();
        var falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = Maths.Normalize(pos - from);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    bool CanBePushed(Vector3 v) => Body is not null && !_isKinematic && JitterMath.IsFinite(v);

    Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        var dt = SceneObject.Context.Time.FixedDelta;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * _mass),
            ForceMode.VelocityChange => v * _mass,
            _ => v,
        };
    }
}
