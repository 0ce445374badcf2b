using System.Numerics;
using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the match-rules field, not part of the game: it stands in for the lobby and the match
/// controller. It connects (hosting the loopback server when none is configured and the port is free), joins the
/// lobby, creates the field's Domination room when it is not listed or joins it, and plays as a loaded Red player:
/// every fixed step its "ac" says whether the Soldier stands in A, every frame it runs the capture step of A, and
/// after the animation pass it places A's marker. Alone in the room it brings a scripted partner in
/// (<see cref="MatchRulesTestPartner"/>), which leaves when another player comes. Keys: K runs the spawn search
/// over the three zones against the idle Soldiers and drops a marker where it lands; F1 moves the partner in or out
/// of A; F2 switches the partner's team.
/// </summary>
public sealed class MatchRulesTestDriver : TestRoomDriver
{
    public const string RoomName = "MatchRulesTest";
    public const KeyCode SpawnKey = KeyCode.K;
    public const KeyCode PartnerZoneKey = KeyCode.F1;
    public const KeyCode PartnerTeamKey = KeyCode.F2;

    /// <summary>The lobby's score values, stored as its start-up stores them for the match.</summary>
    public static readonly (string Key, int Value)[] ScoreValues =
    [
        ("NormKill", 100), ("Headshot", 150), ("ExplosionKill", 120), ("FireKill", 110), ("MeleeKill", 130),
        ("KillAssist", 50), ("CaptureAssist", 50), ("CapturePoint", 100),
    ];

    public List<SpawnZone> Zones = new();
    public CapturePoint? PointA;
    public CapturePoint? HardPoint;
    public SceneObject? SpawnMarker;
    /// <summary>The pictures on the ground, seen through the Soldier's camera.</summary>
    public List<Canvas> Pictures = new();

    public RoomManager? Manager;
    public Controller? Soldier;
    public List<Controller> Dummies = new();
    public MatchRulesTestPartner? Partner;

    /// <summary>The zone the last spawn search chose, −1 before the first.</summary>
    public int LastSpawnZone = -1;

    private bool _domination;

    public UIManager? Ui => IsAlive(Manager) ? Manager.currentUIManager : null;
    public TarnHelper.MatchStats? Stats => IsAlive(Ui) ? Ui.MultiplayerGameRoom.MatchStats : null;
    protected override string ServiceRoom => RoomName;
    protected override string RoomWords => "match-rules room";

    protected override void OnStart()
    {
        foreach (var (key, value) in ScoreValues) Preferences.SetInt(key, value);
        var gameManager = FindFirst<GameManager>();
        Manager = GetComponent<RoomManager>();
        if (IsAlive(Manager))
        {
            Manager.currentUIManager = IsAlive(gameManager) ? gameManager.CurrentUIManager : null;
            Manager.A_Point = PointA;
            Manager.pointsCount = 3;
        }
        if (IsAlive(gameManager) && gameManager.controllers.Count > 0)
        {
            Soldier = gameManager.controllers[0];
            Dummies = gameManager.controllers.Skip(1).ToList();
        }
        if (IsAlive(Soldier) && IsAlive(Soldier.CameraController) && IsAlive(Soldier.CameraController.Camera))
            foreach (var picture in Pictures) picture.WorldCamera = Soldier.CameraController.Camera;
        if (Stats is { } stats)
        {
            stats.ActivateDominationScreen();
            // The field has point A alone: the markers of B and C would stand nowhere.
            foreach (var marker in new[] { stats.B_ScreenTarget, stats.C_ScreenTarget })
                if (IsAlive(marker)) marker.SceneObject.SetActive(false);
        }
        Connect();
    }

    protected override void CreateRoom()
    {
        var mode = new TarnHelper.GameMode { Teams = true, matchTarget = 3 };
        var none = (int)TarnHelper.Teams.Null;
        Client.CreateRoom(RoomName, new NetraRoomOptions
        {
            MaxPlayers = 8,
            LobbyProperties = [Room.Map, Room.GameMode, Room.Enemies, Room.Password, Room.GameName],
            CustomProperties = new(StringComparer.Ordinal)
            {
                [Room.GameMode] = 0, [Room.GameName] = "Match rules", [Room.StartTimer] = 15, [Room.Map] = 0,
                [Room.Target] = (int)TarnHelper.MatchTarget.Domination, [Room.TargetValue] = mode.targetPoints, [Room.TimeLimit] = 0,
                [Room.UseTeams] = true, [Room.AllLoaded] = false, [Room.RedCount] = 0, [Room.BlueCount] = 0, [Room.RedScore] = 0, [Room.BlueScore] = 0,
                [Room.SpawnMethod] = (int)TarnHelper.SpawnMethod.Random, [Room.KillMethod] = (int)TarnHelper.CanKillOthers.OnlyOpponents,
                [Room.Enemies] = false, [Room.GameStarted] = false, [Room.MinPlayers] = 1, [Room.CurrentRound] = 1,
                [Room.AOwner] = none, [Room.AValue] = 0f, [Room.BOwner] = none, [Room.BValue] = 0f, [Room.COwner] = none, [Room.CValue] = 0f,
                [Room.HardPointOwner] = none, [Room.HardPointValue] = 0f, [Room.Rounds] = mode.Rounds, [Room.RedRoundWins] = 0, [Room.BlueRoundWins] = 0,
                [Room.OneShotOneKill] = false, [Room.CaptureScoreTimeout] = mode.capturePointTimeout, [Room.CaptureScore] = mode.captureScore,
                [Room.CaptureImmediately] = false, [Room.HardPointTimeout] = mode.hardPointTimeout, [Room.PointsCount] = 3, [Room.CurrentHardPoint] = 0,
            },
        });
    }

    public override void OnJoinedRoom()
    {
        var own = Client.LocalPlayer!.ActorNumber;
        // The team goes in a write of its own before the rest, as the lobby does.
        Client.SetPlayerProperties(own, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Red });
        Client.SetPlayerProperties(own, new Dictionary<string, NetraValue>
        {
            [Player.Kills] = 0, [Player.Deaths] = 0, [Player.MatchScore] = 0, [Player.InA] = false, [Player.Loaded] = true,
        });
        var room = Client.CurrentRoom!.CustomProperties;
        _domination = (TarnHelper.MatchTarget)room.ReadInt(Room.Target) == TarnHelper.MatchTarget.Domination;
        if (IsAlive(Manager)) TarnHelper.ManagePointUI(Ui, Manager);
    }

    public override void OnLeftRoom() => StopPartner();

    protected override void OnFixedUpdate()
    {
        if (!Client.InRoom || !IsAlive(PointA) || !IsAlive(Soldier)) return;
        Client.SetPlayerProperties(Client.LocalPlayer!.ActorNumber,
            new Dictionary<string, NetraValue> { [Player.InA] = PointA.Contains(Soldier.Transform.Position) });
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(SpawnKey)) SpawnSearch();
        KeepPartner();
        if (Partner is not null)
        {
            if (Input.GetKeyDown(PartnerZoneKey)) Partner.ToggleInA();
            if (Input.GetKeyDown(PartnerTeamKey)) Partner.SwitchTeam();
        }
        if (!Client.InRoom || !_domination || !IsAlive(Manager) || !IsAlive(PointA)) return;
        var immediately = Client.CurrentRoom!.CustomProperties.ReadBool(Room.CaptureImmediately);
        TarnHelper.CheckPoint(Player.InA, ref Manager.aLastCapturedTeam, Ui, Manager, immediately, PointA.SceneObject, Stats?.A_ScreenTarget);
    }

    protected override void OnLateUpdate()
    {
        if (IsAlive(PointA)) TarnHelper.SetScreenTarget(Stats?.A_ScreenTarget, PointA.SceneObject, Soldier);
        DrawCaption();
    }

    protected override void OnDisable()
    {
        StopPartner();
        base.OnDisable();
    }

    /// <summary>Alone in the room, the partner comes in; when another player is there, it goes.</summary>
    private void KeepPartner()
    {
        Partner?.Service();
        var wanted = HelperWanted(Partner is not null, Partner?.Actor ?? 0, MatchRulesTestPartner.Nickname);
        if (wanted == false) StopPartner();
        else if (wanted == true) Partner = new MatchRulesTestPartner(NetraService.Current.ClientSettings(), Client.CurrentRegion, RoomName);
    }

    private void StopPartner()
    {
        Partner?.Dispose();
        Partner = null;
    }

    /// <summary>Where a new character would appear: the spawn search over the three zones against the idle Soldiers.</summary>
    private void SpawnSearch()
    {
        if (!IsAlive(Manager)) return;
        var point = TarnHelper.SpawnPoint(Zones, Dummies, Manager, out var zone);
        LastSpawnZone = zone;
        if (zone < 0) return;
        if (IsAlive(SpawnMarker)) SpawnMarker.Transform.Position = point + new Vector3(0f, 1.2f, 0f);
        Log.Info($"Spawn search: zone {zone} at ({point.X:0.0}, {point.Y:0.0}, {point.Z:0.0}).");
    }

    private void DrawCaption()
    {
        var room = Client.InRoom ? $"комната: {Client.PlayerList.Count} игр." : Client.State.ToString();
        var partner = Partner is null ? "нет" : $"{(Partner.Team == TarnHelper.Teams.Red ? "красные" : "синие")}, {(Partner.InA ? "в A" : "вне A")}";
        WeaponDisplay.Caption(new[]
        {
            "K — точка появления" + (LastSpawnZone >= 0 ? $" (зона {LastSpawnZone})" : ""),
            "F1 — напарник в A / вне A, F2 — его команда",
            $"{room}; ты {(IsAlive(Soldier) && IsAlive(PointA) && PointA.Contains(Soldier.Transform.Position) ? "в A" : "вне A")}; напарник: {partner}",
        }, 18f);
    }
}
