using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Settings;

/// <summary>
/// The advertising configuration: neutral game identifiers of our own, and one house advert for each of the
/// interstitial placements, which the desktop provider is given at start-up.
/// </summary>
public static class AdvertSettingsAsset
{
    public const string ResourceName = "Advert Settings";

    public static void Register(EngineContext ctx)
    {
        var asset = Build();
        ctx.Resources.Add(ResourceName, asset);
        asset.ConfigureProvider(ctx.Services.Adverts);
    }

    /// <summary>The current game's asset (made on first use when the content did not register it).</summary>
    public static AdvertSettings Asset
    {
        get
        {
            if (Resources.Load<AdvertSettings>(ResourceName) is { } asset) return asset;
            asset = Build();
            Resources.Add(ResourceName, asset);
            return asset;
        }
    }

    static AdvertSettings Build() => new()
    {
        Name = ResourceName,
        androidGameId = "orv-ads-1",
        iOSGameId = "orv-ads-2",
        houseAdverts =
        {
            House("Interstitial_Android"),
            House("Interstitial_iOS"),
        },
    };

    static HouseAdvert House(string placement) =>
        new(placement, "ORV: новые уровни", "Склад, деревня и полигон ждут вас. Играйте с друзьями по сети!", Seconds: 5f);
}
