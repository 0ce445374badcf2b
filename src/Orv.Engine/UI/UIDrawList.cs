using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A run of UI draw commands that share one space. Screen runs hold commands in screen pixels (origin lower left,
/// y up). World runs hold each command in its element's local plane (x right, y up), placed by the element's
/// local-to-world matrix and seen through the camera's view and projection within its pixel rectangle;
/// <see cref="Viewer"/> is that camera when it is one, so the backend can draw the run inside its pass.
/// </summary>
public readonly record struct UIDrawSpan(int Start, int Count, bool World, Matrix4x4 View, Matrix4x4 Projection, Rect PixelRect, Camera? Viewer = null);

/// <summary>
/// What the UI toolkit draws in one frame, rebuilt by the render step: commands in drawing order, the matrix that
/// places each one (identity on screen runs) and the runs of equal space. The backend draws the world runs of a
/// camera inside that camera's pass, tested against its depth, and the rest after the 3D passes and the overlay.
/// </summary>
public sealed class UIDrawList
{
    readonly OverlayList _commands = new();
    readonly List<Matrix4x4> _matrices = new(256);
    readonly List<UIDrawSpan> _spans = new();
    int _spanStart;
    bool _spanWorld;
    Matrix4x4 _view, _projection;
    Rect _pixelRect;
    Camera? _viewer;

    public IReadOnlyList<OverlayCommand> Commands => _commands.Commands;

    /// <summary>The local-to-world matrix of each command, index for index; identity for screen commands.</summary>
    public IReadOnlyList<Matrix4x4> Matrices => _matrices;

    public IReadOnlyList<UIDrawSpan> Spans => _spans;

    /// <summary>The matrix the next commands are placed with.</summary>
    internal Matrix4x4 Current = Matrix4x4.Identity;

    public void Clear()
    {
        _commands.Clear();
        _matrices.Clear();
        _spans.Clear();
        _spanStart = 0;
        _spanWorld = false;
        Current = Matrix4x4.Identity;
    }

    /// <summary>Starts a screen run.</summary>
    internal void BeginScreen()
    {
        CloseSpan();
        _spanWorld = false;
        Current = Matrix4x4.Identity;
    }

    /// <summary>Starts a world run seen through a camera's matrices.</summary>
    internal void BeginWorld(Matrix4x4 view, Matrix4x4 projection, Rect pixelRect, Camera? viewer)
    {
        CloseSpan();
        _spanWorld = true;
        _view = view;
        _projection = projection;
        _pixelRect = pixelRect;
        _viewer = viewer;
    }

    /// <summary>Ends the last run; call once all commands are in.</summary>
    internal void Finish() => CloseSpan();

    void CloseSpan()
    {
        var count = _matrices.Count - _spanStart;
        if (count > 0) _spans.Add(new UIDrawSpan(_spanStart, count, _spanWorld, _view, _projection, _pixelRect, _spanWorld ? _viewer : null));
        _spanStart = _matrices.Count;
    }

    internal void Quad(Rect rect, Color color, Texture? texture, Rect uv, float rotation)
    {
        _commands.Quad(rect, color, texture, uv, rotation);
        _matrices.Add(Current);
    }

    internal void RadialQuad(Rect rect, Color color, Texture? texture, Rect uv, float rotation, float fill, float start, bool clockwise)
    {
        _commands.RadialQuad(rect, color, texture, uv, rotation, fill, start, clockwise);
        _matrices.Add(Current);
    }

    internal void Text(Vector2 position, string text, float fontSize, Color color, bool bold, bool italic, float rotation)
    {
        _commands.Text(position, text, fontSize, color, bold, italic, rotation);
        _matrices.Add(Current);
    }

    /// <summary>A clip in screen pixels, whatever the run's space; with a texture, a shaped mask as on <see cref="OverlayCommand"/>.</summary>
    internal void PushClip(Rect screenRect, Texture? mask, Rect uv)
    {
        _commands.PushClip(screenRect, mask, uv);
        _matrices.Add(Matrix4x4.Identity);
    }

    internal void PopClip()
    {
        _commands.PopClip();
        _matrices.Add(Matrix4x4.Identity);
    }
}
