namespace Orv.Engine;

/// <summary>
/// An advertising service: initialise with a game id, load a placement, show it. Every outcome arrives through
/// the listeners on the main thread, never from inside the call that asked for it.
/// </summary>
public interface IAdvertProvider
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdvertInitListener? listener);
    void Load(string placement, IAdvertLoadListener? listener);
    void Show(string placement, IAdvertShowListener? listener);

    /// <summary>Called once a frame on the main thread with the real time passed.</summary>
    void Update(float unscaledDelta);
}

/// <summary>The advertising service of the current engine context.</summary>
public static class Adverts
{
    static IAdvertProvider Provider => EngineContext.Current.Services.Adverts;

    public static bool IsInitialized => Provider.IsInitialized;

    public static void Initialize(string gameId, bool testMode, IAdvertInitListener? listener) => Provider.Initialize(gameId, testMode, listener);

    public static void Load(string placement, IAdvertLoadListener? listener) => Provider.Load(placement, listener);

    public static void Show(string placement, IAdvertShowListener? listener) => Provider.Show(placement, listener);
}
