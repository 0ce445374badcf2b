/*
 * Checks the TarnHelper functions that order players, count the living, build survival icons and
 * pick out characters of other teams, using property tables that have travelled through a loopback
 * server. Room builds the shared starting point: one game copy per table, nicknamed P0, P1 and so
 * on in join order, each writing its own table. The tests then work on the first copy's player
 * list and compare nicknames or icon names. Each test disposes the world it receives, and work on
 * scene objects and resources runs inside observer.Do, in the context of that copy.
 */
using System.Numerics;
using Netra;
using Orv.Engine;
using Orv.Game.Tests.Platform;
using Taltrake.Orv.Scripts;
using Xunit;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Scoreboard order, live players and survival icons over a loopback room whose players wrote their own tables.</summary>
public class PlayerListTests
{
    /// <summary>Players joined in the order of <paramref name="tables"/>; a null table is never written. The first copy observes.</summary>
    private static (NetworkWorld World, GameCopy Observer, IReadOnlyList<NetraPlayer> Players) Room(params Dictionary<string, NetraValue>?[] tables)
    {
        var world = new NetworkWorld(NetraGameRules.Create());
        // ToList makes the joins happen here, once and in table order. Left lazy, the query would
        // call InRoom again at each enumeration and add further copies.
        var copies = tables.Select((_, i) => world.InRoom("P" + i)).ToList();
        for (var i = 0; i < copies.Count; i++)
            if (tables[i] is { } table) copies[i].Client.SetPlayerProperties(copies[i].Client.LocalPlayer!.ActorNumber, table);
        var observer = copies[0];
        // The count is tested first because Zip stops at the shorter sequence, so a half-filled
        // list could otherwise pass. Tables are compared by number of keys, and a null table has
        // nothing to wait for.
        world.Until(() => observer.Client.PlayerList.Count == tables.Length &&
            observer.Client.PlayerList.Zip(tables).All(pair => pair.Second is null || pair.First.CustomProperties.Count == pair.Second.Count), "every table seen");
        return (world, observer, observer.Client.PlayerList);
    }

    private static Dictionary<string, NetraValue> Stats(int kills, int deaths, int place = 0, string avatar = "") =>
        new() { [Player.Kills] = kills, [Player.Deaths] = deaths, [Player.Place] = place, [Player.Avatar] = avatar };

    private static string Names(IEnumerable<NetraPlayer> players) => string.Join(" ", players.Select(player => player.NickName));

    [Fact]
    public void The_scoreboard_sorts_by_kills_then_deaths_and_keeps_the_join_order_of_equals()
    {
        var (world, _, players) = Room(Stats(3, 1), Stats(5, 2), Stats(3, 0), Stats(3, 1), Stats(5, 2), Stats(-1, 0));
        using (world)
        {
            // Five kills: P1 and P4 tie on two deaths and stay in join order. Three kills: P2 with
            // no deaths comes before P0 and P3 with one each. P5, at minus one, is last.
            Assert.Equal("P1 P4 P2 P0 P3 P5", Names(TarnHelper.ManagePlayers(players, isSurvive: false)));
            // The input list is left as it was.
            Assert.Equal("P0 P1 P2 P3 P4 P5", Names(players));
        }
    }

    [Fact]
    public void A_survival_board_puts_the_live_by_kills_before_the_dead_by_place()
    {
        // P0 and P2 have a death and so count as out. They are ordered by place, 2 before 3, so
        // P0's nine kills do not lift it off the bottom.
        var (world, _, players) = Room(Stats(9, 1, place: 3), Stats(1, 0), Stats(0, 1, place: 2), Stats(4, 0), Stats(1, 0), null);
        using (world)
        {
            // The last table was never written: it reads as alive with no kills, but is no live player for the count.
            Assert.Equal("P3 P1 P4 P5 P2 P0", Names(TarnHelper.ManagePlayers(players, isSurvive: true)));
            Assert.Equal(3, TarnHelper.LivePlayerCount(players));
        }
    }

    [Fact]
    public void Survival_icons_list_the_live_then_the_departed_then_the_dead_and_fade_the_out_players()
    {
        var (world, observer, players) = Room(Stats(0, 1, avatar: "Fox"), Stats(0, 0, avatar: "Owl"), Stats(0, 1, avatar: "Bear"),
            Stats(0, 0, avatar: "<b>unknown</b>"), null);
        using (world)
        {
            observer.Do(() =>
            {
                // The texture names equal the avatar strings in the tables, which is how an icon
                // finds its picture. The avatar of P3 matches none of them.
                foreach (var name in new[] { "Fox", "Owl", "Bear" }) Resources.Add(name, new Texture(4, 4) { Name = name });
                var parent = new SceneObject("Icons").Transform;
                // The template has no parent, so it does not turn up among the children of "Icons"
                // counted below.
                var template = UIFactory.NewElement("Icon", null, Vector2.Zero, new Vector2(40, 40)).With<RawImage>();
                template.Color = new Color(0.2f, 0.6f, 1f, 0.9f);

                // P2 died and then left: it is listed once, among the departed.
                TarnHelper.InstantiateIcons(players, [players[2]], [players[0], players[2]], parent, template);

                var icons = parent.Children.Select(child => child.SceneObject.GetComponent<RawImage>()!).ToList();
                // Living first: P1 is Owl, while P3 (no such texture) and P4 (no table) still get
                // an icon, with no texture. Then the departed P2, Bear, and last the dead P0, Fox.
                Assert.Equal(["Owl", null, null, "Bear", "Fox"], icons.Select(icon => icon.Texture?.Name));
                Assert.Equal([0.9f, 0.9f, 0.9f, 0.3f, 0.3f], icons.Select(icon => icon.Color.A));
                // Fading replaces alpha alone, 0.9 by 0.3; the red, green and blue of the template
                // must survive.
                Assert.All(icons, icon => Assert.Equal(new Color(0.2f, 0.6f, 1f, icon.Color.A), icon.Color));
                // Turned over about x (read back as the same turn in other angles).
                Assert.All(icons, icon => Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Rotation.Euler(180, 0, 0), icon.Transform.LocalRotation)), 4));
                // The avatar text comes from another player's table, so an unknown one must not be
                // copied into the log.
                Assert.False(observer.Context.Log.Contains("unknown"));
            });
        }
    }

    [Fact]
    public void The_characters_to_keep_away_from_are_those_of_other_teams()
    {
        var (world, observer, _) = Room(new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Blue });
        using (world)
        {
            observer.Do(() =>
            {
                var characters = new[] { TarnHelper.Teams.Blue, TarnHelper.Teams.Red, TarnHelper.Teams.Null, TarnHelper.Teams.Blue }.Select(team =>
                {
                    var o = new SceneObject(team.ToString());
                    // The object stays inactive until MyTeam is set, so the controller never
                    // becomes active with a team it has not been given yet.
                    o.SetActive(false);
                    var controller = o.AddComponent<Controller>();
                    controller.MyTeam = team;
                    o.SetActive(true);
                    return controller;
                }).ToList();
                characters[3].SceneObject.SetActive(false);
                // The local player is Blue. Red and Null differ from that and are returned,
                // whatever the method's name suggests; both Blue characters are left out.
                Assert.Equal([characters[1], characters[2]], TarnHelper.GetOnlyTeammates());
            });
        }
    }
}
