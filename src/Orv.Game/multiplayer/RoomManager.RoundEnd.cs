/*
 * Ends a round on this client and carries the match on to the next round or to its final result.
 * GameOver records the outcome and starts GameOverTimeout, which slows time, stops the other
 * routines, shows the result and, while rounds remain, starts StartNewRound; that routine waits,
 * resets the round and calls LaunchGame. The master client writes the shared round state to the
 * room, while each client advances its own currentRound, deadPlayers and time fields. The result
 * screens read those properties and lists, so the round has to be booked before they are shown.
 */
using System.Collections;
using Netra;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The end of a round on this client, the master's round bookkeeping, the slowed moment after it, the next round or
/// the end of the match, and the result screens.
/// </summary>
public partial class RoomManager
{
    /// <summary>Game seconds of the slowed end of a round, and its time scale.</summary>
    public const float GameOverSeconds = 2f, GameOverTimeScale = 0.5f;
    /// <summary>Seconds from the result screen to the new round's reset, and from the reset to its launch.</summary>
    public const float NewRoundResetSeconds = 5f, NewRoundLaunchSeconds = 1f;
    /// <summary>The start countdown of a new round.</summary>
    public const int NewRoundStartTimer = 15;
    public const string VictoryText = "VICTORY", DefeatText = "DEFEAT", DrawText = "DRAW";

    /// <summary>Ends the round here: the master books it; without teams the survivors take their places.</summary>
    public void GameOver()
    {
        var players = Client.PlayerList;
        if (Client.IsMasterClient)
        {
            Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.GameStarted] = false });
            Client.SetRoomOpen(false);
            BookRound(players);
        }
        // Whoever is not yet in deadPlayers has survived and shares place 1: with A, B and C in
        // the room and only C out, A and B both get it. Every client adds them to its own list,
        // which Ranking later sorts by place, but only the master writes the property.
        if (!useTeams)
        {
            foreach (var player in players)
            {
                // Matching by actor number keeps the place a player got on going out, and keeps
                // the list free of a second entry.
                if (deadPlayers.Any(dead => dead.ActorNumber == player.ActorNumber)) continue;
                if (Client.IsMasterClient)
                    Client.SetPlayerProperties(player.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Place] = 1 });
                deadPlayers.Add(player);
            }
        }
        if (roundsCount > 1) ShowTotalWins();
        gameOver = true;
        GameStarted = false;
        StartRoutine(nameof(GameOverTimeout), GameOverTimeout());
    }

    /// <summary>The round's winner as the master books it: the reaching team's score is capped at the target.</summary>
    void BookRound(IReadOnlyList<NetraPlayer> players)
    {
        // Collects the changes so that a capped score and the new win count go out in one write.
        var write = new Dictionary<string, NetraValue>();
        var winner = Teams.Null;
        if (MatchTarget == Target.Survive)
        {
            var (red, blue) = LiveTeams(players);
            winner = red > blue ? Teams.Red : blue > red ? Teams.Blue : Teams.Null;
        }
        else
        {
            int rs = Room.ReadInt(MatchKeys.Room.RedScore), bs = Room.ReadInt(MatchKeys.Room.BlueScore);
            // With a target of 50, a score of 52 to 47 is written back as 50 and Red takes the
            // round. If neither side reached the target, say 30 to 20, the higher score wins and
            // both scores stay as they are.
            if (rs >= TargetScore)
            {
                write[MatchKeys.Room.RedScore] = TargetScore;
                winner = Teams.Red;
            }
            else if (bs >= TargetScore)
            {
                write[MatchKeys.Room.BlueScore] = TargetScore;
                winner = Teams.Blue;
            }
            else winner = rs > bs ? Teams.Red : bs > rs ? Teams.Blue : Teams.Null;
        }
        if (winner == Teams.Red) write[MatchKeys.Room.RedRoundWins] = Room.ReadInt(MatchKeys.Room.RedRoundWins) + 1;
        if (winner == Teams.Blue) write[MatchKeys.Room.BlueRoundWins] = Room.ReadInt(MatchKeys.Room.BlueRoundWins) + 1;
        // A draw adds nothing to the table, so no write is sent and neither side gains a round
        // win.
        if (write.Count > 0) Client.SetRoomProperties(write);
    }

    /// <summary>
    /// With three rounds this turns true once currentRound is 3; a single-round match is in its
    /// last round from round 1.
    /// </summary>
    bool LastRound => currentRound >= roundsCount;

    public IEnumerator GameOverTimeout()
    {
        // Pause ignores requests from here on, so the board cannot be opened over the slowed
        // ending.
        canPause = false;
        if (IsAlive(currentUIManager))
        {
            currentUIManager.HideAllMultiplayerRoomUI();
            currentUIManager.CharacterUI.DisableAll();
            currentUIManager.DisableAllBlips();
        }
        Time.Scale = GameOverTimeScale;
        // Two game seconds at half speed last about four real seconds.
        yield return Wait.Seconds(GameOverSeconds);

        // Normal speed has to return before StartNewRound begins, or its waits would be stretched
        // as well.
        Time.Scale = 1;
        // Every other routine ends here (a respawn countdown, a pause delay); this one goes on to its end first.
        StopAllRoutines();
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        if (IsMobile && IsAlive(currentUIManager) && IsAlive(currentUIManager.UIButtonsMainObject)) currentUIManager.UIButtonsMainObject.SetActive(false);
        // Set after the routines are stopped, because a ControllerPauseDelay still running would
        // have set isPause back to false.
        if (IsAlive(Player) && Player.GetComponent<Controller>() is { } character) character.isPause = true;

        if (LastRound)
        {
            // After the last round the character goes, through the network service, along with its
            // camera, so the default camera takes over the view behind the result.
            if (IsAlive(CharacterCamera)) Destroy(CharacterCamera);
            if (IsAlive(Player)) NetraService.Current.Destroy(Player);
            if (IsAlive(DefaultCamera)) DefaultCamera.SceneObject.SetActive(true);
            var score = Client.LocalPlayer?.CustomProperties.ReadInt(MatchKeys.Player.MatchScore) ?? 0;
            // The match score is added to the saved total here only, in the last round's branch,
            // so earlier rounds do not count it repeatedly.
            Preferences.SetInt("PlayerScore", Preferences.GetInt("PlayerScore") + score);
        }
        else if (!IsAlive(Player)) InstantiateCharacters(true);

        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        // Started only after StopAllRoutines, which would otherwise end it. It raises currentRound
        // after its first wait, so the menu below still names the round just played.
        if (currentRound < roundsCount) StartRoutine(nameof(StartNewRound), StartNewRound());
        ShowGameOverMenu();
    }

    /// <summary>
    /// The next round: 5 seconds after the result the master resets the round in one write, with its start time "mt"
    /// at −1 so that no client takes the last round's; a second later the round is launched with its countdown.
    /// </summary>
    public IEnumerator StartNewRound()
    {
        yield return Wait.Seconds(NewRoundResetSeconds);
        // Every client counts for itself, and before the master's write, so the room receives the
        // new number: after round 1 it is sent 2.
        currentRound += 1;
        if (Client.IsMasterClient)
            Client.SetRoomProperties(new Dictionary<string, NetraValue>
            {
                [MatchKeys.Room.RedScore] = 0,
                [MatchKeys.Room.BlueScore] = 0,
                [MatchKeys.Room.AOwner] = (int)Teams.Null,
                [MatchKeys.Room.BOwner] = (int)Teams.Null,
                [MatchKeys.Room.COwner] = (int)Teams.Null,
                [MatchKeys.Room.HardPointOwner] = (int)Teams.Null,
                [MatchKeys.Room.AValue] = 0f,
                [MatchKeys.Room.BValue] = 0f,
                [MatchKeys.Room.CValue] = 0f,
                [MatchKeys.Room.HardPointValue] = 0f,
                [MatchKeys.Room.StartTimer] = NewRoundStartTimer,
                [MatchKeys.Room.CurrentRound] = currentRound,
                [MatchKeys.Room.MatchStart] = -1.0,
            });
        // Each client resets its own kills and deaths, and only in survival; with other targets
        // this routine leaves them as they are.
        if (MatchTarget == Target.Survive && Client.LocalPlayer is { } local)
            Client.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Kills] = 0, [MatchKeys.Player.Deaths] = 0 });
        yield return Wait.Seconds(NewRoundLaunchSeconds);

        TarnHelper.ManagePointUI(currentUIManager, this);
        // Cleared before the icons are rebuilt, since AddPlayersIcons draws the dead from this
        // list, and before the next GameOver, which would deny place 1 to anyone still in it.
        deadPlayers.Clear();
        ClearPlayersIcons();
        AddPlayersIcons(Client.PlayerList);
        pastMatchTime = leftMatchTime = 0;
        // Matches the −1 the master wrote as the room's start time, and is set before LaunchGame
        // so that the old round's start is not carried over.
        startTime = -1;
        LaunchGame();
        if (IsAlive(currentUIManager)) currentUIManager.ResetMinimap();
    }

    /// <summary>The result of the round or of the match: the team result, or the free-for-all ranking and podium.</summary>
    public void ShowGameOverMenu()
    {
        // CloseMatchStats calls this again to return from the statistics, so it only redraws the
        // screen and must not book or advance anything.
        if (Screens is not { } screens) return;
        var menu = screens.GameOverMenu;
        if (useTeams)
        {
            // Without a target no winner is announced: the pause board's lists stand in for the
            // result, with the two end buttons switched on.
            if (MatchTarget == Target.WithoutTarget)
            {
                ShowEndButtons(menu);
                screens.PauseMenu.ActivateTeamsMenu(false, false);
            }
            else ShowTeamResult(menu);
            // After round 1 of 3 this reads "End of round 1" and "Starting round 2..."; in a last
            // or only round a blank replaces it.
            SetText(menu.RoundStatusText, roundsCount <= 1 || LastRound ? " " : "End of round " + currentRound + "\nStarting round " + (currentRound + 1) + "...");
            return;
        }
        if (MatchTarget == Target.WithoutTarget)
        {
            ShowEndButtons(menu);
            screens.PauseMenu.ActivateNotTeamsMenu(false, false);
            return;
        }
        menu.ActivateNotTeamsScreen();
        var ranking = Ranking();
        var local = Client.LocalPlayer;
        int place;
        if (MatchTarget == Target.Survive)
        {
            place = local?.CustomProperties.ReadInt(MatchKeys.Player.Place) ?? 0;
            // Survivors are given place 1 by the master, so a place that still reads 0 is shown as
            // 1.
            if (place == 0) place = 1;
        }
        else place = ranking.FindIndex(p => local is not null && p.ActorNumber == local.ActorNumber) + 1;
        SetText(menu.NotTeamsStatus, "YOU ARE #" + place);
        for (var i = 0; i < menu.PodiumPlayers.Length; i++)
        {
            var entry = menu.PodiumPlayers[i];
            if (entry is null) continue;
            // Podium slots beyond the number of ranked players are hidden: with two players and
            // three slots, the third goes.
            if (i >= ranking.Count)
            {
                if (IsAlive(entry.MainObject)) entry.MainObject.SetActive(false);
                continue;
            }
            SetText(entry.Nickname, ranking[i].NickName);
            SetText(entry.Score, ranking[i].CustomProperties.ReadInt(MatchKeys.Player.Kills).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The free-for-all ranking: the out players by place in survival, else everyone by score.</summary>
    List<NetraPlayer> Ranking() => MatchTarget == Target.Survive
        ? deadPlayers.OrderBy(p => p.CustomProperties.ReadInt(MatchKeys.Player.Place)).ToList()
        : FreeForAllOrder(Client.PlayerList);

    void ShowTeamResult(TarnHelper.GameOverMenu menu)
    {
        // The first pair decides the winner, the second is what the screen prints. They differ
        // after an earlier round of several: a first round won 50 to 32 is Red's victory, yet the
        // screen shows round wins, 1 to 0. After the last of several rounds both pairs are the
        // round wins, and in a single-round match both are the round's own figures.
        int red, blue, redShown, blueShown;
        if (roundsCount > 1 && LastRound)
        {
            red = redShown = Room.ReadInt(MatchKeys.Room.RedRoundWins);
            blue = blueShown = Room.ReadInt(MatchKeys.Room.BlueRoundWins);
        }
        else
        {
            (red, blue) = MatchTarget == Target.Survive
                ? LiveTeams(Client.PlayerList)
                : (Room.ReadInt(MatchKeys.Room.RedScore), Room.ReadInt(MatchKeys.Room.BlueScore));
            (redShown, blueShown) = roundsCount > 1
                ? (Room.ReadInt(MatchKeys.Room.RedRoundWins), Room.ReadInt(MatchKeys.Room.BlueRoundWins))
                : (red, blue);
        }
        var winner = red > blue ? Teams.Red : blue > red ? Teams.Blue : Teams.Null;
        var team = Client.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? Teams.Null;
        // The draw is tested first because a player without a team also has Null, which would
        // otherwise equal the missing winner and read as a victory.
        SetText(menu.TeamsStatus, winner == Teams.Null ? DrawText : winner == team ? VictoryText : DefeatText);
        SetText(menu.RedTeamScore, redShown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(menu.BlueTeamScore, blueShown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        menu.ActivateTeamsScreen(winner, team, LastRound);
    }

    static void ShowEndButtons(TarnHelper.GameOverMenu menu)
    {
        foreach (var button in new[] { menu.PlayAgainButton, menu.ExitButton })
        {
            if (!IsAlive(button)) continue;
            // A button shows only while all its parents are active, so they are switched on before
            // it.
            Helper.EnableAllParents(button.SceneObject);
            button.SceneObject.SetActive(true);
        }
    }
}
