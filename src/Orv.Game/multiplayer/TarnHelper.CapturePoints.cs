using Netra;

namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>Fill gained per second for each player of advantage: one player takes a point in 10 seconds.</summary>
    public const float CaptureRatePerPlayer = 0.1f;

    /// <summary>The most often per second the master writes a point's value key (besides the moments it reaches 0 or 1).</summary>
    public const float ValueWritesPerSecond = 10f;

    public const string CapturePopupSuffix = " (Capture)";

    /// <summary>The keys and fills of one capture point, selected by its player flag.</summary>
    private sealed record PointSlot(string OwnerKey, string ValueKey, Func<MatchStats, Image?> CurrentFill, Func<MatchStats, Image?> CapturedFill,
        Func<RoomManager, PointCapture> Capture);

    private static readonly PointSlot[] PointSlots =
    [
        new(MatchKeys.Room.AOwner, MatchKeys.Room.AValue, s => s.A_CurrentFill, s => s.A_CapturedFill, m => m.aCapture),
        new(MatchKeys.Room.BOwner, MatchKeys.Room.BValue, s => s.B_CurrentFill, s => s.B_CapturedFill, m => m.bCapture),
        new(MatchKeys.Room.COwner, MatchKeys.Room.CValue, s => s.C_CurrentFill, s => s.C_CapturedFill, m => m.cCapture),
        new(MatchKeys.Room.HardPointOwner, MatchKeys.Room.HardPointValue, s => s.HardPoint_CurrentFill, s => s.HardPoint_CapturedFill, m => m.hardPointCapture),
    ];

    private static PointSlot? SlotOfFlag(string pointKey) => pointKey switch
    {
        MatchKeys.Player.InA => PointSlots[0],
        MatchKeys.Player.InB => PointSlots[1],
        MatchKeys.Player.InC => PointSlots[2],
        MatchKeys.Player.InHardPoint => PointSlots[3],
        _ => null,
    };

    private static PointSlot? SlotOfOwner(string ownerKey) => Array.Find(PointSlots, slot => slot.OwnerKey == ownerKey);

    private static MatchStats? StatsOf(UIManager? uiManager) => EngineObject.IsAlive(uiManager) ? uiManager.MultiplayerGameRoom.MatchStats : null;

    /// <summary>
    /// One frame of one capture point, on every client of a running team Domination match: counts the loaded
    /// players flagged inside it by team, confirms a capture once the master's owner key shows it, and fills, holds,
    /// drains or (for the hard point) resets the point. The master also carries the fill in the point's value key.
    /// </summary>
    public static void CheckPoint(string pointKey, ref Teams lastCapturedTeam, UIManager? uiManager, RoomManager manager, bool immediately,
        SceneObject? point, RawImage? screenTarget)
    {
        if (SlotOfFlag(pointKey) is not { } slot)
        {
            Log.Error($"\"{pointKey}\" is not the flag of a capture point.");
            return;
        }
        if (Client is not { CurrentRoom: { } room } client) return;

        var red = new List<NetraPlayer>();
        var blue = new List<NetraPlayer>();
        var inZone = 0;
        foreach (var player in client.PlayerList)
        {
            var table = player.CustomProperties;
            if (table.Count == 0 || !table.ReadBool(MatchKeys.Player.Loaded) || !table.ReadBool(pointKey)) continue;
            inZone++;
            switch (table.ReadTeam(MatchKeys.Player.Team))
            {
                case Teams.Red: red.Add(player); break;
                case Teams.Blue: blue.Add(player); break;
            }
        }

        var capture = slot.Capture(manager);
        ConfirmCapture(capture, room.CustomProperties.ReadTeam(slot.OwnerKey), red, blue, uiManager, manager);

        var stats = StatsOf(uiManager);
        var currentFill = stats is null ? null : slot.CurrentFill(stats);
        var capturedFill = stats is null ? null : slot.CapturedFill(stats);
        int r = red.Count, b = blue.Count, advantage = Math.Abs(r - b);
        var hardPoint = pointKey == MatchKeys.Player.InHardPoint;
        if (r != b)
        {
            var team = r > b ? Teams.Red : Teams.Blue;
            if (!hardPoint || Math.Min(r, b) == 0)
                CapturePoint(team, ref lastCapturedTeam, currentFill, capturedFill, advantage, slot.OwnerKey, immediately, red, blue, manager, point, screenTarget);
            else
                ZeroizeHardPoint(uiManager, ref lastCapturedTeam, point, screenTarget, manager);
        }
        else if (r > 0 && hardPoint)
        {
            ZeroizeHardPoint(uiManager, ref lastCapturedTeam, point, screenTarget, manager);
        }

        if (inZone == 0 && EngineObject.IsAlive(currentFill)) currentFill.FillAmount = MathF.Max(0f, currentFill.FillAmount - Time.Delta);
        if (client.IsMasterClient && EngineObject.IsAlive(currentFill)) WriteValue(client, slot.ValueKey, currentFill.FillAmount, capture);
    }

    /// <summary>
    /// The progress of team <paramref name="team"/> on a point it does not own: a change of team starts again from 0;
    /// the fill grows by the advantage × 0.1 a second (at once with <paramref name="immediately"/>). When it reaches 1
    /// the capture completes here once: the point shows the team's colours and is marked pending until the owner key
    /// turns; the master pays every capturer with one increment of "cms" and writes the owner key. A point the team
    /// owns already is only recoloured.
    /// </summary>
    public static void CapturePoint(Teams team, ref Teams lastCapturedTeam, Image? currentFill, Image? capturedFill, int advantage, string ownerKey,
        bool immediately, List<NetraPlayer> redPlayers, List<NetraPlayer> bluePlayers, RoomManager manager, SceneObject? point, RawImage? screenTarget)
    {
        if (Client is not { CurrentRoom: { } room } client || SlotOfOwner(ownerKey) is not { } slot || !EngineObject.IsAlive(currentFill)) return;
        var owner = room.CustomProperties.ReadTeam(ownerKey);
        var capture = slot.Capture(manager);
        if (owner == team)
        {
            ShowCaptured(team, currentFill, capturedFill, point, screenTarget);
            return;
        }
        if (team != lastCapturedTeam)
        {
            currentFill.FillAmount = 0;
            lastCapturedTeam = team;
            capture.ClearPending();
        }
        SetColor(capturedFill, owner == Teams.Null ? HiddenFillColor : TeamColor(owner));
        currentFill.Color = TeamColor(team);
        currentFill.FillAmount = immediately ? 1f : Math.Clamp(currentFill.FillAmount + advantage * CaptureRatePerPlayer * Time.Delta, 0f, 1f);
        if (currentFill.FillAmount < 1f || capture.PendingTeam == team) return;

        ShowCaptured(team, currentFill, capturedFill, point, screenTarget);
        var capturers = team == Teams.Red ? redPlayers : bluePlayers;
        capture.PendingTeam = team;
        capture.PendingLocalCapturer = capturers.Any(player => player.IsLocal);
        capture.PendingAward = CaptureAward(capturers.Count);
        if (!client.IsMasterClient) return;
        foreach (var capturer in capturers) client.IncrementPlayerProperty(capturer.ActorNumber, MatchKeys.Player.MatchScore, capture.PendingAward);
        client.SetRoomProperties(new Dictionary<string, NetraValue> { [ownerKey] = (int)team });
    }

    /// <summary>
    /// Clears the hard point: its display goes back to empty and white and its last team to none, on every client;
    /// the master also writes the owner "hpct" back to none and the value "hpcv" to 0.
    /// </summary>
    public static void ZeroizeHardPoint(UIManager? uiManager, ref Teams lastCapturedTeam, SceneObject? point, RawImage? screenPoint, RoomManager? manager = null)
    {
        var stats = StatsOf(uiManager);
        if (stats is not null && EngineObject.IsAlive(stats.HardPoint_CurrentFill)) stats.HardPoint_CurrentFill.FillAmount = 0;
        SetColor(stats?.HardPoint_CapturedFill, HiddenFillColor);
        SetColor(PointImage(point), NoOwnerColor);
        SetColor(screenPoint, NoOwnerColor);
        lastCapturedTeam = Teams.Null;
        if (EngineObject.IsAlive(manager)) manager.hardPointCapture.ClearPending();
        if (Client is { IsMasterClient: true } client)
            client.SetRoomProperties(new Dictionary<string, NetraValue>
            {
                [MatchKeys.Room.HardPointOwner] = (int)Teams.Null,
                [MatchKeys.Room.HardPointValue] = 0f,
            });
    }

    /// <summary>The master's award for a held point: one increment of the owner's team score ("rs" or "bs").</summary>
    public static void CalculateCapturedScores(string ownerKey, int addScore)
    {
        if (Client is not { CurrentRoom: { } room, IsMasterClient: true } client) return;
        var key = room.CustomProperties.ReadTeam(ownerKey) switch
        {
            Teams.Red => MatchKeys.Room.RedScore,
            Teams.Blue => MatchKeys.Room.BlueScore,
            _ => null,
        };
        if (key is not null) client.IncrementRoomProperty(key, addScore);
    }

    /// <summary>The capture score of the stored score values: "CaptureAssist" for several capturers, else "CapturePoint".</summary>
    public static int CaptureAward(int capturers) => Preferences.GetInt(capturers > 1 ? "CaptureAssist" : "CapturePoint");

    /// <summary>
    /// The capture is confirmed on this client when the owner key turns to a team: the pending mark clears and, if
    /// the local player was a capturer (in the mark, or in the team's list now when no mark of that team stands),
    /// the popup shows the award. The first look only notes the owner, so a point owned before shows no popup.
    /// </summary>
    private static void ConfirmCapture(PointCapture capture, Teams owner, List<NetraPlayer> red, List<NetraPlayer> blue, UIManager? uiManager, RoomManager manager)
    {
        if (capture.SeenOwner is not { } seen)
        {
            capture.SeenOwner = owner;
            return;
        }
        if (seen == owner) return;
        capture.SeenOwner = owner;
        if (owner != Teams.Null)
        {
            var marked = capture.PendingTeam == owner;
            var capturers = owner == Teams.Red ? red : blue;
            var local = marked ? capture.PendingLocalCapturer : capturers.Any(player => player.IsLocal);
            if (local) ShowCapturePopup(uiManager, manager, marked ? capture.PendingAward : CaptureAward(capturers.Count));
        }
        capture.ClearPending();
    }

    private static void ShowCapturePopup(UIManager? uiManager, RoomManager manager, int award)
    {
        var popup = StatsOf(uiManager)?.AddScorePopup;
        if (!EngineObject.IsAlive(popup)) return;
        popup.Value = "+ " + award.ToString(System.Globalization.CultureInfo.InvariantCulture) + CapturePopupSuffix;
        Helper.EnableAllParents(popup.SceneObject);
        if (manager.IsActiveAndEnabled) manager.StartRoutine(nameof(RoomManager.AddScorePopupDisableTimeout));
    }

    /// <summary>The master's write of a point's value key: at most 10 a second, and always when the fill reaches 0 or 1.</summary>
    private static void WriteValue(NetraClient client, string valueKey, float value, PointCapture capture)
    {
        if (value == capture.WrittenValue) return;
        var now = Time.UnscaledNow;
        if (value > 0f && value < 1f && now - capture.WrittenAt < 1f / ValueWritesPerSecond) return;
        client.SetRoomProperties(new Dictionary<string, NetraValue> { [valueKey] = value });
        capture.WrittenValue = value;
        capture.WrittenAt = now;
    }

    /// <summary>A captured point: the current fill hidden; the captured fill, the point's picture and its marker in the team's colour.</summary>
    private static void ShowCaptured(Teams team, Image? currentFill, Image? capturedFill, SceneObject? point, RawImage? screenTarget)
    {
        var color = TeamColor(team);
        SetColor(currentFill, HiddenFillColor);
        SetColor(capturedFill, color);
        SetColor(PointImage(point), color);
        SetColor(screenTarget, color);
    }

    private static RawImage? PointImage(SceneObject? point) => EngineObject.IsAlive(point) ? point.GetComponent<RawImage>() : null;

    private static void SetColor(Graphic? graphic, Color color)
    {
        if (EngineObject.IsAlive(graphic)) graphic.Color = color;
    }
}
