namespace Orv.Engine;

public sealed partial class EngineContext
{
    UIState? _ui;

    /// <summary>The UI toolkit of this context: canvases, layout, drawing, pointer and keyboard dispatch. Made on first use.</summary>
    public UIState UI => _ui ??= new UIState(this);
}
