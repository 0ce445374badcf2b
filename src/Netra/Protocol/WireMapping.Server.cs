using W = Netra.Protocol.Wire;

namespace Netra.Protocol;

internal static partial class WireMapping
{
    /// <summary>
    /// Assigning one property of the wire message selects its kind in the oneof, which is why kinds
    /// without data, such as JoinedLobby and LeftRoom, still need an empty object. The message must
    /// not be null.
    /// </summary>
    public static W.ServerMessage ToWire(IServerMessage message)
    {
        var wire = new W.ServerMessage();
        switch (message)
        {
            case Welcome m:
                wire.Welcome = new W.Welcome
                {
                    PublicKey = Bytes(m.PublicKey),
                    ServerTime = m.ServerTime,
                    Nickname = m.Nickname,
                    IdentityKey = Bytes(m.IdentityKey),
                    Signature = Bytes(m.Signature),
                };
                break;
            case JoinedLobby: wire.JoinedLobby = new W.JoinedLobby(); break;
            case RoomList m:
                var list = new W.RoomList { Full = m.Full };
                // Rows are converted one at a time and keep their order. An empty Rooms array
                // still gives a valid RoomList, with Full telling a complete listing from a delta.
                foreach (var room in m.Rooms) list.Rooms.Add(ToWire(room));
                wire.RoomList = list;
                break;
            case CreatedRoom: wire.CreatedRoom = new W.CreatedRoom(); break;
            case CreateRoomFailed m: wire.CreateRoomFailed = new W.CreateRoomFailed { Code = m.Code, Message = m.Message }; break;
            // The snapshot brings the whole room, players included, in the same message as the
            // receiver's own actor number, so no further message is needed to learn who is
            // present.
            case JoinedRoom m: wire.JoinedRoom = new W.JoinedRoom { LocalActor = m.LocalActor, Room = ToWire(m.Room) }; break;
            case JoinRoomFailed m: wire.JoinRoomFailed = new W.JoinRoomFailed { Code = m.Code, Message = m.Message }; break;
            case LeftRoom: wire.LeftRoom = new W.LeftRoom(); break;
            case PlayerEntered m: wire.PlayerEntered = new W.PlayerEntered { Player = ToWire(m.Player) }; break;
            case PlayerLeft m: wire.PlayerLeft = new W.PlayerLeft { Actor = m.Actor }; break;
            case MasterChanged m: wire.MasterChanged = new W.MasterChanged { Actor = m.Actor }; break;
            case RoomPropertiesChanged m:
                // Named room2 because all cases of a switch share one scope, and a variable called
                // room would clash with the loop variable in the RoomList case.
                var room2 = new W.RoomPropertiesChanged { Sender = m.Sender };
                Fill(room2.Changes, m.Changes);
                wire.RoomPropertiesChanged = room2;
                break;
            case PlayerPropertiesChanged m:
                // Sender is who caused the change and Actor is whose table changed. The two may
                // differ, so they must not be swapped or merged.
                var player = new W.PlayerPropertiesChanged { Sender = m.Sender, Actor = m.Actor };
                Fill(player.Changes, m.Changes);
                wire.PlayerPropertiesChanged = player;
                break;
            // Both flags are sent each time as plain values, in contrast to the client's
            // SetRoomFlags, where an unset flag means no change. The receiver can therefore take
            // them over without a presence check.
            case RoomFlagsChanged m: wire.RoomFlagsChanged = new W.RoomFlagsChanged { Sender = m.Sender, IsOpen = m.IsOpen, IsVisible = m.IsVisible }; break;
            case NicknameChanged m: wire.NicknameChanged = new W.NicknameChanged { Actor = m.Actor, Nickname = m.Nickname }; break;
            // The content goes through the same NetraValue overload of ToWire that RaiseEvent
            // uses, so an event value has one wire form in both directions.
            case EventRelay m: wire.EventRelay = new W.EventRelay { Sender = m.Sender, Code = m.Code, Content = ToWire(m.Content) }; break;
            case Instantiated m:
                wire.Instantiated = new W.Instantiated
                {
                    Owner = m.Owner,
                    ViewId = m.ViewId,
                    Template = m.Template,
                    Position = ToWire(m.Position),
                    Rotation = ToWire(m.Rotation),
                };
                break;
            case Destroyed m: wire.Destroyed = new W.Destroyed { Sender = m.Sender, ViewId = m.ViewId }; break;
            case ViewStateRelay m:
                // Sequence and Data are relayed as given; the mapping neither reads the data nor
                // compares sequence numbers.
                wire.ViewStateRelay = new W.ViewStateRelay { Sender = m.Sender, ViewId = m.ViewId, Sequence = m.Sequence, Data = Bytes(m.Data) };
                break;
            case TimeReply m: wire.TimeReply = new W.TimeReply { ClientTime = m.ClientTime, ServerTime = m.ServerTime }; break;
            case Refused m: wire.Refused = new W.Refused { Operation = m.Operation, Code = m.Code, Message = m.Message, ViewId = m.ViewId }; break;
            // Reached when a class implements IServerMessage but has no case above, so a forgotten
            // case shows up at the first send.
            default: throw new ArgumentException($"{message.GetType().Name} is not a server message.", nameof(message));
        }
        return wire;
    }

    /// <summary>
    /// Called for each row of a RoomList. The byte capacity widens implicitly, and the properties
    /// are added afterwards because the generated map has no setter.
    /// </summary>
    private static W.RoomListing ToWire(RoomListing room)
    {
        var wire = new W.RoomListing
        {
            Name = room.Name,
            PlayerCount = room.PlayerCount,
            MaxPlayers = room.MaxPlayers,
            IsOpen = room.IsOpen,
            IsVisible = room.IsVisible,
        };
        Fill(wire.Properties, room.Properties);
        return wire;
    }

    /// <summary>
    /// Serves both PlayerEntered and the player list of a room snapshot, so a change here alters
    /// both messages.
    /// </summary>
    private static W.PlayerSnapshot ToWire(PlayerSnapshot player)
    {
        var wire = new W.PlayerSnapshot { Actor = player.Actor, Nickname = player.Nickname };
        Fill(wire.Properties, player.Properties);
        return wire;
    }

    private static W.RoomSnapshot ToWire(RoomSnapshot room)
    {
        var wire = new W.RoomSnapshot
        {
            Name = room.Name,
            MaxPlayers = room.MaxPlayers,
            IsOpen = room.IsOpen,
            IsVisible = room.IsVisible,
            MasterActor = room.MasterActor,
        };
        Fill(wire.Properties, room.Properties);
        // AddRange throws on null, so LobbyKeys must be at least an empty array, which is its
        // default. CreateRoom differs: its keys may be null and are checked first.
        wire.LobbyKeys.AddRange(room.LobbyKeys);
        // Each player carries a property table of its own, separate from the room's table filled
        // above.
        foreach (var player in room.Players) wire.Players.Add(ToWire(player));
        return wire;
    }

    public static bool TryToDomain(W.ServerMessage wire, out IServerMessage? message, out string error) => TryMap(wire, ToDomain, out message, out error);

    /// <summary>
    /// Yields null when no known kind is set, as when the parser has discarded a field it does not
    /// know. Protobuf leaves an absent submessage null, so JoinedRoom and PlayerEntered substitute
    /// an empty one: a JoinedRoom without a room gives a snapshot with an empty name, capacity 0
    /// and no players. Rooms are turned into an array at once, because a lazy Select would put off
    /// the range checks on each row until after the mapping had ended.
    /// </summary>
    private static IServerMessage? ToDomain(W.ServerMessage wire) => wire.KindCase switch
    {
        W.ServerMessage.KindOneofCase.Welcome => new Welcome
        {
            PublicKey = wire.Welcome.PublicKey.ToByteArray(),
            ServerTime = wire.Welcome.ServerTime,
            Nickname = wire.Welcome.Nickname,
            IdentityKey = wire.Welcome.IdentityKey.ToByteArray(),
            Signature = wire.Welcome.Signature.ToByteArray(),
        },
        W.ServerMessage.KindOneofCase.JoinedLobby => new JoinedLobby(),
        W.ServerMessage.KindOneofCase.RoomList => new RoomList
        {
            Full = wire.RoomList.Full,
            Rooms = wire.RoomList.Rooms.Select(ToDomain).ToArray(),
        },
        W.ServerMessage.KindOneofCase.CreatedRoom => new CreatedRoom(),
        W.ServerMessage.KindOneofCase.CreateRoomFailed => new CreateRoomFailed
        {
            Code = Short(wire.CreateRoomFailed.Code, "code"),
            Message = wire.CreateRoomFailed.Message,
        },
        W.ServerMessage.KindOneofCase.JoinedRoom => new JoinedRoom
        {
            LocalActor = wire.JoinedRoom.LocalActor,
            Room = ToDomain(wire.JoinedRoom.Room ?? new W.RoomSnapshot()),
        },
        W.ServerMessage.KindOneofCase.JoinRoomFailed => new JoinRoomFailed
        {
            Code = Short(wire.JoinRoomFailed.Code, "code"),
            Message = wire.JoinRoomFailed.Message,
        },
        W.ServerMessage.KindOneofCase.LeftRoom => new LeftRoom(),
        W.ServerMessage.KindOneofCase.PlayerEntered => new PlayerEntered { Player = ToDomain(wire.PlayerEntered.Player ?? new W.PlayerSnapshot()) },
        W.ServerMessage.KindOneofCase.PlayerLeft => new PlayerLeft { Actor = wire.PlayerLeft.Actor },
        W.ServerMessage.KindOneofCase.MasterChanged => new MasterChanged { Actor = wire.MasterChanged.Actor },
        W.ServerMessage.KindOneofCase.RoomPropertiesChanged => new RoomPropertiesChanged
        {
            Sender = wire.RoomPropertiesChanged.Sender,
            Changes = Table(wire.RoomPropertiesChanged.Changes),
        },
        W.ServerMessage.KindOneofCase.PlayerPropertiesChanged => new PlayerPropertiesChanged
        {
            Sender = wire.PlayerPropertiesChanged.Sender,
            Actor = wire.PlayerPropertiesChanged.Actor,
            Changes = Table(wire.PlayerPropertiesChanged.Changes),
        },
        W.ServerMessage.KindOneofCase.RoomFlagsChanged => new RoomFlagsChanged
        {
            Sender = wire.RoomFlagsChanged.Sender,
            IsOpen = wire.RoomFlagsChanged.IsOpen,
            IsVisible = wire.RoomFlagsChanged.IsVisible,
        },
        W.ServerMessage.KindOneofCase.NicknameChanged => new NicknameChanged { Actor = wire.NicknameChanged.Actor, Nickname = wire.NicknameChanged.Nickname },
        W.ServerMessage.KindOneofCase.EventRelay => new EventRelay
        {
            Sender = wire.EventRelay.Sender,
            Code = Byte(wire.EventRelay.Code, "event code"),
            Content = ToDomain(wire.EventRelay.Content),
        },
        W.ServerMessage.KindOneofCase.Instantiated => new Instantiated
        {
            Owner = wire.Instantiated.Owner,
            ViewId = wire.Instantiated.ViewId,
            Template = wire.Instantiated.Template,
            Position = ToDomain(wire.Instantiated.Position),
            Rotation = ToDomain(wire.Instantiated.Rotation),
        },
        W.ServerMessage.KindOneofCase.Destroyed => new Destroyed { Sender = wire.Destroyed.Sender, ViewId = wire.Destroyed.ViewId },
        W.ServerMessage.KindOneofCase.ViewStateRelay => new ViewStateRelay
        {
            Sender = wire.ViewStateRelay.Sender,
            ViewId = wire.ViewStateRelay.ViewId,
            Sequence = wire.ViewStateRelay.Sequence,
            Data = wire.ViewStateRelay.Data.ToByteArray(),
        },
        W.ServerMessage.KindOneofCase.TimeReply => new TimeReply { ClientTime = wire.TimeReply.ClientTime, ServerTime = wire.TimeReply.ServerTime },
        W.ServerMessage.KindOneofCase.Refused => new Refused
        {
            Operation = wire.Refused.Operation,
            Code = Short(wire.Refused.Code, "code"),
            Message = wire.Refused.Message,
            ViewId = wire.Refused.ViewId,
        },
        _ => null,
    };

    /// <summary>
    /// Capacity is a byte in the domain but a wider number on the wire, so it is narrowed through
    /// Byte: 255 fits, 256 does not. An out-of-range field fails the decode, so one bad row costs
    /// the whole RoomList and not just that row.
    /// </summary>
    private static RoomListing ToDomain(W.RoomListing wire) => new()
    {
        Name = wire.Name,
        PlayerCount = wire.PlayerCount,
        MaxPlayers = Byte(wire.MaxPlayers, "capacity"),
        IsOpen = wire.IsOpen,
        IsVisible = wire.IsVisible,
        Properties = Table(wire.Properties),
    };

    /// <summary>
    /// Nothing is narrowed here, so the actor number is taken as it comes, including the 0 of an
    /// empty substitute.
    /// </summary>
    private static PlayerSnapshot ToDomain(W.PlayerSnapshot wire) => new()
    {
        Actor = wire.Actor,
        Nickname = wire.Nickname,
        Properties = Table(wire.Properties),
    };

    /// <summary>
    /// Inverse of the RoomSnapshot overload of ToWire. Players keep their wire order, and ToArray
    /// converts them at once. LobbyKeys becomes an empty array when none were sent, never null as
    /// in CreateRoom, so the snapshot can be mapped back to the wire.
    /// </summary>
    private static RoomSnapshot ToDomain(W.RoomSnapshot wire) => new()
    {
        Name = wire.Name,
        MaxPlayers = Byte(wire.MaxPlayers, "capacity"),
        IsOpen = wire.IsOpen,
        IsVisible = wire.IsVisible,
        MasterActor = wire.MasterActor,
        Properties = Table(wire.Properties),
        LobbyKeys = wire.LobbyKeys.ToArray(),
        Players = wire.Players.Select(ToDomain).ToArray(),
    };
}
