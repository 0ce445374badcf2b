using System.Numerics;
using MemoryPack;

namespace Netra.Protocol;

/// <summary>Everything a client may send. The server stamps the sender itself; no message carries one.</summary>
[MemoryPackable]
[MemoryPackUnion(0, typeof(Hello))]
[MemoryPackUnion(1, typeof(JoinLobby))]
[MemoryPackUnion(2, typeof(CreateRoom))]
[MemoryPackUnion(3, typeof(JoinRoom))]
[MemoryPackUnion(4, typeof(LeaveRoom))]
[MemoryPackUnion(5, typeof(SecureRequest))]
[MemoryPackUnion(6, typeof(SetNickname))]
[MemoryPackUnion(7, typeof(SetRoomProperties))]
[MemoryPackUnion(8, typeof(SetPlayerProperties))]
[MemoryPackUnion(9, typeof(IncrementProperty))]
[MemoryPackUnion(10, typeof(SetRoomFlags))]
[MemoryPackUnion(11, typeof(RaiseEvent))]
[MemoryPackUnion(12, typeof(Instantiate))]
[MemoryPackUnion(13, typeof(Destroy))]
[MemoryPackUnion(14, typeof(ViewState))]
[MemoryPackUnion(15, typeof(TimeRequest))]
public partial interface IClientMessage;

/// <summary>First message after connecting: the client's half of the key exchange and its nickname.</summary>
[MemoryPackable]
public sealed partial class Hello : IClientMessage
{
    public byte[] PublicKey { get; set; } = [];
    public string Nickname { get; set; } = "";
}

[MemoryPackable]
public sealed partial class JoinLobby : IClientMessage;

/// <summary>Sent in the clear only without a password; with one it travels inside a <see cref="SecureRequest"/>.</summary>
[MemoryPackable]
public sealed partial class CreateRoom : IClientMessage
{
    public string Name { get; set; } = "";
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, NetraValue>? Properties { get; set; }
    public string[]? LobbyKeys { get; set; }
    public string? Password { get; set; }
}

/// <summary>Sent in the clear only without a password; with one it travels inside a <see cref="SecureRequest"/>.</summary>
[MemoryPackable]
public sealed partial class JoinRoom : IClientMessage
{
    public string Name { get; set; } = "";
    public string? Password { get; set; }
}

[MemoryPackable]
public sealed partial class LeaveRoom : IClientMessage;

/// <summary>An AES-GCM sealed <see cref="IClientMessage"/> under the connection's exchanged key.</summary>
[MemoryPackable]
public sealed partial class SecureRequest : IClientMessage
{
    public ulong Counter { get; set; }
    public byte[] Ciphertext { get; set; } = [];
    public byte[] Tag { get; set; } = [];
}

[MemoryPackable]
public sealed partial class SetNickname : IClientMessage
{
    public string Nickname { get; set; } = "";
}

[MemoryPackable]
public sealed partial class SetRoomProperties : IClientMessage
{
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
    /// <summary>Optional check: every key must hold this value now (Null: must be absent), else nothing is written.</summary>
    public Dictionary<string, NetraValue>? Expected { get; set; }
}

[MemoryPackable]
public sealed partial class SetPlayerProperties : IClientMessage
{
    public int Actor { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
    public Dictionary<string, NetraValue>? Expected { get; set; }
}

/// <summary>Atomic server-side add to an int property; Actor 0 means the room's table.</summary>
[MemoryPackable]
public sealed partial class IncrementProperty : IClientMessage
{
    public int Actor { get; set; }
    public string Key { get; set; } = "";
    public int Delta { get; set; }
}

[MemoryPackable]
public sealed partial class SetRoomFlags : IClientMessage
{
    public bool? IsOpen { get; set; }
    public bool? IsVisible { get; set; }
}

[MemoryPackable]
public sealed partial class RaiseEvent : IClientMessage
{
    public byte Code { get; set; }
    public NetraValue Content { get; set; }
    public NetraCaching Caching { get; set; }
    public NetraReceivers Receivers { get; set; }
    public int TargetActor { get; set; }
}

/// <summary>The owner has already made its copy with this view id (taken from its own range).</summary>
[MemoryPackable]
public sealed partial class Instantiate : IClientMessage
{
    public int ViewId { get; set; }
    public string Template { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
}

[MemoryPackable]
public sealed partial class Destroy : IClientMessage
{
    public int ViewId { get; set; }
}

[MemoryPackable]
public sealed partial class ViewState : IClientMessage
{
    public int ViewId { get; set; }
    public uint Sequence { get; set; }
    public byte[] Data { get; set; } = [];
}

[MemoryPackable]
public sealed partial class TimeRequest : IClientMessage
{
    public double ClientTime { get; set; }
}
