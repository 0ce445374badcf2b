using System.Numerics;

namespace Orv.Engine;

/// <summary>What every UI event carries.</summary>
public class UIEventData
{
    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

/// <summary>One pointer (the mouse, or one finger) as the dispatcher tracks it between frames.</summary>
public sealed class PointerEventData : UIEventData
{
    /// <summary>-1 for the mouse, the finger number for a touch.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (notches; positive is away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the topmost hit graphic's), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The graphic the pointer hit this frame.</summary>
    public Graphic? CurrentHit { get; internal set; }

    /// <summary>The object that took the press, while the pointer is down.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events, while the pointer is down.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing now would count as a click on <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsDown { get; internal set; }

    internal SceneObject? ClickTarget;
    internal readonly List<SceneObject> Hovered = new();
}

/// <summary>A navigation step (gamepad stick or pad) sent to the selected object.</summary>
public sealed class MoveEventData : UIEventData
{
    public Vector2 Direction { get; internal set; }
}
