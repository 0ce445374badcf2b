/*
 * Checks how the match's lists of players follow the room: the rows of the waiting and pause
 * screens, the survival icons, and the red and blue counts when players leave. Extra clients join
 * the world's room and write their property tables; a test waits until those tables have come
 * back, has the manager rebuild its lists or lets its timers do so, and reads the rows still
 * switched on. Most expectations rest on the numbers given to Table, so changing one may change an
 * expected order elsewhere in the same test. The departure test runs three full copies, since it
 * concerns several managers reacting to one event.
 */
using Netra;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MatchWorld;
using Keys = Taltrake.Orv.Scripts.MatchKeys;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The match's player rows and survival icons, and what arrivals and departures do to them and to the team counts.</summary>
public class MatchListsTests
{
    /// <summary>
    /// Builds the complete set of seven properties, so a player who wrote it is easily told from
    /// one who did not. The team goes in as its integer value.
    /// </summary>
    static Dictionary<string, NetraValue> Table(int kills, int deaths, int score, bool loaded, string avatar, Teams team = Teams.Null, int place = 0) => new()
    {
        [Keys.Player.Kills] = kills, [Keys.Player.Deaths] = deaths, [Keys.Player.MatchScore] = score, [Keys.Player.Loaded] = loaded,
        [Keys.Player.Avatar] = avatar, [Keys.Player.Team] = (int)team, [Keys.Player.Place] = place,
    };

    /// <summary>
    /// Each client writes its own player's table and must already be in a room. The write travels
    /// through the server, so callers wait for it before relying on it.
    /// </summary>
    static void Write(NetraClient client, Dictionary<string, NetraValue> table) => client.SetPlayerProperties(client.LocalPlayer!.ActorNumber, table);

    /// <summary>The rows (or icons) under a list, as shown: rows switched off on their way out are not counted.</summary>
    static List<T> Shown<T>(Transform? parent) where T : Component =>
        parent!.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<T>()!).ToList();

    /// <summary>
    /// Trims the blanks that pad each name, so the expected strings can be written without them.
    /// </summary>
    static string Nicknames(IEnumerable<UIPlaceholder> rows) => string.Join(" | ", rows.Select(row => row.Name!.Value.TrimEnd()));

    /// <summary>
    /// Registers small textures under the avatar names, so that the lists can find them. Each
    /// carries its name, which is what the icon assertions compare, and they must be there before
    /// rows or icons are built.
    /// </summary>
    static void AddTextures(MatchWorld world, params string[] names) =>
        world.Do(() => { foreach (var name in names) Resources.Add(name, new Texture(4, 4) { Name = name }); });

    static readonly string[] Blanks = [" ", " ", " ", " "];
    /// <summary>
    /// Kills and deaths in the order Local, Ready, Loader, Gone, matching the tables written in the
    /// test; the scores below follow the same order.
    /// </summary>
    static readonly string[] KillsDeaths = ["1 / 0", "3 / 1", "0 / 2", "2 / 0"];
    static readonly string[] Scores = ["40", "250", "5", "7"];

    /// <summary>
    /// The waiting screen blanks both number columns whatever the phase. Loading states are spelled
    /// out beside the name just on the match list before the warm-up is over, while a leaver is
    /// marked in three of the four cases.
    /// </summary>
    public static TheoryData<bool, bool, string[], string[], string[]> RowCases => new()
    {
        // "wpmg", waiting screen, names (each followed by the 72 blanks), "k / d" column, score column
        { false, true, ["Local", "<b>Ready</b>", "Loader", "Gone"], Blanks, Blanks },
        { false, false, ["Local - (Loading)", "<b>Ready</b> - (Loaded)", "Loader - (Loading)", "Gone - (Left)"], KillsDeaths, Scores },
        { true, true, ["Local ", "<b>Ready</b> ", "Loader ", "Gone - (Left)"], Blanks, Blanks },
        { true, false, ["Local ", "<b>Ready</b> ", "Loader ", "Gone - (Left)"], KillsDeaths, Scores },
    };

    /// <summary>
    /// Five players are given to the list but four rows come out, because "Blank" has no table. The
    /// loader's avatar has no texture, so that row must have an empty icon.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_shows_the_players_state_for_its_list_and_phase_skips_empty_tables_and_tints_only_the_own_row(
        bool warmUpOver, bool startMenu, string[] names, string[] kd, string[] score)
    {
        using var world = new MatchWorld(RoomOf(Target.Survive, teams: false, minimum: 8));
        AddTextures(world, "Owl", "Fox");
        Write(world.Client, Table(1, 0, 40, loaded: false, "Owl"));
        // "Blank" never writes its table.
        var joined = world.Join("<b>Ready</b>", "Loader", "Blank", "Gone");
        var (ready, loader, gone) = (joined[0], joined[1], joined[3]);
        Write(ready, Table(3, 1, 250, loaded: true, "Fox"));
        Write(loader, Table(0, 2, 5, loaded: false, "<i>no such avatar</i>"));
        Write(gone, Table(2, 0, 7, loaded: true, "Owl"));
        // Four of five players exceed two properties once the tables have arrived; "Blank" stays
        // below that.
        world.Until(() => world.Client.PlayerList.Count(p => p.CustomProperties.Count > 2) == 4, "the tables written");
        world.Leave(gone);
        // The survival target is what keeps the departed player in leftPlayers, and the list below
        // needs that entry for its last row.
        world.Until(() => world.Do(() => world.Manager.leftPlayers.Count) == 1, "the leaver kept in a survival match");
        world.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Keys.Room.AllLoaded] = warmUpOver });
        world.Until(() => world.Room.ReadBool(Keys.Room.AllLoaded) == warmUpOver, "the warm-up flag");

        world.Do(() =>
        {
            var manager = world.Manager;
            // Players are picked by name to fix their order, with the leaver at the end, so the
            // expected columns do not depend on the order of PlayerList.
            var players = new[] { "Local", "<b>Ready</b>", "Loader", "Blank" }.Select(name => world.Client.PlayerList.Single(p => p.NickName == name))
                .Concat(manager.leftPlayers).ToList();
            var list = UIFactory.NewElement("List", null, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(520, 300)).Transform;
            manager.InstantiateCharactersInfo(players, list, startMenu, isSurvival: true);

            var rows = Shown<UIPlaceholder>(list);
            Assert.Equal(names.Select(name => name + TarnHelper.EmptyLine), rows.Select(row => row.Name!.Value));
            Assert.All(rows, row => Assert.False(row.Name!.RichText));
            Assert.Equal(kd, rows.Select(row => row.KD!.Value));
            Assert.Equal(score, rows.Select(row => row.Score!.Value));
            // Ranks run on without a gap, so the skipped player must not use up a number.
            Assert.Equal(["1", "2", "3", "4"], rows.Select(row => row.Rank!.Value));
            Assert.Equal(["Owl", "Fox", null, "Owl"], rows.Select(row => row.Icon!.Texture?.Name));

            var template = world.Screens.playerInfoPlaceholder!;
            // Casting to Color32 compares colours as they are in bytes, free of small
            // floating-point differences.
            var colours = rows.Select(row => (Color32)row.SceneObject.GetComponent<Image>()!.Color).ToList();
            Assert.Equal((Color32)template.HighlightedColor, colours[0]);
            Assert.All(colours.Skip(1), colour => Assert.Equal((Color32)template.SceneObject.GetComponent<Image>()!.Color, colour));
        });
        // An avatar name that matches no texture must not be repeated in the log, as it is text
        // chosen by another player.
        Assert.DoesNotContain(world.Log, line => line.Contains("no such avatar"));
    }

    /// <summary>
    /// Uses one live, one departed and one dead player on Blue, and two live and one dead on Red,
    /// so that the rows and the icons must put the same people in different orders.
    /// </summary>
    [Fact]
    public void A_team_survival_board_orders_each_team_keeps_its_leavers_and_its_icons_wait_for_the_template()
    {
        using var world = new MatchWorld(RoomOf(Target.Survive, teams: true, minimum: 8));
        AddTextures(world, "Owl", "Fox", "Bear");
        // Before the icon template exists nothing is built; its building builds the icons once.
        world.Do(() =>
        {
            // Called by hand before the delay has run out, this must add nothing and must not lead
            // to a second icon later.
            world.Manager.AddPlayersIcons(world.Client.PlayerList);
            Assert.Empty(Shown<RawImage>(world.Screens.MatchStats.RedTeamPlayersList));
        });
        world.Seconds(RoomManager.IconTemplateDelay + 0.1f);
        world.Do(() =>
        {
            var template = world.Manager.playerAvatarPlaceholder!;
            // The template has no parent, so it is not itself shown in any list.
            Assert.Equal((RoomManager.AvatarPlaceholderName, null), (template.Name, template.Transform.Parent));
            Assert.Single(Shown<RawImage>(world.Screens.MatchStats.RedTeamPlayersList));
        });

        Write(world.Client, Table(1, 0, 40, loaded: true, "Owl", Teams.Red));
        var peers = world.Join("R2", "R3", "B1", "B2", "B3");
        Write(peers[0], Table(5, 0, 90, loaded: true, "Fox", Teams.Red));
        Write(peers[1], Table(0, 1, 10, loaded: true, "Bear", Teams.Red, place: 2));
        Write(peers[2], Table(2, 0, 30, loaded: true, "Fox", Teams.Blue));
        Write(peers[3], Table(0, 1, 0, loaded: true, "Bear", Teams.Blue, place: 1));
        Write(peers[4], Table(4, 0, 60, loaded: true, "Owl", Teams.Blue));
        world.Until(() => world.Client.PlayerList.Count(p => p.CustomProperties.Count > 2) == 6, "the tables written");
        world.Do(() =>
        {
            // The deaths as the synchronisation records them.
            foreach (var dead in world.Client.PlayerList.Where(p => p.NickName is "R3" or "B2")) world.Manager.deadPlayers.Add(dead);
        });
        world.Leave(peers[4]);
        world.Step(2);

        world.Do(() =>
        {
            var manager = world.Manager;
            manager.ClearPlayerList(false);
            manager.AddPlayersToList(false);
            var pause = world.Screens.PauseMenu;
            // Rows go by kills: 5, 1 and 0 for Red. On Blue, B3 comes last in spite of its 4
            // kills, because it has left.
            Assert.Equal("R2 - (Loaded) | Local - (Loaded) | R3 - (Loaded)", Nicknames(Shown<UIPlaceholder>(pause.RedTeamScrollRect!.Content!.Transform)));
            Assert.Equal("B1 - (Loaded) | B2 - (Loaded) | B3 - (Left)", Nicknames(Shown<UIPlaceholder>(pause.BlueTeamScrollRect!.Content!.Transform)));

            var stats = world.Screens.MatchStats;
            // The live, then the departed, then the dead; the last two dimmed with the template's tint kept.
            var red = Shown<RawImage>(stats.RedTeamPlayersList);
            var blue = Shown<RawImage>(stats.BlueTeamPlayersList);
            // Icons do not follow the kills: Local's "Owl" precedes R2's "Fox" although R2 has
            // more. On Blue the departed B3, "Owl", stands before the dead B2, "Bear".
            Assert.Equal(["Owl", "Fox", "Bear"], red.Select(icon => icon.Texture?.Name));
            Assert.Equal(["Fox", "Owl", "Bear"], blue.Select(icon => icon.Texture?.Name));
            Assert.Equal([1f, 1f, 0.3f], red.Select(icon => icon.Color.A));
            Assert.Equal([1f, 0.3f, 0.3f], blue.Select(icon => icon.Color.A));
            // Taking each icon's own alpha into the expected white leaves just the red, green and
            // blue parts to be compared, as the alphas are checked above.
            Assert.All(red.Concat(blue), icon => Assert.Equal(Color.White with { A = icon.Color.A }, icon.Color));
            // Turned over as copies, from a template that shows its picture upside down: they stand upright.
            Assert.All(red.Concat(blue), icon => Assert.Equal(new Rect(0, 1, 1, -1), icon.UvRect));
        });
    }

    /// <summary>
    /// A and Local tie on one kill, so deaths decide: 1 puts A ahead of Local's 3. C has the most
    /// kills and would lead the board, which makes its absence after leaving plain to see.
    /// </summary>
    [Fact]
    public void Outside_survival_a_leaver_drops_off_the_board_which_orders_everyone_by_kills_then_deaths()
    {
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: false, minimum: 8));
        Write(world.Client, Table(1, 3, 40, loaded: true, "Owl"));
        var peers = world.Join("A", "B", "C");
        Write(peers[0], Table(1, 1, 10, loaded: true, "Owl"));
        Write(peers[1], Table(6, 2, 90, loaded: true, "Owl"));
        Write(peers[2], Table(9, 0, 99, loaded: true, "Owl"));
        world.Until(() => world.Client.PlayerList.Count(p => p.CustomProperties.Count > 2) == 4, "the tables written");
        world.Leave(peers[2]);
        world.Step(2);
        world.Do(() =>
        {
            world.Manager.ClearPlayerList(false);
            world.Manager.AddPlayersToList(false);
            Assert.Empty(world.Manager.leftPlayers);
            Assert.Equal("B - (Loaded) | A - (Loaded) | Local - (Loaded)", Nicknames(Shown<UIPlaceholder>(world.Screens.PauseMenu.NotTeamsScrollRect!.Content!.Transform)));
        });
    }

    /// <summary>
    /// Notes the time of each join and the number of rows in every pass, then checks the emptying
    /// and refilling against those times.
    /// </summary>
    [Fact]
    public void Two_joins_at_once_refresh_the_waiting_screen_two_seconds_after_each_without_listing_anyone_twice()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: false, minimum: 8));
        var joins = new List<float>();
        world.Do(() => world.Client.AddCallbackTarget(new Arrivals(() => joins.Add(Time.Now))));
        // Lets the local player's own row appear first, so that the later emptying can be noticed.
        world.Seconds(1.2f);
        var content = world.Do(() => world.Screens.StartMenu.PlayersContent!);
        Assert.Equal("Local", world.Do(() => Nicknames(Shown<UIPlaceholder>(content))));

        var peers = world.Join("P1", "P2");
        // Without a table a player gets no row, so the peers must write theirs before the list is
        // refilled.
        foreach (var peer in peers) Write(peer, Table(0, 0, 0, loaded: false, "Owl"));
        var most = 0;
        var frames = new List<(float Now, int Rows)>();
        world.Until(() =>
        {
            var (now, rows) = world.Do(() => (Time.Now, Shown<UIPlaceholder>(content).Count));
            frames.Add((now, rows));
            // The highest count is kept because a player listed twice might be visible for a few
            // frames only.
            most = Math.Max(most, rows);
            return joins.Count == 2 && now > joins[1] + 2.1f;
        }, "two seconds after the second join");

        Assert.Equal(2, joins.Count);
        Assert.True(most <= 3, $"{most} rows for three players");
        // The list is emptied a second after a join and filled a second later: never sooner than two seconds after the first.
        Assert.All(frames.Where(frame => frame.Now < joins[0] + 1.95f), frame => Assert.True(frame.Rows <= 1, $"{frame.Rows} rows at {frame.Now - joins[0]:0.00} s"));
        // Requires at least one sample with no rows in the second between emptying and refilling;
        // the 0.05 s margins allow for frame timing.
        Assert.Contains(frames, frame => frame.Now > joins[0] + 1.05f && frame.Now < joins[0] + 1.95f && frame.Rows == 0);
        // Everyone once, in join order.
        Assert.Equal(["Local", "P1", "P2"], world.Client.PlayerList.Select(p => p.NickName).Order());
        Assert.Equal(string.Join(" | ", world.Client.PlayerList.Select(p => p.NickName)), world.Do(() => Nicknames(Shown<UIPlaceholder>(content))));
    }

    public static TheoryData<string, string[], int, int> Departures => new()
    {
        // case, who leaves (A the master, Red; B Blue; C Red; N without a team), then "rc" and "bc"
        { "the last Blue player", ["B"], 2, 0 },
        { "the master", ["A"], 1, 1 },
        { "two at once", ["B", "C"], 1, 0 },
        { "a player without a team", ["N"], 2, 1 },
    };

    /// <summary>
    /// The room starts with 2 Red, A and C, and 1 Blue, B. When A leaves, Red must end at 1 even
    /// though the master's role passes on; if both remaining managers took one off, it would be 0.
    /// N has no team, so its leaving changes neither count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Departures))]
    public void A_leavers_team_count_drops_once_whoever_is_master(string what, string[] leavers, int red, int blue)
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: true, minimum: 8, (Keys.Room.RedCount, 2), (Keys.Room.BlueCount, 1)));
        var b = world.Copy("B", Teams.Blue);
        var c = world.Copy("C", Teams.Red);
        var n = world.Join("N")[0];
        // N is a bare client without a manager of its own and gets an explicit null team, so that
        // its departure is judged by that value.
        Write(n, new Dictionary<string, NetraValue> { [Keys.Player.Team] = (int)Teams.Null });
        // Each copy's manager must be in the room before anyone leaves, or it could miss the
        // departure under test.
        world.Until(() => world.Client.PlayerList.Count == 4 && b.Manager is { inRoom: true } && c.Manager is { inRoom: true }, "four players, three copies in Depot");
        world.Step(3);

        var clients = new Dictionary<string, NetraClient> { ["A"] = world.Client, ["B"] = b.Client, ["C"] = c.Client, ["N"] = n };
        // No frame is run between the calls, so in the case of two leavers the departures fall
        // together.
        foreach (var leaver in leavers) clients[leaver].LeaveRoom();
        // The counts must be read by someone who stays: B, or A when B is among the leavers.
        var observer = leavers.Contains("B") ? world.Client : b.Client;
        world.Until(() => observer.PlayerList.Count == 4 - leavers.Length, what + " gone");
        // A second deduction by another manager would arrive late, so the counts are read after a
        // further second.
        world.Seconds(1f);
        var room = observer.CurrentRoom!.CustomProperties;
        Assert.Equal((red, blue), (room.ReadInt(Keys.Room.RedCount), room.ReadInt(Keys.Room.BlueCount)));
    }

    sealed class Arrivals(Action seen) : INetraCallbacks
    {
        /// <summary>
        /// Calls back once for each player entering, which gives the test the exact moments to
        /// measure from.
        /// </summary>
        public void OnPlayerEntered(NetraPlayer player) => seen();
    }
}
