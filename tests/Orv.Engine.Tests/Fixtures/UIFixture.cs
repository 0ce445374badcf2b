/*
 * Drives the UI with scripted input in place of real devices. UIFixture creates the context and
 * canvas and makes ScriptedUIInput the dispatcher's source; its helpers set input fields and then
 * run a frame, in which the dispatcher reads them. Tests can also set the Input fields directly
 * and call Frame themselves.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>Scripted mouse, touches, keys and navigation for the UI dispatcher; the state holds until changed.</summary>
internal sealed class ScriptedUIInput : IUIInputSource
{
    public Vector2 Mouse;
    public bool Held;
    bool _wasHeld;
    public Vector2 Scroll;
    public readonly List<UITouch> Touches = new();
    public string Typed = "";
    public UIKeys Keys;
    public Vector2 Navigate;
    public bool Submit;
    public bool Cancel;

    /// <summary>
    /// Press and release are derived from Held and its value at the previous read. With Held set to
    /// true and left so, the first read reports MouseDown and later ones just MouseHeld; setting it
    /// to false gives one MouseUp.
    /// </summary>
    public void Read(UIInputFrame f)
    {
        f.MousePosition = Mouse;
        f.MouseHeld = Held;
        f.MouseDown = Held && !_wasHeld;
        f.MouseUp = !Held && _wasHeld;
        // Must follow the two comparisons above, or neither edge would ever be reported.
        _wasHeld = Held;
        f.Scroll = Scroll;
        f.Touches.AddRange(Touches);
        f.Typed = Typed;
        f.Keys = Keys;
        f.Navigate = Navigate;
        f.Submit = Submit;
        f.Cancel = Cancel;
        // One-frame inputs.
        Scroll = Vector2.Zero;
        Typed = "";
        Keys = UIKeys.None;
        Submit = Cancel = false;
    }
}

/// <summary>A context with a screen size, a constant-pixel overlay canvas, scripted input and helpers to run frames.</summary>
internal sealed class UIFixture
{
    public readonly EngineContext Ctx;
    public readonly ScriptedUIInput Input = new();
    public readonly Canvas Canvas;

    public UIFixture(float width = 800, float height = 600)
    {
        Ctx = TestEngine.New();
        Ctx.ScreenSize = new Vector2(width, height);
        Canvas = NewCanvas("Canvas");
        Ctx.UI.Dispatcher.Source = Input;
    }

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var c = UIFactory.NewOverlayCanvas(name, new Vector2(800, 600));
        // Keeps one canvas unit equal to one pixel, even when the fixture gets a size other than
        // 800 x 600.
        c.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        c.SortingOrder = sortingOrder;
        return c;
    }

    public Transform Root => Canvas.Transform;

    /// <summary>An element at a screen-space centre (the canvas is unscaled, so canvas units are pixels).</summary>
    public RectTransform Element(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = UIFactory.NewElement(name, parent ?? Root, Vector2.Zero, size);
        // Both anchors go to the parent's lower-left corner, so the anchored position is measured
        // from there. With a parent other than the root, the centre is therefore relative to that
        // parent.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = centre;
        return rt;
    }

    public T Graphic<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Element(name, centre, size, parent).With<T>();

    public void Frame(int n = 1) => Ctx.RunFrames(n, 1f / 60f);

    /// <summary>Runs a frame and returns the UI's draw commands of that frame.</summary>
    public IReadOnlyList<OverlayCommand> Draw()
    {
        Frame();
        return Ctx.UI.DrawList.Commands;
    }

    public void MoveMouse(Vector2 p)
    {
        Input.Mouse = p;
        Frame();
    }

    /// <summary>
    /// Leaves the button held, so a following MoveMouse acts as a drag until Release.
    /// </summary>
    public void Press(Vector2 p)
    {
        Input.Mouse = p;
        Input.Held = true;
        Frame();
    }

    public void Release(Vector2 p)
    {
        Input.Mouse = p;
        Input.Held = false;
        Frame();
    }

    /// <summary>
    /// Takes two frames, because setting and clearing Held before a single read would show neither
    /// a press nor a release.
    /// </summary>
    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>
    /// Text and keys arrive in the same frame and are used up by it, so repeat the call to repeat a
    /// key.
    /// </summary>
    public void Type(string text, UIKeys keys = UIKeys.None)
    {
        Input.Typed = text;
        Input.Keys = keys;
        Frame();
    }
}
