using System.Numerics;

namespace Orv.Engine;

/// <summary>Corners in the world and conversions between screen points and the rectangle's local space.</summary>
public sealed partial class RectTransform
{
    /// <summary>
    /// The four corners of the rectangle in world space, in the order lower left, upper left, upper right, lower
    /// right. On a screen-space overlay canvas world space is the screen in pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The canvas at the top of this element's canvas chain, or null outside any canvas.</summary>
    public Canvas? RootCanvas => Canvas.RootOf(Transform);

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in local units (the pivot at the origin). Elements
    /// of overlay canvases need no camera; world-space ones use <paramref name="camera"/> or their canvas's.
    /// False when the ray misses the plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local, IScreenProjection? camera = null)
    {
        Sync();
        var root = RootCanvas;
        var world = root is not null && root.RenderMode == CanvasRenderMode.WorldSpace;
        if (!world)
        {
            var p = Vector3.Transform(new Vector3(screen, 0f), Transform.WorldToLocal);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var cam = camera ?? root!.EffectiveProjection;
        if (cam is null)
        {
            local = default;
            return false;
        }
        cam.ScreenPointToRay(screen, out var origin, out var dir);
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(dir, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            local = default;
            return false;
        }
        var t = -o.Z / d.Z;
        if (t < 0f)
        {
            local = default;
            return false;
        }
        var hit = o + d * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen, IScreenProjection? camera = null)
    {
        if (!ScreenPointToLocalPoint(screen, out var local, camera)) return false;
        var r = Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }
}
