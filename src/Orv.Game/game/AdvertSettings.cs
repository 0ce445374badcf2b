namespace Taltrake.Orv.Scripts;

/// <summary>
/// The advertising configuration shared by the scenes that show adverts: the service's game identifiers of the two
/// platforms, the test-mode switch, and the house adverts the desktop provider shows for our placements.
/// </summary>
public class AdvertSettings : Asset
{
    public string androidGameId = "";
    public string iOSGameId = "";

    /// <summary>On in Debug builds, off in Release builds.</summary>
    public bool testMode =
#if DEBUG
        true;
#else
        false;
#endif

    public List<HouseAdvert> houseAdverts = new();

    /// <summary>Gives the desktop's house provider an advert for each of our placements; other providers need none.</summary>
    public void ConfigureProvider(IAdvertProvider provider)
    {
        if (provider is not HouseAdvertProvider house) return;
        foreach (var advert in houseAdverts) house.Configure(advert);
    }
}
