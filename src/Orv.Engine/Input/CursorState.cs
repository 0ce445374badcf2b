using System.Numerics;

namespace Orv.Engine;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely.</summary>
    None,
    /// <summary>The pointer stays in the centre of the window, hidden; the mouse still reports movement.</summary>
    Locked,
    /// <summary>The pointer cannot leave the window.</summary>
    Confined,
}

/// <summary>The pointer's look and lock mode; the backend applies it every frame.</summary>
public sealed class CursorState
{
    public bool Visible { get; set; } = true;
    public CursorLockMode LockState { get; set; }

    /// <summary>An image drawn in place of the system pointer, or null for the system pointer.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The point of the image, in pixels from its lower-left corner, that sits on the pointer position.</summary>
    public Vector2 Hotspot { get; private set; }

    /// <summary>Uses an image as the pointer; null goes back to the system pointer.</summary>
    public void SetCursor(Texture? texture, Vector2 hotspot)
    {
        Texture = texture;
        Hotspot = texture is null ? default : hotspot;
    }
}

/// <summary>The pointer of the current context.</summary>
public static class Cursor
{
    static CursorState State => EngineContext.Current.Input.Cursor;

    public static bool Visible { get => State.Visible; set => State.Visible = value; }
    public static CursorLockMode LockState { get => State.LockState; set => State.LockState = value; }
    public static void SetCursor(Texture? texture, Vector2 hotspot) => State.SetCursor(texture, hotspot);
}
