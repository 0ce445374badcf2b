using Netra;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The running match on this client: the pause binding and the capture points every frame, their screen markers
/// after the animation pass, and on every fixed step the match texts, the target test, the free-for-all standings and
/// the match clock. Every client decides the end of its round from its own copy of the room.
/// </summary>
public partial class RoomManager
{
    TarnHelper.MatchStats? Stats => Screens?.MatchStats;

    protected override void OnUpdate()
    {
        if (!inRoom || !IsAlive(Player)) return;
        if (!IsAlive(controller)) controller = Player.GetComponent<Controller>();
        if (IsAlive(controller) && Helper.ActionPressed(controller, ProjectSettings.KeyboardAction.Pause, ProjectSettings.GamepadAction.Pause, "GetKeyDown"))
            Pause(true);

        if (!GameStarted || !useTeams || MatchTarget != Target.Domination) return;
        if (pointsCount == 3) ThreePointsStep();
        else if (HardPoints.Count > 0 && IsAlive(CurrentHardPoint)) HardPointStep();
    }

    void ThreePointsStep()
    {
        var target = Stats?.A_ScreenTarget;
        TarnHelper.CheckPoint(MatchKeys.Player.InA, ref aLastCapturedTeam, currentUIManager, this, captureImmediately, ObjectOf(A_Point), target);
        TarnHelper.CheckPoint(MatchKeys.Player.InB, ref bLastCapturedTeam, currentUIManager, this, captureImmediately, ObjectOf(B_Point), Stats?.B_ScreenTarget);
        TarnHelper.CheckPoint(MatchKeys.Player.InC, ref cLastCapturedTeam, currentUIManager, this, captureImmediately, ObjectOf(C_Point), Stats?.C_ScreenTarget);
        HeldPointScores(MatchKeys.Room.AOwner, MatchKeys.Room.BOwner, MatchKeys.Room.COwner);
    }

    /// <summary>
    /// The one hard point. The master moves it when its timer runs out and writes the new index ("chp"); every other
    /// client moves when its copy of "chp" changes, so all show the master's point. Their own timer only counts down
    /// the text and holds at 0 until the master's move arrives.
    /// </summary>
    void HardPointStep()
    {
        changeHardPointTimer = MathF.Max(0, changeHardPointTimer - Time.Delta);
        if (Client.IsMasterClient)
        {
            if (changeHardPointTimer <= 0) MoveHardPoint(NextHardPoint(hardPointIndex));
        }
        else
        {
            var masters = Room.ReadInt(MatchKeys.Room.CurrentHardPoint);
            if (masters != hardPointIndex && masters >= 0 && masters < HardPoints.Count && IsAlive(HardPoints[masters])) MoveHardPoint(masters);
        }
        SetText(Stats?.HardPointTimer, TarnHelper.FormatTime(changeHardPointTimer));
        if (!IsAlive(CurrentHardPoint)) return;
        var target = Stats?.A_ScreenTarget;
        TarnHelper.CheckPoint(MatchKeys.Player.InHardPoint, ref hardPointLastCapturedTeam, currentUIManager, this, captureImmediately, CurrentHardPoint.SceneObject, target);
        TarnHelper.SetScreenTarget(target, CurrentHardPoint.SceneObject, controller);
        HeldPointScores(MatchKeys.Room.HardPointOwner);
    }

    /// <summary>The entry after <paramref name="index"/> in rotation order, past the end back to 0, skipping missing ones.</summary>
    int NextHardPoint(int index)
    {
        for (var step = 1; step <= HardPoints.Count; step++)
        {
            var next = (index + step) % HardPoints.Count;
            if (next >= 0 && IsAlive(HardPoints[next])) return next;
        }
        return index;
    }

    /// <summary>Hides the current hard point and shows the one at <paramref name="index"/>, cleared of its owner.</summary>
    void MoveHardPoint(int index)
    {
        changeHardPointTimer = changeHardPointTimeout;
        if (IsAlive(CurrentHardPoint)) CurrentHardPoint.SceneObject.SetActive(false);
        hardPointIndex = index;
        CurrentHardPoint = HardPoints[index];
        if (Client.IsMasterClient)
            Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.CurrentHardPoint] = hardPointIndex });
        if (!IsAlive(CurrentHardPoint)) return;
        CurrentHardPoint.SceneObject.SetActive(true);
        TarnHelper.ZeroizeHardPoint(currentUIManager, ref hardPointLastCapturedTeam, CurrentHardPoint.SceneObject, Stats?.A_ScreenTarget, this);
    }

    /// <summary>The master's award for held points, every "cpt" seconds of its own.</summary>
    void HeldPointScores(params string[] ownerKeys)
    {
        if (!Client.IsMasterClient) return;
        addScoresTimer += Time.Delta;
        if (addScoresTimer < getCaptureScoresTimeout) return;
        foreach (var key in ownerKeys) TarnHelper.CalculateCapturedScores(key, captureScore);
        addScoresTimer = 0;
    }

    static SceneObject? ObjectOf(CapturePoint? point) => IsAlive(point) ? point.SceneObject : null;

    protected override void OnLateUpdate()
    {
        if (!inRoom || !IsAlive(Player) || !GameStarted || MatchTarget != Target.Domination || pointsCount != 3) return;
        TarnHelper.SetScreenTarget(Stats?.A_ScreenTarget, ObjectOf(A_Point), controller);
        TarnHelper.SetScreenTarget(Stats?.B_ScreenTarget, ObjectOf(B_Point), controller);
        TarnHelper.SetScreenTarget(Stats?.C_ScreenTarget, ObjectOf(C_Point), controller);
    }

    protected override void OnFixedUpdate()
    {
        if (!inRoom || !Client.InRoom || !GameStarted) return;
        ShowMatchTexts();
        TestTarget();
        if (!useTeams && MatchTarget is Target.Points or Target.Kills or Target.Domination) ShowStandings();
        RunMatchClock();
    }

    void ShowMatchTexts()
    {
        var pause = Screens?.PauseMenu;
        var target = Stats?.TargetText;
        if (roundsCount <= 1)
        {
            SetText(pause?.RedTeamTotalWins, " ");
            SetText(pause?.BlueTeamTotalWins, " ");
            if (MatchTarget != Target.WithoutTarget) SetText(target, TargetGoal());
            return;
        }
        ShowTotalWins();
        var round = "Round: " + currentRound + "/" + roundsCount;
        SetText(target, MatchTarget == Target.WithoutTarget ? round : round + " | " + TargetGoal());
    }

    /// <summary>What wins the round: "Kill everyone to win", or the target followed by " kills to win" or " scores to win".</summary>
    string TargetGoal() => MatchTarget switch
    {
        Target.Survive => "Kill everyone to win",
        Target.Kills => TargetScore + " kills to win",
        _ => TargetScore + " scores to win",
    };

    void ShowTotalWins()
    {
        var pause = Screens?.PauseMenu;
        SetText(pause?.RedTeamTotalWins, "ROUNDS WON " + Room.ReadInt(MatchKeys.Room.RedRoundWins));
        SetText(pause?.BlueTeamTotalWins, "ROUNDS WON " + Room.ReadInt(MatchKeys.Room.BlueRoundWins));
    }

    /// <summary>Ends the round once the target is reached; a round ends once per client.</summary>
    void TestTarget()
    {
        if (RoundReached()) GameOver();
    }

    /// <summary>Shows the team scores and tells whether the target of the match has been reached in this copy of the room.</summary>
    public bool RoundReached()
    {
        var pause = Screens?.PauseMenu;
        var players = Client.PlayerList;
        if (useTeams)
        {
            switch (MatchTarget)
            {
                case Target.Survive:
                    SetText(pause?.RedTeamScore, " ");
                    SetText(pause?.BlueTeamScore, " ");
                    if (gameOver) return false;
                    var (red, blue) = LiveTeams(players);
                    return red == 0 || blue == 0;
                case Target.WithoutTarget:
                    ShowTeamScores(withPauseBoard: false);
                    SetText(pause?.RedTeamScore, " ");
                    SetText(pause?.BlueTeamScore, " ");
                    return false;
                default:
                    var (rs, bs) = ShowTeamScores(withPauseBoard: true);
                    return !gameOver && (rs >= TargetScore || bs >= TargetScore);
            }
        }
        if (gameOver) return false;
        return MatchTarget switch
        {
            Target.Survive => TarnHelper.LivePlayerCount(players) <= 1,
            Target.Kills => players.Any(p => p.CustomProperties.Count > 0 && p.CustomProperties.ReadInt(MatchKeys.Player.Kills) >= TargetScore),
            Target.Points or Target.Domination => players.Any(p => p.CustomProperties.Count > 0 && p.CustomProperties.ReadInt(MatchKeys.Player.MatchScore) >= TargetScore),
            _ => false,
        };
    }

    (int Red, int Blue) ShowTeamScores(bool withPauseBoard)
    {
        int rs = Room.ReadInt(MatchKeys.Room.RedScore), bs = Room.ReadInt(MatchKeys.Room.BlueScore);
        SetText(Stats?.RedTeamMatchStats, rs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(Stats?.BlueTeamMatchStats, bs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (withPauseBoard)
        {
            SetText(Screens?.PauseMenu.RedTeamScore, rs.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(Screens?.PauseMenu.BlueTeamScore, bs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return (rs, bs);
    }

    static (int Red, int Blue) LiveTeams(IReadOnlyList<NetraPlayer> players) =>
        (TarnHelper.LivePlayerCount(players.Where(p => p.CustomProperties.ReadTeam(MatchKeys.Player.Team) == Teams.Red)),
         TarnHelper.LivePlayerCount(players.Where(p => p.CustomProperties.ReadTeam(MatchKeys.Player.Team) == Teams.Blue)));

    /// <summary>The players of a free-for-all by score: kills then fewer deaths, or match score; equal ones keep their order.</summary>
    List<NetraPlayer> FreeForAllOrder(IEnumerable<NetraPlayer> players) => MatchTarget == Target.Kills
        ? players.OrderByDescending(p => p.CustomProperties.ReadInt(MatchKeys.Player.Kills)).ThenBy(p => p.CustomProperties.ReadInt(MatchKeys.Player.Deaths)).ToList()
        : players.OrderByDescending(p => p.CustomProperties.ReadInt(MatchKeys.Player.MatchScore)).ToList();

    int ScoreOf(NetraPlayer player) => player.CustomProperties.ReadInt(MatchTarget == Target.Kills ? MatchKeys.Player.Kills : MatchKeys.Player.MatchScore);

    void ShowStandings()
    {
        if (Stats is not { } stats) return;
        var order = FreeForAllOrder(Client.PlayerList);
        if (order.Count == 0) return;
        var place = order.FindIndex(p => p.IsLocal) + 1;
        SetText(stats.CurrentPlaceText, place.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (place == 1)
        {
            SetColour(stats.FirstPlaceStatsBackground, stats.PlayerStatsHighlight);
            if (order.Count >= 2) SetText(stats.PlayerStats, "#2 - " + ScoreOf(order[1]));
            SetColour(stats.PlayerStatsBackground, curPlayerBackgroundColor);
        }
        else
        {
            SetColour(stats.FirstPlaceStatsBackground, curFirstPlaceBackgroundColor);
            SetColour(stats.PlayerStatsBackground, stats.PlayerStatsHighlight);
            if (place > 0) SetText(stats.PlayerStats, "#" + place + " - " + ScoreOf(order[place - 1]));
        }
        SetText(stats.FirstPlaceStats, "#1 - " + ScoreOf(order[0]));
    }

    static void SetColour(RawImage? image, Color32 colour)
    {
        if (IsAlive(image)) image.Color = colour;
    }

    /// <summary>
    /// The match clock from the master's start time "mt" and the network time. A new round's "mt" is −1 until the
    /// master starts it, so the clock waits for the round's own start instead of taking the last one's.
    /// </summary>
    void RunMatchClock()
    {
        var room = Room;
        if (room is null || !room.ContainsKey(MatchKeys.Room.MatchStart) || room.ReadDouble(MatchKeys.Room.MatchStart) < 0) return;
        var clock = Stats?.MatchTimer;
        if (!useMatchTime)
        {
            if (IsAlive(clock)) clock.SceneObject.SetActive(false);
            return;
        }
        if (gameOver) return;
        if (startTime < 0) startTime = room.ReadDouble(MatchKeys.Room.MatchStart);
        pastMatchTime = Client.ServerTime - startTime;
        leftMatchTime = TimeForMatch - pastMatchTime;
        SetText(clock, "Time left: " + TarnHelper.FormatTime(leftMatchTime));
        if (leftMatchTime < 0) GameOver();
    }
}
