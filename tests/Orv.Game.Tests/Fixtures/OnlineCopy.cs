using Orv.Content;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>The start of one online copy of the game in a test: its own context, content, data directory, scripted input and room service.</summary>
public static class OnlineCopy
{
    /// <summary>
    /// A current context with the built-in content, <paramref name="input"/> at 1280 x 720 and a data directory of
    /// its own, where the client pins the server's identity as the game does, and its room service set up from
    /// <paramref name="options"/>.
    /// </summary>
    public static (EngineContext Ctx, NetraService Service) Start(NetraServiceOptions options, ScriptedInputDevice input)
    {
        var ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        ctx.MakeCurrent();
        ctx.Log.Sink = null;
        ContentBoot.RegisterAll(ctx);
        ctx.Input.Device = input;
        ctx.ScreenSize = new System.Numerics.Vector2(1280, 720);
        options.DataDirectory ??= ctx.DataDirectory;
        return (ctx, NetraService.Install(ctx, options));
    }
}
