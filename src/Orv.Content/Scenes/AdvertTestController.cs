/*
 * Chains three requests through their callbacks: OnStart initialises, completed initialisation
 * asks for the load, and a finished load asks for the show. The component passes itself as
 * listener each time, so no request goes out before the previous one has succeeded. A failure
 * callback only logs, which ends the run without a retry.
 */
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// Runs the advertising service the way the game does: initialise, then load the placement, then show it. The
/// house provider gets an advert for the placement; every callback is written to the log.
/// </summary>
public sealed class AdvertTestController : Behaviour, IAdvertInitListener, IAdvertLoadListener, IAdvertShowListener
{
    /// <summary>
    /// Read in OnStart and again when initialisation completes; changing it in between would load a
    /// placement the house advert was not configured for.
    /// </summary>
    public string Placement = "Interstitial_Android";
    public float Seconds = 5f;

    protected override void OnStart()
    {
        // Configured ahead of Initialize, so the advert is in place before a callback can ask to
        // load it; with another provider this step is skipped.
        if (EngineContext.Current.Services.Adverts is HouseAdvertProvider house)
            house.Configure(new HouseAdvert(Placement, "Orv", "Ещё больше боёв — в следующей версии!", Seconds: Seconds));
        Adverts.Initialize("orv-test", false, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Advert test: initialisation complete.");
        Adverts.Load(Placement, this);
    }

    public void OnInitializationFailed(AdvertInitError error, string message) => Log.Warning($"Advert test: initialisation failed: {error} {message}");

    public void OnAdvertLoaded(string placement)
    {
        Log.Info($"Advert test: loaded {placement}.");
        Adverts.Show(placement, this);
    }

    public void OnAdvertFailedToLoad(string placement, AdvertLoadError error, string message) => Log.Warning($"Advert test: load failed: {placement} {error} {message}");

    public void OnAdvertShowFailure(string placement, AdvertShowError error, string message) => Log.Warning($"Advert test: show failed: {placement} {error} {message}");

    public void OnAdvertShowStart(string placement) => Log.Info($"Advert test: show started {placement}.");

    public void OnAdvertShowClick(string placement) => Log.Info($"Advert test: clicked {placement}.");

    public void OnAdvertShowComplete(string placement, AdvertShowCompletion completion) => Log.Info($"Advert test: completed {placement} ({completion}).");
}
