using Netra.Server;
using Xunit;

namespace Netra.Tests;

public class RulesTests
{
    [Fact]
    public void Rules_read_from_json_match_the_registered_form_and_defaults_stay_safe()
    {
        var rules = NetraRules.FromJson("""
            {
              "templates": ["Character"],
              "room": { "gs": { "set": "master" }, "rc": { "increment": "anyone", "maxStep": 1 }, "gn": { "maxLength": 32 } },
              "player": { "k": { "set": "owner", "increment": "anyone, master", "maxStep": 1 } }
            }
            """);
        Assert.True(rules.IsTemplate("Character"));
        Assert.False(rules.IsTemplate("character"));
        Assert.Equal(new NetraKeyRule(NetraWriters.Master), rules.RoomRule("gs"));
        Assert.Equal(new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, 1), rules.RoomRule("rc"));
        Assert.Equal(32, rules.RoomRule("gn").MaxLength);
        Assert.Equal(new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone | NetraWriters.Master, 1), rules.PlayerRule("k"));
        Assert.Equal(NetraKeyRule.DefaultRoom, rules.RoomRule("unlisted"));
        Assert.Equal(NetraKeyRule.DefaultPlayer, rules.PlayerRule("unlisted"));
        Assert.Throws<FormatException>(() => NetraRules.FromJson("""{ "room": { "x": { "set": "everyone" } } }"""));
    }
}
