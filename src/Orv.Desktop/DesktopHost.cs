using System.Diagnostics;
using Orv.Desktop.Audio;
using Orv.Desktop.Drawing;
using Orv.Desktop.Fonts;
using Orv.Desktop.Input;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop;

/// <summary>
/// The desktop window around one engine context: opens the window, runs a frame per drawn picture, draws the
/// render list and then the overlay, and writes the screenshot the options ask for.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly EngineContext _ctx;
    readonly DesktopOptions _options;
    GpuResources? _gpu;
    FontSet? _fonts;
    SceneDrawer? _scene;
    OverlayDrawer? _overlay;
    ShadowMap? _shadows;
    int _shadowSize = -1;
    readonly CursorDriver _cursor = new();
    AudioDevice? _sound;

    public DesktopHost(EngineContext ctx, DesktopOptions options)
    {
        _ctx = ctx;
        _options = options;
    }

    /// <summary>Opens the window and loads what drawing needs. False when no window could be made.</summary>
    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Frames go on while the window is minimised or without focus, so focus changes (a mute) still take effect.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // Multisampling is fixed when the window opens: a quality change to it takes effect at the next start.
        if (_options.Antialiasing || _ctx.Services.Quality.Current.AntiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: a desktop with OpenGL 3.3 is needed (on a machine without a display, run under xvfb-run).");
            return false;
        }
        // Escape is a game binding, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Frames <= 0) Raylib.SetTargetFPS(60);

        _gpu = new GpuResources();
        _fonts = FontSet.Load(_options.FontPath);
        _ctx.Overlay.Fonts = _fonts;
        _scene = new SceneDrawer(_gpu)
        {
            InPass = (pass, scale) => UIRenderer.DrawWorldRuns(_ctx.UI.DrawList, _gpu, _fonts, pass.Camera, scale),
        };
        ApplyQuality();
        _overlay = new OverlayDrawer(_gpu, _fonts);
        UpdateScreenSize();
        _ctx.Input.Device = _options.Input is { } script ? script.Device : new RaylibInputDevice();
        _sound = AudioDevice.Open(_ctx.Audio);
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()} renderer, graphics level \"{_ctx.Services.Quality.Current.Name}\".");
        return true;
    }

    /// <summary>Runs frames until the window closes or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var fixedDelta = _options.Frames > 0;
        while (!Raylib.WindowShouldClose())
        {
            UpdateScreenSize();
            ApplyQuality();
            // A counted run steps a fixed 1/60 s per frame, so what it shows does not depend on the machine's speed.
            var dt = fixedDelta ? 1f / 60f : Raylib.GetFrameTime();
            _options.Input?.Apply(frames + 1);
            _ctx.RunFrame(dt);
            _sound?.Update();
            frames++;
            var last = _options.Frames > 0 && frames >= _options.Frames;

            Raylib.BeginDrawing();
            DrawFrame();
            if (last && _options.ScreenshotPath is { } path) Screenshot.Write(path);
            Raylib.EndDrawing();
            _gpu!.EndFrame();
            if (last) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        Log.Info($"Ran {frames} frames in {seconds:0.00} s ({(seconds > 0 ? frames / seconds : 0):0.0} frames per second).");
        return 0;
    }

    void DrawFrame()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var frame = _ctx.Rendering.BuildFrame();
        if (frame.Passes.Count == 0 || frame.Passes[0].Clear is CameraClearFlags.Depth or CameraClearFlags.Nothing || frame.Passes[0].Target is not null)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scene!.Draw(frame, w, h);
        if (_options.ShowColliders) ColliderWireframeDrawer.Draw(_ctx, frame, w, h);
        _overlay!.Draw(_ctx.Overlay, w, h);
        _ctx.Overlay.Clear();
        UIRenderer.Draw(_ctx.UI.DrawList, _gpu!, _fonts!, w, h);
        _cursor.Apply(_ctx.Input.Cursor);
        _cursor.Draw(_ctx.Input.Cursor, _gpu!, h);
    }

    /// <summary>Follows the current quality level: its shadow map size (0 for none) and its render scale.</summary>
    void ApplyQuality()
    {
        var level = _ctx.Services.Quality.Current;
        _scene!.RenderScale = level.RenderScale;
        var size = Math.Max(0, level.ShadowResolution);
        if (size == _shadowSize) return;
        _shadowSize = size;
        _shadows?.Dispose();
        _shadows = size > 0 ? ShadowMap.Create(size) : null;
        _scene.Shadows = _shadows;
    }

    void UpdateScreenSize() => _ctx.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        _sound?.Dispose();
        _shadows?.Dispose();
        _scene?.Dispose();
        _fonts?.Dispose();
        _gpu?.Dispose();
        if (_ctx.Overlay.Fonts == _fonts) _ctx.Overlay.Fonts = new FixedFontMetrics();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
