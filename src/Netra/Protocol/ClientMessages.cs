using System.Numerics;

namespace Netra.Protocol;

/// <summary>Everything a client may send. The server stamps the sender itself; no message carries one.</summary>
public partial interface IClientMessage;

/// <summary>First message after connecting: the client's half of the key exchange and its nickname.</summary>
public sealed partial class Hello : IClientMessage
{
    public byte[] PublicKey { get; set; } = [];
    public string Nickname { get; set; } = "";
}

public sealed partial class JoinLobby : IClientMessage;

/// <summary>Sent in the clear only without a password; with one it travels inside a <see cref="SecureRequest"/>.</summary>
public sealed partial class CreateRoom : IClientMessage
{
    public string Name { get; set; } = "";
    /// <summary>1 to 255; anything else is refused as an invalid capacity.</summary>
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, NetraValue>? Properties { get; set; }
    public string[]? LobbyKeys { get; set; }
    /// <summary>UTF-8; whoever holds the request clears these bytes once they are used.</summary>
    public byte[]? Password { get; set; }
}

/// <summary>Sent in the clear only without a password; with one it travels inside a <see cref="SecureRequest"/>.</summary>
public sealed partial class JoinRoom : IClientMessage
{
    public string Name { get; set; } = "";
    /// <summary>UTF-8; whoever holds the request clears these bytes once they are used.</summary>
    public byte[]? Password { get; set; }
}

public sealed partial class LeaveRoom : IClientMessage;

/// <summary>An AES-GCM sealed <see cref="IClientMessage"/> under the connection's exchanged key.</summary>
public sealed partial class SecureRequest : IClientMessage
{
    public ulong Counter { get; set; }
    public byte[] Ciphertext { get; set; } = [];
    public byte[] Tag { get; set; } = [];
}

public sealed partial class SetNickname : IClientMessage
{
    public string Nickname { get; set; } = "";
}

public sealed partial class SetRoomProperties : IClientMessage
{
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
    /// <summary>Optional check: every key must hold this value now (Null: must be absent), else nothing is written.</summary>
    public Dictionary<string, NetraValue>? Expected { get; set; }
}

public sealed partial class SetPlayerProperties : IClientMessage
{
    public int Actor { get; set; }
    public Dictionary<string, NetraValue> Changes { get; set; } = new();
    public Dictionary<string, NetraValue>? Expected { get; set; }
}

/// <summary>Atomic server-side add to an int property; Actor 0 means the room's table.</summary>
public sealed partial class IncrementProperty : IClientMessage
{
    public int Actor { get; set; }
    public string Key { get; set; } = "";
    public int Delta { get; set; }
}

public sealed partial class SetRoomFlags : IClientMessage
{
    public bool? IsOpen { get; set; }
    public bool? IsVisible { get; set; }
}

public sealed partial class RaiseEvent : IClientMessage
{
    public byte Code { get; set; }
    public NetraValue Content { get; set; }
    public NetraCaching Caching { get; set; }
    public NetraReceivers Receivers { get; set; }
    public int TargetActor { get; set; }
}

/// <summary>The owner has already made its copy with this view id (taken from its own range).</summary>
public sealed partial class Instantiate : IClientMessage
{
    public int ViewId { get; set; }
    public string Template { get; set; } = "";
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
}

public sealed partial class Destroy : IClientMessage
{
    public int ViewId { get; set; }
}

public sealed partial class ViewState : IClientMessage
{
    public int ViewId { get; set; }
    public uint Sequence { get; set; }
    public byte[] Data { get; set; } = [];
}

public sealed partial class TimeRequest : IClientMessage
{
    public double ClientTime { get; set; }
}
