using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Turns a graphic's local-space geometry into UI draw commands: the element's matrix takes local points to the
/// world, which is the screen on overlay canvases. World-space canvases seen through a camera with matrices are
/// drawn in 3D: their commands stay in the element's local plane with the element's matrix beside them. Other
/// viewers project each element onto the screen point by point.
/// </summary>
internal sealed class UIDrawer
{
    readonly OverlayList _fontSource;
    Matrix4x4 _m;
    IScreenProjection? _camera;
    bool _world;
    bool _inWorld3D;

    public UIDrawer(UIDrawList list, OverlayList fontSource)
    {
        List = list;
        _fontSource = fontSource;
    }

    public UIDrawList List { get; }

    /// <summary>The backend's font when it set one on the overlay, the headless stand-in otherwise.</summary>
    public IFontMetrics Fonts => _fontSource.Fonts;

    /// <summary>Whether the current element could be placed on the screen (world-space points behind the camera cannot).</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Starts drawing a canvas tree: overlay trees need no camera, world-space trees need one.</summary>
    public void BeginCanvas(bool worldSpace, IScreenProjection? camera)
    {
        _world = worldSpace;
        _camera = camera;
        _inWorld3D = false;
        if (worldSpace && camera is not null && camera.TryGetMatrices(out var view, out var projection, out var pixels))
        {
            _inWorld3D = true;
            List.BeginWorld(view, projection, pixels, camera as Camera);
        }
        else List.BeginScreen();
    }

    public void SetElement(Transform t)
    {
        _m = t.LocalToWorld;
        Visible = !_world || _camera is not null;
        List.Current = _inWorld3D ? _m : Matrix4x4.Identity;
    }

    bool ToScreen(Vector2 local, out Vector2 screen)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), _m);
        if (!_world)
        {
            screen = new Vector2(w.X, w.Y);
            return true;
        }
        screen = default;
        return _camera is not null && _camera.WorldToScreen(w, out screen);
    }

    /// <summary>Screen pixels per local unit along the element's x axis, for measuring text at its drawn size.</summary>
    public float PixelScale(Rect local)
    {
        if (_inWorld3D) return 1f;
        if (!_world) return new Vector2(_m.M11, _m.M12).Length();
        var w = MathF.Max(local.Width, 1f);
        if (!ToScreen(new Vector2(local.X, local.Y), out var a) || !ToScreen(new Vector2(local.X + w, local.Y), out var b)) return 1f;
        var k = Vector2.Distance(a, b) / w;
        return k > 1e-4f ? k : 1e-4f;
    }

    /// <summary>Turn of the element's x axis on the screen, degrees counter-clockwise.</summary>
    public float ScreenRotation(Vector2 localOrigin)
    {
        if (_inWorld3D) return 0f;
        if (!_world)
        {
            var a = MathF.Atan2(_m.M12, _m.M11) * (180f / MathF.PI);
            return MathF.Abs(a) < 1e-3f ? 0f : a;
        }
        if (!ToScreen(localOrigin, out var p0) || !ToScreen(localOrigin + Vector2.UnitX, out var p1)) return 0f;
        var d = p1 - p0;
        var deg = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return MathF.Abs(deg) < 1e-3f ? 0f : deg;
    }

    /// <summary>The screen rectangle that bounds a local rectangle (used for scissor clips).</summary>
    public bool ScreenBounds(Rect local, out Rect bounds)
    {
        bounds = default;
        if (!ToScreen(local.Min, out var a) || !ToScreen(new Vector2(local.X, local.YMax), out var b)
            || !ToScreen(local.Max, out var c) || !ToScreen(new Vector2(local.XMax, local.Y), out var d)) return false;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        bounds = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>Draws a local rectangle, optionally textured and radially filled.</summary>
    public void Quad(Rect local, Color color, Texture? texture, Rect uv, float fill = 1f, float fillStart = 90f, bool clockwise = true)
    {
        if (color.A <= 0f || local.Width == 0f || local.Height == 0f) return;
        if (_inWorld3D)
        {
            // The element's matrix places the quad; mirroring and turns come with it.
            if (fill >= 1f) List.Quad(local, color, texture, uv, 0f);
            else List.RadialQuad(local, color, texture, uv, 0f, fill, fillStart, clockwise);
            return;
        }
        if (!ToScreen(local.Min, out var p0) || !ToScreen(new Vector2(local.X, local.YMax), out var p1)
            || !ToScreen(new Vector2(local.XMax, local.Y), out var p3)) return;
        var e1 = p3 - p0;
        var e2 = p1 - p0;
        Rect rect;
        var rotation = 0f;
        if (MathF.Abs(e1.Y) < 1e-4f && MathF.Abs(e2.X) < 1e-4f && e1.X > 0f && e2.Y > 0f)
        {
            rect = new Rect(p0.X, p0.Y, e1.X, e2.Y);
        }
        else
        {
            if (e1.X * e2.Y - e1.Y * e2.X < 0f)
            {
                // Mirrored: draw from the other side with the texture flipped, so a rotation can express it.
                p0 = p3;
                e1 = -e1;
                uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
                fillStart = 180f - fillStart;
                clockwise = !clockwise;
            }
            var w = e1.Length();
            var h = e2.Length();
            var centre = p0 + (e1 + e2) * 0.5f;
            rect = new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
            rotation = MathF.Atan2(e1.Y, e1.X) * (180f / MathF.PI);
        }
        if (fill >= 1f) List.Quad(rect, color, texture, uv, rotation);
        else List.RadialQuad(rect, color, texture, uv, rotation, fill, fillStart, clockwise);
    }

    /// <summary>Draws one run of text whose lower-left corner is at a local point; sizes are local units.</summary>
    public void Text(Vector2 localLowerLeft, string text, float localSize, float pixelScale, float rotation, Color color, bool bold, bool italic)
    {
        if (color.A <= 0f || text.Length == 0) return;
        if (_inWorld3D)
        {
            List.Text(localLowerLeft, text, localSize, color, bold, italic, 0f);
            return;
        }
        if (!ToScreen(localLowerLeft, out var p)) return;
        List.Text(p, text, localSize * pixelScale, color, bold, italic, rotation);
    }
}
