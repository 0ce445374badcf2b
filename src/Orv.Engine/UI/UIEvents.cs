using System.Numerics;

namespace Orv.Engine;

/// <summary>The UI event dispatcher of the current context: selection, pointer-over-UI queries, hit tests, the system pointer.</summary>
public static class UIEvents
{
    static UIState S => EngineContext.Current.UI;

    /// <summary>The selected object (the focused input field, the button gamepad navigation stands on), or null.</summary>
    public static SceneObject? SelectedObject
    {
        get => S.Dispatcher.Selected;
        set => S.Dispatcher.SetSelected(value);
    }

    /// <summary>Whether the first gamepad drives the toolkit's navigation, submit and cancel (see <see cref="UIState.GamepadNavigation"/>).</summary>
    public static bool GamepadNavigation
    {
        get => S.GamepadNavigation;
        set => S.GamepadNavigation = value;
    }

    /// <summary>
    /// Whether a pointer is over a graphic that takes hits: the mouse for -1, else the touch with that finger
    /// number. While any finger touches the screen the mouse counts as over nothing.
    /// </summary>
    public static bool IsPointerOverUI(int pointerId = -1) =>
        S.Dispatcher.TryGetPointer(pointerId, out var p) && EngineObject.IsAlive(p.PointerEnter);

    /// <summary>Whether the system mouse pointer is shown: the input's cursor state, which the desktop applies every frame.</summary>
    public static bool PointerVisible
    {
        get => S.PointerVisible;
        set => S.PointerVisible = value;
    }

    /// <summary>The graphics under a screen point that take hits, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<Graphic>();
        S.RaycastAll(screenPoint, list);
        return list;
    }
}

public sealed partial class UIState
{
    /// <summary>The same flag as the input's cursor visibility, so UI code and input code never disagree.</summary>
    public bool PointerVisible
    {
        get => _ctx.Input.Cursor.Visible;
        set => _ctx.Input.Cursor.Visible = value;
    }
}
