using Netra;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid, not part of the game: a lobby that keeps its lists, choices and room side but leaves creation,
/// start-up, the frame step, the menus and the connection to the scene's own driver (the rooms and lobby screen
/// test scenes).
/// </summary>
public sealed class LobbyStandIn : Lobby
{
    protected override void OnCreate() { }

    protected override void OnStart() { }

    protected override void OnUpdate() { }

    public override void OpenMenu(string type) { }

    public override void OnConnectedToMaster() { }

    public override void OnJoinedLobby() { }

    public override void OnDisconnected(NetraDisconnectCause cause, string message) { }
}
