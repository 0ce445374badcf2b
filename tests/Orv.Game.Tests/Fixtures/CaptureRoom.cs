using System.Numerics;
using Netra;
using Orv.Engine;
using Orv.Game.Tests.Platform;
using Taltrake.Orv.Scripts;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// Runs the capture step of point A and of the hard point on one client while told to, as the match controller
/// does every frame, and notes every time the score popup comes up.
/// </summary>
public sealed class CaptureProbe : Behaviour
{
    public bool Running;
    public bool Immediately;
    public RoomManager Manager = null!;
    public UIManager Ui = null!;
    public SceneObject? PointA, HardPoint;
    public RawImage? MarkerA, HardPointMarker;
    public List<string> Popups = [];
    private bool _shown;

    public TarnHelper.MatchStats Stats => Ui.MultiplayerGameRoom.MatchStats;

    protected override void OnUpdate()
    {
        if (!Running) return;
        TarnHelper.CheckPoint(Player.InA, ref Manager.aLastCapturedTeam, Ui, Manager, Immediately, PointA, MarkerA);
        TarnHelper.CheckPoint(Player.InHardPoint, ref Manager.hardPointLastCapturedTeam, Ui, Manager, Immediately, HardPoint, HardPointMarker);
    }

    protected override void OnLateUpdate()
    {
        var popup = Stats.AddScorePopup!;
        var shown = popup.SceneObject.ActiveInHierarchy;
        if (shown && !_shown) Popups.Add(popup.Value);
        _shown = shown;
    }
}

/// <summary>One client of a <see cref="CaptureRoom"/>: its copy of the game, the match controller's fields and the displays.</summary>
public sealed class CaptureSeat
{
    public required GameCopy Copy { get; init; }
    public required CaptureProbe Probe { get; init; }
    public NetraClient Client => Copy.Client;
    public int Actor => Client.LocalPlayer!.ActorNumber;
    public RoomManager Manager => Probe.Manager;
    public TarnHelper.MatchStats Stats => Probe.Stats;
    public Image AFill => Stats.A_CurrentFill!;
    public Image HardPointFill => Stats.HardPoint_CurrentFill!;
    public IReadOnlyDictionary<string, NetraValue> Room => Client.CurrentRoom!.CustomProperties;
    public IReadOnlyDictionary<string, NetraValue> TableOf(CaptureSeat seat) => Client.CurrentRoom!.GetPlayer(seat.Actor)!.CustomProperties;
}

/// <summary>
/// A loopback room under the game's write rules with one seat per player; the first seat is the master. Each client
/// has the score values of the lobby's content (a capture by several players pays 50, by one 100), point A, the
/// hard point and their markers.
/// </summary>
public sealed class CaptureRoom : IDisposable
{
    public const int Assist = 50;
    public const int Single = 100;

    private readonly Dictionary<int, Dictionary<string, NetraValue>> _written = [];

    public CaptureRoom(int players)
    {
        World = new NetworkWorld(NetraGameRules.Create());
        for (var i = 0; i < players; i++) Seats.Add(Seat(World.InRoom("P" + i)));
        World.Until(() => Seats.All(seat => seat.Client.PlayerList.Count == players), "everyone in the room");
    }

    public NetworkWorld World { get; }
    public List<CaptureSeat> Seats { get; } = [];
    public CaptureSeat Master => Seats[0];

    private static CaptureSeat Seat(GameCopy copy) => copy.Do(() =>
    {
        copy.Context.Preferences.SetInt("CaptureAssist", Assist);
        copy.Context.Preferences.SetInt("CapturePoint", Single);
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        var stats = ui.MultiplayerGameRoom.MatchStats;
        stats.A_CurrentFill = Element<Image>("A Current Fill", ui);
        stats.A_CapturedFill = Element<Image>("A Captured Fill", ui);
        stats.HardPoint_CurrentFill = Element<Image>("Hard Point Current Fill", ui);
        stats.HardPoint_CapturedFill = Element<Image>("Hard Point Captured Fill", ui);
        // Empty at the start, as the match's catch-up of the room's values leaves them.
        stats.A_CurrentFill.FillAmount = stats.HardPoint_CurrentFill.FillAmount = 0;
        stats.A_ScreenTarget = Element<RawImage>("A Marker", ui);
        stats.AddScorePopup = Element<Text>("Add Score Popup", ui);
        stats.AddScorePopup.SceneObject.SetActive(false);
        var match = new SceneObject("Match");
        var manager = match.AddComponent<RoomManager>();
        // The captures are under test, not the match flow: no player search, launch or leave.
        manager.StopAllRoutines();
        manager.currentUIManager = ui;
        var probe = match.AddComponent<CaptureProbe>();
        probe.Manager = manager;
        probe.Ui = ui;
        probe.PointA = Point("A");
        probe.HardPoint = Point("Hard Point");
        probe.MarkerA = stats.A_ScreenTarget;
        probe.HardPointMarker = Element<RawImage>("Hard Point Marker", ui);
        return new CaptureSeat { Copy = copy, Probe = probe };
    });

    private static T Element<T>(string name, UIManager ui) where T : Component, new() =>
        UIFactory.NewElement(name, ui.Transform, Vector2.Zero, new Vector2(70, 70)).With<T>();

    private static SceneObject Point(string name)
    {
        var point = new SceneObject(name);
        point.AddComponent<RawImage>();
        return point;
    }

    /// <summary>Writes a seat's own team and zone flags (loaded), to be seen everywhere by <see cref="Settle"/>.</summary>
    public void Flags(CaptureSeat seat, TarnHelper.Teams team, bool inA, bool inHardPoint = false) =>
        Write(seat, new() { [Player.Team] = (int)team, [Player.Loaded] = true, [Player.InA] = inA, [Player.InHardPoint] = inHardPoint });

    public void Write(CaptureSeat seat, Dictionary<string, NetraValue> changes)
    {
        if (!_written.TryGetValue(seat.Actor, out var table)) _written[seat.Actor] = table = [];
        foreach (var (key, value) in changes) table[key] = value;
        seat.Client.SetPlayerProperties(seat.Actor, changes);
    }

    /// <summary>The master writes room keys (owners, values) for the test's starting state.</summary>
    public void MasterWrites(Dictionary<string, NetraValue> changes)
    {
        Master.Client.SetRoomProperties(changes);
        World.Until(() => Seats.All(seat => changes.All(change => seat.Room.TryGetValue(change.Key, out var v) && v == change.Value)), "the room keys seen");
    }

    /// <summary>Waits until every client sees every player's table as written.</summary>
    public void Settle() => World.Until(() => Seats.All(viewer => Seats.All(seat =>
        !_written.TryGetValue(seat.Actor, out var table) || table.All(entry => viewer.TableOf(seat).TryGetValue(entry.Key, out var v) && v == entry.Value))),
        "every table seen");

    /// <summary>Runs the capture step for <paramref name="frames"/> frames on the given seats (all by default), then stops it.</summary>
    public void Run(int frames, params CaptureSeat[] seats)
    {
        var running = seats.Length > 0 ? seats : Seats.ToArray();
        foreach (var seat in running) seat.Probe.Running = true;
        World.Step(frames);
        foreach (var seat in running) seat.Probe.Running = false;
    }

    /// <summary>Sets a fill on every client, as the same earlier frames would have.</summary>
    public void Fill(Func<CaptureSeat, Image> fill, float amount, TarnHelper.Teams lastTeam)
    {
        foreach (var seat in Seats)
        {
            fill(seat).FillAmount = amount;
            if (fill(seat) == seat.AFill) seat.Manager.aLastCapturedTeam = lastTeam;
            else seat.Manager.hardPointLastCapturedTeam = lastTeam;
        }
    }

    public void Dispose() => World.Dispose();
}
