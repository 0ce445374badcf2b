using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// One convex piece of the navigation mesh: a rectangle of grid cells in plan with a planar floor, and the portals
/// through which agents pass to its neighbours.
/// </summary>
internal sealed class NavPolygon
{
    /// <summary>Index in the mesh's polygon table; reused once this polygon is gone.</summary>
    public int Slot;
    public int Tile;
    public bool Alive = true;

    // Cells covered, inclusive.
    public int X0, Z0, X1, Z1;
    public float MinX, MinZ, MaxX, MaxZ, MinY, MaxY;

    // Floor plane: y = Y0 + SlopeX (x - RefX) + SlopeZ (z - RefZ).
    public float Y0, SlopeX, SlopeZ, RefX, RefZ;

    public NavLink[] Links = Array.Empty<NavLink>();

    public float HeightAt(float x, float z) => Y0 + SlopeX * (x - RefX) + SlopeZ * (z - RefZ);

    public Vector3 Center
    {
        get
        {
            var x = (MinX + MaxX) * 0.5f;
            var z = (MinZ + MaxZ) * 0.5f;
            return new Vector3(x, HeightAt(x, z), z);
        }
    }

    /// <summary>The point of this polygon nearest to <paramref name="p"/> in plan, on its floor.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var x = Math.Clamp(p.X, MinX, MaxX);
        var z = Math.Clamp(p.Z, MinZ, MaxZ);
        return new Vector3(x, HeightAt(x, z), z);
    }

    public bool ContainsXZ(float x, float z, float margin = 0f) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;

    /// <summary>The portal to <paramref name="to"/>, if the two polygons are joined.</summary>
    public bool TryGetLink(NavPolygon to, out NavLink link)
    {
        foreach (var l in Links)
        {
            if (l.To == to)
            {
                link = l;
                return true;
            }
        }
        link = default;
        return false;
    }
}

/// <summary>
/// A portal from one polygon to a neighbour: a segment on the polygon's side <see cref="Side"/> (a grid direction),
/// from <see cref="A"/> (lower coordinate along the side) to <see cref="B"/>.
/// </summary>
internal readonly record struct NavLink(NavPolygon To, Vector3 A, Vector3 B, int Side)
{
    public Vector3 Mid => (A + B) * 0.5f;

    /// <summary>The end on the left of someone walking out through this portal.</summary>
    public Vector3 Left => Side is 2 or 3 ? B : A;

    public Vector3 Right => Side is 2 or 3 ? A : B;
}
