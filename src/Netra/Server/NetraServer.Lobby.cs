using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

public sealed partial class NetraServer
{
    private void Greet(ServerSession session, Hello hello)
    {
        if (!session.Crypto.TryEstablish(hello.PublicKey))
        {
            Kick(session, "Invalid key exchange.");
            return;
        }
        session.Greeted = true;
        session.Nickname = Names.CleanNickname(hello.Nickname);
        Send(session, new Welcome { PublicKey = session.Crypto.PublicKey, ServerTime = Now, Nickname = session.Nickname });
    }

    private void JoinLobby(ServerSession session)
    {
        if (session.Room is not null)
        {
            Refuse(session, "JoinLobby", NetraErrorCode.AlreadyInRoom, "Leave the room before joining the lobby.");
            return;
        }
        session.InLobby = true;
        _lobby.Add(session);
        Send(session, new JoinedLobby());
        Send(session, new RoomList
        {
            Full = true,
            Rooms = _roomOrder.Where(room => room.IsVisible).Select(room => room.Listing(gone: false)).ToArray(),
        });
    }

    private void LobbyDelta(ServerRoom room, bool gone = false)
    {
        if (_lobby.Count == 0) return;
        var bytes = _codec.Encode(new RoomList { Full = false, Rooms = [room.Listing(gone)] });
        foreach (var session in _lobby)
            session.Peer.Send(bytes, NetraProtocol.ReliableChannel, LiteNetLib.DeliveryMethod.ReliableOrdered);
        _sent = true;
    }

    /// <summary>Opens an encrypted create or join; anything else inside, or a bad seal, counts as malformed.</summary>
    private void OpenSecure(ServerSession session, SecureRequest secure)
    {
        var plaintext = session.Crypto.Open(secure.Counter, secure.Ciphertext, secure.Tag, SecureChannel.ClientToServer);
        if (plaintext is null)
        {
            BadPacket(session, "secure request failed to open");
            return;
        }
        if (!MessageCodec.TryDecode(plaintext, NetraProtocol.MaxMessageBytes, out IClientMessage? inner, out var error))
        {
            BadPacket(session, "secure request: " + error);
            return;
        }
        if (MessageChecks.Problem(inner!) is { } problem)
        {
            BadPacket(session, "secure request: " + problem);
            return;
        }
        switch (inner)
        {
            case CreateRoom create: CreateRoomRequest(session, create, encrypted: true); break;
            case JoinRoom join: JoinRoomRequest(session, join, encrypted: true); break;
            default: BadPacket(session, $"secure request holds {inner!.GetType().Name}"); break;
        }
    }

    private void CreateFailed(ServerSession session, short code, string message)
    {
        Statistics.Refused++;
        Log(NetraLogLevel.Warning, $"Refused room creation by {session}: {message}");
        Send(session, new CreateRoomFailed { Code = code, Message = message });
    }

    private void JoinFailed(ServerSession session, short code, string message)
    {
        Statistics.Refused++;
        Log(NetraLogLevel.Warning, $"Refused join by {session}: {message}");
        Send(session, new JoinRoomFailed { Code = code, Message = message });
    }

    private void CreateRoomRequest(ServerSession session, CreateRoom create, bool encrypted)
    {
        var password = create.Password ?? "";
        if (!Within(session, session.Operations, "room creation"))
            CreateFailed(session, NetraErrorCode.RateLimited, "Too many requests; try again shortly.");
        else if (password.Length > 0 && !encrypted)
            CreateFailed(session, NetraErrorCode.PasswordNotEncrypted, "A room password must be sent encrypted.");
        else if (CheckCreate(session, create) is { } failure)
            CreateFailed(session, failure.Code, failure.Message);
        else if (password.Length == 0)
            CreateRoomNow(session, create, null);
        else
            RunSlow(session, () => PasswordHash.Create(password, _options.PasswordIterations),
                hash => CreateRoomNow(session, create, hash));
    }

    private (short Code, string Message)? CheckCreate(ServerSession session, CreateRoom create)
    {
        if (session.Room is not null) return (NetraErrorCode.AlreadyInRoom, "Already in a room.");
        if (!Names.IsValidRoomName(create.Name)) return (NetraErrorCode.InvalidRequest, "A room name must be 1 to 64 printable characters.");
        if (create.MaxPlayers == 0) return (NetraErrorCode.InvalidCapacity, "A room holds 1 to 255 players.");
        if (_rooms.ContainsKey(create.Name)) return (NetraErrorCode.RoomNameTaken, $"A room named \"{create.Name}\" already exists.");
        if (_rooms.Count >= _options.MaxRooms) return (NetraErrorCode.InvalidRequest, "The server holds too many rooms.");
        var keys = create.LobbyKeys ?? [];
        if (keys.Length > NetraProtocol.MaxLobbyKeys || keys.Any(key => !Names.IsValidKey(key)))
            return (NetraErrorCode.InvalidRequest, "Invalid lobby-visible keys.");
        var properties = create.Properties ?? [];
        if (properties.Count > NetraProtocol.MaxPropertiesPerTable) return (NetraErrorCode.InvalidRequest, "Too many room properties.");
        foreach (var (key, value) in properties)
            if (CheckValue(key, value, _options.Rules.RoomRule(key)) is { } problem) return (NetraErrorCode.InvalidRequest, problem);
        return null;
    }

    private void CreateRoomNow(ServerSession session, CreateRoom create, PasswordHash? password)
    {
        // The name may have been taken while the password was hashed.
        if (CheckCreate(session, create) is { } failure)
        {
            CreateFailed(session, failure.Code, failure.Message);
            return;
        }
        var room = new ServerRoom(create.Name, create.MaxPlayers, _nextRoomOrder++)
        {
            IsOpen = create.IsOpen,
            IsVisible = create.IsVisible,
            Password = password,
            LobbyKeys = (create.LobbyKeys ?? []).Distinct(StringComparer.Ordinal).ToArray(),
        };
        foreach (var (key, value) in create.Properties ?? []) room.Properties[key] = value;
        // The lobby only learns whether a room has a password, never the password itself.
        if (password is not null || room.Properties.ContainsKey(NetraRules.PasswordMarkKey))
            room.Properties[NetraRules.PasswordMarkKey] = password is not null ? "*" : "";
        _rooms.Add(room.Name, room);
        _roomOrder.Add(room);
        Log(NetraLogLevel.Info, $"Room \"{room.Name}\" created by {session} (capacity {room.MaxPlayers}{(password is null ? "" : ", password")})");
        Send(session, new CreatedRoom());
        AddPlayer(room, session);
    }

    private void JoinRoomRequest(ServerSession session, JoinRoom join, bool encrypted)
    {
        var password = join.Password ?? "";
        if (!Within(session, session.Operations, "join"))
        {
            JoinFailed(session, NetraErrorCode.RateLimited, "Too many requests; try again shortly.");
            return;
        }
        if (password.Length > 0 && !encrypted)
        {
            JoinFailed(session, NetraErrorCode.PasswordNotEncrypted, "A room password must be sent encrypted.");
            return;
        }
        if (CheckJoin(session, join.Name) is { } failure)
        {
            JoinFailed(session, failure.Code, failure.Message);
            return;
        }
        var room = _rooms[join.Name];
        if (room.Password is not { } hash)
        {
            AddPlayer(room, session);
            return;
        }
        if (!session.WrongPasswords.HasToken(Now))
        {
            JoinFailed(session, NetraErrorCode.TooManyAttempts, "Too many wrong passwords; wait before trying again.");
            return;
        }
        RunSlow(session, () => password.Length > 0 && hash.Matches(password), matches =>
        {
            if (!matches)
            {
                session.WrongPasswords.TryTake(Now);
                JoinFailed(session, NetraErrorCode.WrongPassword, "Wrong password.");
            }
            else if (!_rooms.TryGetValue(join.Name, out var current) || current != room)
                JoinFailed(session, NetraErrorCode.RoomNotFound, $"Room \"{join.Name}\" does not exist.");
            else if (CheckJoin(session, join.Name) is { } late)
                JoinFailed(session, late.Code, late.Message);
            else
                AddPlayer(room, session);
        });
    }

    private (short Code, string Message)? CheckJoin(ServerSession session, string name)
    {
        if (session.Room is not null) return (NetraErrorCode.AlreadyInRoom, "Already in a room.");
        if (!_rooms.TryGetValue(name, out var room)) return (NetraErrorCode.RoomNotFound, $"Room \"{name}\" does not exist.");
        if (!room.IsOpen) return (NetraErrorCode.RoomClosed, $"Room \"{name}\" is closed.");
        if (room.IsFull) return (NetraErrorCode.RoomFull, $"Room \"{name}\" is full.");
        if (room.NextActor > NetraProtocol.MaxActorNumber) return (NetraErrorCode.RoomExhausted, $"Room \"{name}\" takes no more players.");
        return null;
    }

    /// <summary>
    /// Runs password hashing off the lock so other rooms keep flowing; the connection's later messages
    /// wait in its backlog and are handled after <paramref name="then"/>, keeping their order.
    /// </summary>
    private void RunSlow<T>(ServerSession session, Func<T> work, Action<T> then)
    {
        session.Busy = true;
        Task.Run(work).ContinueWith(task =>
        {
            lock (_gate)
            {
                session.Busy = false;
                if (session.Closed) return;
                try
                {
                    if (task.IsCompletedSuccessfully) then(task.Result);
                    else Log(NetraLogLevel.Error, $"Password check for {session} failed: {task.Exception?.GetBaseException().Message}");
                    DrainBacklog(session);
                }
                catch (Exception exception)
                {
                    Log(NetraLogLevel.Error, $"Handling a request from {session} failed: {exception}");
                }
                Flush();
            }
        }, TaskScheduler.Default);
    }

    private void LeaveRoom(ServerSession session)
    {
        if (session.Room is not { } room || session.Player is not { } player)
        {
            Refuse(session, "LeaveRoom", NetraErrorCode.NotInRoom, "Not in a room.");
            return;
        }
        RemovePlayer(room, player, "left");
        Send(session, new LeftRoom());
    }

    private void ChangeNickname(ServerSession session, string requested)
    {
        var clean = Names.CleanNickname(requested);
        if (session.Room is not { } room || session.Player is not { } player)
        {
            session.Nickname = clean;
            return;
        }
        var unique = UniqueNickname(room, clean, player.Actor);
        session.Nickname = unique;
        player.Nickname = unique;
        Broadcast(room, new NicknameChanged { Actor = player.Actor, Nickname = unique });
    }

    /// <summary>Appends " (N)", N in 100..9999, while another member already has the name.</summary>
    private string UniqueNickname(ServerRoom room, string nickname, int self)
    {
        bool Taken(string name) => room.Players.Values.Any(other => other.Actor != self && other.Nickname == name);
        if (!Taken(nickname)) return nickname;
        var stem = nickname.Length > NetraProtocol.MaxNicknameLength - 7 ? nickname[..(NetraProtocol.MaxNicknameLength - 7)] : nickname;
        string candidate;
        do candidate = $"{stem} ({_random.Next(100, 10000)})";
        while (Taken(candidate));
        return candidate;
    }
}
