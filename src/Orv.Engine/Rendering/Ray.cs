using System.Numerics;

namespace Orv.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept at unit length when non-zero).</summary>
public readonly record struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Maths.Normalize(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
