/*
 * Drives lobby copies frame by frame and checks how they connect, retry, change region and enter
 * rooms. In the first class a copy connects to a server owned by the test, and some tests put a
 * local HTTP stub behind the reachability probe to decide what it answers and when. In the second
 * class two copies share a port, so the one created first hosts the server for both. Delays are
 * measured in frames, 60 to a second of game time, so a wait just under or past a delay shows
 * whether something happened on time.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Orv.Game.Tests.Multiplayer;

/// <summary>The lobby scene's connection against a room server of the test's own, the probe answered by a local stub.</summary>
public class LobbyConnectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests share neither the server
    /// nor the stub.
    /// </summary>
    readonly LobbyWorld _world = new();
    readonly LoopbackHttpServer _web = new();

    /// <summary>
    /// Built anew on each call from the current server's port; a test that wants the probe under
    /// its control passes a URL of the stub.
    /// </summary>
    NetraServiceOptions Options(string probe = "") => new() { ConnectAddress = "127.0.0.1:" + _world.Server!.Port, Probe = probe };

    public void Dispose()
    {
        _web.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void First_launch_shows_disconnected_until_the_lobby_is_joined_then_the_ping_and_the_buttons()
    {
        var copy = new LobbyCopy(Options());
        // Read before the test has run a frame itself, so this is the state the player meets
        // first.
        Assert.Equal(Lobby.DisconnectedText, copy.Status);
        Assert.Equal([false, false, false], copy.LobbyButtons);
        Assert.False(copy.Do(() => copy.Lobby!.isConnected));

        copy.Until(() => copy.Client.InLobby, "the lobby joined");
        // The client can be in the lobby before the screens show it, so one more frame runs before
        // the texts and buttons are read.
        copy.Frame();
        Assert.Matches(@"^Connected \| Ping - \d+ ms$", copy.Status);
        Assert.Equal([true, true, true], copy.LobbyButtons);
        Assert.True(copy.RegionsShown);
        Assert.Equal(Lobby.IdentityNoteText, copy.Do(() => copy.Screens.MainMenu.ServerIdentity!.Value));
        copy.Dispose();
    }

    [Fact]
    public void An_empty_probe_answer_says_no_internet_hides_the_regions_and_retries_every_five_seconds_of_game_time()
    {
        var copy = new LobbyCopy(Options(_web.Url("/status/200")));
        copy.Until(() => copy.Status == Lobby.NoInternetText, "no internet");
        Assert.False(copy.RegionsShown);
        Assert.Equal(1, _web.Requests);

        // Retries, 5 seconds of game time apart, each answered empty; nothing connects meanwhile.
        var frames = new List<int>();
        // Attempt is the total number of requests the stub must have seen. The first probe already
        // made one, so 2 and 3 wait for the first and the second retry.
        for (var attempt = 2; attempt <= 3; attempt++)
        {
            var count = 0;
            // The count goes up inside the condition, once per check, and so stands for the frames
            // spent waiting.
            copy.Until(() => { count++; return _web.Requests >= attempt; }, "retry " + attempt);
            frames.Add(count);
        }
        // At least 5 s of game time apart; the frames beyond 300 are those the answers spend travelling between the
        // stub and the game, a handful on a quiet machine, so the bound above only catches a retry that never ends.
        Assert.All(frames, count => Assert.InRange(count, 300, 900));
        Assert.Equal(Lobby.NoInternetText, copy.Status);
        Assert.Equal(NetraClientState.Disconnected, copy.Client.State);
        copy.Dispose();
    }

    [Fact]
    public void A_probe_answer_that_comes_late_leaves_every_frame_running_and_then_connects()
    {
        var copy = new LobbyCopy(Options(_web.Url("/gate?ok")));
        // Waiting on the stub's own count makes sure the probe is outstanding before the frames
        // below are counted.
        Patience.Until(() => _web.Requests == 1, copy.Frame, "the probe at the stub");

        // 2.9 seconds of game time with the answer outstanding (well inside the probe's time-out): every frame runs,
        // and the lobby waits disconnected.
        for (var frame = 0; frame < 174; frame++)
        {
            copy.Frame();
            Assert.Equal(NetraClientState.Disconnected, copy.Client.State);
            Assert.Equal(Lobby.DisconnectedText, copy.Status);
        }
        // Until this call the stub holds the answer back; the connection may start only after it.
        _web.Release();
        copy.Until(() => copy.Client.InLobby, "the lobby joined after the late answer");
        copy.Dispose();
    }

    [Fact]
    public void A_region_change_reconnects_to_that_region_stays_there_and_keeps_one_binding()
    {
        var copy = new LobbyCopy(Options());
        copy.Until(() => copy.Client.InLobby, "the lobby joined");
        // The dropdown works with positions in the region list, whereas the client reports a
        // region code, here "jp".
        var japan = TarnHelper.NetraRegions.ToList().IndexOf("Japan");
        copy.Do(() => copy.Screens.MainMenu.RegionsDropdown!.Value = japan);
        // Both conditions are needed: right after the change the client may still be in the lobby
        // of the old region.
        copy.Until(() => copy.Client.InLobby && copy.Client.CurrentRegion == "jp", "the lobby of jp");

        // Past the reachability routine that the disconnect started: it must not pull the client back.
        copy.Frames(400);
        Assert.Equal("jp", copy.Client.CurrentRegion);
        Assert.True(copy.Client.InLobby);
        // More than one listener after the reconnect would mean that the menu was bound again, and
        // one choice would then be handled several times.
        Assert.Equal(1, copy.Do(() => copy.Screens.MainMenu.RegionsDropdown!.OnValueChanged.ListenerCount));
        Assert.Equal(japan, copy.Do(() => copy.Screens.MainMenu.RegionsDropdown!.Value));
        Assert.Matches(@"^Connected \| Ping - \d+ ms$", copy.Status);
        copy.Dispose();
    }

    [Fact]
    public void A_lost_server_is_reached_again_by_itself_and_a_changed_identity_replaces_the_identity_line()
    {
        var copy = new LobbyCopy(Options());
        copy.Until(() => copy.Client.InLobby, "the lobby joined");
        copy.Frame();
        Assert.Equal(Lobby.IdentityNoteText, copy.Do(() => copy.Screens.MainMenu.ServerIdentity!.Value));

        // The copy keeps the address it was given, so it can find the replacement only there, and
        // it notices the different identity when it connects.
        _world.ReplaceServer();
        copy.Until(() => copy.Client.State == NetraClientState.Disconnected, "the first server gone");
        Assert.Equal(Lobby.DisconnectedText, copy.Status);
        Assert.Equal([false, false, false], copy.LobbyButtons);

        // The reachability routine connects again after 5 seconds of game time.
        copy.Frames(200);
        Assert.Equal(NetraClientState.Disconnected, copy.Client.State);
        copy.Until(() => copy.Client.InLobby, "the lobby of the new server");
        copy.Frame();
        Assert.Equal(NetraClient.IdentityChangedText, copy.Do(() => copy.Screens.MainMenu.ServerIdentity!.Value));
        Assert.Equal([true, true, true], copy.LobbyButtons);
        copy.Dispose();
    }

    [Fact]
    public void Play_again_plays_by_itself_three_seconds_after_the_lobby_join()
    {
        var copy = new LobbyCopy(Options(), () =>
        {
            Orv.Engine.Preferences.SetInt(Lobby.LaunchAgainKey, 1);
            Orv.Engine.Preferences.SetInt(Lobby.GameModeKey, 1);
        });
        // The flag is already cleared when the lobby has opened, before any room is entered, so
        // one request leads to one automatic start.
        Assert.Equal(0, copy.GetInt(Lobby.LaunchAgainKey));
        copy.Until(() => copy.Client.InLobby, "the lobby joined");
        // 170 frames are about 2.8 seconds, just under the three second delay.
        copy.Frames(170);
        Assert.False(copy.Client.InRoom);
        copy.Until(() => copy.Client.InRoom && copy.Scene == "Depot", "a room of the stored mode and its map");
        Assert.Equal(1, copy.Client.CurrentRoom!.CustomProperties.ReadInt(Room.GameMode));
        Assert.Equal(0, copy.GetInt(Lobby.LaunchAgainKey));

        // Back from the match still in its room: the lobby leaves it and joins the service's lobby again, and plays
        // no more by itself.
        copy.Do(() => copy.Ctx.Scenes.Load(0));
        copy.Until(() => copy.Scene == "Lobby" && copy.Client.InLobby, "the lobby again");
        // 240 frames are 4 seconds, past the three second delay, so a second automatic start would
        // have taken the client out of the lobby.
        copy.Frames(240);
        Assert.True(copy.Client.InLobby);
        Assert.Matches(@"^Connected \| Ping - \d+ ms$", copy.Status);
        copy.Dispose();
    }
}

/// <summary>Two copies of the game on one machine meet in the lobby: the first hosts, the second joins its room.</summary>
[Collection(FixedPortCollection.Name)]
public class LobbyMeetingTests
{
    [Fact]
    public void Two_copies_host_and_join_then_play_in_one_room_on_opposite_teams()
    {
        var port = LoopbackPort.Free();
        // Creation order decides the roles: the first copy takes the port and hosts, and the
        // second finds it taken and connects.
        var first = new LobbyCopy(new NetraServiceOptions { Port = port }, () => Orv.Engine.Preferences.SetString(Lobby.PlayerNameKey, "Ada"));
        var second = new LobbyCopy(new NetraServiceOptions { Port = port }, () => Orv.Engine.Preferences.SetString(Lobby.PlayerNameKey, "Bram"));
        var copies = new[] { first, second };
        // Both copies get a frame on each pass, since the second depends on the server inside the
        // first. The short sleep gives the network traffic real time to arrive.
        void Until(Func<bool> condition, string what) => Patience.Until(condition, () =>
        {
            foreach (var copy in copies) copy.Frame();
            Thread.Sleep(1);
        }, what, 20);

        Until(() => copies.All(copy => copy.Client.InLobby), "both lobbies joined");
        foreach (var copy in copies) copy.Frame();
        Assert.All(copies, copy => Assert.StartsWith(Lobby.ConnectedText, copy.Status));
        Assert.NotNull(first.Service.HostedServer);
        Assert.Null(second.Service.HostedServer);

        void Choose(LobbyCopy copy) => copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            // The mode comes before the map because currentMaps belongs to the chosen mode, and
            // the map index is looked up in it.
            lobby.SetMode(lobby.GameModes.FindIndex(mode => mode.Name == "Team Deathmatch"));
            lobby.SetMap(lobby.currentMaps.FindIndex(map => map.Name == "Depot"));
        });
        Choose(first);
        first.Do(() => first.Screens.MainMenu.PlayButton!.OnClick.Invoke());
        Until(() => first.Client.InRoom && first.Scene == "Depot", "the first in its new room's map");

        Choose(second);
        // The room must be in the second's list before Play is pressed, or there would be nothing
        // to join and it could open a room of its own.
        Until(() => second.Lobby!.AllRooms.Count == 1, "the second lists the first's room");
        second.Do(() => second.Screens.MainMenu.PlayButton!.OnClick.Invoke());
        Until(() => second.Client.InRoom && second.Scene == "Depot", "the second in the first's room");
        Assert.Equal(first.Client.CurrentRoom!.Name, second.Client.CurrentRoom!.Name);

        // Checked on both copies, so the counts have reached each client and not just the one that
        // wrote them.
        Until(() => copies.All(copy => copy.Client.CurrentRoom!.PlayerCount == 2
            && copy.Client.CurrentRoom.CustomProperties.ReadInt(Room.RedCount) == 1
            && copy.Client.CurrentRoom.CustomProperties.ReadInt(Room.BlueCount) == 1), "two players, one on each team");
        foreach (var copy in copies) copy.Dispose();
    }
}
