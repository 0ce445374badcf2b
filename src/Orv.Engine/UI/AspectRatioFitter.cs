namespace Orv.Engine;

public enum AspectMode { None, WidthControlsHeight }

/// <summary>
/// Keeps its rectangle at <see cref="AspectRatio"/> (width over height) by giving it the height its width calls for.
/// It runs after the layout group of its parent on each axis, so a group may set the width and the fitter the height.
/// </summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutController
{
    public AspectMode AspectMode { get; set; } = AspectMode.None;

    /// <summary>Width over height; values at or below zero are read as 1.</summary>
    public float AspectRatio { get; set; } = 1f;

    int ILayoutController.LayoutOrder => 0;

    protected internal override void OnEnable() => SceneObject.Context.UI.AddLayoutController(this);

    protected internal override void OnDisable() => SceneObject.Context.UI.RemoveLayoutController(this);

    public void SetLayoutHorizontal() { }

    public void SetLayoutVertical()
    {
        if (AspectMode != AspectMode.WidthControlsHeight) return;
        var rt = UIFactory.RectOf(SceneObject);
        rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / (AspectRatio > 0f ? AspectRatio : 1f));
    }
}
