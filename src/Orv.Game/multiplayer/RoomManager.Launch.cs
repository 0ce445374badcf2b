/*
 * Takes one client from the player search into the running match, and out of the room again.
 * FindPlayersTimeout waits for enough players and calls LaunchGame, which picks the phase from the
 * room's GameStarted and AllLoaded flags. The first pass normally starts PreMatchGame, which calls
 * LaunchGame again once everyone has loaded; that pass leads through StartMatchTimeout to
 * StartGame, or straight to StartGame in a match without target. Respawning after a death also
 * comes back through LaunchGame. The routines advance one step a frame and share the room table
 * and the phase timers.
 */
using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The player search, the launch of a match on this client, the warm-up, the start countdown and the match start.
/// Every client decides from its own copy of the room properties; only the master writes the match phase.
/// </summary>
public partial class RoomManager
{
    /// <summary>Seconds with too few players after which the waiting screen says so, and after which the client leaves.</summary>
    public const float NotEnoughPlayersSeconds = 20f, LeaveSeconds = 23f;
    /// <summary>Seconds in total the minimum must have been present before the match is launched.</summary>
    public const float EnoughPlayersSeconds = 3f;

    /// <summary>
    /// A missing key or no room reads as false, so an unwritten flag counts as a phase not yet
    /// reached.
    /// </summary>
    static bool RoomFlag(string key) => Room.ReadBool(key);
    int PlayerCount => Client.CurrentRoom?.PlayerCount ?? 0;

    /// <summary>
    /// Runs until it launches the match or leaves the room. findPlayersTimer counts the whole
    /// search and is not reset while enough players are present: if the count drops below the
    /// minimum at 25 seconds, both limits are already passed and the client leaves in that same
    /// frame.
    /// </summary>
    public IEnumerator FindPlayersTimeout()
    {
        // MinPlayers is per team in a team match, so a value of 3 means 6 players there.
        var minimum = Room.ReadInt(MatchKeys.Room.MinPlayers) * (useTeams ? 2 : 1);
        // This total is kept when the count drops: 2 seconds with enough players, a gap, then just
        // over 1 more second launches the match.
        var startTimer = 0f;
        canPause = false;
        while (true)
        {
            var start = Screens?.StartMenu;
            start?.ActivateScreen();
            findPlayersTimer += Time.Delta;
            var players = PlayerCount;
            if (findPlayersTimer > NotEnoughPlayersSeconds && players < minimum)
            {
                SetText(start?.FindPlayersStatsText, NotEnoughPlayersText);
                SetText(start?.FindPlayersTimer, SadFaceText);
                if (findPlayersTimer > LeaveSeconds)
                {
                    LeaveMatch();
                    yield break;
                }
            }
            else
            {
                SetText(start?.FindPlayersTimer, TwoDigits(findPlayersTimer));
                if (start is { FindPlayersStatsText: var stats } && IsAlive(stats))
                {
                    if (players < minimum) stats.Value = "Finding " + (minimum - players) + " players...";
                    else
                    {
                        stats.Value = StartingMatchText;
                        // The IsOpen test keeps the master from closing the room again on each
                        // frame of the wait.
                        if (Client.IsMasterClient && Client.CurrentRoom is { IsOpen: true }) Client.SetRoomOpen(false);
                    }
                }
            }
            if (players >= minimum)
            {
                startTimer += Time.Delta;
                if (startTimer > EnoughPlayersSeconds)
                {
                    LaunchGame();
                    yield break;
                }
            }
            yield return null;
        }
    }

    /// <summary>Takes this client into the phase the room is in: the running match, the warm-up, or the countdown.</summary>
    public void LaunchGame()
    {
        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        // GameStarted must be tested first: AllLoaded was set before the start, so a respawning
        // client would otherwise enter the countdown again.
        if (RoomFlag(MatchKeys.Room.GameStarted))
        {
            canPause = true;
            GameStarted = true;
            gameOver = false;
            ShowMatchDisplay();
        }
        else if (!RoomFlag(MatchKeys.Room.AllLoaded))
        {
            Screens?.PreMatchMenu.ActivateAll();
            StartRoutine(nameof(PreMatchGame), PreMatchGame());
            if (Client.IsMasterClient) Client.SetRoomOpen(false);
        }
        else if (MatchTarget == TarnHelper.MatchTarget.WithoutTarget) StartGame();
        else
        {
            Screens?.TimerBeforeMatch.ActivateAll();
            StartRoutine(nameof(StartMatchTimeout), StartMatchTimeout());
        }

        // Read after the branches because StartGame may just have written it on the master. Loaded
        // but not started means a respawn for the match start; warm-up and running match both go
        // to InstantiateCharacters, told apart by its argument.
        var gameStarted = RoomFlag(MatchKeys.Room.GameStarted);
        if (RoomFlag(MatchKeys.Room.AllLoaded) && !gameStarted) RespawnAtMatchStart();
        else InstantiateCharacters(gameStarted);
    }

    /// <summary>
    /// LaunchGame starts this before it calls InstantiateCharacters, so the status shows the
    /// loading text until Player exists. Once a client's copy shows AllLoaded, it counts down its
    /// own preMatchTimer.
    /// </summary>
    public IEnumerator PreMatchGame()
    {
        while (true)
        {
            var players = Client.PlayerList;
            // A player who has not written Loaded yet reads as false and is counted as loading.
            var loading = players.Count(player => !player.CustomProperties.ReadBool(MatchKeys.Player.Loaded));
            if (Client.IsMasterClient && loading == 0)
                Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.AllLoaded] = true });
            var status = Screens?.PreMatchMenu.Status;
            if (RoomFlag(MatchKeys.Room.AllLoaded))
            {
                preMatchTimer -= Time.Delta;
                SetText(status, "Start in " + (int)preMatchTimer);
                if (preMatchTimer <= 0)
                {
                    LaunchGame();
                    yield break;
                }
            }
            else SetText(status, IsAlive(Player) ? "Waiting " + loading + " players..." : CharacterLoadingText);
            yield return null;
        }
    }

    /// <summary>
    /// Shows the master's countdown ("st") and starts the match once it is below 0. Until the room's round ("cr")
    /// is this client's, the copy still holds the last round's value: nothing is read or shown before then.
    /// </summary>
    public IEnumerator StartMatchTimeout()
    {
        while (Room.ReadInt(MatchKeys.Room.CurrentRound) != currentRound) yield return null;
        var first = (float)Room.ReadInt(MatchKeys.Room.StartTimer);
        startMatchTimer = first;
        // The background's alpha is the remaining time divided by this span. With a first value of
        // 8 the span is 3, so alpha reaches 1 at 3 seconds left and 0.5 at 1.5. A first value of 5
        // gives a span of 0, which is kept out of the division below.
        var fadeSpan = first - 5;
        canPause = false;
        if (IsAlive(currentUIManager))
        {
            currentUIManager.CharacterUI.DisableAll();
            currentUIManager.DisableAllBlips();
            if (IsMobile && IsAlive(currentUIManager.UIButtonsMainObject)) currentUIManager.UIButtonsMainObject.SetActive(false);
        }
        while (true)
        {
            startMatchTimer -= Time.Delta;
            // The cast cuts towards zero, so the written value stays 0 from just under 1 down to
            // just above -1. "Go!" therefore stands for about two seconds before the value reaches
            // -1 and the match starts.
            if (Client.IsMasterClient)
                Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.StartTimer] = (int)startMatchTimer });
            // ContainsKey matters because a missing timer would read as 0 and show "Go!" too
            // early.
            if (Room is { } room && room.ContainsKey(MatchKeys.Room.StartTimer) && Room.ReadInt(MatchKeys.Room.CurrentRound) == currentRound)
            {
                var value = room.ReadInt(MatchKeys.Room.StartTimer);
                var timer = Screens?.TimerBeforeMatch;
                if (timer is { StartMatchTimer: var text } && IsAlive(text) && value < fadeSpan + 5) text.Value = TwoDigits(value);
                if (timer is { Background: var background } && IsAlive(background))
                    background.Color = new Color(0, 0, 0, fadeSpan != 0 ? startMatchTimer / fadeSpan : 0);
                if (value <= 0) SetText(timer?.StartMatchTimer, GoText);
                if (value < 0)
                {
                    StartGame();
                    yield break;
                }
            }
            yield return null;
        }
    }

    /// <summary>Starts the match on this client; the master marks it started, with its start time, in one write.</summary>
    public void StartGame()
    {
        if (Client.IsMasterClient)
        {
            // Writing both keys together means a copy that shows the match as started also holds
            // its start time.
            Client.SetRoomProperties(new Dictionary<string, NetraValue>
            {
                [MatchKeys.Room.GameStarted] = true,
                [MatchKeys.Room.MatchStart] = Client.ServerTime,
            });
            // Reopens the room that was closed during search and warm-up; a survival match stays
            // closed.
            if (MatchTarget != TarnHelper.MatchTarget.Survive) Client.SetRoomOpen(true);
        }
        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        canPause = true;
        GameStarted = true;
        gameOver = false;
        ShowMatchDisplay();
        // ShowMatchDisplay has no case for a match without target, so a time limit's clock is
        // switched on here.
        if (MatchTarget == TarnHelper.MatchTarget.WithoutTarget && useMatchTime && Screens is { MatchStats.MatchTimer: var clock } && IsAlive(clock))
            Helper.EnableAllParents(clock.SceneObject);
        if (IsAlive(currentUIManager))
        {
            currentUIManager.CharacterUI.ActivateAll();
            currentUIManager.EnableAllBlips();
        }
        if (IsAlive(Player) && Player.GetComponent<Controller>() is { } character) character.isPause = false;
        ShowOnScreenButtons();
    }

    /// <summary>The match display of the target, with or without teams.</summary>
    void ShowMatchDisplay()
    {
        if (Screens is not { MatchStats: var stats }) return;
        switch (MatchTarget)
        {
            case TarnHelper.MatchTarget.Survive:
                if (useTeams) stats.ActivateTeamScreen("survival"); else stats.ActivateNotTeamScreen("survival");
                break;
            case TarnHelper.MatchTarget.Points or TarnHelper.MatchTarget.Kills:
                if (useTeams) stats.ActivateTeamScreen("norm"); else stats.ActivateNotTeamScreen("norm");
                break;
            case TarnHelper.MatchTarget.Domination when useTeams:
                stats.ActivateTeamScreen("norm");
                // A count of 3 means points A, B and C; otherwise the current hard point's object
                // is switched on along with its screen.
                if (Room.ReadInt(MatchKeys.Room.PointsCount) == 3) stats.ActivateDominationScreen();
                else
                {
                    if (IsAlive(CurrentHardPoint)) CurrentHardPoint.SceneObject.SetActive(true);
                    stats.ActivateHardPointScreen();
                }
                break;
            case TarnHelper.MatchTarget.Domination:
                stats.ActivateNotTeamScreen("norm");
                break;
        }
    }

    void ShowOnScreenButtons()
    {
        // Without a living character the buttons stay as they are, since their setup needs its
        // Controller.
        if (!IsMobile || !IsAlive(currentUIManager) || !IsAlive(currentUIManager.UIButtonsMainObject) || !IsAlive(Player)) return;
        currentUIManager.UIButtonsMainObject.SetActive(true);
        if (Player.GetComponent<Controller>() is { } character)
            UIHelper.ManageUIButtons(character, character.WeaponManager, currentUIManager, IsAlive(character.CharacterSync));
    }

    static void SetText(Text? text, string value)
    {
        // Skipping an absent text lets the routines keep their timing without a UI registry.
        if (IsAlive(text)) text.Value = value;
    }

    /// <summary>Leaves the match: the local character and its camera go for everyone, then the room.</summary>
    public void LeaveMatch()
    {
        if (IsAlive(Player))
        {
            var character = Player.GetComponent<Controller>();
            // The camera is found through the character, so it has to be destroyed first.
            if (character is not null && IsAlive(character.CameraController) && IsAlive(character.CameraController.MainCamera))
                Destroy(character.CameraController.MainCamera.SceneObject);
            NetraService.Current.Destroy(Player);
        }
        Client.LeaveRoom();
    }

    /// <summary>
    /// The level changes on this callback and not in LeaveMatch, so it waits until the room has
    /// been left.
    /// </summary>
    public override void OnLeftRoom() => NetraService.Current.LoadLevel(0);

    /// <summary>
    /// Nothing is handed over: the routines ask IsMasterClient on each pass, and a new master
    /// carries on from its own startMatchTimer.
    /// </summary>
    public override void OnMasterClientSwitched(NetraPlayer newMaster) { }
}
