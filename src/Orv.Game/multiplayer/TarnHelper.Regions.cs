namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>The regions of the room service: index, display name and the service's region code.</summary>
    private static readonly (string Label, string Code)[] Regions =
    [
        ("Asia", "asia"), ("Australia", "au"), ("Canada, East", "cae"), ("Europe", "eu"), ("India", "in"), ("Japan", "jp"),
        ("Russia", "ru"), ("Russia, East", "rue"), ("South America", "sa"), ("South Korea", "kr"), ("USA, East", "us"), ("USA, West", "usw"),
    ];

    /// <summary>The 12 region display names, index = region index.</summary>
    public static readonly IReadOnlyList<string> NetraRegions = Array.ConvertAll(Regions, region => region.Label);

    /// <summary>The service's code of a region index; "" for any other index.</summary>
    public static string ConvertRegionToCode(int value) => value >= 0 && value < Regions.Length ? Regions[value].Code : "";

    /// <summary>The index of a region code, compared exactly and case-sensitively; 0 for any other text.</summary>
    public static int ConvertCodeToRegion(string? value)
    {
        for (var i = 0; i < Regions.Length; i++)
            if (string.Equals(Regions[i].Code, value, StringComparison.Ordinal)) return i;
        return 0;
    }
}
