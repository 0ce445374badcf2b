using System.Collections.Concurrent;

namespace Orv.Engine;

public sealed partial class EngineContext
{
    ServicesState? _services;

    /// <summary>Application facts, web requests, the browser opener and the advertising service.</summary>
    public ServicesState Services => _services ??= new ServicesState(this);
}

/// <summary>
/// The platform services of one engine context. Replies that arrive on other threads (web pages) and the advert
/// callbacks are queued and delivered on the main thread at the network-dispatch point of the next frame.
/// </summary>
public sealed class ServicesState
{
    readonly EngineContext _ctx;
    readonly ConcurrentQueue<Action> _replies = new();

    internal ServicesState(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Systems.Add(FrameSlot.NetworkDispatch, "Service replies", Deliver);
    }

    /// <summary>The platform the game runs on; tests may pretend another.</summary>
    public RuntimePlatform Platform { get; set; } = Application.DetectPlatform();

    /// <summary>Whether the window has the input focus, as the backend last reported.</summary>
    public bool HasFocus { get; private set; } = true;

    public QualitySettings Quality { get; } = new();

    /// <summary>Opens a checked http or https address; the default hands it to the system's opener.</summary>
    public Func<Uri, bool> BrowserOpener { get; set; } = Browser.OpenWithSystem;

    IAdvertProvider? _adverts;

    /// <summary>The advertising service; on the desktop our own house-advert provider with its full-screen panel.</summary>
    public IAdvertProvider Adverts
    {
        get => _adverts ??= new HouseAdvertProvider(this) { Panel = new HouseAdvertPanel() };
        set => _adverts = value;
    }

    /// <summary>Records a focus change and tells every behaviour that listens for it.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        _ctx.NotifyFocusChanged(hasFocus);
    }

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    internal void Post(Action reply) => _replies.Enqueue(reply);

    void Deliver()
    {
        // Only what was queued before this point runs now; replies posted by these callbacks wait a frame.
        var count = _replies.Count;
        for (var i = 0; i < count && _replies.TryDequeue(out var reply); i++)
        {
            try
            {
                reply();
            }
            catch (Exception ex)
            {
                _ctx.Log.Write(LogLevel.Error, $"A service callback threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", null);
            }
        }
        _adverts?.Update(_ctx.Time.UnscaledDelta);
    }
}
