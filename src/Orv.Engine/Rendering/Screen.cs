namespace Orv.Engine;

/// <summary>The size of the screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    public static int Width => (int)EngineContext.Current.ScreenSize.X;
    public static int Height => (int)EngineContext.Current.ScreenSize.Y;
}
