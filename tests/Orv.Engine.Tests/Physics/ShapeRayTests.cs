using Jitter2.LinearMath;
using Xunit;

namespace Orv.Engine.Tests.Physics;

/// <summary>
/// The exact ray tests of the simple shapes, in the shape's own frame: where the ray enters, the outward normal
/// there, rays that miss (beside, parallel, pointing away), a direction that is not unit length, and a start inside.
/// </summary>
public class ShapeRayTests
{
    public enum Kind { Box, Sphere, Capsule }

    // Box of half extents 1; sphere of radius 1; capsule of radius 0.5 with a straight part of 1 each way along y.
    public static TheoryData<Kind, float[], float[], bool, float, float[]> Cases => new()
    {
        { Kind.Box, [-3f, 0f, 0f], [1f, 0f, 0f], true, 2f, [-1f, 0f, 0f] },
        { Kind.Box, [-3f, 0f, 0f], [2f, 0f, 0f], true, 1f, [-1f, 0f, 0f] },
        { Kind.Box, [0.5f, 5f, -0.5f], [0f, -1f, 0f], true, 4f, [0f, 1f, 0f] },
        { Kind.Box, [-3f, 0.5f, 0f], [1f, 0.2f, 0f], true, 2f, [-1f, 0f, 0f] },
        { Kind.Box, [-3f, 2f, 0f], [1f, 0f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Box, [3f, 0f, 0f], [1f, 0f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Box, [-3f, 0f, 0f], [1f, 1.5f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Box, [0.2f, -0.3f, 0.9f], [1f, 0f, 0f], true, 0f, [0f, 0f, 0f] },
        { Kind.Sphere, [0f, 0f, -5f], [0f, 0f, 1f], true, 4f, [0f, 0f, -1f] },
        { Kind.Sphere, [0f, 0f, -5f], [0f, 0f, 4f], true, 1f, [0f, 0f, -1f] },
        { Kind.Sphere, [0f, 1.01f, -5f], [0f, 0f, 1f], false, 0f, [0f, 0f, 0f] },
        { Kind.Sphere, [0f, 0f, 5f], [0f, 0f, 1f], false, 0f, [0f, 0f, 0f] },
        { Kind.Sphere, [0.3f, 0.3f, 0.3f], [0f, 0f, 1f], true, 0f, [0f, 0f, 0f] },
        { Kind.Capsule, [-3f, 0.4f, 0f], [1f, 0f, 0f], true, 2.5f, [-1f, 0f, 0f] },
        { Kind.Capsule, [0f, 5f, 0f], [0f, -1f, 0f], true, 3.5f, [0f, 1f, 0f] },
        { Kind.Capsule, [0f, -5f, 0f], [0f, 2f, 0f], true, 1.75f, [0f, -1f, 0f] },
        // Above the straight part the ray meets the round cap, not the side wall's extension.
        { Kind.Capsule, [-3f, 1.3f, 0f], [1f, 0f, 0f], true, 3f - 0.4f, [-0.8f, 0.6f, 0f] },
        { Kind.Capsule, [-3f, 1.6f, 0f], [1f, 0f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Capsule, [0.6f, 5f, 0f], [0f, -1f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Capsule, [-3f, 0f, 0f], [-1f, 0f, 0f], false, 0f, [0f, 0f, 0f] },
        { Kind.Capsule, [0.1f, 1.3f, 0f], [1f, 0f, 0f], true, 0f, [0f, 0f, 0f] },
    };

    [Theory, MemberData(nameof(Cases))]
    public void RayMeetsShape(Kind kind, float[] from, float[] along, bool hits, float lambda, float[] normal)
    {
        var o = new JVector(from[0], from[1], from[2]);
        var d = new JVector(along[0], along[1], along[2]);
        var hit = kind switch
        {
            Kind.Box => ShapeRays.Box(new JVector(1f, 1f, 1f), o, d, out var n, out var l) ? (n, l) : ((JVector, float)?)null,
            Kind.Sphere => ShapeRays.Sphere(1f, o, d, out var n, out var l) ? (n, l) : null,
            _ => ShapeRays.Capsule(0.5f, 1f, o, d, out var n, out var l) ? (n, l) : null,
        };
        Assert.Equal(hits, hit is not null);
        if (hit is not { } h) return;
        Assert.Equal(lambda, h.Item2, 4);
        Assert.Equal(normal[0], h.Item1.X, 4);
        Assert.Equal(normal[1], h.Item1.Y, 4);
        Assert.Equal(normal[2], h.Item1.Z, 4);
    }
}
