using Netra;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Room creation: the chosen game mode becomes the room's properties and options. The password never travels in
/// the properties: the create request carries it sealed, and the server sets "psw" to "" or "*".
/// </summary>
public partial class Lobby
{
    /// <summary>The keys that clients in the lobby see, in the order the room options list them.</summary>
    public static readonly string[] LobbyVisibleKeys = [Room.Map, Room.GameMode, Room.Enemies, Room.Password, Room.GameName];

    /// <summary>Start of the display name of a room made with an empty name field.</summary>
    public const string GeneratedNamePrefix = "Game ";

    /// <summary>Seconds of the start countdown a new room begins with.</summary>
    public const int StartCountdownSeconds = 15;

    private static NetraClient Client => NetraService.Current.Client;

    /// <summary>The maps a mode is played on: its own list when it names them, else every map.</summary>
    public List<TarnHelper.NetraLevel> MapsOf(TarnHelper.GameMode mode) =>
        mode.mapsMethodOfUse == TarnHelper.MethodOfUse.Specific ? mode.mapsForThisMode : allMaps;

    /// <summary>
    /// Creates a room of the chosen mode and map and joins it. <paramref name="roomName"/> is the display name ("gn"),
    /// <paramref name="password"/> the typed password ("" for none). A mode without maps, or a map index its list
    /// does not hold, creates nothing: every joiner would find no scene to load.
    /// </summary>
    public void CreateRoom(string password, string roomName)
    {
        if (GameModeIndex < 0 || GameModeIndex >= GameModes.Count || GameModes[GameModeIndex] is not { } mode)
        {
            Log.Error($"There is no game mode {GameModeIndex} to create a room of.");
            return;
        }
        var maps = MapsOf(mode);
        if (maps.Count == 0)
        {
            Log.Error($"The game mode {mode.Name} has no maps.");
            return;
        }
        var mapIndex = currentMaps.Count == 0 ? 1 : MapIndex;
        if (MapOf(maps, mapIndex) is null)
        {
            Log.Error($"The game mode {mode.Name} has no map {mapIndex}.");
            return;
        }

        var options = RoomOptions(mode, GameModeIndex, mapIndex, roomName);
        _pendingJoin = PendingJoin.Create;
        if (!Client.CreateRoom(Helper.GenerateRandomString(10), options, password))
        {
            _pendingJoin = PendingJoin.None;
            Log.Warning("No room was created: the client is not connected to the room service.");
        }
    }

    /// <summary>
    /// The options of a new room of <paramref name="mode"/>: its capacity, open and visible, the properties of
    /// <see cref="RoomProperties"/> and the lobby-visible keys. Normalises the mode record in place.
    /// </summary>
    public static NetraRoomOptions RoomOptions(TarnHelper.GameMode mode, int modeIndex, int mapIndex, string gameName) => new()
    {
        CustomProperties = RoomProperties(mode, modeIndex, mapIndex, gameName),
        MaxPlayers = Capacity(mode),
        IsOpen = true,
        IsVisible = true,
        LobbyProperties = [.. LobbyVisibleKeys],
    };

    /// <summary>
    /// The room properties of a new room of <paramref name="mode"/>, in creation order. The mode record is
    /// normalised in place first, and its rounds after the target keys, so the change stays in the lobby's list: a
    /// mode without respawn becomes a survival match, a free-for-all Domination mode a Kills one, and a mode keeps
    /// more than one round only with teams and a target (or without respawn).
    /// </summary>
    public static Dictionary<string, NetraValue> RoomProperties(TarnHelper.GameMode mode, int modeIndex, int mapIndex, string gameName)
    {
        if (!mode.CanRespawn) mode.matchTarget = 4;
        if (!mode.Teams && mode.matchTarget == 3) mode.matchTarget = 1;

        var none = (int)TarnHelper.Teams.Null;
        var properties = new Dictionary<string, NetraValue>(StringComparer.Ordinal)
        {
            [Room.GameMode] = modeIndex,
            [Room.Password] = "",
            [Room.GameName] = gameName,
            [Room.StartTimer] = StartCountdownSeconds,
            [Room.Map] = mapIndex,
        };
        if (MatchTargetOf(mode) is var (target, value))
        {
            properties[Room.Target] = (int)target;
            properties[Room.TargetValue] = value;
            properties[Room.TimeLimit] = mode.TimeLimit ? mode.targetTime : 0;
        }
        properties[Room.UseTeams] = mode.Teams;
        properties[Room.AllLoaded] = false;
        properties[Room.RedCount] = 0;
        properties[Room.BlueCount] = 0;
        properties[Room.RedScore] = 0;
        properties[Room.BlueScore] = 0;
        properties[Room.SpawnMethod] = (int)(mode.Teams && mode.spawnMethod == 1 ? TarnHelper.SpawnMethod.OnBases : TarnHelper.SpawnMethod.Random);
        properties[Room.KillMethod] = (int)KillRuleOf(mode);
        properties[Room.Enemies] = mode.Enemies;
        properties[Room.GameStarted] = false;
        properties[Room.MinPlayers] = mode.minPlayerCount;
        properties[Room.CurrentRound] = 1;
        properties[Room.AOwner] = none;
        properties[Room.AValue] = 0f;
        properties[Room.BOwner] = none;
        properties[Room.BValue] = 0f;
        properties[Room.COwner] = none;
        properties[Room.CValue] = 0f;
        properties[Room.HardPointOwner] = none;
        properties[Room.HardPointValue] = 0f;

        if (!mode.Teams || (mode.matchTarget == 0 && mode.CanRespawn)) mode.Rounds = 1;
        properties[Room.Rounds] = mode.Rounds;
        properties[Room.RedRoundWins] = 0;
        properties[Room.BlueRoundWins] = 0;
        properties[Room.OneShotOneKill] = mode.oneShotOneKill;
        properties[Room.CaptureScoreTimeout] = mode.capturePointTimeout;
        properties[Room.CaptureScore] = mode.captureScore;
        properties[Room.CaptureImmediately] = mode.captureImmediately;
        properties[Room.HardPointTimeout] = mode.hardPointTimeout;
        properties[Room.PointsCount] = mode.pointsCount == 0 ? 3 : 1;
        properties[Room.CurrentHardPoint] = 0;
        return properties;
    }

    /// <summary>The target and its value for the mode's match-target index; none for an index outside 0 to 4.</summary>
    private static (TarnHelper.MatchTarget Target, int Value)? MatchTargetOf(TarnHelper.GameMode mode) => mode.matchTarget switch
    {
        0 => (TarnHelper.MatchTarget.WithoutTarget, 0),
        1 => (TarnHelper.MatchTarget.Kills, mode.targetKills),
        2 => (TarnHelper.MatchTarget.Points, mode.targetPoints),
        3 => (TarnHelper.MatchTarget.Domination, mode.targetPoints),
        4 => (TarnHelper.MatchTarget.Survive, 0),
        _ => null,
    };

    /// <summary>The room's kill rule: only opponents is a team rule; without teams everyone may be hit.</summary>
    private static TarnHelper.CanKillOthers KillRuleOf(TarnHelper.GameMode mode) => mode.KillMethod switch
    {
        1 => TarnHelper.CanKillOthers.NoOne,
        2 when mode.Teams => TarnHelper.CanKillOthers.OnlyOpponents,
        _ => TarnHelper.CanKillOthers.Everyone,
    };

    /// <summary>
    /// The room's capacity: the mode's players, per team with teams. A room holds 1 to 255 players (the count is one
    /// byte), so a mode asking for more or fewer is clamped with a warning.
    /// </summary>
    public static byte Capacity(TarnHelper.GameMode mode)
    {
        var wanted = (mode.Teams ? 2L : 1L) * mode.maxPlayersCount;
        if (wanted is >= 1 and <= byte.MaxValue) return (byte)wanted;
        var clamped = (byte)Math.Clamp(wanted, 1, byte.MaxValue);
        Log.Warning($"The game mode {mode.Name} asks for rooms of {wanted} players; a room holds 1 to {byte.MaxValue}, so it takes {clamped}.");
        return clamped;
    }

    /// <summary>
    /// The create-room menu's Create button: the typed password ("" without a field) and the typed name, "Game "
    /// and four random characters when it is empty, or "" when the menu has no name field.
    /// </summary>
    public void CreateRoomClick()
    {
        var menu = IsAlive(currentUIManager) ? currentUIManager.MultiplayerGameLobby.CreateRoomMenu : null;
        var password = menu is not null && IsAlive(menu.Password) ? menu.Password.Text : "";
        var name = menu is null || !IsAlive(menu.GameName) ? ""
            : menu.GameName.Text.Length > 0 ? menu.GameName.Text
            : GeneratedNamePrefix + Helper.GenerateRandomString(4);
        CreateRoom(password, name);
    }

    /// <summary>Older menu layout: hides <see cref="MainMenu"/> and shows <see cref="GameModesMain"/>.</summary>
    public void ChoiceMode() => SwitchLegacyMenu(GameModesMain);

    /// <summary>Older menu layout: hides <see cref="MainMenu"/> and shows <see cref="CreateRooms"/>.</summary>
    public void CreateRoomsClick() => SwitchLegacyMenu(CreateRooms);

    private void SwitchLegacyMenu(SceneObject? show)
    {
        if (IsAlive(MainMenu)) MainMenu.SetActive(false);
        Helper.EnableAllParents(show);
    }
}
