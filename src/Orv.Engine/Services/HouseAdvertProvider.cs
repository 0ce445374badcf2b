namespace Orv.Engine;

/// <summary>
/// The desktop advertising service. No advertising network exists for this build, so it shows our own house
/// adverts: a full-screen panel that closes by itself after the advert's seconds (completed) or at its close button
/// (skipped). A placement with no advert configured fails to load with no fill; in test mode a built-in test
/// advert fills every placement.
/// </summary>
public sealed class HouseAdvertProvider : IAdvertProvider
{
    readonly ServicesState _services;
    readonly Dictionary<string, HouseAdvert> _adverts = new();
    readonly HashSet<string> _loaded = new();
    bool _testMode;

    // The advert on screen.
    HouseAdvert? _showing;
    IAdvertShowListener? _showListener;
    float _timeLeft;

    internal HouseAdvertProvider(ServicesState services) => _services = services;

    public bool IsInitialized { get; private set; }

    public bool TestMode => _testMode;

    public bool IsShowing => _showing is not null;

    /// <summary>Where the panel is drawn; null runs adverts unseen.</summary>
    public IAdvertPanel? Panel { get; set; }

    /// <summary>Makes an advert available for its placement (replacing any earlier one).</summary>
    public void Configure(HouseAdvert advert) => _adverts[advert.Placement] = advert;

    public void Initialize(string gameId, bool testMode, IAdvertInitListener? listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _services.Post(() => listener?.OnInitializationFailed(AdvertInitError.InvalidArgument, "No game id was given."));
            return;
        }
        IsInitialized = true;
        _testMode = testMode;
        _services.Post(() => listener?.OnInitializationComplete());
    }

    public void Load(string placement, IAdvertLoadListener? listener)
    {
        placement ??= "";
        if (!IsInitialized)
        {
            _services.Post(() => listener?.OnAdvertFailedToLoad(placement, AdvertLoadError.InitializeFailed, "The advertising service is not initialised."));
            return;
        }
        if (placement.Length == 0)
        {
            _services.Post(() => listener?.OnAdvertFailedToLoad(placement, AdvertLoadError.InvalidArgument, "No placement was given."));
            return;
        }
        if (AdvertFor(placement) is null)
        {
            _services.Post(() => listener?.OnAdvertFailedToLoad(placement, AdvertLoadError.NoFill, $"No advert is configured for placement {placement}."));
            return;
        }
        _loaded.Add(placement);
        _services.Post(() => listener?.OnAdvertLoaded(placement));
    }

    public void Show(string placement, IAdvertShowListener? listener)
    {
        placement ??= "";
        AdvertShowError? error = null;
        var message = "";
        if (!IsInitialized) (error, message) = (AdvertShowError.NotInitialized, "The advertising service is not initialised.");
        else if (_showing is not null) (error, message) = (AdvertShowError.AlreadyShowing, "Another advert is on screen.");
        else if (!_loaded.Contains(placement)) (error, message) = (AdvertShowError.NotReady, $"Placement {placement} is not loaded.");
        if (error is { } e)
        {
            _services.Post(() => listener?.OnAdvertShowFailure(placement, e, message));
            return;
        }

        // A loaded advert is spent by showing it; the next show needs a new load.
        _loaded.Remove(placement);
        var advert = AdvertFor(placement)!;
        _showing = advert;
        _showListener = listener;
        _timeLeft = MathF.Max(0.5f, advert.Seconds);
        Panel?.Open(advert, _testMode, () => Click(advert), () => End(advert, AdvertShowCompletion.Skipped));
        _services.Post(() => listener?.OnAdvertShowStart(placement));
    }

    public void Update(float unscaledDelta)
    {
        if (_showing is not { } advert) return;
        _timeLeft -= unscaledDelta;
        Panel?.SetTimeLeft(MathF.Max(0f, _timeLeft));
        if (_timeLeft <= 0f) End(advert, AdvertShowCompletion.Completed);
    }

    /// <summary>The close button, for panels and tests.</summary>
    public void CloseAdvert()
    {
        if (_showing is { } advert) End(advert, AdvertShowCompletion.Skipped);
    }

    /// <summary>A click on the advert, for panels and tests: opens its page when it has one.</summary>
    public void ClickAdvert()
    {
        if (_showing is { } advert) Click(advert);
    }

    void Click(HouseAdvert advert)
    {
        if (_showing != advert) return;
        var listener = _showListener;
        _services.Post(() => listener?.OnAdvertShowClick(advert.Placement));
        if (advert.Address is not null) Browser.Open(advert.Address);
    }

    void End(HouseAdvert advert, AdvertShowCompletion completion)
    {
        if (_showing != advert) return;
        var listener = _showListener;
        _showing = null;
        _showListener = null;
        Panel?.Close();
        _services.Post(() => listener?.OnAdvertShowComplete(advert.Placement, completion));
    }

    HouseAdvert? AdvertFor(string placement)
    {
        if (_adverts.TryGetValue(placement, out var advert)) return advert;
        return _testMode ? new HouseAdvert(placement, "Test advert", $"This is a test advert for {placement}.") : null;
    }
}
