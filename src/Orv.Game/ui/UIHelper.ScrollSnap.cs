namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>
    /// Scrolls <paramref name="scrollView"/> so that <paramref name="child"/> of its content comes to the view's
    /// origin: along x unless <paramref name="type"/> is "horizontal", along y unless it is "vertical" (both for any
    /// other text). The layout is brought up to date first. Nothing happens without a content.
    /// </summary>
    public static void SnapTo(ScrollRect? scrollView, RectTransform? child, string type)
    {
        if (!EngineObject.IsAlive(scrollView) || !EngineObject.IsAlive(child) || !EngineObject.IsAlive(scrollView.Content)) return;
        Canvas.ForceUpdateCanvases();
        var view = scrollView.Transform;
        var content = scrollView.Content;
        var c = view.InverseTransformPoint(content.Transform.Position);
        var d = view.InverseTransformPoint(child.Transform.Position);
        content.AnchoredPosition = new Vector2(type == "horizontal" ? c.X : c.X - d.X, type == "vertical" ? c.Y : c.Y - d.Y);
    }
}
