using System.Numerics;
using Orv.Desktop.Drawing;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Input;

/// <summary>
/// Applies the engine's pointer settings to the window. Locking uses the window's relative mouse mode; the
/// window library cannot confine the pointer, so confinement hides the system pointer, keeps the position inside
/// the window and draws a pointer of our own. A pointer image is always drawn by us.
/// </summary>
internal sealed class CursorDriver
{
    bool _locked;
    bool _hidden;

    public void Apply(CursorState cursor)
    {
        var wantLock = cursor.LockState == CursorLockMode.Locked;
        if (wantLock != _locked)
        {
            if (wantLock) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _locked = wantLock;
            _hidden = wantLock;
        }
        if (_locked) return;

        if (cursor.LockState == CursorLockMode.Confined)
        {
            var p = Raylib.GetMousePosition();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var clamped = Vector2.Clamp(p, Vector2.Zero, new Vector2(w - 1, h - 1));
            if (clamped != p && Raylib.IsWindowFocused()) Raylib.SetMousePosition((int)clamped.X, (int)clamped.Y);
        }
        var hide = !cursor.Visible || cursor.Texture is not null || cursor.LockState == CursorLockMode.Confined;
        if (hide != _hidden)
        {
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
            _hidden = hide;
        }
    }

    /// <summary>Draws our own pointer where the system one is hidden but the pointer should be seen.</summary>
    public void Draw(CursorState cursor, GpuResources gpu, int screenHeight)
    {
        if (_locked || !cursor.Visible || !Raylib.IsCursorOnScreen()) return;
        var p = Raylib.GetMousePosition();
        if (cursor.Texture is { } tex)
        {
            var t = gpu.Texture(tex);
            // The image's rows run bottom-up, so its top row is drawn at the hotspot's height above the pointer.
            var dest = new Rectangle(p.X - cursor.Hotspot.X, p.Y - (tex.Height - cursor.Hotspot.Y), tex.Width, tex.Height);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            return;
        }
        if (cursor.LockState != CursorLockMode.Confined) return;
        var a = p;
        var b = p + new Vector2(0, 18);
        var c = p + new Vector2(12, 13);
        Raylib.DrawTriangle(a, b, c, Raylib_cs.Color.White);
        Raylib.DrawTriangleLines(a, b, c, Raylib_cs.Color.Black);
    }
}
