using Netra;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Kills and scores. The killer's client scores its kill and pays the assistants; the victim's own client records
/// the death, the killer's kill (the player whose damage claim was lethal, as the server stamped it) and the
/// survival place, and tells everyone. Every counter moves by one atomic increment on the server, so two clients
/// raising one key in the same moment both count; the server's rules bound each step.
/// </summary>
public partial class CharacterSync
{
    /// <summary>The kill kinds and the words the killer's popup adds to its score.</summary>
    public static readonly IReadOnlyDictionary<string, string> KillSuffixes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["bullet"] = " (Normal Kill)",
        ["headshot"] = " (Headshot)",
        ["fire"] = " (Toasted)",
        ["melee"] = " (Melee Kill)",
        ["explosion"] = " (Blew up)",
    };

    /// <summary>Kept for players who join later, also after the sender has left.</summary>
    static readonly NetraRaiseOptions KeptForRoom = new(NetraCaching.RoomLifetime);

    /// <summary>Set by the first <see cref="Destroy"/>: a character dies once.</summary>
    [NoCopy] bool _deathRecorded;

    /// <summary>The match screens of this scene's match controller; none outside a match.</summary>
    UIManager? MatchUi => EngineObject.IsAlive(RoomManager) && EngineObject.IsAlive(RoomManager.currentUIManager) ? RoomManager.currentUIManager : null;

    /// <summary>
    /// The kill score of the local player, called on its own character when its hit kills an opponent: the popup
    /// "+ N" with the kind's words (another kind keeps the popup's text), its hiding timer, "cms" raised by
    /// <paramref name="score"/>, and in a Points match the score of the player's team.
    /// </summary>
    public virtual void AddScore(int score, string type)
    {
        if (_inLobby) return;
        if (MatchUi is { } ui && ui.MultiplayerGameRoom.MatchStats.AddScorePopup is { } popup && EngineObject.IsAlive(popup))
        {
            Helper.EnableAllParents(popup.SceneObject);
            if (KillSuffixes.TryGetValue(type, out var suffix)) popup.Value = "+ " + score + suffix;
        }
        if (EngineObject.IsAlive(RoomManager)) RoomManager.StartRoutine(RoomManager.AddScorePopupDisableTimeout());

        if (!InRoom || Client!.LocalPlayer is not { } local || score == 0) return;
        Client.IncrementPlayerProperty(local.ActorNumber, Player.MatchScore, score);
        if (EngineObject.IsAlive(RoomManager) && RoomManager.MatchTarget == TarnHelper.MatchTarget.Points
            && TeamScoreKey(local.CustomProperties.ReadTeam(Player.Team)) is { } teamScore)
            Client.IncrementRoomProperty(teamScore, score);
    }

    /// <summary>
    /// Notes a player who damaged this character, once per nickname, on this copy and, through the event kept for
    /// the room, on every copy, also of players who join later.
    /// </summary>
    public void UpdateKillAssists(string? name)
    {
        if (_inLobby || string.IsNullOrEmpty(name) || KillersNames.Contains(name)) return;
        KillersNames.Add(name);
        Raise(Codes.UpdateKillAssistants, KeptForRoom, name);
    }

    /// <summary>
    /// In a team match, on the killer's copy of the victim at the lethal hit: every damaging player but the killer
    /// and the victim gains the stored "KillAssist" on its "cms" and is named in the assist event, whose receivers
    /// show their popup. A named player who has left is listed and not paid.
    /// </summary>
    public void AddScoreToAssistants()
    {
        if (_inLobby || !InRoom || !EngineObject.IsAlive(RoomManager) || !RoomManager.useTeams || !EngineObject.IsAlive(controller)) return;
        var c = controller;
        var reward = Preferences.GetInt("KillAssist");
        var names = new List<NetraValue>();
        foreach (var name in KillersNames)
        {
            if (name == c.KillerName || name == c.CharacterName) continue;
            names.Add(name);
            var assistant = Client!.PlayerListOthers.FirstOrDefault(player => player.NickName == name && !player.HasLeft);
            if (assistant is not null && reward != 0) Client.IncrementPlayerProperty(assistant.ActorNumber, Player.MatchScore, reward);
        }
        Raise(Codes.SetKillAssistants, Others, [.. names]);
    }

    /// <summary>
    /// The owner's record of its character's death, once: zone flags off, its death, the killer's kill (and in a team
    /// Kills match the killer's team score), the survival place, the HUD and blips hidden, the lists refreshed, the
    /// respawn or spectating begun, the kill feed with its row, the camera rig off, the death event to the others,
    /// and the synchronisation off for the rest of the character's life. The engine's object removal is
    /// <see cref="EngineObject.Destroy(EngineObject)"/>.
    /// </summary>
    public void Destroy()
    {
        if (_inLobby || _deathRecorded || !EngineObject.IsAlive(controller)) return;
        _deathRecorded = true;
        var c = controller;
        var local = InRoom ? Client!.LocalPlayer : null;
        var manager = EngineObject.IsAlive(RoomManager) ? RoomManager : null;
        var target = manager?.MatchTarget ?? TarnHelper.MatchTarget.WithoutTarget;

        if (local is not null)
        {
            foreach (var flag in new[] { Player.InA, Player.InB, Player.InC })
                Client!.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [flag] = false });
            Client!.IncrementPlayerProperty(local.ActorNumber, Player.Deaths, 1);
        }
        var killer = Killer(local);
        if (killer is not null)
        {
            Client!.IncrementPlayerProperty(killer.ActorNumber, Player.Kills, 1);
            if (manager is { useTeams: true } && target == TarnHelper.MatchTarget.Kills
                && TeamScoreKey(killer.CustomProperties.ReadTeam(Player.Team)) is { } teamScore)
                Client.IncrementRoomProperty(teamScore, 1);
        }
        if (manager is not null && target == TarnHelper.MatchTarget.Survive) CalculatePlayerPlace(manager);

        var ui = MatchUi;
        if (ui is not null)
        {
            ui.CharacterUI.DisableAll();
            ui.DisableAllBlips();
        }
        if (manager is not null)
        {
            manager.ClearPlayerList(false);
            manager.AddPlayersToList(false);
            manager.StartRoutine(manager.RestartGame());
        }
        ShowKillFeed(ui);
        if (manager is not null && target == TarnHelper.MatchTarget.Survive && local is not null && !manager.deadPlayers.Contains(local))
            manager.deadPlayers.Add(local);
        if (manager is not null)
        {
            manager.ClearPlayersIcons();
            manager.AddPlayersIcons(InRoom ? Client!.PlayerListOthers : []);
        }
        AddKillFeedRow(ui, c);
        if (EngineObject.IsAlive(c.CameraController)) c.CameraController.Enabled = false;
        if (local is not null) Raise(Codes.PlayerDeath, Others, killer?.ActorNumber ?? -1);

        if (View is { } view) view.Enabled = false;
        Enabled = false;
    }

    /// <summary>
    /// The player whose accepted damage claim killed this character, while it is in the room; none for a death by
    /// the own hit, a fall or an enemy, or when the killer has left.
    /// </summary>
    NetraPlayer? Killer(NetraPlayer? local)
    {
        if (local is null || KillerActor <= 0 || KillerActor == local.ActorNumber) return null;
        return Client!.CurrentRoom?.GetPlayer(KillerActor) is { HasLeft: false } killer ? killer : null;
    }

    /// <summary>
    /// The survival place of the dying local player: behind every other player still alive (with teams, every
    /// living team mate), counted from this client's copy of their deaths.
    /// </summary>
    public void CalculatePlayerPlace(RoomManager roomManager)
    {
        if (!InRoom || Client!.LocalPlayer is not { } local || !EngineObject.IsAlive(controller)) return;
        var team = controller.MyTeam;
        var alive = Client.PlayerListOthers.Count(player => !player.HasLeft && player.CustomProperties.ReadInt(Player.Deaths) == 0
            && (!roomManager.useTeams || player.CustomProperties.ReadTeam(Player.Team) == team));
        Client.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [Player.Place] = alive + 1 });
    }

    /// <summary>The room's score key of a team: "rs" for Red, "bs" for Blue, none without a team.</summary>
    static string? TeamScoreKey(TarnHelper.Teams team) => team switch
    {
        TarnHelper.Teams.Red => Room.RedScore,
        TarnHelper.Teams.Blue => Room.BlueScore,
        _ => null,
    };
}
