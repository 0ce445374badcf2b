/*
 * Sends single writes from chosen players and checks the writer's number on the result or the
 * refusal that comes back. Each test settles the clients before the write, so everyone is in the
 * room, and again before reading.
 */
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

/// <summary>Who the server says wrote a property, and writes its rules refuse whoever sends them.</summary>
public class WriteRuleTests
{
    [Fact]
    public void A_write_to_another_players_table_reaches_everyone_stamped_with_the_writers_number()
    {
        using var net = new TestNetwork();
        var target = net.Create("Target", "r");
        var writer = net.Join("Writer", "r");
        var third = net.Join("Third", "r");
        net.Settle(target, writer, third);

        writer.Net.IncrementPlayerProperty(target.Actor, "k", 1);
        net.Settle(target, writer, third);
        // The line names the table's owner first and the writer last; a server that credited the
        // owner would produce a different one.
        var line = $"player {target.Actor} k=1 by {writer.Actor}";
        foreach (var client in new[] { target, writer, third }) Assert.Contains(line, client.Recorder.Lines);
        // Were the two numbers equal, the line above could not tell writer from owner.
        Assert.NotEqual(target.Actor, writer.Actor);
    }

    [Theory]
    [InlineData(-2, false)]   // beyond the bound of 1 downward: refused like one beyond it upward
    [InlineData(-1, true)]
    [InlineData(1, true)]
    public void An_increment_larger_than_the_rules_step_is_refused_in_either_direction(int step, bool applied)
    {
        using var net = new TestNetwork();
        var master = net.Create("Master", "r", properties: new() { ["rc"] = 5 });
        var other = net.Join("Other", "r");
        net.Settle(master, other);

        other.Net.IncrementRoomProperty("rc", step);
        net.Settle(master, other);
        // Starting from 5, a step of -1 gives 4 and a step of 1 gives 6, while -2 leaves 5 and
        // costs one refusal.
        Assert.Equal(applied ? 5 + step : 5, master.Net.CurrentRoom!.CustomProperties["rc"].AsInt());
        Assert.Equal(applied ? 0 : 1, other.Recorder.Refusals.Count);
    }

    [Fact]
    public void The_server_refuses_a_write_of_the_password_flag_even_from_the_master()
    {
        using var net = new TestNetwork();
        var master = net.Create("Master", "r");
        var other = net.Join("Other", "r");
        net.Settle(master, other);
        // The room has no password and may lack the key altogether, so absence is read as Null and
        // can be compared before and after.
        var flag = master.Net.CurrentRoom!.CustomProperties.TryGetValue("psw", out var before) ? before : NetraValue.Null;

        master.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["psw"] = "*" });
        net.Settle(master, other);
        Assert.Single(master.Recorder.Refusals);
        Assert.Equal(flag, master.Net.CurrentRoom.CustomProperties.TryGetValue("psw", out var after) ? after : NetraValue.Null);
        // The other client must not hear of the attempt either, so the refusal concerns the master
        // alone.
        Assert.DoesNotContain(other.Recorder.Lines, line => line.StartsWith("room") && line.Contains("psw"));
    }
}
