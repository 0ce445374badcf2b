using System.Numerics;

namespace Netra.Protocol;

/// <summary>Everything the server sends. Sender fields are the server's stamp of who caused the message.</summary>
public partial interface IServerMessage;

public sealed partial class Welcome : IServerMessage
{
    public byte[] PublicKey { get; set; } = [];
    public double ServerTime { get; set; }
    public string Nickname { get; set; } = "";
    /// <summary>The server's long-term identity key (SubjectPublicKeyInfo, ECDSA P-256).</summary>
    public byte[] IdentityKey { get; set; } = [];
    /// <summary>The identity key's signature over the client's and the server's halves of the key exchange.</summary>
    public byte[] Signature { get; set; } = [];
}

public sealed partial class JoinedLobby : IServerMessage;

/// <summary>The full listing on lobby join, then deltas; a room with count 0 is gone.</summary>
public sealed partial class RoomList : IServerMessage
{
    public bool Full { get; set; }
    public RoomListing[] Rooms { get; set; } = [];
}

public sealed partial class CreatedRoom : IServerMessage;

public sealed partial class CreateRoomFailed : IServerMessage
{
    public short Code { get; set; }
    public string Message { get; set; } = "";
}

public sealed partial class JoinedRoom : IServerMessage
{
    public int LocalActor { get; set; }
    public RoomSnapshot Room { get; set; } = new();
}

public sealed partial class JoinRoomFailed : IServerMessage
{
    public short Code { get; set; }
    public string Message { get; set; } = "";
}

public sealed partial class LeftRoom : IServerMessage;

public sealed partial class PlayerEntered : IServerMessage
{
    public PlayerSnapshot Player { get; set; } = new();
}

public sealed partial class PlayerLeft : IServerMessage
{
    public int Actor { get; set; }
}

public sealed partial class MasterChanged : IServerMessage
{
    public int Actor { get; set; }
}

public sealed partial class RoomPropertiesChanged : IServerMessage
{
    public int Sender { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
}

public sealed partial class PlayerPropertiesChanged : IServerMessage
{
    public int Sender { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
}

public sealed partial class RoomFlagsChanged : IServerMessage
{
    public int Sender { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
}

public sealed partial class NicknameChanged : IServerMessage
{
    public int Actor { get; set; }
    public string Nickname { get; set; } = "";
}

public sealed partial class EventRelay : IServerMessage
{
    public int Sender { get; set; }
    public byte Code { get; set; }
    public NetraValue Content { get; set; }
}

public sealed partial class Instantiated : IServerMessage
{
    public int Owner { get; set; }
    public int ViewId { get; set; }
    public string Template { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
}

public sealed partial class Destroyed : IServerMessage
{
    public int Sender { get; set; }
    public int ViewId { get; set; }
}

public sealed partial class ViewStateRelay : IServerMessage
{
    public int Sender { get; set; }
    public int ViewId { get; set; }
    public uint Sequence { get; set; }
    public byte[] Data { get; set; } = [];
}

public sealed partial class TimeReply : IServerMessage
{
    public double ClientTime { get; set; }
    public double ServerTime { get; set; }
}

/// <summary>An operation the server would not carry out, with the reason it logged.</summary>
public sealed partial class Refused : IServerMessage
{
    public string Operation { get; set; } = "";
    public short Code { get; set; }
    public string Message { get; set; } = "";
    /// <summary>The network object a refused instantiation was for; 0 otherwise.</summary>
    public int ViewId { get; set; }
}
