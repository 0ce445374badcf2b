using System.Numerics;
using Netra;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The time text, the region codes, the typed reads of property tables and the off-screen marker clamp.</summary>
public class MatchTextTests
{
    [Theory]
    [InlineData(75.9, "01:15")]
    [InlineData(600, "10:00")]
    [InlineData(59.999, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:-05")]
    [InlineData(-65.5, "-01:-05")]
    [InlineData(6000, "100:00")]
    [InlineData(double.NaN, "00:00")]
    public void The_clock_truncates_then_splits_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, TarnHelper.FormatTime(seconds));

    [Fact]
    public void Region_indices_and_codes_convert_both_ways_and_anything_else_falls_back()
    {
        string[] codes = ["asia", "au", "cae", "eu", "in", "jp", "ru", "rue", "sa", "kr", "us", "usw"];
        Assert.Equal(12, TarnHelper.NetraRegions.Count);
        Assert.Equal(("Asia", "Europe", "USA, West"), (TarnHelper.NetraRegions[0], TarnHelper.NetraRegions[3], TarnHelper.NetraRegions[11]));
        for (var i = 0; i < codes.Length; i++)
        {
            Assert.Equal(codes[i], TarnHelper.ConvertRegionToCode(i));
            Assert.Equal(i, TarnHelper.ConvertCodeToRegion(codes[i]));
        }
        foreach (var index in new[] { 12, -1, int.MinValue }) Assert.Equal("", TarnHelper.ConvertRegionToCode(index));
        foreach (var code in new[] { "EU", "", " eu", null }) Assert.Equal(0, TarnHelper.ConvertCodeToRegion(code));
    }

    [Fact]
    public void A_missing_key_or_a_value_of_another_kind_reads_as_the_default_and_a_team_outside_the_enum_as_none()
    {
        var table = new Dictionary<string, NetraValue>
        {
            ["k"] = 3, ["acv"] = 1, ["wl"] = "true", ["ai"] = 7, ["mt"] = 2.5f, ["pt"] = 7, ["act"] = -1, ["bct"] = 1, ["cct"] = 1.0f,
            ["hpct"] = 2, ["gs"] = true, ["gn"] = "Arena", ["d"] = true,
        };
        Assert.Equal((3, 0, 0), (table.ReadInt("k"), table.ReadInt("missing"), table.ReadInt("d")));
        Assert.Equal((0f, 0.0), (table.ReadFloat("acv"), table.ReadDouble("mt")));
        Assert.Equal((false, true), (table.ReadBool("wl"), table.ReadBool("gs")));
        Assert.Equal(("", "Arena"), (table.ReadString("ai"), table.ReadString("gn")));
        Assert.Equal(
            [TarnHelper.Teams.Null, TarnHelper.Teams.Null, TarnHelper.Teams.Blue, TarnHelper.Teams.Null, TarnHelper.Teams.Null, TarnHelper.Teams.Null],
            new[] { "pt", "act", "bct", "cct", "hpct", "missing" }.Select(key => table.ReadTeam(key)));
        Assert.Equal(0, ((IReadOnlyDictionary<string, NetraValue>?)null).ReadInt("k"));
    }

    [Theory]
    // In front, up to the right: the line to (100, 200) leaves the 400 × 300 rectangle through its top edge.
    [InlineData(100, 200, 1, 150, 300)]
    // In front, to the right: through the right edge.
    [InlineData(800, 100, 1, 400, 50)]
    // Behind the camera and to the right of the centre: mirrored, so the marker sits on the left half.
    [InlineData(500, 50, -1, -400, -40)]
    [InlineData(-10, -600, 1, -5, -300)]
    // Straight above or below the centre: the middle of the top or the bottom edge; behind and above: the bottom.
    [InlineData(0, 50, 1, 0, 300)]
    [InlineData(0, -50, 1, 0, -300)]
    [InlineData(0, 50, -1, 0, -300)]
    public void An_off_screen_target_lands_on_the_border_in_its_direction(float x, float y, float depth, float expectedX, float expectedY)
    {
        var centre = new Vector3(640, 360, 0);
        var position = centre + new Vector3(x, y, depth);
        UIHelper.GetScreenTarget(ref position, out var angle, centre, new Vector3(400, 300, 0));
        Assert.Equal(centre.X + expectedX, position.X, 3);
        Assert.Equal(centre.Y + expectedY, position.Y, 3);
        Assert.Equal(0, position.Z);
        var direction = depth < 0 ? -new Vector2(x, y) : new Vector2(x, y);
        Assert.Equal(MathF.Atan2(direction.Y, direction.X), angle, 5);
    }
}
