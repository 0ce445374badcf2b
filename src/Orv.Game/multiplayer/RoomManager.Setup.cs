/*
 * Readies a map for the match when the scene loads. OnCreate leaves at once outside a room; inside
 * one it sets inRoom, creates the UI registry, copies the room's properties into fields, and from
 * those fields sets up points, boards and buttons. OnStart follows with the player list and the
 * routine that goes on from there. The settings have to be read before the points are set up,
 * because the target, the point count and the hard point timeout decide what is shown. The update
 * passes work from the same fields and do nothing until inRoom is set.
 */
using System.Collections;
using System.Globalization;
using Netra;
using static Taltrake.Orv.Scripts.MatchKeys;

namespace Taltrake.Orv.Scripts;

/// <summary>The scene set-up of a map: the UI registry, the room's match settings, the points, the pause board and the buttons.</summary>
public partial class RoomManager
{
    protected override void OnCreate()
    {
        if (!Client.InRoom)
        {
            Log.Warning(NotInRoomWarning, SceneObject);
            return;
        }
        inRoom = true;

        if (IsAlive(UiManager))
        {
            var registry = Instantiate(UiManager.SceneObject);
            // Gives the copy exactly the template's name, whatever name Instantiate chose for it.
            registry.Name = UiManager.SceneObject.Name;
            currentUIManager = registry.GetComponent<UIManager>();
        }
        // A missing registry is logged but does not stop the set-up: the points and the room
        // settings still get their values, and later users of the registry test it first.
        if (!IsAlive(currentUIManager)) Log.Error(NoRegistryError, SceneObject);
        else
        {
            currentUIManager.HideAllMultiplayerRoomUI();
            currentUIManager.HideAllMultiplayerLobbyUI();
            currentUIManager.HideAllSinglePlayerMenus();
            // The order matters: the inventory is switched on, then the character UI is switched
            // off as a whole. InstantiateCharacter calls ActivateAll on it once there is a
            // character to show.
            currentUIManager.CharacterUI.Inventory.ActivateAll();
            currentUIManager.CharacterUI.DisableAll();
        }

        // Missing entries are dropped first, which is what lets the loop below use each camera
        // without a test.
        SpectateCameras.RemoveAll(camera => !IsAlive(camera));
        foreach (var camera in SpectateCameras) camera!.SceneObject.SetActive(false);

        Time.Scale = 1;
        // Has to come before SetUpPoints, which reads MatchTarget, pointsCount and
        // changeHardPointTimeout.
        ReadRoomSettings(Room);
        SetUpPoints(Room);
        SetUpPauseBoard(Room);
        WireButtons();
        SetUpTeamNames();
        KeepBackgroundColours();
        if (IsAlive(DefaultCamera)) DefaultCamera.SceneObject.SetActive(true);
        StartRoutine(nameof(FindPlayersTimeout), FindPlayersTimeout());
    }

    protected override void OnStart()
    {
        if (!inRoom) return;
        // Only the master takes this from the room; on other clients the field keeps the value it
        // had.
        if (Client.IsMasterClient) isEnemies = Room.ReadBool(MatchKeys.Room.Enemies);
        ClearPlayerList(false);
        AddPlayersToList(true);
        StartRoutine(GetPlayerPropertiesAndSetParameters());
    }

    /// <summary>The room keys the match flow runs on, each in its field.</summary>
    void ReadRoomSettings(IReadOnlyDictionary<string, NetraValue>? room)
    {
        captureImmediately = room.ReadBool(MatchKeys.Room.CaptureImmediately);
        // Seconds that HeldPointScores lets pass between two awards of captureScore.
        getCaptureScoresTimeout = room.ReadFloat(MatchKeys.Room.CaptureScoreTimeout);
        captureScore = room.ReadInt(MatchKeys.Room.CaptureScore);
        pointsCount = room.ReadInt(MatchKeys.Room.PointsCount);
        useTeams = room.ReadBool(MatchKeys.Room.UseTeams);
        changeHardPointTimeout = room.ReadInt(MatchKeys.Room.HardPointTimeout);
        roundsCount = room.ReadInt(MatchKeys.Room.Rounds);
        currentRound = room.ReadInt(MatchKeys.Room.CurrentRound);
        // Selects the test RoundReached applies. TargetScore below is the number kills or scores
        // are compared with; Survive counts living players instead.
        MatchTarget = (TarnHelper.MatchTarget)room.ReadInt(MatchKeys.Room.Target);
        TargetScore = room.ReadInt(MatchKeys.Room.TargetValue);
        var limit = room.ReadInt(MatchKeys.Room.TimeLimit);
        // The limit is in minutes and the clock in seconds, so 10 gives 600. With 0 or less
        // useMatchTime is not switched on here, and without it RunMatchClock hides the clock and
        // never ends the round by time.
        if (limit > 0)
        {
            useMatchTime = true;
            TimeForMatch = limit * 60;
        }
    }

    void SetUpPoints(IReadOnlyDictionary<string, NetraValue>? room)
    {
        if (MatchTarget == TarnHelper.MatchTarget.Domination)
        {
            foreach (var point in HardPoints)
                if (IsAlive(point)) point.SceneObject.SetActive(false);
            if (pointsCount == 1)
            {
                // The countdown starts from the full timeout; HardPointStep lowers it every frame
                // and the master moves the point at 0.
                changeHardPointTimer = changeHardPointTimeout;
                hardPointIndex = room.ReadInt(MatchKeys.Room.CurrentHardPoint);
                // The index comes from the room and may not fit this scene's list: with three hard
                // points, 3 or -1 gives null. OnUpdate then skips the hard point step, so a bad
                // index costs a warning and not an exception.
                CurrentHardPoint = hardPointIndex >= 0 && hardPointIndex < HardPoints.Count ? HardPoints[hardPointIndex] : null;
                if (!IsAlive(CurrentHardPoint)) Log.Warning(MissingHardPointWarning, SceneObject);
            }
            else
            {
                ShowPoint(A_Point, 'A');
                ShowPoint(B_Point, 'B');
                ShowPoint(C_Point, 'C');
            }
            return;
        }
        // A match without a target gets a pre-match timer of only 0.1; RespawnAtMatchStart
        // likewise leaves the characters of such a match where they are.
        if (MatchTarget == TarnHelper.MatchTarget.WithoutTarget) preMatchTimer = 0.1f;
        foreach (var point in new[] { A_Point, B_Point, C_Point })
            if (IsAlive(point)) point.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A missing point is only warned about. The match runs on, and ObjectOf later passes null for
    /// it.
    /// </summary>
    void ShowPoint(CapturePoint? point, char letter)
    {
        if (IsAlive(point)) point.SceneObject.SetActive(true);
        else Log.Warning("There is not the '" + letter + "' Capture point in the scene.", SceneObject);
    }

    /// <summary>The pause board's title: the room's name and, for a protected room, the server's password mark.</summary>
    void SetUpPauseBoard(IReadOnlyDictionary<string, NetraValue>? room)
    {
        if (Screens is not { PauseMenu: var pause }) return;
        if (IsAlive(pause.CurrentGameAndPassword))
        {
            var title = pause.CurrentGameAndPassword;
            // The name and password come from room properties, so rich text is turned off before
            // they are written; a formatting tag in them then shows as plain characters.
            title.RichText = false;
            var name = room.ReadString(MatchKeys.Room.GameName);
            title.Value = "game name: " + name;
            var password = room.ReadString(MatchKeys.Room.Password);
            if (password != "") title.Value += " | password: " + password;
        }
        // A single space is the blank that ShowMatchTexts and RoundReached also write when a
        // figure does not apply.
        foreach (var text in new[] { pause.RedTeamTotalWins, pause.BlueTeamTotalWins, pause.RedTeamScore, pause.BlueTeamScore })
            if (IsAlive(text)) text.Value = " ";
    }

    /// <summary>
    /// Listeners are added and not replaced, so this should run once for each registry; a second
    /// call would make every click act twice.
    /// </summary>
    void WireButtons()
    {
        if (Screens is not { } screens) return;
        Wire(screens.PauseMenu.ExitButton, LeaveMatch);
        // The same call OnUpdate makes for the pause key, so the argument does not tell opening
        // from closing.
        Wire(screens.PauseMenu.ResumeButton, () => Pause(true));
        Wire(screens.GameOverMenu.PlayAgainButton, PlayAgain);
        Wire(screens.GameOverMenu.MatchStatsButton, () => OpenMatchStats("GameOver"));
        Wire(screens.GameOverMenu.ExitButton, LeaveMatch);
        Wire(screens.GameOverMenu.BackButton, () => CloseMatchStats("GameOver"));
        Wire(screens.TimerAfterDeath.LaunchButton, LaunchGameAfterDeath);
        Wire(screens.SpectateMenu.ExitButton, LeaveMatch);
        Wire(screens.StartMenu.ExitButton, LeaveMatch);
        Wire(screens.SpectateMenu.ChangeCameraButton, ChooseSpectateCamera);
        Wire(screens.SpectateMenu.MatchStatsButton, () => OpenMatchStats("Spectate"));
        Wire(screens.SpectateMenu.BackButton, () => CloseMatchStats("Spectate"));
    }

    /// <summary>
    /// A button the registry lacks is passed over, so one missing button does not stop the others
    /// from being wired.
    /// </summary>
    static void Wire(Button? button, Action action)
    {
        if (IsAlive(button)) button.OnClick.AddListener(action);
    }

    /// <summary>
    /// The names are read from this client's preferences and not from the room's properties.
    /// </summary>
    void SetUpTeamNames()
    {
        if (Screens is not { } screens) return;
        var red = Preferences.GetString("RedTeamName");
        var blue = Preferences.GetString("BlueTeamName");
        foreach (var text in new[] { screens.PauseMenu.RedTeamName, screens.GameOverMenu.RedTeamName })
            if (IsAlive(text)) text.Value = red;
        foreach (var text in new[] { screens.PauseMenu.BlueTeamName, screens.GameOverMenu.BlueTeamName })
            if (IsAlive(text)) text.Value = blue;
    }

    /// <summary>
    /// ShowStandings paints these backgrounds with the highlight colour and puts the kept colours
    /// back when the place changes. They must therefore be read before its first run, or the
    /// highlight itself could be kept as the normal colour.
    /// </summary>
    void KeepBackgroundColours()
    {
        if (Screens is not { MatchStats: var stats }) return;
        if (IsAlive(stats.FirstPlaceStatsBackground)) curFirstPlaceBackgroundColor = stats.FirstPlaceStatsBackground.Color;
        if (IsAlive(stats.PlayerStatsBackground)) curPlayerBackgroundColor = stats.PlayerStatsBackground.Color;
    }

    /// <summary>Whole seconds of a timer, at least two digits.</summary>
    static string TwoDigits(double seconds) => Math.Round(seconds, MidpointRounding.ToEven).ToString("00", CultureInfo.InvariantCulture);
}
