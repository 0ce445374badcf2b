namespace Taltrake.Orv.Scripts;

/// <summary>
/// The online lobby, the scene controller of the lobby scene. It receives the room service's notifications while
/// enabled. Its presence makes characters in the scene idle; the UI registry reads its menus' rows and
/// choices and asks it to open a menu. The room side is split by concern: room creation
/// (Lobby.Rooms.cs), the room list (Lobby.RoomList.cs), joining (Lobby.Joining.cs) and what a client does in a room
/// (Lobby.PlayerProperties.cs); the fields are in Lobby.Fields.cs. Start-up, connection, menus and profile come later.
/// </summary>
public partial class Lobby : NetworkCallbacks
{
    /// <summary>Hides every lobby menu and opens the one named.</summary>
    public virtual void OpenMenu(string type) { }
}
