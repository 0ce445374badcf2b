/*
 * Follows rooms through their life: creation, lobby listing, joining, master hand-over and
 * removal, then the ways a join or a creation can fail. The long scenarios wait with Until or
 * Settle for one step's effect before taking the next, because the assertions read recorded lines
 * by position. A watcher in the lobby sees the room from outside, and a raw peer plays a master
 * that falls silent. The two theories check the error code and that the client stays connected to
 * the service.
 */
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class RoomFlowTests
{
    [Fact]
    public void Three_players_create_list_join_and_leave_with_master_hand_over()
    {
        using var net = new TestNetwork();
        var watcher = net.Client("Watcher");
        watcher.Net.JoinLobby();
        // The watcher is in the lobby before the room exists, so its rows can follow the room from
        // creation to removal.
        net.Until(() => watcher.Net.InLobby, "watcher in lobby");

        // Three of the four properties are named as lobby keys; "st" is left out so that the key
        // check on the row has something to miss.
        var host = net.Create("Host", "alpha", capacity: 4,
            properties: new() { ["gm"] = 2, ["psw"] = "", ["gn"] = "Arena", ["st"] = 15 },
            lobbyKeys: ["gm", "psw", "gn"]);
        Assert.Equal(["connected", "created", "joined"], host.Recorder.Lines);
        // The creator's copy already holds every initial property when "joined" arrives.
        Assert.Equal(15, host.Net.CurrentRoom!.CustomProperties["st"].AsInt());
        Assert.True(host.Net.IsMasterClient);

        net.Until(() => watcher.Recorder.RoomRows.Any(row => row.Name == "alpha"), "listing");
        var row = watcher.Recorder.RoomRows.Last();
        Assert.Equal((1, (byte)4, true), (row.PlayerCount, row.MaxPlayers, row.IsOpen));
        // Only lobby-visible keys travel to the lobby.
        Assert.Equal(["gm", "gn", "psw"], row.CustomProperties.Keys.Order());

        var second = net.Join("Second", "alpha");
        var third = net.Join("Third", "alpha");
        net.Settle(host, second, third);
        // Actor numbers follow the order of joining, and the last to arrive also sees those who
        // came before.
        Assert.Equal([1, 2, 3], third.Net.PlayerList.Select(player => player.ActorNumber));
        Assert.Contains("entered 2", host.Recorder.Lines);
        Assert.Contains("entered 3", second.Recorder.Lines);
        // The lobby's rows travel on the watcher's own connection, which the settle of the players does not cover.
        net.Until(() => watcher.Recorder.RoomRows.Last().PlayerCount == 3, "the listing of three players");

        host.Net.LeaveRoom();
        // Leaving the room puts the client back on the service, which records "connected" again.
        // Counting "left" as well ties the wait to this departure, since the same line was
        // recorded once at the start.
        net.Until(() => host.Recorder.Lines[^1] == "connected" && host.Recorder.Count("left") == 1, "host back on the service");
        net.Settle(second, third);
        // The new master is known before "player left", so the new master can act on the departure.
        var tail = third.Recorder.Lines.SkipWhile(line => line != "master 2").ToArray();
        // The tail is compared whole, so a further line after "player left 1" would fail too.
        Assert.Equal(["master 2", "player left 1"], tail);
        Assert.True(second.Net.IsMasterClient);
        Assert.True(third.Net.PlayerList.Single(player => player.ActorNumber == 2).IsMasterClient);

        second.Net.Disconnect();
        third.Net.LeaveRoom();
        // A row with a player count of 0 is how the watcher learns that the room is gone. It takes
        // both exits, one by disconnecting and one by leaving, to empty the room.
        net.Until(() => watcher.Recorder.RoomRows.Last() is { Name: "alpha", PlayerCount: 0 }, "room gone from the list");
        Assert.Equal(0, net.Server.RoomCount);
        net.Until(() => second.Recorder.Disconnect is not null, "second disconnected");
        Assert.Equal(["left", "disconnected ClientDisconnect"], second.Recorder.Lines[^2..]);
    }

    [Fact]
    public void A_master_that_times_out_hands_over_and_its_objects_and_cache_go_for_all()
    {
        // The time-out is the server's default: a shorter one could also drop the honest players of a starved test run.
        using var net = new TestNetwork(options => options.PingIntervalMs = 250);
        using var raw = net.Raw();
        // The raw peer enters first, so it is player 1 and the master whose loss the others must
        // notice.
        net.Seat(raw, new Protocol.CreateRoom { Name = "r", MaxPlayers = 4 });
        raw.Send(new Protocol.Instantiate { ViewId = 1001, Template = TestNetwork.Character });
        // SenderLifetime ties the stored event to its sender: later joiners receive it while the
        // sender is in the room and no longer once it is gone.
        raw.Send(new Protocol.RaiseEvent { Code = 1, Content = NetraValue.FromArray([1001, 7]), Caching = NetraCaching.SenderLifetime });
        var second = net.Join("Second", "r");
        var third = net.Join("Third", "r");
        net.Until(() => third.Recorder.Count("made") == 1 && third.Recorder.Events.Count == 1, "the master's object and event");

        raw.Vanish();
        net.Until(() => third.Recorder.Count("player left") == 1 && second.Recorder.Count("player left") == 1, "the time-out noticed");
        // The order matters: the departed player's object goes first, then the new master is
        // named, then the departure is reported.
        Assert.Equal(["destroyed 1001", "master 2", "player left 1"], third.Recorder.Lines[^3..]);
        Assert.True(second.Net.IsMasterClient);
        // A newcomer would be sent whatever the room still stored, so the absence of "made" and
        // "event" lines shows that nothing of the lost master was kept.
        var late = net.Join("Late", "r");
        net.Settle(late);
        Assert.DoesNotContain(late.Recorder.Lines, line => line.StartsWith("made") || line.StartsWith("event"));
    }

    /// <summary>
    /// The strings are room names. The test creates all but "missing", which is why that one is not
    /// found.
    /// </summary>
    public static TheoryData<string, short> Refusals => new()
    {
        { "full", NetraErrorCode.RoomFull },
        { "closed", NetraErrorCode.RoomClosed },
        { "missing", NetraErrorCode.RoomNotFound },
        { "locked", NetraErrorCode.WrongPassword },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Joins_are_refused_with_distinct_codes(string room, short code)
    {
        using var net = new TestNetwork();
        // With a capacity of 1 the creator alone fills the room.
        net.Create("A", "full", capacity: 1);
        var closer = net.Create("B", "closed");
        closer.Net.SetRoomOpen(false);
        net.Create("C", "locked", password: "open sesame");
        // Closing the room is a request to the server, so it has to be settled before the joiner
        // tries; otherwise the join could arrive while the room is still open.
        net.Settle(closer);

        var joiner = net.Client("Joiner");
        joiner.Net.JoinRoom(room, room == "locked" ? "wrong" : null);
        net.Until(() => joiner.Recorder.JoinFailure is not null, "refusal");
        Assert.Equal(code, joiner.Recorder.JoinFailure!.Value.Code);
        Assert.Equal(NetraClientState.ConnectedToMaster, joiner.Net.State);
        Assert.False(joiner.Net.InRoom);
    }

    /// <summary>
    /// Each row breaks one thing: a name in use, a capacity of 0, or an empty name with a valid
    /// capacity.
    /// </summary>
    [Theory]
    [InlineData("taken", 4, NetraErrorCode.RoomNameTaken)]
    [InlineData("zero", 0, NetraErrorCode.InvalidCapacity)]
    [InlineData("", 4, NetraErrorCode.InvalidRequest)]
    public void Bad_creations_fail_with_a_code_and_leave_the_client_on_the_service(string name, byte capacity, short code)
    {
        using var net = new TestNetwork();
        net.Create("Owner", "taken");
        var client = net.Client("Creator");
        client.Net.CreateRoom(name, new NetraRoomOptions { MaxPlayers = capacity });
        net.Until(() => client.Recorder.CreateFailure is not null, "creation failure");
        Assert.Equal(code, client.Recorder.CreateFailure!.Value.Code);
        Assert.Equal(NetraClientState.ConnectedToMaster, client.Net.State);
    }
}
