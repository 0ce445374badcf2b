namespace Orv.Engine;

/// <summary>
/// The UI of one engine context: the enabled canvases, layout controllers, scroll views and selectables, the
/// pointer dispatcher, and the two frame systems that run them (events after the input poll, layout and drawing at
/// render time).
/// </summary>
public sealed partial class UIState
{
    readonly EngineContext _ctx;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly UIDrawer _drawer;
    int _enableSequence;

    internal readonly List<Selectable> Selectables = new();
    internal readonly List<ScrollRect> ScrollRects = new();

    internal UIState(EngineContext ctx)
    {
        _ctx = ctx;
        _drawer = new UIDrawer(DrawList, ctx.Overlay);
        Dispatcher = new UIDispatcher(ctx, this) { Source = new EngineUIInput(ctx.Input, this) };
        // Events run in the slot after the input poll, so they see this frame's input however late a device is attached.
        ctx.Systems.Add(FrameSlot.NetworkDispatch, "UI events", RunEvents);
        ctx.Systems.Add(FrameSlot.Render, "UI draw", Draw);
    }

    /// <summary>
    /// Whether the first gamepad drives the toolkit's own navigation, submit and cancel (left stick and d-pad, south
    /// and east buttons). A game component that steers menus with the pad itself turns this off while it runs, so
    /// that no press acts twice.
    /// </summary>
    public bool GamepadNavigation { get; set; } = true;

    /// <summary>What the UI drew in the last render step, for the backend to put on the screen.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>The camera that world-space canvases without their own are seen through (unset: the main camera).</summary>
    public IScreenProjection? DefaultCamera { get; set; }

    internal UIDispatcher Dispatcher { get; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = ++_enableSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Brings every canvas up to date: overlay canvases fitted to the screen, layout groups applied, scroll views clamped.</summary>
    public void Refresh()
    {
        var screen = _ctx.ScreenSize;
        foreach (var c in _canvases)
        {
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && c.IsRootCanvas) c.FitToScreen(screen);
        }
        RunLayout();
        for (var i = 0; i < ScrollRects.Count; i++) ScrollRects[i].Refresh();
    }

    void RunEvents()
    {
        if (_canvases.Count == 0 && !Dispatcher.HasState) return;
        Refresh();
        Dispatcher.Run();
    }

    void Draw()
    {
        DrawList.Clear();
        if (_canvases.Count == 0) return;
        Refresh();
        foreach (var c in SortedRoots())
        {
            var world = c.RenderMode == CanvasRenderMode.WorldSpace;
            _drawer.BeginCanvas(world, world ? c.EffectiveProjection : null);
            DrawNode(c.Transform, c.Transform.Parent, ParentRectOf(c.Transform));
        }
        DrawList.Finish();
    }

    /// <summary>Root canvases in drawing order: world-space ones first (under the overlays), each group by sort order.</summary>
    internal List<Canvas> SortedRoots()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _sorted.Add(c);
        }
        _sorted.Sort(static (a, b) =>
        {
            var wa = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
            var wb = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
            if (wa != wb) return wa.CompareTo(wb);
            var s = a.SortingOrder.CompareTo(b.SortingOrder);
            return s != 0 ? s : a.EnableSequence.CompareTo(b.EnableSequence);
        });
        return _sorted;
    }

    internal static Rect ParentRectOf(Transform t)
    {
        var p = t.Parent;
        if (p is null) return default;
        var rt = p.SceneObject.GetComponent<RectTransform>();
        return rt is null ? default : rt.Rect;
    }

    void DrawNode(Transform t, Transform? parent, Rect parentRect)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        RectTransform? rt = null;
        Graphic? g = null;
        Mask? mask = null;
        Outline? outline = null;
        IAfterChildrenDraw? after = null;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Graphic gr when g is null && gr.Enabled: g = gr; break;
                case Mask m when m.Enabled: mask = m; break;
                case Outline ol when ol.Enabled: outline = ol; break;
                case IAfterChildrenDraw a when a is Behaviour { Enabled: true }: after = a; break;
            }
        }
        var rect = default(Rect);
        if (rt is not null)
        {
            rt.Sync(parent, parentRect);
            rect = rt.Rect;
        }
        var pushed = false;
        if (g is not null && rt is not null)
        {
            _drawer.SetElement(t);
            if (mask is null || mask.ShowMaskGraphic)
            {
                var tint = g.Tint;
                if (outline is not null) outline.Draw(_drawer, g, rect, tint);
                g.Populate(_drawer, rect, default, tint, null);
            }
            if (mask is not null)
            {
                // A mask off the screen (or behind the camera) hides all it clips.
                if (!_drawer.ScreenBounds(rect, out var bounds)) return;
                var tex = g.MaskTexture(out var uv);
                _drawer.List.PushClip(bounds, tex, uv);
                pushed = true;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], t, rect);
        if (pushed) _drawer.List.PopClip();
        if (after is not null) after.DrawAfterChildren(_drawer);
    }
}

/// <summary>A component that draws over its object's children (an input field's caret).</summary>
internal interface IAfterChildrenDraw
{
    void DrawAfterChildren(UIDrawer drawer);
}
