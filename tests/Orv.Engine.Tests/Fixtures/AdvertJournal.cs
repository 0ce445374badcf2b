/*
 * Records advert callbacks in the order they arrive, as short strings that tests can compare. The
 * object passes itself as listener to both Load and Show, so one instance follows the whole chain.
 * Failure callbacks note the error code, leave out the message and start nothing further.
 */
using Orv.Engine;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>Listens like the game's advert controller: loads once initialised, shows once loaded, and writes a journal.</summary>
public sealed class AdvertJournal(string placement) : IAdvertInitListener, IAdvertLoadListener, IAdvertShowListener
{
    public readonly List<string> Journal = new();

    public void OnInitializationComplete()
    {
        // Written before Load is called, so entries made by callbacks raised during that call come
        // after it.
        Journal.Add("init complete");
        Adverts.Load(placement, this);
    }

    public void OnInitializationFailed(AdvertInitError error, string message) => Journal.Add($"init failed {error}");

    public void OnAdvertLoaded(string p)
    {
        Journal.Add($"loaded {p}");
        Adverts.Show(p, this);
    }

    public void OnAdvertFailedToLoad(string p, AdvertLoadError error, string message) => Journal.Add($"load failed {p} {error}");
    public void OnAdvertShowFailure(string p, AdvertShowError error, string message) => Journal.Add($"show failed {p} {error}");
    public void OnAdvertShowStart(string p) => Journal.Add($"start {p}");
    public void OnAdvertShowClick(string p) => Journal.Add($"click {p}");
    public void OnAdvertShowComplete(string p, AdvertShowCompletion c) => Journal.Add($"complete {p} {c}");
}
