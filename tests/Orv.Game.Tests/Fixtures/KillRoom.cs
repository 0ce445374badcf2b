using System.Numerics;
using Netra;
using Orv.Content.Online;
using Orv.Content.Scenes;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A running match on Depot with the local player's character made on the late-join path, the lobby's score
/// values stored, and scripted players who may stand a character of their own in the map, damage the local
/// character by claims and raise what their own copy of the game would. The match's target value lies far above
/// anything a test scores, so the round goes on under it unless <paramref name="changes"/> say otherwise.
/// </summary>
public sealed class KillRoom : IDisposable
{
    /// <summary>A target value no test reaches.</summary>
    public const int UnreachedTarget = 1_000_000;

    /// <param name="first">
    /// Scripted players who are in the room and seen before the map loads, so a survival round has them alive from
    /// its first step instead of ending at once with the local player alone.
    /// </param>
    public KillRoom(TarnHelper.MatchTarget target, bool teams, TarnHelper.Teams team = TarnHelper.Teams.Red,
        IReadOnlyList<(string Nickname, TarnHelper.Teams Team)>? first = null, params (string Key, NetraValue Value)[] changes)
    {
        var room = MatchWorld.RoomOf(target, teams, minimum: 0, [(Room.GameStarted, true), (Room.AllLoaded, true),
            (Room.KillMethod, (int)(teams ? TarnHelper.CanKillOthers.OnlyOpponents : TarnHelper.CanKillOthers.Everyone)),
            (Room.TargetValue, UnreachedTarget), .. changes]);
        World = new MatchWorld(room, teams ? team : TarnHelper.Teams.Null, loadMap: false);
        First = (first ?? []).Select(player => new ScriptedPlayer(this, World.Peer(player.Nickname, player.Team))).ToList();
        World.Do(() =>
        {
            foreach (var (key, value) in MatchRulesTestDriver.ScoreValues) Preferences.SetInt(key, value);
            World.Ctx.Scenes.Load(LobbyContent.Depot);
        });
        World.Until(() => World.Do(() => EngineObject.FindFirst<RoomManager>() is { } manager && EngineObject.IsAlive(manager.Player)), "the local character");
        // The search closed the room when it found enough players; the others of the test come later.
        Client.SetRoomOpen(true);
        World.Until(() => Client.CurrentRoom!.IsOpen, "the room open");
        World.Step(5);
    }

    /// <summary>The scripted players who were in the room before the map loaded, in the order asked.</summary>
    public IReadOnlyList<ScriptedPlayer> First { get; }

    public MatchWorld World { get; }
    public NetraClient Client => World.Client;
    public int Actor => Client.LocalPlayer!.ActorNumber;
    public Controller Soldier => World.Do(() => World.Manager.Player!.GetComponent<Controller>()!);
    public CharacterSync Sync => World.Do(() => Soldier.CharacterSync!);
    public int ViewId => World.Do(() => Sync.ViewId);
    public TarnHelper.MatchStats Stats => World.Screens.MatchStats;

    /// <summary>A player's table as the local client sees it.</summary>
    public IReadOnlyDictionary<string, NetraValue> Of(int actor) => Client.CurrentRoom!.GetPlayer(actor)!.CustomProperties;

    public int Read(int actor, string key) => Of(actor).ReadInt(key);

    public int RoomScore(string key) => World.Room.ReadInt(key);

    /// <summary>A scripted player on <paramref name="team"/>, with its character standing at <paramref name="at"/> when asked.</summary>
    public ScriptedPlayer Join(string nickname, TarnHelper.Teams team = TarnHelper.Teams.Null, Vector3? at = null)
    {
        var client = World.Peer(nickname, team);
        var player = new ScriptedPlayer(this, client);
        if (at is { } place)
        {
            client.RegisterTemplate(SoldierTemplate.Name);
            player.ViewId = client.Instantiate(SoldierTemplate.Name, place, Quaternion.Identity)!.ViewId;
            World.Until(() => player.Character is not null, nickname + "'s character here");
            World.Step(5);
        }
        return player;
    }

    /// <summary>The kill-feed rows shown here, as (killer, victim).</summary>
    public List<(string Killer, string Victim)> FeedRows() => World.Do(() =>
    {
        var feed = Stats.KillStatsContent!;
        return feed.Children.Select(child => child.SceneObject.GetComponent<UIPlaceholder>())
            .Where(row => row is not null && row.SceneObject.ActiveSelf)
            .Select(row => (row!.KillerName!.Value, row.VictimName!.Value)).ToList();
    });

    public void Dispose() => World.Dispose();
}

/// <summary>Another player of a <see cref="KillRoom"/>: a room client that the test drives, and its character's copy on the local client.</summary>
public sealed class ScriptedPlayer(KillRoom room, NetraClient client)
{
    public NetraClient Client { get; } = client;
    public int Actor { get; } = client.LocalPlayer!.ActorNumber;
    public string Nickname => Client.NickName;
    public int ViewId { get; set; }
    public List<NetraEvent> Events { get; } = [];

    /// <summary>The copy of its character on the local client.</summary>
    public Controller? Character => ViewId == 0 ? null : room.World.Do(() =>
        EngineObject.FindAll<NetworkView>().Where(view => view.ViewId == ViewId).Select(view => view.GetComponent<Controller>()).LastOrDefault());

    /// <summary>A damage claim on the local character, sent to its owner as a copy of the game sends it.</summary>
    public void Claim(float damage) => Client.RaiseEvent((byte)TarnHelper.NetraEventCodes.ChangeHealth,
        NetraValue.FromArray([room.ViewId, damage, NetraValue.Null]), new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, room.Actor));

    /// <summary>Its own client noting that it damaged the character of <paramref name="viewId"/>, under its own nickname.</summary>
    public void Damaged(int viewId) => Client.RaiseEvent((byte)TarnHelper.NetraEventCodes.UpdateKillAssistants,
        NetraValue.FromArray([viewId, Nickname]), new NetraRaiseOptions(NetraCaching.RoomLifetime));

    /// <summary>Services the client and keeps the events it received.</summary>
    public void Listen() => Client.AddCallbackTarget(new Recorder(Events));

    private sealed class Recorder(List<NetraEvent> events) : INetraCallbacks
    {
        public void OnEvent(NetraEvent received) => events.Add(received);
    }
}
