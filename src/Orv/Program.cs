using Orv.Desktop;
using Netra.Server;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv;

public static class Program
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string BootScene = LevelFlow.IntroMenu;

    public static int Main(string[] args)
    {
        var ctx = new EngineContext();
        ctx.MakeProcessDefault();
        ctx.Log.Sink = LogState.ConsoleSink;

        // The room server takes its own options (--port, --bind, ...) and never opens a window.
        if (args.Contains("--server")) return RunServer(ctx, args);

        if (!ProgramOptions.TryParse(args, out var options, out var error))
        {
            Log.Error(error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        // Set up before the content registers its network templates with the service.
        if (options.Connect is { } address)
            NetraService.Install(ctx, NetraServiceOptions.FromSettingsFile(ctx.DataDirectory, address));

        Content.ContentBoot.RegisterAll(ctx);
        // Touch controls on the desktop: the on-screen sticks and buttons, with the mouse as the finger.
        if (options.Mobile) Content.Settings.DefaultProjectSettings.Asset.mobileDebug = true;
        // A scripted or counted run plays the same way every time: spawn points and other random choices repeat, so
        // the frame a screenshot is taken at always shows the same moment.
        if (options.Input is not null || options.Frames > 0) ctx.Random.Seed(InputScript.RandomSeed);
        var scene = options.Scene ?? BootScene;
        if (!ctx.Scenes.Has(scene))
        {
            Log.Error($"Scene '{scene}' is not in the build list; known scenes: {string.Join(", ", ctx.Scenes.Names)}.");
            return 2;
        }

        // A level opened by name enters the level flow as its button would, so it counts, wins and shows its progress.
        if (LevelFlow.IsLevel(scene)) Preferences.SetString(LevelFlow.SceneName, scene);

        // The stored graphics level applies before the window opens: anti-aliasing is fixed at opening. The engine
        // keeps the level within its list; a stored value of the wrong kind is reported and leaves the level alone.
        if (GameManager.StoredGraphicIndex(out var graphics)) Quality.SetLevel(graphics);

        using var host = new DesktopHost(ctx, new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ShowColliders = options.Colliders,
            Input = options.Input,
            FontPath = Environment.GetEnvironmentVariable("ORV_FONT") is { Length: > 0 } font ? font : null,
        });
        if (!host.Open()) return 1;
        ctx.Scenes.Load(scene);
        return host.Run();
    }

    /// <summary>Runs the room server with the game's write rules and the templates the content registers for network creation.</summary>
    private static int RunServer(EngineContext ctx, string[] args)
    {
        Content.ContentBoot.RegisterAll(ctx);
        return NetraServerHost.Run(args, NetraService.For(ctx).Rules, Console.Out);
    }
}
