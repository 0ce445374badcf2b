using System.Net;
using System.Runtime.CompilerServices;
using Netra;
using Netra.Server;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The game's side of the room service, one per engine context: the client, pumped in the frame's network
/// dispatch slot; the in-process server when this copy hosts; network objects made from registered templates;
/// scene loads that hold incoming messages until the new scene has run its creation steps.
/// </summary>
public sealed partial class NetraService : IDisposable
{
    public const string FrameSystemName = "netra";

    private static readonly ConditionalWeakTable<EngineContext, NetraService> s_services = new();

    private readonly EngineContext _ctx;
    private readonly NetraServiceOptions _options;

    private NetraService(EngineContext ctx, NetraServiceOptions options)
    {
        _ctx = ctx;
        _options = options;
        Client = new NetraClient(options.ToSettings(), new NetraClientOptions
        {
            Log = (level, message) => Write(level, message),
            DataDirectory = options.DataDirectory,
        });
        Client.ObjectHandler = this;
        RegisterContentTemplates(ctx);
        ctx.Systems.Add(FrameSlot.NetworkDispatch, FrameSystemName, Pump);
    }

    /// <summary>The service of the current engine context, set up from the settings file of its data directory on first use.</summary>
    public static NetraService Current => For(EngineContext.Current);

    public static NetraService For(EngineContext ctx) =>
        s_services.GetValue(ctx, context => new NetraService(context, NetraServiceOptions.FromSettingsFile(context.DataDirectory)));

    /// <summary>The service of the current context if one was set up; never creates one.</summary>
    internal static NetraService? Existing =>
        EngineContext.HasCurrent && s_services.TryGetValue(EngineContext.Current, out var service) ? service : null;

    /// <summary>Sets up (or replaces) the service of a context with explicit options: the program's command line, tests.</summary>
    public static NetraService Install(EngineContext ctx, NetraServiceOptions options)
    {
        if (s_services.TryGetValue(ctx, out var old)) old.Dispose();
        s_services.AddOrUpdate(ctx, new NetraService(ctx, options));
        return s_services.TryGetValue(ctx, out var service) ? service : throw new InvalidOperationException();
    }

    public NetraClient Client { get; }

    /// <summary>How this copy's client finds the room service: for another client of the same copy (a test scene's scripted player).</summary>
    public NetraSettings ClientSettings() => _options.ToSettings();

    /// <summary>The web address the lobby's reachability probe fetches; "" when the probe is off.</summary>
    public string ProbeAddress => _options.Probe;

    /// <summary>The write rules and registered templates a server run for this game enforces.</summary>
    public NetraRules Rules => _options.Rules;

    /// <summary>The server this copy runs for the others on loopback, if it found the port free.</summary>
    public NetraServer? HostedServer { get; private set; }

    /// <summary>Connects to the stored region, first hosting the loopback server when none is configured and the port is free.</summary>
    public bool ConnectUsingSettings()
    {
        HostIfFree();
        return Client.ConnectUsingSettings();
    }

    public bool ConnectToRegion(string region)
    {
        HostIfFree();
        return Client.ConnectToRegion(region);
    }

    private void HostIfFree()
    {
        // While connected or connecting, connect is a no-op; hosting then would only start a server nobody joins.
        if (!_options.UsesEmbeddedServer || HostedServer is not null || Client.State != NetraClientState.Disconnected) return;
        var server = new NetraServer(new NetraServerOptions
        {
            AppId = _options.AppId,
            Rules = _options.Rules,
            DataDirectory = _options.DataDirectory,
            Log = (level, message) => Write(level, "(server) " + message),
        });
        if (server.Start(IPAddress.Loopback, _options.Port))
        {
            HostedServer = server;
            return;
        }
        server.Dispose();
        Write(NetraLogLevel.Info, $"Port {_options.Port} is in use; joining the server another copy hosts there.");
    }

    /// <summary>The per-frame step: release a hold once its scene has loaded, then deliver and send.</summary>
    private void Pump()
    {
        ReleaseHoldIfLoaded();
        Client.Service();
    }

    /// <summary>The game's log has no debug level: the transport's own chatter stays out of it.</summary>
    private void Write(NetraLogLevel level, string message)
    {
        if (level == NetraLogLevel.Debug) return;
        _ctx.Log.Write(level switch { NetraLogLevel.Error => LogLevel.Error, NetraLogLevel.Warning => LogLevel.Warning, _ => LogLevel.Info }, message, null);
    }

    /// <summary>Disconnects, stops a hosted server (its players see a clean disconnect) and leaves the frame.</summary>
    public void Dispose()
    {
        _ctx.Systems.Remove(FrameSlot.NetworkDispatch, FrameSystemName);
        Client.Dispose();
        HostedServer?.Stop();
        HostedServer = null;
    }
}
