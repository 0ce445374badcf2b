using Taltrake.Orv.Scripts;

/// <summary>
/// One interstitial advert per scene that holds it: initialise the advertising service with the platform's game
/// identifier, load the platform's placement once that completes, and show it as soon as it is loaded. A failure
/// at any step is only logged; the scene goes on without the advert.
/// </summary>
public class KestrelADS : Behaviour, IAdvertInitListener, IAdvertLoadListener, IAdvertShowListener
{
    // Shown to designers; not used.
    public string gameId = "";
    public string InterstitialId = "Interstitial_Android";
    public string RewardedVideoID = "Rewarded_Android";
    public bool testMode;

    /// <summary>Where the identifiers and the test switch come from; fed into the fields below at creation.</summary>
    public AdvertSettings? settings;

    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode;
    public string _gameId = "";
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";

    protected override void OnCreate()
    {
        if (IsAlive(settings))
        {
            _androidGameId = settings.androidGameId;
            _iOSGameId = settings.iOSGameId;
            _testMode = settings.testMode;
        }
        InitializeAds();
    }

    public void InitializeAds()
    {
        var ios = Application.Platform == RuntimePlatform.IOS;
        _gameId = ios ? _iOSGameId : _androidGameId;
        // The placement is chosen first: a service that completes at once loads it from inside this call.
        _adUnitId = ios ? _iOsAdUnitId : _androidAdUnitId;
        Adverts.Initialize(_gameId, _testMode, this);
    }

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId, this);
        Adverts.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId, this);
        Adverts.Show(_adUnitId, this);
    }

    // The service answers on a later frame; a scene left meanwhile has nothing more to do.

    public void OnInitializationComplete()
    {
        if (!IsAlive(this)) return;
        Log.Info("Kestrel Ads initialization complete.", this);
        LoadAd();
    }

    public void OnInitializationFailed(AdvertInitError error, string message) =>
        Log.Warning("Kestrel Ads Initialization Failed: " + error + " - " + message, this);

    public void OnAdvertLoaded(string placement)
    {
        if (IsAlive(this)) ShowAd();
    }

    public void OnAdvertFailedToLoad(string placement, AdvertLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit: " + placement + " - " + error + " - " + message, this);

    public void OnAdvertShowFailure(string placement, AdvertShowError error, string message) =>
        Log.Warning("Error showing Ad Unit " + placement + ": " + error + " - " + message, this);

    public void OnAdvertShowStart(string placement) { }

    public void OnAdvertShowClick(string placement) { }

    public void OnAdvertShowComplete(string placement, AdvertShowCompletion completion) { }
}
