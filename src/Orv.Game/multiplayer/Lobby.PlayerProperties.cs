using Netra;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// In a room: a unique nickname, the team, the initial player properties, the match weapon set, and the map scene,
/// which every client loads itself. The creator of a room goes through the same steps.
/// </summary>
public partial class Lobby
{
    /// <summary>The preference with the equipped weapon indices, comma-separated.</summary>
    public const string SelectedWeaponsKey = "SelectedWeapons";

    public override void OnJoinedRoom()
    {
        _pendingJoin = PendingJoin.None;
        AnswerPasswordField(null);
        ClearCreatePassword();
        var room = Client.CurrentRoom!.CustomProperties;
        // Resolved before anything is written: a client that cannot play the room leaves no team count behind.
        if (!TryResolve(room, out _, out var map, out var why) || !EngineContext.Current.Scenes.Has(map.Name!))
        {
            Log.Error($"The room cannot be played here: {(why.Length > 0 ? why : $"its map scene \"{map.Name}\" is not in the build list")}; leaving it.");
            Client.LeaveRoom();
            return;
        }

        Log.Info($"Joined the room {Client.CurrentRoom.Name} with {Client.CurrentRoom.PlayerCount} player(s); loading {map.Name}.");
        foreach (var other in Client.PlayerListOthers)
            if (other.NickName == Client.NickName) Client.NickName += " (" + Random.Range(100, 10000) + ")";
        PlayerManager();
        NetraService.Current.LoadLevel(map.Name!);
    }

    /// <summary>
    /// The team by the smaller head count (a coin on a tie) and the initial player properties: the team in a write
    /// of its own, the team's count raised by one on the server (two players joining at once never lose a count),
    /// then the rest in one write. Then the match weapon set goes into the settings asset.
    /// </summary>
    public void PlayerManager()
    {
        var actor = Client.LocalPlayer!.ActorNumber;
        var room = Client.CurrentRoom!.CustomProperties;
        if (room.ReadBool(Room.UseTeams))
        {
            var red = room.ReadInt(Room.RedCount);
            var blue = room.ReadInt(Room.BlueCount);
            var team = blue < red ? TarnHelper.Teams.Blue
                : red < blue ? TarnHelper.Teams.Red
                : Random.Range(0, 2) == 0 ? TarnHelper.Teams.Red : TarnHelper.Teams.Blue;
            Client.SetPlayerProperties(actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)team });
            Client.IncrementRoomProperty(team == TarnHelper.Teams.Red ? Room.RedCount : Room.BlueCount, 1);
        }
        else
        {
            // Only the master may change the room's kill rule; rooms made by this game never need it.
            if (room.ReadInt(Room.KillMethod) == (int)TarnHelper.CanKillOthers.OnlyOpponents && Client.IsMasterClient)
                Client.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.KillMethod] = (int)TarnHelper.CanKillOthers.Everyone });
            Client.SetPlayerProperties(actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)TarnHelper.Teams.Null });
        }

        var avatar = AvatarIndex >= 0 && AvatarIndex < DefaultAvatars.Count && IsAlive(DefaultAvatars[AvatarIndex]) ? DefaultAvatars[AvatarIndex]!.Name : "";
        Client.SetPlayerProperties(actor, new Dictionary<string, NetraValue>
        {
            [Player.KillMethod] = room.ReadInt(Room.KillMethod),
            [Player.Kills] = 0,
            [Player.Deaths] = 0,
            [Player.S] = 0,
            [Player.Place] = 0,
            [Player.Loaded] = false,
            [Player.InA] = false,
            [Player.InB] = false,
            [Player.InC] = false,
            [Player.InHardPoint] = false,
            [Player.Avatar] = avatar,
            [Player.Weapons] = Preferences.GetString(SelectedWeaponsKey),
            [Player.MatchScore] = 0,
        });

        if (ModeOf(room) is { } mode) SetMatchWeapons(mode);
    }

    /// <summary>
    /// The weapons of the match, kept in the settings asset in memory, which the map scene shares: the mode's own
    /// set, or every loadout choice with the player's equipped ones.
    /// </summary>
    private void SetMatchWeapons(TarnHelper.GameMode mode)
    {
        if (!IsAlive(projectSettings)) return;
        var slots = projectSettings.weaponSlots ??= new();
        var indices = projectSettings.weaponsIndices ??= new();
        slots.Clear();
        indices.Clear();
        if (mode.weaponsMethodOfUse == TarnHelper.MethodOfUse.Specific)
        {
            projectSettings.useAllWeapons = false;
            slots.AddRange(mode.WeaponsForThisMode);
            return;
        }
        projectSettings.useAllWeapons = true;
        slots.AddRange(AllWeapons);
        indices.AddRange(selectedWeapons);
    }
}
