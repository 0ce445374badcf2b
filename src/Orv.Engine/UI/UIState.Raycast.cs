using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Pointer hit tests: the graphics under a screen point that take hits, topmost first. A graphic takes hits when
/// it is enabled and a raycast target, its nearest canvas has an enabled pointer raycaster, the point lies in its
/// rectangle and inside every mask above it, and the graphic and every raycast filter on its object agree.
/// </summary>
public sealed partial class UIState
{
    readonly List<Graphic> _hits = new();
    readonly List<IRaycastFilter> _filters = new();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the hit graphics, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        foreach (var c in SortedRoots())
        {
            var world = c.RenderMode == CanvasRenderMode.WorldSpace;
            var cam = world ? c.EffectiveProjection : null;
            if (world && cam is null) continue;
            var ray = default((Vector3 Origin, Vector3 Dir));
            if (world) cam!.ScreenPointToRay(screen, out ray.Origin, out ray.Dir);
            var q = new HitQuery(screen, world, ray.Origin, ray.Dir, cam);
            HitNode(c.Transform, c.Transform.Parent, ParentRectOf(c.Transform), in q, raycaster: false, results);
        }
        results.Reverse();
    }

    /// <summary>The topmost hit graphic under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    readonly record struct HitQuery(Vector2 Screen, bool World, Vector3 Origin, Vector3 Direction, IScreenProjection? Camera);

    void HitNode(Transform t, Transform? parent, Rect parentRect, in HitQuery q, bool raycaster, List<Graphic> results)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        RectTransform? rt = null;
        Graphic? g = null;
        Mask? mask = null;
        Canvas? canvas = null;
        var hasRaycaster = false;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Graphic gr when g is null && gr.Enabled: g = gr; break;
                case Mask m when m.Enabled: mask = m; break;
                case Canvas cv when cv.Enabled: canvas = cv; break;
                case GraphicRaycaster gr2 when gr2.Enabled: hasRaycaster = true; break;
            }
        }
        // The nearest canvas decides whether its graphics take hits.
        if (canvas is not null) raycaster = hasRaycaster;
        var rect = default(Rect);
        var inside = false;
        if (rt is not null)
        {
            rt.Sync(parent, parentRect);
            rect = rt.Rect;
            inside = LocalPoint(t, in q, out var local) && local.X >= rect.X && local.X <= rect.XMax && local.Y >= rect.Y && local.Y <= rect.YMax;
        }
        if (g is not null && inside && raycaster && g.RaycastTarget && Accepts(o, g, in q)) results.Add(g);
        if (mask is not null && g is not null && !inside) return;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) HitNode(children[i], t, rect, in q, raycaster, results);
    }

    static bool LocalPoint(Transform t, in HitQuery q, out Vector2 local)
    {
        var toLocal = t.WorldToLocal;
        if (!q.World)
        {
            var p = Vector3.Transform(new Vector3(q.Screen, 0f), toLocal);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var o = Vector3.Transform(q.Origin, toLocal);
        var d = Vector3.TransformNormal(q.Direction, toLocal);
        local = default;
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var k = -o.Z / d.Z;
        if (k < 0f) return false;
        var hit = o + d * k;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    bool Accepts(SceneObject o, Graphic g, in HitQuery q)
    {
        try
        {
            if (!g.IsRaycastLocationValid(q.Screen, q.Camera)) return false;
            _filters.Clear();
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IRaycastFilter f && comps[i] is not Behaviour { Enabled: false } && !ReferenceEquals(f, g)) _filters.Add(f);
            }
            foreach (var f in _filters)
            {
                if (!f.IsRaycastLocationValid(q.Screen, q.Camera)) return false;
            }
            return true;
        }
        catch (Exception ex)
        {
            _ctx.Log.Write(LogLevel.Error, $"A pointer test on '{o.Name}' threw {ex.GetType().Name}: {ex.Message}", o);
            return false;
        }
    }
}
