/*
 * Resizes the rectangle it sits on, one axis at a time, to the minimum or preferred size
 * LayoutUtility reports for it, as a layout controller registered with the context's UI from
 * OnEnable to OnDisable.
 */
namespace Orv.Engine;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its content asks for (a layout group's or a text's sizes).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    int ILayoutController.LayoutOrder => 0;

    protected internal override void OnEnable() => SceneObject.Context.UI.AddLayoutController(this);

    protected internal override void OnDisable() => SceneObject.Context.UI.RemoveLayoutController(this);

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it was given elsewhere, so a fitter can drive the
        // height alone.
        if (mode == FitMode.Unconstrained) return;
        var rt = UIFactory.RectOf(SceneObject);
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
