using Netra.Protocol;

namespace Netra.Server;

/// <summary>
/// The shape checks a decoded message must pass before any handler sees it: a hostile peer can send null
/// where every honest client sends a string, a table or bytes, and such a message counts as malformed.
/// </summary>
internal static class MessageChecks
{
    public static string? Problem(IClientMessage message) => message switch
    {
        Hello hello when hello.PublicKey is null || hello.Nickname is null => "greeting with missing fields",
        CreateRoom create when create.Name is null => "room creation without a name",
        JoinRoom join when join.Name is null => "join without a room name",
        SecureRequest secure when secure.Ciphertext is null || secure.Tag is null => "secure request with missing fields",
        SetNickname nick when nick.Nickname is null => "nickname change without a name",
        SetRoomProperties write when write.Changes is null => "room property write without changes",
        SetPlayerProperties write when write.Changes is null => "player property write without changes",
        IncrementProperty increment when increment.Key is null => "increment without a key",
        Instantiate instantiate when instantiate.Template is null => "instantiation without a template",
        ViewState state when state.Data is null => "view state without data",
        _ => null,
    };
}
