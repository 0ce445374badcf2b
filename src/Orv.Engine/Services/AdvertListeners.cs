namespace Orv.Engine;

/// <summary>Told whether the advertising service started.</summary>
public interface IAdvertInitListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdvertInitError error, string message);
}

/// <summary>Told whether a placement loaded.</summary>
public interface IAdvertLoadListener
{
    void OnAdvertLoaded(string placement);
    void OnAdvertFailedToLoad(string placement, AdvertLoadError error, string message);
}

/// <summary>Told how showing a placement went.</summary>
public interface IAdvertShowListener
{
    void OnAdvertShowFailure(string placement, AdvertShowError error, string message);
    void OnAdvertShowStart(string placement);
    void OnAdvertShowClick(string placement);
    void OnAdvertShowComplete(string placement, AdvertShowCompletion completion);
}
