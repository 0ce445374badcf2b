using Netra.Protocol;

namespace Netra;

public sealed partial class NetraClient
{
    private NetraClientState _stateBeforeJoin;

    public NetraRoom? CurrentRoom { get; private set; }
    public NetraPlayer? LocalPlayer { get; private set; }

    /// <summary>The players of the room by actor number (join order); empty outside a room.</summary>
    public IReadOnlyList<NetraPlayer> PlayerList => CurrentRoom?.Players ?? [];

    public IReadOnlyList<NetraPlayer> PlayerListOthers => PlayerList.Where(player => !player.IsLocal).ToArray();

    public NetraPlayer? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    public bool IsMasterClient => LocalPlayer is { IsMasterClient: true };

    /// <summary>
    /// The password of a create or join in flight, "" once the server has answered: the client keeps no copy of
    /// a room's password (the lobby shows "*" for a room that has one).
    /// </summary>
    public string RoomPassword { get; private set; } = "";

    /// <summary>Whether the last create or join sent was a create: a refusal of an unreadable request is reported as its kind.</summary>
    private bool _joinIsCreate;

    /// <summary>
    /// The local nickname; set before connecting, or in a room, where the server makes it unique and broadcasts it.
    /// It is cleaned and cut as the server does it (invisible characters out, at most
    /// <see cref="NetraProtocol.MaxNicknameLength"/> characters), and the server's form comes back, so both sides show one name.
    /// </summary>
    public string NickName
    {
        get => _nickname;
        set
        {
            _nickname = Names.CleanNickname(value);
            if (IsConnected) Send(new SetNickname { Nickname = _nickname });
        }
    }

    public bool JoinLobby()
    {
        if (State != NetraClientState.ConnectedToMaster) return false;
        State = NetraClientState.JoiningLobby;
        return Send(new JoinLobby());
    }

    /// <summary>
    /// Creates a room and joins it. A typed password in the "psw" property counts as the room's password when
    /// <paramref name="password"/> is not given; either way the property leaves this client as "" and the
    /// password only inside the encrypted request. The server sets "psw" to "*" for a room with a password.
    /// </summary>
    public bool CreateRoom(string name, NetraRoomOptions options, string? password = null)
    {
        if (State is not (NetraClientState.ConnectedToMaster or NetraClientState.InLobby)) return false;
        var properties = new Dictionary<string, NetraValue>(options.CustomProperties, StringComparer.Ordinal);
        if (properties.TryGetValue(Server.NetraRules.PasswordMarkKey, out var typed) && typed.TryGetString(out var text))
        {
            if (string.IsNullOrEmpty(password)) password = text;
            properties[Server.NetraRules.PasswordMarkKey] = "";
        }
        var request = new CreateRoom
        {
            Name = name,
            MaxPlayers = options.MaxPlayers,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            Properties = properties,
            LobbyKeys = options.LobbyProperties,
        };
        return BeginJoin(request, password, create: true);
    }

    /// <summary>
    /// Joins a room by name. Refusals arrive as <see cref="INetraCallbacks.OnJoinRoomFailed"/>; with a password,
    /// also <see cref="NetraErrorCode.ServerBusy"/> (try again shortly), <see cref="NetraErrorCode.TooManyAttempts"/>
    /// and, when the server's identity changed since the last visit, <see cref="NetraErrorCode.IdentityChanged"/>
    /// before anything is sent (false is returned then).
    /// </summary>
    public bool JoinRoom(string name, string? password = null)
    {
        if (State is not (NetraClientState.ConnectedToMaster or NetraClientState.InLobby)) return false;
        return BeginJoin(new JoinRoom { Name = name }, password, create: false);
    }

    private bool BeginJoin(IClientMessage request, string? password, bool create)
    {
        bool sent;
        if (string.IsNullOrEmpty(password)) sent = Send(request);
        else if (ServerIdentity == Security.NetraServerIdentity.Changed)
        {
            // A relay or an impostor may sit where the known server was: the password stays here.
            _inbox.Enqueue(new LocalRefusal(create ? "CreateRoom" : "JoinRoom", NetraErrorCode.IdentityChanged, IdentityChangedMessage));
            return false;
        }
        else
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(password);
            if (request is CreateRoom createRoom) createRoom.Password = bytes;
            else ((JoinRoom)request).Password = bytes;
            sent = SendSecure(request);
            System.Security.Cryptography.CryptographicOperations.ZeroMemory(bytes);
        }
        if (!sent) return false;
        _stateBeforeJoin = State;
        _joinIsCreate = create;
        State = NetraClientState.Joining;
        RoomPassword = password ?? "";
        return true;
    }

    public bool LeaveRoom()
    {
        if (State != NetraClientState.InRoom) return false;
        State = NetraClientState.Leaving;
        return Send(new LeaveRoom());
    }

    private void EnterRoom(JoinedRoom joined)
    {
        var snapshot = joined.Room;
        var room = new NetraRoom(snapshot.Name)
        {
            MaxPlayers = snapshot.MaxPlayers,
            IsOpen = snapshot.IsOpen,
            IsVisible = snapshot.IsVisible,
            MasterClientId = snapshot.MasterActor,
            LobbyKeys = snapshot.LobbyKeys,
        };
        foreach (var (key, value) in snapshot.Properties) room.Properties[key] = value;
        foreach (var player in snapshot.Players) room.Add(MakePlayer(room, player, player.Actor == joined.LocalActor));
        CurrentRoom = room;
        LocalPlayer = room.GetPlayer(joined.LocalActor);
        if (LocalPlayer is not null) _nickname = LocalPlayer.NickName;
        State = NetraClientState.InRoom;
        RoomPassword = "";
        ResetRoomState();
    }

    private static NetraPlayer MakePlayer(NetraRoom room, PlayerSnapshot snapshot, bool isLocal) =>
        new(room, snapshot.Actor, snapshot.Nickname, isLocal, new Dictionary<string, NetraValue>(snapshot.Properties, StringComparer.Ordinal));

    private void ExitRoom()
    {
        CurrentRoom = null;
        LocalPlayer = null;
        RoomPassword = "";
        ResetRoomState();
    }
}
