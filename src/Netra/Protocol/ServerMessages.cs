using System.Numerics;
using MemoryPack;

namespace Netra.Protocol;

/// <summary>Everything the server sends. Sender fields are the server's stamp of who caused the message.</summary>
[MemoryPackable]
[MemoryPackUnion(0, typeof(Welcome))]
[MemoryPackUnion(1, typeof(JoinedLobby))]
[MemoryPackUnion(2, typeof(RoomList))]
[MemoryPackUnion(3, typeof(CreatedRoom))]
[MemoryPackUnion(4, typeof(CreateRoomFailed))]
[MemoryPackUnion(5, typeof(JoinedRoom))]
[MemoryPackUnion(6, typeof(JoinRoomFailed))]
[MemoryPackUnion(7, typeof(LeftRoom))]
[MemoryPackUnion(8, typeof(PlayerEntered))]
[MemoryPackUnion(9, typeof(PlayerLeft))]
[MemoryPackUnion(10, typeof(MasterChanged))]
[MemoryPackUnion(11, typeof(RoomPropertiesChanged))]
[MemoryPackUnion(12, typeof(PlayerPropertiesChanged))]
[MemoryPackUnion(13, typeof(RoomFlagsChanged))]
[MemoryPackUnion(14, typeof(NicknameChanged))]
[MemoryPackUnion(15, typeof(EventRelay))]
[MemoryPackUnion(16, typeof(Instantiated))]
[MemoryPackUnion(17, typeof(Destroyed))]
[MemoryPackUnion(18, typeof(ViewStateRelay))]
[MemoryPackUnion(19, typeof(TimeReply))]
[MemoryPackUnion(20, typeof(Refused))]
public partial interface IServerMessage;

[MemoryPackable]
public sealed partial class Welcome : IServerMessage
{
    public byte[] PublicKey { get; set; } = [];
    public double ServerTime { get; set; }
    public string Nickname { get; set; } = "";
}

[MemoryPackable]
public sealed partial class JoinedLobby : IServerMessage;

/// <summary>The full listing on lobby join, then deltas; a room with count 0 is gone.</summary>
[MemoryPackable]
public sealed partial class RoomList : IServerMessage
{
    public bool Full { get; set; }
    public RoomListing[] Rooms { get; set; } = [];
}

[MemoryPackable]
public sealed partial class CreatedRoom : IServerMessage;

[MemoryPackable]
public sealed partial class CreateRoomFailed : IServerMessage
{
    public short Code { get; set; }
    public string Message { get; set; } = "";
}

[MemoryPackable]
public sealed partial class JoinedRoom : IServerMessage
{
    public int LocalActor { get; set; }
    public RoomSnapshot Room { get; set; } = new();
}

[MemoryPackable]
public sealed partial class JoinRoomFailed : IServerMessage
{
    public short Code { get; set; }
    public string Message { get; set; } = "";
}

[MemoryPackable]
public sealed partial class LeftRoom : IServerMessage;

[MemoryPackable]
public sealed partial class PlayerEntered : IServerMessage
{
    public PlayerSnapshot Player { get; set; } = new();
}

[MemoryPackable]
public sealed partial class PlayerLeft : IServerMessage
{
    public int Actor { get; set; }
}

[MemoryPackable]
public sealed partial class MasterChanged : IServerMessage
{
    public int Actor { get; set; }
}

[MemoryPackable]
public sealed partial class RoomPropertiesChanged : IServerMessage
{
    public int Sender { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
}

[MemoryPackable]
public sealed partial class PlayerPropertiesChanged : IServerMessage
{
    public int Sender { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
}

[MemoryPackable]
public sealed partial class RoomFlagsChanged : IServerMessage
{
    public int Sender { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
}

[MemoryPackable]
public sealed partial class NicknameChanged : IServerMessage
{
    public int Actor { get; set; }
    public string Nickname { get; set; } = "";
}

[MemoryPackable]
public sealed partial class EventRelay : IServerMessage
{
    public int Sender { get; set; }
    public byte Code { get; set; }
    public NetraValue Content { get; set; }
}

[MemoryPackable]
public sealed partial class Instantiated : IServerMessage
{
    public int Owner { get; set; }
    public int ViewId { get; set; }
    public string Template { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
}

[MemoryPackable]
public sealed partial class Destroyed : IServerMessage
{
    public int Sender { get; set; }
    public int ViewId { get; set; }
}

[MemoryPackable]
public sealed partial class ViewStateRelay : IServerMessage
{
    public int Sender { get; set; }
    public int ViewId { get; set; }
    public uint Sequence { get; set; }
    public byte[] Data { get; set; } = [];
}

[MemoryPackable]
public sealed partial class TimeReply : IServerMessage
{
    public double ClientTime { get; set; }
    public double ServerTime { get; set; }
}

/// <summary>An operation the server would not carry out, with the reason it logged.</summary>
[MemoryPackable]
public sealed partial class Refused : IServerMessage
{
    public string Operation { get; set; } = "";
    public short Code { get; set; }
    public string Message { get; set; } = "";
}
