/*
 * Plays kills in a match world with several clients and checks what they write to the shared
 * player and room properties: scores and assists on the killer's side, deaths and places on the
 * victim's side, and counters raised from two clients at once. A test builds a KillRoom, lets
 * joined players send damage, claims or increments from their own clients, and drives the local
 * player inside World.Do. Written values reach the local client only after a round trip, so a test
 * waits with World.Until before it reads them. Further steps then give a surplus or wrong write
 * time to arrive before exact values are asserted.
 */
using System.Numerics;
using Netra;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The killer's side of a kill: its score by kind with the popup, and the assists it pays in team matches.</summary>
public class KillScoreTests
{
    /// <summary>
    /// The same six kills run under both targets. They add up to 650 for the player's match score
    /// either way, while Red's team score ends at 650 under Points and at 0 under Kills.
    /// </summary>
    [Theory]
    [InlineData(Target.Points)]
    [InlineData(Target.Kills)]
    public void Each_kind_shows_its_words_and_raises_the_match_score_and_only_a_points_match_the_team_score(Target target)
    {
        using var room = new KillRoom(target, teams: true);
        var popup = room.World.Do(() => room.Stats.AddScorePopup!);
        (int Score, string Kind, string Text)[] kills =
        [
            (100, "bullet", "+ 100 (Normal Kill)"), (150, "headshot", "+ 150 (Headshot)"), (110, "fire", "+ 110 (Toasted)"),
            (130, "melee", "+ 130 (Melee Kill)"), (120, "explosion", "+ 120 (Blew up)"),
            // Another kind scores as well and leaves the popup's text as it was.
            (40, "poison", "+ 120 (Blew up)"),
        ];
        var total = 0;
        foreach (var (score, kind, text) in kills)
        {
            room.World.Do(() =>
            {
                // Hidden before each kill, so that finding it active afterwards proves this kill
                // showed it and not the one before.
                popup.SceneObject.SetActive(false);
                room.Sync.AddScore(score, kind);
                Assert.True(popup.SceneObject.ActiveInHierarchy, kind);
                Assert.Equal(text, popup.Value);
            });
            total += score;
            // The awards are increments, so the wait is for the running sum: 100, 250, 360, 490,
            // 610 and, with the unknown kind, 650.
            room.World.Until(() => room.Read(room.Actor, Player.MatchScore) == total, $"\"cms\" at {total} after {kind}");
        }
        // Under Kills the expected team score is 0, which gives no change to wait for; the steps
        // leave time for a wrong one to show.
        room.World.Step(10);
        Assert.Equal(target == Target.Points ? total : 0, room.RoomScore(Room.RedScore));
        Assert.Equal(0, room.RoomScore(Room.BlueScore));

        // Each popup hides 4 seconds after it showed.
        room.World.Seconds(RoomManager.AddScorePopupSeconds + 0.1f);
        Assert.False(room.World.Do(() => popup.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Three players damage the victim before the local player kills it. First and Second get 50
    /// each, Gone has left and is only named, and the local player ends with the 100 of its kill
    /// and no assist on top.
    /// </summary>
    [Fact]
    public void The_two_first_damaging_players_gain_the_assist_and_are_named_once_each_and_the_killer_only_its_kill()
    {
        using var room = new KillRoom(Target.Kills, teams: true);
        var victim = room.Join("Victim", Teams.Blue, at: new Vector3(3f, 0.1f, 3f));
        var first = room.Join("First", Teams.Red);
        var second = room.Join("Second", Teams.Red);
        var gone = room.Join("Gone", Teams.Red);
        // Listening starts before any damage is sent, because the assertions below look through
        // the events First has received, including the one for the local player's first hit.
        foreach (var player in new[] { first, second }) player.Listen();
        var copy = victim.Character!;
        var hitters = new[] { first, second, gone };
        // Waiting for each name before the next player hits fixes the order of KillersNames. Hits
        // from separate clients could otherwise arrive in another order, and both who is paid and
        // the order of names depend on it.
        for (var i = 0; i < hitters.Length; i++)
        {
            hitters[i].Damaged(victim.ViewId);
            room.World.Until(() => room.World.Do(() => copy.CharacterSync!.KillersNames.Count) == i + 1, hitters[i].Nickname + " on the copy");
        }
        // Leaves only once its name is on the copy, so the kill finds a recorded name with no
        // player behind it.
        room.World.Leave(gone.Client);

        // The local player hits ten times, the last one lethal.
        var weapon = room.World.Do(() => room.Soldier.WeaponManager!.WeaponController?.weaponImage);
        // Nine hits of 5 make 45, then one of 100 kills. Ten hits by one player must still give
        // one entry in the names and one UpdateKillAssistants event.
        for (var hit = 0; hit < 10; hit++) room.World.Do(() => copy.Damage(hit < 9 ? 5 : 100, "Local", weapon, false));
        // Damage on the copy pays the assists; the killer's own 100 comes from this separate call,
        // which is why exactly 100 is expected below.
        room.World.Do(() => room.Sync.AddScore(100, "bullet"));

        room.World.Until(() => room.Read(first.Actor, Player.MatchScore) == 50 && room.Read(second.Actor, Player.MatchScore) == 50, "both assists paid");
        room.World.Until(() => room.Read(room.Actor, Player.MatchScore) == 100, "the killer's score");
        room.World.Until(() => first.Events.Any(e => e.Code == (byte)TarnHelper.NetraEventCodes.SetKillAssistants), "the assist event");
        // Both assists have arrived by now. The extra steps let a second payment or a repeated
        // event come in before the exact checks.
        room.World.Step(20);
        Assert.Equal(["First", "Second", "Gone", "Local"], room.World.Do(() => copy.CharacterSync!.KillersNames.ToList()));
        var assist = first.Events.Single(e => e.Code == (byte)TarnHelper.NetraEventCodes.SetKillAssistants).Content;
        // The event holds the victim's view id at index 0 and the names from index 1 on, so three
        // names make a count of 4.
        Assert.Equal(victim.ViewId, assist[0].AsInt());
        // The killer and the victim are not named; the one who left is named and not paid.
        Assert.Equal(["First", "Second", "Gone"], Enumerable.Range(1, assist.Count - 1).Select(i => assist[i].AsString()));
        Assert.Equal(100, room.Read(room.Actor, Player.MatchScore));
        Assert.Single(first.Events, e => e.Code == (byte)TarnHelper.NetraEventCodes.UpdateKillAssistants && e.Sender == room.Actor);
        // The name of the player who left must not lead to a write that gets refused.
        Assert.DoesNotContain(room.World.Log, line => line.Contains("refused"));

        // The assistant's own screen: its popup.
        first.Client.RaiseEvent((byte)TarnHelper.NetraEventCodes.SetKillAssistants, NetraValue.FromArray([room.ViewId, "Local"]));
        // First raised the event itself with the local character's view id, so this covers the
        // receiving side alone: the local client shows the assist words without having damaged
        // anyone for it.
        room.World.Until(() => room.World.Do(() => room.Stats.AddScorePopup!.Value) == "+ 50 (Kill Assistant)", "the assist popup");
    }

    [Fact]
    public void Without_teams_no_assist_is_paid_and_no_assist_event_is_raised()
    {
        using var room = new KillRoom(Target.Kills, teams: false);
        var victim = room.Join("Victim", at: new Vector3(3f, 0.1f, 3f));
        var first = room.Join("First");
        first.Listen();
        first.Damaged(victim.ViewId);
        var copy = victim.Character!;
        // The damage must be recorded before the kill; otherwise the missing assist would only
        // show that there was nobody to pay.
        room.World.Until(() => room.World.Do(() => copy.CharacterSync!.KillersNames.Count) == 1, "the damaging player on the copy");
        room.World.Do(() => copy.Damage(200, "Local", null, false));
        // Nothing is expected to arrive, so there is no condition to wait for, only a fixed number
        // of steps before the two negative checks.
        room.World.Step(30);
        Assert.Equal(0, room.Read(first.Actor, Player.MatchScore));
        Assert.DoesNotContain(first.Events, e => e.Code == (byte)TarnHelper.NetraEventCodes.SetKillAssistants);
    }

    /// <summary>
    /// With the assist set to 500 the payment to First is refused: the log names the "cms" key and
    /// First stays at 0. The local player's own 100 is a separate write and still has to arrive.
    /// </summary>
    [Fact]
    public void An_award_above_the_largest_score_value_is_refused_and_logged_and_the_match_goes_on()
    {
        using var room = new KillRoom(Target.Kills, teams: true);
        var victim = room.Join("Victim", Teams.Blue, at: new Vector3(3f, 0.1f, 3f));
        var first = room.Join("First", Teams.Red);
        first.Damaged(victim.ViewId);
        var copy = victim.Character!;
        room.World.Until(() => room.World.Do(() => copy.CharacterSync!.KillersNames.Count) == 1, "the damaging player on the copy");
        // An edited preference file.
        room.World.Do(() => Preferences.SetInt("KillAssist", 500));
        // The preference is set before this hit because the assist is paid as part of the kill.
        room.World.Do(() => copy.Damage(200, "Local", null, false));
        room.World.Do(() => room.Sync.AddScore(100, "bullet"));
        room.World.Until(() => room.World.Log.Any(line => line.Contains("refused") && line.Contains("\"cms\"")), "the refusal in the log");
        room.World.Until(() => room.Read(room.Actor, Player.MatchScore) == 100, "the kill score all the same");
        Assert.Equal(0, room.Read(first.Actor, Player.MatchScore));
        Assert.True(room.World.Do(() => room.World.Manager.GameStarted && room.Soldier.Enabled));
    }
}

/// <summary>The victim's side of a kill: what its own client records when its character dies.</summary>
public class OwnDeathTests
{
    /// <summary>
    /// Each text picks both how the character dies and what is expected afterwards, so a new entry
    /// needs its own branch in the switch and a look at the conditions on the text further down.
    /// </summary>
    public static TheoryData<string> Deaths => ["a killer", "a team kill", "the own hit", "no killer", "a killer who left"];

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_death_counts_once_and_the_kill_goes_to_the_player_whose_claim_killed(string death)
    {
        // This is the one case with teams. The killer is on Blue and the local player on Red, so
        // it is an opponent's kill in a team match, not a kill among mates, and Blue's score rises
        // to 1.
        var teams = death == "a team kill";
        using var room = new KillRoom(Target.Kills, teams);
        var killer = room.Join("<b>X</b>", teams ? Teams.Blue : Teams.Null, at: new Vector3(3f, 0.1f, 3f));
        // A third player who also damaged the character: the kill is not its own.
        var other = room.Join("Other", teams ? Teams.Blue : Teams.Null, at: new Vector3(-3f, 0.1f, 3f));
        killer.Listen();
        room.World.Do(() =>
        {
            // Switches on the character's display, and the zone flags after it, so that finding
            // them off later can only come from the death.
            room.World.Manager.currentUIManager!.CharacterUI.ActivateAll();
            room.Client.SetPlayerProperties(room.Actor, new Dictionary<string, NetraValue> { [Player.InA] = true, [Player.InB] = true, [Player.InC] = true });
        });
        room.World.Until(() => room.Of(room.Actor).ReadBool(Player.InC), "the zone flags set");
        other.Claim(30f);
        // The claim of 30 brings the health from 100 to 70. It has to be applied before the lethal
        // one, so that Other is an earlier attacker and not the one whose claim killed.
        room.World.Until(() => room.World.Do(() => room.Soldier.PlayerHealth) == 70f, "the other's claim applied");

        switch (death)
        {
            case "a killer" or "a team kill":
                killer.Claim(500f);
                break;
            case "the own hit":
                room.World.Do(() => room.Soldier.Damage(500, "Local", null, false));
                break;
            case "no killer":
                // No player in the room is called Enemy, so the death counts and the feed shows
                // the name, but nobody gains a kill.
                room.World.Do(() => room.Soldier.Damage(500, "Enemy", null, false));
                break;
            case "a killer who left":
                // The number is kept before leaving, since the death below has to point to an
                // actor who is no longer in the room.
                var gone = killer.Actor;
                room.World.Leave(killer.Client);
                // Its lethal claim was the last it sent.
                room.World.Do(() =>
                {
                    // Number, name and health are set within one Do call, so the death is handled
                    // with the departed player's details already in place.
                    room.Sync.KillerActor = gone;
                    room.Soldier.KillerName = "<b>X</b>";
                    room.Soldier.PlayerHealth = -10f;
                });
                break;
        }
        room.World.Until(() => room.Read(room.Actor, Player.Deaths) == 1, "the death counted");
        // The kill, the team score, the feed row and the event travel apart from the death count
        // and need time too; a second count would also show up in these steps.
        room.World.Step(30);

        var credited = death is "a killer" or "a team kill";
        if (death != "a killer who left") Assert.Equal(credited ? 1 : 0, room.Read(killer.Actor, Player.Kills));
        Assert.Equal(0, room.Read(other.Actor, Player.Kills));
        Assert.Equal(0, room.Read(room.Actor, Player.Kills));
        Assert.Equal((teams ? 1 : 0, 0), (room.RoomScore(Room.BlueScore), room.RoomScore(Room.RedScore)));
        Assert.False(room.Of(room.Actor).ReadBool(Player.InA) || room.Of(room.Actor).ReadBool(Player.InB) || room.Of(room.Actor).ReadBool(Player.InC));

        // The killer's nickname is expected in the feed with its markup characters unchanged. The
        // rows are checked for RichText being off, so it appears as typed and is not rendered
        // bold.
        var killerName = death switch { "the own hit" => "Local", "no killer" => "Enemy", _ => "<b>X</b>" };
        Assert.Equal([(killerName, "Local")], room.FeedRows());
        room.World.Do(() =>
        {
            var ui = room.World.Manager.currentUIManager!;
            Assert.True(room.Stats.KillStatsContent!.SceneObject.ActiveInHierarchy);
            Assert.All(room.Stats.KillStatsContent.Children.Select(child => child.SceneObject.GetComponent<UIPlaceholder>()).Where(row => row is not null && row.SceneObject.ActiveSelf),
                row => Assert.False(row!.KillerName!.RichText));
            Assert.False(ui.CharacterUI.MainObject!.ActiveSelf);
            Assert.All(ui.allMinimapImages.Where(entry => entry is not null && EngineObject.IsAlive(entry.image)), entry => Assert.False(entry!.image!.SceneObject.ActiveSelf));
            // The death turns off the local character's camera control, its sync and its network
            // view.
            Assert.False(room.Soldier.CameraController!.Enabled);
            Assert.False(room.Sync.Enabled);
            Assert.False(room.Soldier.GetComponent<NetworkView>()!.Enabled);
        });
        if (death != "a killer who left")
        {
            // Single also proves that the death was announced once. The content is the dead
            // character's view id, then the credited actor, or -1 for the own hit and for Enemy.
            var notice = killer.Events.Single(e => e.Code == (byte)TarnHelper.NetraEventCodes.PlayerDeath).Content;
            Assert.Equal((room.ViewId, credited ? killer.Actor : -1), (notice[0].AsInt(), notice[1].AsInt()));
        }

        // A later claim changes nothing: the death was recorded once.
        other.Claim(30f);
        room.World.Step(30);
        Assert.Equal(1, room.Read(room.Actor, Player.Deaths));

        // The death started the round's restart: its countdown shows once the death screens' delay has passed.
        var countdown = room.World.Screens.TimerAfterDeath;
        // Holds only while the two runs of 30 steps since the death stay shorter than
        // DeathScreenDelay; keep that in mind when adding steps above.
        Assert.False(room.World.Do(() => countdown.MainObject!.ActiveSelf));
        room.World.Seconds(RoomManager.DeathScreenDelay);
        room.World.Do(() =>
        {
            Assert.True(countdown.MainObject!.ActiveSelf);
            Assert.StartsWith("Start in 0", countdown.RestartTimer!.Value);
            Assert.EndsWith(" sec...", countdown.RestartTimer.Value);
        });
    }

    /// <summary>
    /// The place is one more than the number of others still alive, and with teams only the mates
    /// count. Four alive give 5 and three give 4. With teams, P1 is out and P0 alive, which gives
    /// 2, whatever the two opponents do.
    /// </summary>
    public static TheoryData<bool, int[], int> Places => new()
    {
        // teams, the others' deaths (without teams all; with teams: two team mates, then two opponents), the place
        { false, [0, 0, 0, 0], 5 },
        { false, [1, 0, 0, 0], 4 },
        { true, [0, 1, 0, 0], 2 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_survival_death_takes_the_place_behind_everyone_still_alive(bool teams, int[] deaths, int place)
    {
        // The others are alive in the room before the local character is made, so the round runs until the local death.
        using var room = new KillRoom(Target.Survive, teams,
            first: deaths.Select((_, i) => ("P" + i, !teams ? Teams.Null : i < 2 ? Teams.Red : Teams.Blue)).ToList());
        var others = room.First;
        for (var i = 0; i < others.Count; i++)
            others[i].Client.SetPlayerProperties(others[i].Actor, new Dictionary<string, NetraValue> { [Player.Deaths] = deaths[i] });
        // The local client works out the place from the deaths it can see, so all of them must
        // have arrived before its own character dies.
        room.World.Until(() => others.Select((other, i) => room.Read(other.Actor, Player.Deaths) == deaths[i]).All(seen => seen), "the others' deaths");
        room.World.Do(() => room.Soldier.Damage(500, "Enemy", null, false));
        room.World.Until(() => room.Read(room.Actor, Player.Place) == place, $"the place {place}");
        Assert.Contains(room.World.Do(() => room.World.Manager.deadPlayers.ToList()), player => player.IsLocal);
    }
}

/// <summary>
/// Counters that two clients raise in the same step lose nothing: the other client raises first, and the local
/// client, which has not yet heard of it, raises the same counter.
/// </summary>
public class ScoreConcurrencyTests
{
    /// <summary>Runs <paramref name="raise"/> on the local client while it still holds what the others did meanwhile.</summary>
    static void Unheard(KillRoom room, Func<bool> serverHasIt, Action raise)
    {
        // Pausing the queue keeps the local client's view of the properties old, which recreates
        // two clients raising a counter from the same starting value.
        room.Client.IsMessageQueueRunning = false;
        try
        {
            // Polls by sleeping instead of stepping the world, and goes on only when the other
            // client's rise is confirmed, so the local one surely comes second.
            Patience.Until(serverHasIt, () => Thread.Sleep(5), "the other client's rise on the server");
            room.World.Do(raise);
            // Steps while the queue is still paused, so that work done in a frame rather than in
            // the call itself, such as noticing health below zero, also runs on the old view.
            room.World.Step(2);
        }
        finally
        {
            // Resumed even when the wait fails; with the queue left paused the local client would
            // see no further updates.
            room.Client.IsMessageQueueRunning = true;
        }
    }

    /// <summary>
    /// Three counters are raised twice each. Writing back a total computed from the old view would
    /// lose the first rise and leave 100, 50 and 1; increments give 200, 150 and 2.
    /// </summary>
    [Fact]
    public void A_team_score_an_assist_and_two_kills_raised_by_two_clients_at_once_all_count()
    {
        using var room = new KillRoom(Target.Points, teams: true);
        var mate = room.Join("Mate", Teams.Red);
        var victim = room.Join("Victim", Teams.Blue, at: new Vector3(3f, 0.1f, 3f));
        var killer = room.Join("Killer", Teams.Blue, at: new Vector3(-3f, 0.1f, 3f));
        var victim2 = room.Join("Victim2", Teams.Red);
        // Makes the mate an assistant on the victim, so that the local player's kill further down
        // owes it 50.
        mate.Damaged(victim.ViewId);
        var copy = victim.Character!;
        room.World.Until(() => room.World.Do(() => copy.CharacterSync!.KillersNames.Count) == 1, "the mate's damage on the copy");
        // Services the given client before reading, so the answer is what that client has received
        // and does not depend on the paused local one.
        int Seen(NetraClient client, int actor, string key) { client.Service(); return client.CurrentRoom!.GetPlayer(actor)!.CustomProperties.ReadInt(key); }

        // The mate scores for Red while the local player does.
        mate.Client.IncrementRoomProperty(Room.RedScore, 100);
        Unheard(room, () => { mate.Client.Service(); return mate.Client.CurrentRoom!.CustomProperties.ReadInt(Room.RedScore) == 100; },
            () => room.Sync.AddScore(100, "bullet"));
        room.World.Until(() => room.RoomScore(Room.RedScore) == 200, "both team scores");

        // The mate scores while the local player's kill pays it the assist.
        mate.Client.IncrementPlayerProperty(mate.Actor, Player.MatchScore, 100);
        Unheard(room, () => Seen(mate.Client, mate.Actor, Player.MatchScore) == 100, () => copy.Damage(200, "Local", null, false));
        room.World.Until(() => room.Read(mate.Actor, Player.MatchScore) == 150, "the mate's score and its assist");

        // Two victims of one killer die at once: another player's client counts its kill while the local player's does.
        killer.Claim(20f);
        // The claim of 20 takes the health from 100 to 80, so the character is still alive when
        // the other client counts its kill.
        room.World.Until(() => room.World.Do(() => room.Soldier.PlayerHealth) == 80f, "a first claim");
        victim2.Client.IncrementPlayerProperty(killer.Actor, Player.Kills, 1);
        Unheard(room, () => Seen(victim2.Client, killer.Actor, Player.Kills) == 1, () =>
        {
            // The killer's lethal claim, as the owner takes it.
            room.Sync.KillerActor = killer.Actor;
            // Health below zero is what the local client takes as its death; the steps in Unheard
            // then let it count the kill before it hears of the other one.
            room.Soldier.PlayerHealth = -10f;
        });
        room.World.Until(() => room.Read(killer.Actor, Player.Kills) == 2, "both kills");
        // Gives a surplus rise time to arrive, then all three totals are checked again together.
        room.World.Step(20);
        Assert.Equal((200, 150, 2), (room.RoomScore(Room.RedScore), room.Read(mate.Actor, Player.MatchScore), room.Read(killer.Actor, Player.Kills)));
    }
}
