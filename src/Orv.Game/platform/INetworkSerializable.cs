using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>Who sent a view state: the server-stamped player number of the writer.</summary>
public readonly record struct NetworkMessageInfo(int Sender);

/// <summary>A component a network view observes: it writes its state on the owner and reads it on every copy, in the same order.</summary>
public interface INetworkSerializable
{
    void OnNetworkSerialize(NetraStream stream, NetworkMessageInfo info);
}
