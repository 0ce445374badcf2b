using Orv.Desktop;
using Orv.Engine;

namespace Orv;

public static class Program
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string BootScene = "Sandbox";

    public static int Main(string[] args)
    {
        var ctx = new EngineContext();
        ctx.MakeProcessDefault();
        ctx.Log.Sink = LogState.ConsoleSink;

        if (!ProgramOptions.TryParse(args, out var options, out var error))
        {
            Log.Error(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        if (options.Mobile) Log.Info("--mobile was given; touch controls with the mouse are not available yet, so it is ignored.");
        if (options.Server) Log.Info("--server was given; the standalone room server is not available yet, so it is ignored.");
        if (options.Connect is { } address) Log.Info($"--connect {address} was given; online play is not available yet, so it is ignored.");

        Content.ContentBoot.RegisterAll(ctx);
        var scene = options.Scene ?? BootScene;
        if (!ctx.Scenes.Has(scene))
        {
            Log.Error($"Scene '{scene}' is not in the build list; known scenes: {string.Join(", ", ctx.Scenes.Names)}.");
            return 2;
        }

        using var host = new DesktopHost(ctx, new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontPath = Environment.GetEnvironmentVariable("ORV_FONT") is { Length: > 0 } font ? font : null,
        });
        if (!host.Open()) return 1;
        ctx.Scenes.Load(scene);
        return host.Run();
    }
}
