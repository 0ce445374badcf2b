/*
 * Run does one frame's work: it reads the input, moves the pointers, then handles keyboard and
 * navigation, so keys act on the selection that a press has just changed. Mouse and touches share
 * RunPointer, which does the hit test, hover, press, drag and release in that order. Between
 * frames the state lives in one PointerEventData per pointer id and in Selected. Handlers run in
 * the middle of these steps and may destroy objects, so Execute checks that its object is alive
 * before delivering.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Turns one frame of input into UI events. The pointers are the touches when there are any, otherwise the
/// mouse, so a tap that a device also reports as a mouse click arrives once. Each pointer hits the topmost graphic
/// that takes hits; enter and exit go to every object of the hovered chain that changed, down, up and click to
/// the nearest handler, and a drag that moves past the threshold goes to the nearest drag handler (a drag taken
/// by another object than the press cancels the click).
/// </summary>
internal sealed partial class UIDispatcher
{
    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public const float DragThreshold = 10f;

    const int MouseId = -1;

    readonly EngineContext _ctx;
    readonly UIState _ui;
    readonly UIInputFrame _frame = new();
    readonly Dictionary<int, PointerEventData> _pointers = new();
    /// <summary>
    /// Ids to retire, gathered first so that pointers are removed after the walk over the keys and
    /// not during it.
    /// </summary>
    readonly List<int> _gone = new();
    readonly List<SceneObject> _chain = new();

    public UIDispatcher(EngineContext ctx, UIState ui)
    {
        _ctx = ctx;
        _ui = ui;
    }

    public IUIInputSource Source { get; set; } = NoUIInput.Instance;

    public bool HasState => _pointers.Count > 0 || EngineObject.IsAlive(Selected);

    public SceneObject? Selected { get; private set; }

    public bool TryGetPointer(int id, out PointerEventData p) => _pointers.TryGetValue(id, out p!);

    public void Run()
    {
        // The position is carried over the clear, so a source that reports none leaves the mouse
        // where it was.
        var mouse = _frame.MousePosition;
        _frame.Clear();
        _frame.MousePosition = mouse;
        Source.Read(_frame);
        // Set directly and not through SetSelected, so no deselect event is sent here.
        if (!EngineObject.IsAlive(Selected) || !Selected.ActiveInHierarchy) Selected = null;

        if (_frame.Touches.Count > 0)
        {
            // The mouse pointer ends as soon as a touch appears; a press it held is released
            // without a click.
            if (_pointers.TryGetValue(MouseId, out var m)) Retire(m);
            RunTouches();
        }
        else
        {
            RunPointer(Pointer(MouseId), _frame.MousePosition, _frame.MouseDown, _frame.MouseUp, _frame.Scroll, hoverWhileUp: true);
            // No touches are left, so fingers still held from an earlier frame are let go.
            RetireTouchesExcept(-2);
        }
        RunKeyboard(_frame);
        RunNavigation(_frame);
    }

    void RunTouches()
    {
        _gone.Clear();
        foreach (var id in _pointers.Keys)
        {
            if (id != MouseId) _gone.Add(id);
        }
        // Ids still in _gone after this loop had no touch this frame.
        foreach (var t in _frame.Touches)
        {
            _gone.Remove(t.FingerId);
            var p = Pointer(t.FingerId);
            // A finger first seen as moved or stationary also counts as a press, so a missed begin
            // does not lose the touch.
            var began = t.Phase == UITouchPhase.Began || !p.IsDown && t.Phase is UITouchPhase.Moved or UITouchPhase.Stationary;
            var ended = t.Phase is UITouchPhase.Ended or UITouchPhase.Canceled;
            RunPointer(p, t.Position, began, ended, Vector2.Zero, hoverWhileUp: false);
            if (ended)
            {
                // A lifted finger rests on nothing, so after its release the objects under it get
                // their exit.
                Hover(p, null);
                _pointers.Remove(t.FingerId);
            }
        }
        // A finger that vanished without an end is released where it was.
        foreach (var id in _gone)
        {
            if (_pointers.TryGetValue(id, out var p)) Retire(p);
        }
    }

    void RetireTouchesExcept(int keep)
    {
        _gone.Clear();
        foreach (var id in _pointers.Keys)
        {
            if (id != MouseId && id != keep) _gone.Add(id);
        }
        foreach (var id in _gone) Retire(_pointers[id]);
    }

    /// <summary>Releases a pointer without a click and forgets it.</summary>
    void Retire(PointerEventData p)
    {
        if (p.IsDown)
        {
            p.EligibleForClick = false;
            // The null target rules out a click, while pointer up and end of drag are still
            // delivered.
            Release(p, null);
        }
        Hover(p, null);
        _pointers.Remove(p.PointerId);
    }

    PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData { PointerId = id };
            _pointers[id] = p;
        }
        return p;
    }

    void RunPointer(PointerEventData p, Vector2 position, bool pressed, bool released, Vector2 scroll, bool hoverWhileUp)
    {
        // A pointer that is neither down nor over anything gets no delta; a new one would
        // otherwise report a jump from its default position.
        p.Delta = p.IsDown || p.Hovered.Count > 0 ? position - p.Position : Vector2.Zero;
        p.Position = position;
        p.ScrollDelta = scroll;
        var hit = _ui.RaycastTop(position);
        p.CurrentHit = hit;
        var target = hit is null ? null : hit.SceneObject;

        if (hoverWhileUp || pressed || p.IsDown) Hover(p, target);
        if (pressed) Press(p, target);
        // Comes before the release, so movement in the last frame still counts: it can start a
        // drag and thereby cancel the click.
        Drag(p);
        if (released && p.IsDown) Release(p, target);
        if (scroll != Vector2.Zero && target is not null)
            ExecuteHierarchy<IScrollHandler>(target, p, static (h, e) => h.OnScroll((PointerEventData)e));
    }

    /// <summary>
    /// Compares the chain from the target up to the root with the stored one. Moving from child B
    /// to child C of the same parent A sends exit to B and enter to C, while A hears nothing.
    /// </summary>
    void Hover(PointerEventData p, SceneObject? target)
    {
        _chain.Clear();
        for (var t = target is null ? null : target.Transform; t is not null; t = t.Parent) _chain.Add(t.SceneObject);
        // The chain is compared as well, because the same target may have been moved under another
        // parent.
        if (target == p.PointerEnter && SameChain(p.Hovered, _chain)) return;
        for (var i = 0; i < p.Hovered.Count; i++)
        {
            var old = p.Hovered[i];
            if (!_chain.Contains(old)) Execute<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit((PointerEventData)e));
        }
        for (var i = 0; i < _chain.Count; i++)
        {
            var o = _chain[i];
            if (!p.Hovered.Contains(o)) Execute<IPointerEnterHandler>(o, p, static (h, e) => h.OnPointerEnter((PointerEventData)e));
        }
        // Stored last, so handlers called above still find the old hover in the event data.
        p.Hovered.Clear();
        p.Hovered.AddRange(_chain);
        p.PointerEnter = target;
    }

    static bool SameChain(List<SceneObject> a, List<SceneObject> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    void Press(PointerEventData p, SceneObject? target)
    {
        p.IsDown = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.Delta = Vector2.Zero;

        // Pressing anything but the selected object (or nothing) ends the selection.
        var selectable = target is null ? null : HandlerOf<ISelectHandler>(target);
        // Done before the down event, so a selection made by a down handler is not undone here.
        if (selectable != Selected) SetSelected(null);

        SceneObject? press = null;
        if (target is not null)
        {
            press = ExecuteHierarchy<IPointerDownHandler>(target, p, static (h, e) => h.OnPointerDown((PointerEventData)e));
            if (press is null) press = HandlerOf<IPointerClickHandler>(target);
        }
        p.PointerPress = press;
        // Kept apart from PointerPress: if a child handles down and its parent handles click, the
        // child gets the up and the parent the click.
        p.ClickTarget = target is null ? null : HandlerOf<IPointerClickHandler>(target);
        p.PointerDrag = target is null ? null : HandlerOf<IDragHandler>(target);
    }

    void Drag(PointerEventData p)
    {
        if (!p.IsDown || !EngineObject.IsAlive(p.PointerDrag)) return;
        var drag = p.PointerDrag;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            Execute<IBeginDragHandler>(drag, p, static (h, e) => h.OnBeginDrag((PointerEventData)e));
            p.Dragging = true;
        }
        if (!p.Dragging) return;
        // For a button inside a draggable list, the button gets its up and loses the click once
        // the list starts to drag. When one object takes both press and drag, the click stays
        // possible.
        if (p.PointerPress != drag)
        {
            if (EngineObject.IsAlive(p.PointerPress)) Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp((PointerEventData)e));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.ClickTarget = null;
        }
        if (p.Delta != Vector2.Zero) Execute<IDragHandler>(drag, p, static (h, e) => h.OnDrag((PointerEventData)e));
    }

    /// <summary>
    /// Sends up, then click, then end of drag. The click needs the nearest click handler under the
    /// pointer to be the one found at the press, so sliding off a button before letting go does not
    /// click it. The press state is cleared last, so these handlers can still read it.
    /// </summary>
    void Release(PointerEventData p, SceneObject? target)
    {
        if (EngineObject.IsAlive(p.PointerPress)) Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp((PointerEventData)e));
        var click = target is null ? null : HandlerOf<IPointerClickHandler>(target);
        if (p.EligibleForClick && EngineObject.IsAlive(p.ClickTarget) && click == p.ClickTarget)
            Execute<IPointerClickHandler>(click, p, static (h, e) => h.OnPointerClick((PointerEventData)e));
        if (p.Dragging && EngineObject.IsAlive(p.PointerDrag))
            Execute<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag((PointerEventData)e));
        p.IsDown = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.ClickTarget = null;
    }

    /// <summary>Makes an object the selected one: the old one hears it is deselected, the new one that it is selected.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (!EngineObject.IsAlive(o)) o = null;
        if (o == Selected) return;
        var old = Selected;
        // Changed before the events, so both handlers already see the new selection.
        Selected = o;
        var data = new UIEventData();
        if (EngineObject.IsAlive(old)) Execute<IDeselectHandler>(old, data, static (h, e) => h.OnDeselect(e));
        // The deselect handler may have selected something else; then o is no longer selected and
        // is not told that it is.
        if (o is not null && Selected == o) Execute<ISelectHandler>(o, data, static (h, e) => h.OnSelect(e));
    }
}
