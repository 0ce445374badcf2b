using System.Numerics;
using Netra;
using Orv.Content.Templates;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the synchronisation arena, not part of the game: it stands in for the lobby and the match
/// controller. It gives the character templates their network components as the lobby does, connects (hosting the
/// loopback server when none is configured and the port is free), joins the arena's room (a match without teams
/// in which everyone may hurt everyone) or creates it when none is listed, starts the match as master, fills the
/// match weapons and "wi" from the lobby's default loadout, and makes the local Soldier through the room service.
/// Alone in the room it brings in a scripted peer (<see cref="SyncTestPeer"/>), which leaves when another player
/// comes. Key H deals 25 to the nearest other player's character as a hit of the local player would.
/// </summary>
public sealed class SyncTestDriver : TestRoomDriver
{
    public const string RoomName = "SyncTest";
    public const KeyCode HurtKey = KeyCode.H;
    public const int HurtDamage = 25;

    /// <summary>Where the first player's Soldier stands, facing the peer's circle.</summary>
    public static readonly Vector3 SoldierStart = new(0f, 0.1f, -5f);
    /// <summary>The centre of the peer's circle.</summary>
    public static readonly Vector3 CircleCentre = new(0f, 0.1f, 3f);

    /// <summary>False keeps the scripted peer out (two copies of the game meeting here).</summary>
    public bool UsePeer = true;

    public RoomManager? Manager;
    public UIManager? UiTemplate;
    public Controller? Soldier;
    public SyncTestPeer? Peer;

    protected override string ServiceRoom => RoomName;
    protected override string RoomWords => "arena's room";

    public UIManager? Ui => IsAlive(Manager) ? Manager.currentUIManager : null;

    protected override void OnCreate()
    {
        Manager = GetComponent<RoomManager>();
        if (!IsAlive(Manager) || !IsAlive(UiTemplate)) return;
        var ui = Instantiate(UiTemplate.SceneObject).GetComponent<UIManager>();
        Manager.currentUIManager = ui;
        if (!IsAlive(ui)) return;
        ui.HideAllMultiplayerRoomUI();
        ui.HideAllSinglePlayerMenus();
        ui.CharacterUI.Inventory.ActivateAll();
        ui.CharacterUI.DisableAll();
        ui.CharacterUI.ActivateAll();
    }

    protected override void OnStart()
    {
        foreach (var (key, value) in MatchRulesTestDriver.ScoreValues) Preferences.SetInt(key, value);
        // The lobby's start-up: every character template gets its network components.
        var templates = EngineContext.Current.Templates;
        foreach (var name in LobbyScene.CharacterNames)
            if (templates.Get(name) is { } template && template.GetComponent<CharacterSync>() is null) CharacterHelper.AddMultiplayerScripts(template);
        SetMatchWeapons();
        if (Client.InRoom) OnJoinedRoom();
        else Connect();
    }

    /// <summary>The lobby's default loadout as comma-separated indices into the loadout list, its "wi".</summary>
    public static string DefaultWeapons() =>
        string.Join(",", LobbyScene.DefaultLoadout.Select(name => WeaponTemplates.Carried.ToList().FindIndex(entry => entry.Name == name)).Where(i => i >= 0));

    /// <summary>The match weapons, as the lobby's join keeps them in the settings asset: every loadout choice, the default ones equipped.</summary>
    static void SetMatchWeapons()
    {
        var settings = Settings.DefaultProjectSettings.Asset;
        var templates = EngineContext.Current.Templates;
        settings.weaponSlots = WeaponTemplates.Carried.Select(entry => new TarnHelper.WeaponSlot { weapon = templates.Get(entry.Name), slot = entry.Slot }).ToList();
        settings.weaponsIndices = DefaultWeapons().Split(',').Select(int.Parse).ToList();
        settings.useAllWeapons = true;
    }

    protected override void CreateRoom() => Client.CreateRoom(RoomName, new NetraRoomOptions
    {
        MaxPlayers = 8,
        LobbyProperties = [Room.GameName],
        CustomProperties = new(StringComparer.Ordinal)
        {
            [Room.GameName] = "Sync test", [Room.GameMode] = 0, [Room.Map] = 0, [Room.UseTeams] = false, [Room.OneShotOneKill] = false,
            [Room.Target] = (int)TarnHelper.MatchTarget.WithoutTarget, [Room.KillMethod] = (int)TarnHelper.CanKillOthers.Everyone,
            [Room.GameStarted] = false,
        },
    });

    public override void OnJoinedRoom()
    {
        var own = Client.LocalPlayer!.ActorNumber;
        Client.SetPlayerProperties(own, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Null });
        Client.SetPlayerProperties(own, new Dictionary<string, NetraValue>
        {
            [Player.Kills] = 0, [Player.Deaths] = 0, [Player.MatchScore] = 0, [Player.Loaded] = true, [Player.Weapons] = DefaultWeapons(),
        });
        // The match runs before any character exists, so each reads its kill rule from a started match.
        if (Client.IsMasterClient) Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.GameStarted] = true });
    }

    public override void OnLeftRoom() => StopPeer();

    protected override void OnUpdate()
    {
        if (Client.InRoom && !IsAlive(Soldier) && Client.CurrentRoom!.CustomProperties.ReadBool(Room.GameStarted)) MakeSoldier();
        KeepPeer();
        if (Input.GetKeyDown(HurtKey)) HurtOther();
    }

    protected override void OnLateUpdate()
    {
        var peer = Peer is { ViewId: > 0 } ? $"peer health {Peer.Health:0}" : Client.InRoom ? $"{Client.PlayerList.Count} in the room" : "connecting";
        ScreenCaption.Bottom($"Sync test · {peer} · H hurts the other player's character by {HurtDamage}");
    }

    protected override void OnDisable()
    {
        StopPeer();
        base.OnDisable();
    }

    /// <summary>Each player's own place beside the first one's, so two copies of the game do not stand in one another.</summary>
    public static Vector3 StartOf(int actor) => SoldierStart + new Vector3((Math.Max(actor, 1) - 1) % 5 * 2f, 0f, 0f);

    private void MakeSoldier()
    {
        var made = NetraService.Current.Instantiate(SoldierTemplate.Name, StartOf(Client.LocalPlayer!.ActorNumber), Quaternion.Identity);
        if (made?.GetComponent<Controller>() is not { } soldier) return;
        soldier.ActiveCharacter = true;
        Soldier = soldier;
        if (IsAlive(Manager))
        {
            // The match runs: the match controller's flag lets weapons be dropped.
            Manager.GameStarted = true;
            Manager.Player = made;
            Manager.controller = soldier;
        }
    }

    /// <summary>The other players' characters here: copies whose owner is not this client.</summary>
    public List<Controller> Others() => FindAll<Controller>().Where(c => c.isMultiplayerCharacter && c.Enabled && c.PlayerHealth > 0).ToList();

    /// <summary>A hit of the local player on the nearest other character, dealt on this client's copy as a shot would.</summary>
    private void HurtOther()
    {
        if (!IsAlive(Soldier)) return;
        var at = Soldier.Transform.Position;
        var target = Others().OrderBy(c => Vector3.Distance(c.Transform.Position, at)).FirstOrDefault();
        if (target is null) return;
        var weapon = IsAlive(Soldier.WeaponManager) && IsAlive(Soldier.WeaponManager.WeaponController) ? Soldier.WeaponManager.WeaponController.weaponImage : null;
        target.Damage(HurtDamage, Soldier.CharacterName ?? Client.NickName, weapon, false);
    }

    /// <summary>Alone in the room (with its own Soldier made), the peer comes in; when another player is there, it goes.</summary>
    private void KeepPeer()
    {
        Peer?.Step(Time.Delta);
        var wanted = UsePeer ? HelperWanted(Peer is not null, Peer?.Actor ?? 0, SyncTestPeer.Nickname) : false;
        if (wanted == false) StopPeer();
        else if (wanted == true && IsAlive(Soldier))
        {
            var mover = IsAlive(Soldier.CharacterController) ? Soldier.CharacterController.Center.Y : 0.9f;
            Peer = new SyncTestPeer(NetraService.Current.ClientSettings(), Client.CurrentRegion, RoomName, CircleCentre, DefaultWeapons(), mover);
        }
    }

    private void StopPeer()
    {
        Peer?.Dispose();
        Peer = null;
    }
}
