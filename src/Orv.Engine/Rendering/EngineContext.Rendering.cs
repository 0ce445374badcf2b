namespace Orv.Engine;

public sealed partial class EngineContext
{
    /// <summary>The 2D commands drawn over the 3D view this frame.</summary>
    public OverlayList Overlay { get; } = new();

    /// <summary>Size of the screen (or the window's drawable area) in pixels; headless runs keep 1280x720.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Cameras, renderers, lights and the environment of this context, and the render list built from them.</summary>
    public RenderingState Rendering { get; } = new();
}
