/*
 * Serves the lobby, room creation, joining, leaving and nicknames. Create and join requests arrive
 * plain from Handle or sealed through OpenSecure, and both ways meet in CreateRoomRequest and
 * JoinRoomRequest. These take a rate token, check the request against the current rooms, and then
 * either act at once or hand the password over for separate work. Because rooms can change during
 * that work, creation repeats its checks before it adds anything. A password belongs to one method
 * at a time, and the one that holds it last has to clear it.
 */
using System.Security.Cryptography;
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

public sealed partial class NetraServer
{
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
        // The full list follows the order of creation and leaves out invisible rooms. Later
        // changes reach the session as deltas, which is why it joins _lobby first.
        Send(session, new RoomList
        {
            Full = true,
            Rooms = _roomOrder.Where(room => room.IsVisible).Select(room => room.Listing(gone: false)).ToArray(),
        });
    }

    private void LobbyDelta(ServerRoom room, bool gone = false)
    {
        if (_lobby.Count == 0) return;
        // Encoded once, and the same bytes go to every session in the lobby.
        var bytes = _codec.Encode(new RoomList { Full = false, Rooms = [room.Listing(gone)] });
        foreach (var session in _lobby)
            session.Peer.Send(bytes, NetraProtocol.ReliableChannel, LiteNetLib.DeliveryMethod.ReliableOrdered);
        _sent = true;
    }

    /// <summary>Opens an encrypted create or join; anything else inside, or a bad seal, counts as malformed. The plaintext is cleared once read.</summary>
    private void OpenSecure(ServerSession session, SecureRequest secure)
    {
        // Open yields null when the seal does not fit. The direction is part of the call, so the
        // two ways of the channel are told apart.
        var plaintext = session.Crypto.Open(secure.Counter, secure.Ciphertext, secure.Tag, SecureChannel.ClientToServer);
        if (plaintext is null)
        {
            BadPacket(session, "secure request failed to open");
            return;
        }
        IClientMessage? inner;
        string error;
        try
        {
            if (!MessageCodec.TryDecode(plaintext, NetraProtocol.MaxMessageBytes, out inner, out error)) inner = null;
        }
        finally
        {
            // Runs on success, on a decoding failure and on an exception alike, so the decrypted
            // bytes are wiped on each path.
            Clear(plaintext);
        }
        switch (inner)
        {
            case null:
                BadPacket(session, "secure request: " + error);
                // The inner kind is unknown when decoding fails, so the answer names the outer
                // request and goes out as a general refusal.
                AnswerUnread(session, "SecureRequest", NetraErrorCode.Unreadable, "The request could not be read.");
                break;
            case CreateRoom create: CreateRoomRequest(session, create, encrypted: true); break;
            case JoinRoom join: JoinRoomRequest(session, join, encrypted: true); break;
            default: BadPacket(session, $"secure request holds {inner.GetType().Name}"); break;
        }
    }

    private void CreateFailed(ServerSession session, short code, string message)
    {
        Statistics.Refused++;
        LogFrom(NetraLogLevel.Warning, "Refused room creation", session.Source, $"Refused room creation by {session}: {message}");
        Send(session, new CreateRoomFailed { Code = code, Message = message });
    }

    private void JoinFailed(ServerSession session, short code, string message)
    {
        Statistics.Refused++;
        LogFrom(NetraLogLevel.Warning, "Refused join", session.Source, $"Refused join by {session}: {message}");
        Send(session, new JoinRoomFailed { Code = code, Message = message });
    }

    private void CreateRoomRequest(ServerSession session, CreateRoom create, bool encrypted)
    {
        var password = create.Password;
        // Taken out of the message, because the message lives on in the callbacks below and should
        // not keep the password with it.
        create.Password = null;
        // Cleaned before any check, so the name that is validated, looked up and stored is the
        // same one.
        create.Name = Names.CleanRoomName(create.Name);
        // The token comes first, so refused requests use up the allowance too. CheckCreate runs
        // before the hashing, so a request that must fail costs no password work.
        if (!Within(session, session.Operations, "room creation"))
            CreateFailed(session, NetraErrorCode.RateLimited, "Too many requests; try again shortly.");
        else if (password is not null && !encrypted)
            CreateFailed(session, NetraErrorCode.PasswordNotEncrypted, "A room password must be sent encrypted.");
        else if (CheckCreate(session, create) is { } failure)
            CreateFailed(session, failure.Code, failure.Message);
        else if (password is null)
            CreateRoomNow(session, create, null);
        else
        {
            // One of the callbacks ends the request: the first makes the room with the finished
            // hash, the second reports that the server is busy. The password is handed over with
            // the work.
            RunPasswordWork(session, () => PasswordHash.Create(password, _options.PasswordIterations), password,
                hash => CreateRoomNow(session, create, hash),
                () => CreateFailed(session, NetraErrorCode.ServerBusy, BusyMessage));
            // Returns past the clearing below, because the hashing may still be reading the
            // password.
            return;
        }
        if (password is not null) Clear(password);
    }

    /// <summary>
    /// Returns null when the room may be created, else the first failure found. It changes nothing,
    /// so it can be run both before and after the password work.
    /// </summary>
    private (short Code, string Message)? CheckCreate(ServerSession session, CreateRoom create)
    {
        if (session.Room is not null) return (NetraErrorCode.AlreadyInRoom, "Already in a room.");
        if (!Names.IsValidRoomName(create.Name)) return (NetraErrorCode.InvalidRequest, $"A room name must be 1 to {NetraProtocol.MaxRoomNameLength} printable characters.");
        // CreateRoomNow casts this number to a byte and relies on the range: 256 would turn into
        // 0.
        if (create.MaxPlayers is < 1 or > byte.MaxValue) return (NetraErrorCode.InvalidCapacity, "A room holds 1 to 255 players.");
        if (_rooms.ContainsKey(create.Name)) return (NetraErrorCode.RoomNameTaken, $"A room named {Names.Quote(create.Name)} already exists.");
        if (_rooms.Count >= _options.MaxRooms) return (NetraErrorCode.InvalidRequest, "The server holds too many rooms.");
        // A missing list counts as an empty one, here and for the properties below.
        var keys = create.LobbyKeys ?? [];
        if (keys.Length > NetraProtocol.MaxLobbyKeys || keys.Any(key => !Names.IsValidKey(key)))
            return (NetraErrorCode.InvalidRequest, "Invalid lobby-visible keys.");
        var properties = create.Properties ?? [];
        if (properties.Count > NetraProtocol.MaxPropertiesPerTable)
            return (NetraErrorCode.TooLarge, $"A room holds at most {NetraProtocol.MaxPropertiesPerTable} properties.");
        // Each value is checked against the rule registered for its key, or the default room rule
        // if there is none.
        foreach (var (key, value) in properties)
            if (CheckValue(key, value, _options.Rules.RoomRule(key)) is { } problem) return problem;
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
        var room = new ServerRoom(create.Name, (byte)create.MaxPlayers, _nextRoomOrder++)
        {
            IsOpen = create.IsOpen,
            IsVisible = create.IsVisible,
            Password = password,
            LobbyKeys = (create.LobbyKeys ?? []).Distinct(StringComparer.Ordinal).ToArray(),
        };
        // Copied before the password mark is set, so the server's mark replaces whatever the
        // creator sent under that key.
        foreach (var (key, value) in create.Properties ?? []) room.Properties[key] = value;
        // The lobby only learns whether a room has a password, never the password itself.
        if (password is not null || room.Properties.ContainsKey(NetraRules.PasswordMarkKey))
            room.Properties[NetraRules.PasswordMarkKey] = password is not null ? "*" : "";
        // The dictionary finds a room by name and the list keeps the order of creation. Both must
        // hold the same rooms; RemovePlayer takes an emptied room out of both.
        _rooms.Add(room.Name, room);
        _roomOrder.Add(room);
        LogFrom(NetraLogLevel.Info, "Room created", session.Source,
            $"Room {Names.Quote(room.Name)} created by {session} (capacity {room.MaxPlayers}{(password is null ? "" : ", password")})");
        // The confirmation goes out before AddPlayer sends the room itself. AddPlayer also
        // announces the room to the lobby, so no delta is sent here.
        Send(session, new CreatedRoom());
        AddPlayer(room, session);
    }

    private void JoinRoomRequest(ServerSession session, JoinRoom join, bool encrypted)
    {
        var password = join.Password;
        // From here on this method owns the password, and the finally block clears it unless it is
        // handed on.
        join.Password = null;
        try
        {
            var name = Names.CleanRoomName(join.Name);
            if (!Within(session, session.Operations, "join"))
                JoinFailed(session, NetraErrorCode.RateLimited, "Too many requests; try again shortly.");
            else if (password is not null && !encrypted)
                JoinFailed(session, NetraErrorCode.PasswordNotEncrypted, "A room password must be sent encrypted.");
            else if (CheckJoin(session, name) is { } failure)
                JoinFailed(session, failure.Code, failure.Message);
            else if (_rooms[name] is { Password: null } open)
                AddPlayer(open, session);
            else if (GuessWait(session, _rooms[name]) is > 0 and var wait)
                JoinFailed(session, NetraErrorCode.TooManyAttempts, $"Too many wrong passwords; wait {Math.Ceiling(wait):0} s before trying again.");
            else
            {
                CheckPassword(session, _rooms[name], name, password);
                // CheckPassword has taken the password over; without this line the finally block
                // would wipe it while it may still be in use.
                password = null;
            }
        }
        finally
        {
            if (password is not null) Clear(password);
        }
    }

    /// <summary>
    /// Returns null when the session may enter. Visibility is not checked, so an unlisted room can
    /// be joined by its name.
    /// </summary>
    private (short Code, string Message)? CheckJoin(ServerSession session, string name)
    {
        if (session.Room is not null) return (NetraErrorCode.AlreadyInRoom, "Already in a room.");
        if (!_rooms.TryGetValue(name, out var room)) return (NetraErrorCode.RoomNotFound, $"Room {Names.Quote(name)} does not exist.");
        if (!room.IsOpen) return (NetraErrorCode.RoomClosed, $"Room {Names.Quote(name)} is closed.");
        if (room.IsFull) return (NetraErrorCode.RoomFull, $"Room {Names.Quote(name)} is full.");
        // AddPlayer gives each entrant the next number and does not reuse those of players who
        // left, so a room can run out of numbers while seats are free.
        if (room.NextActor > NetraProtocol.MaxActorNumber) return (NetraErrorCode.RoomExhausted, $"Room {Names.Quote(name)} takes no more players.");
        return null;
    }

    private void LeaveRoom(ServerSession session)
    {
        if (session.Room is not { } room || session.Player is not { } player)
        {
            Refuse(session, "LeaveRoom", NetraErrorCode.NotInRoom, "Not in a room.");
            return;
        }
        // This also removes the room if it is now empty. The session does not return to the lobby
        // by itself; it has to send a new lobby join.
        RemovePlayer(room, player, "left");
        Send(session, new LeftRoom());
    }

    /// <summary>The server's form of the name always goes back to its owner, so both sides show the same name.</summary>
    private void ChangeNickname(ServerSession session, string requested)
    {
        var clean = Names.CleanNickname(requested);
        if (session.Room is not { } room || session.Player is not { } player)
        {
            // Outside a room no clash is possible, so the clean name stands and actor 0 marks the
            // reply. AddPlayer makes it unique on entry.
            session.Nickname = clean;
            Send(session, new NicknameChanged { Actor = 0, Nickname = clean });
            return;
        }
        // The player's own number is passed so that asking for the name already held does not
        // count as a clash.
        var unique = UniqueNickname(room, clean, player.Actor);
        session.Nickname = unique;
        player.Nickname = unique;
        Broadcast(room, new NicknameChanged { Actor = player.Actor, Nickname = unique });
    }

    /// <summary>Appends " (N)", N in 100..9999, while another member already has the name.</summary>
    private string UniqueNickname(ServerRoom room, string nickname, int self)
    {
        // The comparison is exact, so "Ann" and "ann" can be in a room together.
        bool Taken(string name) => room.Players.Values.Any(other => other.Actor != self && other.Nickname == name);
        if (!Taken(nickname)) return nickname;
        // The longest suffix, " (9999)", has 7 characters, so the stem is cut to leave room for it
        // within the maximum length.
        var stem = nickname.Length > NetraProtocol.MaxNicknameLength - 7 ? nickname[..(NetraProtocol.MaxNicknameLength - 7)] : nickname;
        string candidate;
        // The upper bound of Next is exclusive. There are 9900 possible numbers and a room holds
        // at most 255 players, so a free name exists and the loop can end.
        do candidate = $"{stem} ({_random.Next(100, 10000)})";
        while (Taken(candidate));
        return candidate;
    }
}
