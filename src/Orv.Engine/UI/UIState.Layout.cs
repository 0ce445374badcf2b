namespace Orv.Engine;

/// <summary>
/// The layout pass: every enabled layout controller, outermost first, sets sizes along x for all, then along y
/// (heights may depend on widths, as wrapped text does). Sizes a controller reads are computed from the children.
/// </summary>
public sealed partial class UIState
{
    readonly List<ILayoutController> _controllers = new();
    readonly List<(int Depth, int Order, int Index, ILayoutController C)> _layoutOrder = new();

    /// <summary>Grows at the start of each axis pass; layout groups cache their size totals per pass.</summary>
    internal int LayoutPass { get; private set; }

    internal bool InLayout { get; private set; }

    internal void AddLayoutController(ILayoutController c)
    {
        if (!_controllers.Contains(c)) _controllers.Add(c);
    }

    internal void RemoveLayoutController(ILayoutController c) => _controllers.Remove(c);

    void RunLayout()
    {
        if (_controllers.Count == 0) return;
        _layoutOrder.Clear();
        for (var i = 0; i < _controllers.Count; i++)
        {
            var c = _controllers[i];
            if (!c.IsActiveAndEnabled) continue;
            var depth = 0;
            for (var t = c.Transform.Parent; t is not null; t = t.Parent) depth++;
            _layoutOrder.Add((depth, c.LayoutOrder, i, c));
        }
        _layoutOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        InLayout = true;
        try
        {
            LayoutPass++;
            foreach (var e in _layoutOrder) Guard(e.C, horizontal: true);
            LayoutPass++;
            foreach (var e in _layoutOrder) Guard(e.C, horizontal: false);
        }
        finally
        {
            InLayout = false;
            LayoutPass++;
        }
    }

    void Guard(ILayoutController c, bool horizontal)
    {
        try
        {
            if (horizontal) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        catch (Exception ex)
        {
            _ctx.Log.Write(LogLevel.Error, $"Layout of '{c.Transform.SceneObject.Name}' threw {ex.GetType().Name}: {ex.Message}", c);
        }
    }
}

/// <summary>Something that sizes or places rectangles in the layout pass.</summary>
internal interface ILayoutController
{
    Transform Transform { get; }
    bool IsActiveAndEnabled { get; }

    /// <summary>Among controllers on one object the lower order runs first (a size fitter before a group).</summary>
    int LayoutOrder { get; }

    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
