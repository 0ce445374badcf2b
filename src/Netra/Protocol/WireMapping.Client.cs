using W = Netra.Protocol.Wire;

namespace Netra.Protocol;

internal static partial class WireMapping
{
    /// <summary>
    /// The kinds share a protobuf oneof, so assigning one property, even with an empty object as
    /// for JoinLobby, is what sets KindCase for the receiver. The message classes are sealed and
    /// unrelated to each other, so the order of the cases does not matter. The message must not be
    /// null.
    /// </summary>
    public static W.ClientMessage ToWire(IClientMessage message)
    {
        var wire = new W.ClientMessage();
        switch (message)
        {
            case Hello m: wire.Hello = new W.Hello { PublicKey = Bytes(m.PublicKey), Nickname = m.Nickname }; break;
            case JoinLobby: wire.JoinLobby = new W.JoinLobby(); break;
            case CreateRoom m:
                // The wire capacity is unsigned, so a negative number is raised to 0 instead of
                // wrapping round to a huge one: -3 travels as 0, which is still outside the valid
                // 1 to 255. The upper end is left alone here, so 300 travels as 300 and can be
                // refused as a capacity.
                var create = new W.CreateRoom
                {
                    Name = m.Name,
                    MaxPlayers = (uint)Math.Max(0, m.MaxPlayers),
                    IsOpen = m.IsOpen,
                    IsVisible = m.IsVisible,
                    Password = Bytes(m.Password),
                };
                // Map and repeated fields of generated protobuf classes have no setter, so they
                // are filled after the object is built, here and in the cases below.
                Fill(create.Properties, m.Properties);
                if (m.LobbyKeys is not null) create.LobbyKeys.AddRange(m.LobbyKeys);
                wire.CreateRoom = create;
                break;
            case JoinRoom m: wire.JoinRoom = new W.JoinRoom { Name = m.Name, Password = Bytes(m.Password) }; break;
            case LeaveRoom: wire.LeaveRoom = new W.LeaveRoom(); break;
            case SecureRequest m:
                // The fields are copied as they stand; sealing is done before this point. The
                // message inside stays opaque to the mapping, so once opened its bytes need a
                // decode of their own.
                wire.SecureRequest = new W.SecureRequest { Counter = m.Counter, Ciphertext = Bytes(m.Ciphertext), Tag = Bytes(m.Tag) };
                break;
            case SetNickname m: wire.SetNickname = new W.SetNickname { Nickname = m.Nickname }; break;
            case SetRoomProperties m:
                var room = new W.SetRoomProperties();
                Fill(room.Changes, m.Changes);
                // A protobuf map has no presence either, so a null Expected and an empty one look
                // the same on the wire. Both mean that there is nothing to check.
                Fill(room.Expected, m.Expected);
                wire.SetRoomProperties = room;
                break;
            case SetPlayerProperties m:
                var player = new W.SetPlayerProperties { Actor = m.Actor };
                Fill(player.Changes, m.Changes);
                Fill(player.Expected, m.Expected);
                wire.SetPlayerProperties = player;
                break;
            case IncrementProperty m: wire.IncrementProperty = new W.IncrementProperty { Actor = m.Actor, Key = m.Key, Delta = m.Delta }; break;
            case SetRoomFlags m:
                var flags = new W.SetRoomFlags();
                if (m.IsOpen is { } open) flags.IsOpen = open;
                if (m.IsVisible is { } visible) flags.IsVisible = visible;
                wire.SetRoomFlags = flags;
                break;
            case RaiseEvent m:
                wire.RaiseEvent = new W.RaiseEvent
                {
                    Code = m.Code,
                    Content = ToWire(m.Content),
                    Caching = (uint)m.Caching,
                    Receivers = (uint)m.Receivers,
                    TargetActor = m.TargetActor,
                };
                break;
            case Instantiate m:
                wire.Instantiate = new W.Instantiate { ViewId = m.ViewId, Template = m.Template, Position = ToWire(m.Position), Rotation = ToWire(m.Rotation) };
                break;
            case Destroy m: wire.Destroy = new W.Destroy { ViewId = m.ViewId }; break;
            case ViewState m: wire.ViewState = new W.ViewState { ViewId = m.ViewId, Sequence = m.Sequence, Data = Bytes(m.Data) }; break;
            case TimeRequest m: wire.TimeRequest = new W.TimeRequest { ClientTime = m.ClientTime }; break;
            // Reached when a class implements IClientMessage but has no case above. That is a
            // programming error on the sending side, so it throws, unlike malformed input on the
            // receiving side.
            default: throw new ArgumentException($"{message.GetType().Name} is not a client message.", nameof(message));
        }
        return wire;
    }

    public static bool TryToDomain(W.ClientMessage wire, out IClientMessage? message, out string error) => TryMap(wire, ToDomain, out message, out error);

    /// <summary>
    /// Yields null when no known kind is set. The parser discards unknown fields, so a kind this
    /// build does not know arrives as None and ends there too. Every CreateRoom field is assigned
    /// from the wire, so the domain defaults of true for IsOpen and IsVisible play no part in
    /// decoding. Capacity is capped before the cast, so 3,000,000,000 becomes 2,147,483,647 and not
    /// a negative number, while 300 passes unchanged for the later capacity check.
    /// </summary>
    private static IClientMessage? ToDomain(W.ClientMessage wire) => wire.KindCase switch
    {
        W.ClientMessage.KindOneofCase.Hello => new Hello { PublicKey = wire.Hello.PublicKey.ToByteArray(), Nickname = wire.Hello.Nickname },
        W.ClientMessage.KindOneofCase.JoinLobby => new JoinLobby(),
        W.ClientMessage.KindOneofCase.CreateRoom => new CreateRoom
        {
            Name = wire.CreateRoom.Name,
            MaxPlayers = (int)Math.Min(wire.CreateRoom.MaxPlayers, int.MaxValue),
            IsOpen = wire.CreateRoom.IsOpen,
            IsVisible = wire.CreateRoom.IsVisible,
            Properties = TableOrNull(wire.CreateRoom.Properties),
            LobbyKeys = wire.CreateRoom.LobbyKeys.Count == 0 ? null : wire.CreateRoom.LobbyKeys.ToArray(),
            Password = TakeSecret(wire.CreateRoom.Password),
        },
        W.ClientMessage.KindOneofCase.JoinRoom => new JoinRoom { Name = wire.JoinRoom.Name, Password = TakeSecret(wire.JoinRoom.Password) },
        W.ClientMessage.KindOneofCase.LeaveRoom => new LeaveRoom(),
        W.ClientMessage.KindOneofCase.SecureRequest => new SecureRequest
        {
            Counter = wire.SecureRequest.Counter,
            Ciphertext = wire.SecureRequest.Ciphertext.ToByteArray(),
            Tag = wire.SecureRequest.Tag.ToByteArray(),
        },
        W.ClientMessage.KindOneofCase.SetNickname => new SetNickname { Nickname = wire.SetNickname.Nickname },
        W.ClientMessage.KindOneofCase.SetRoomProperties => new SetRoomProperties
        {
            Changes = Table(wire.SetRoomProperties.Changes),
            Expected = TableOrNull(wire.SetRoomProperties.Expected),
        },
        W.ClientMessage.KindOneofCase.SetPlayerProperties => new SetPlayerProperties
        {
            Actor = wire.SetPlayerProperties.Actor,
            Changes = Table(wire.SetPlayerProperties.Changes),
            Expected = TableOrNull(wire.SetPlayerProperties.Expected),
        },
        W.ClientMessage.KindOneofCase.IncrementProperty => new IncrementProperty
        {
            Actor = wire.IncrementProperty.Actor,
            Key = wire.IncrementProperty.Key,
            Delta = wire.IncrementProperty.Delta,
        },
        W.ClientMessage.KindOneofCase.SetRoomFlags => new SetRoomFlags
        {
            IsOpen = wire.SetRoomFlags.HasIsOpen ? wire.SetRoomFlags.IsOpen : null,
            IsVisible = wire.SetRoomFlags.HasIsVisible ? wire.SetRoomFlags.IsVisible : null,
        },
        W.ClientMessage.KindOneofCase.RaiseEvent => new RaiseEvent
        {
            Code = Byte(wire.RaiseEvent.Code, "event code"),
            Content = ToDomain(wire.RaiseEvent.Content),
            Caching = (NetraCaching)Byte(wire.RaiseEvent.Caching, "caching"),
            Receivers = (NetraReceivers)Byte(wire.RaiseEvent.Receivers, "receivers"),
            TargetActor = wire.RaiseEvent.TargetActor,
        },
        W.ClientMessage.KindOneofCase.Instantiate => new Instantiate
        {
            ViewId = wire.Instantiate.ViewId,
            Template = wire.Instantiate.Template,
            Position = ToDomain(wire.Instantiate.Position),
            Rotation = ToDomain(wire.Instantiate.Rotation),
        },
        W.ClientMessage.KindOneofCase.Destroy => new Destroy { ViewId = wire.Destroy.ViewId },
        W.ClientMessage.KindOneofCase.ViewState => new ViewState
        {
            ViewId = wire.ViewState.ViewId,
            Sequence = wire.ViewState.Sequence,
            Data = wire.ViewState.Data.ToByteArray(),
        },
        W.ClientMessage.KindOneofCase.TimeRequest => new TimeRequest { ClientTime = wire.TimeRequest.ClientTime },
        _ => null,
    };
}
