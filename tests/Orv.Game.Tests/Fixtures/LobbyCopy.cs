using Netra;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// One copy of the game in the "Lobby" scene: its own engine context with the built-in content, preference store,
/// data directory and scripted input at 1280 x 720. <paramref name="stored"/> writes preferences before the scene
/// opens, as an earlier run of the game would have; <paramref name="scene"/> may be another scene built on the lobby,
/// and <paramref name="opened"/> sets it up before its first frame.
/// </summary>
public sealed class LobbyCopy
{
    public LobbyCopy(NetraServiceOptions options, Action? stored = null, string scene = LobbyScene.Name, Action? opened = null)
    {
        (Ctx, Service) = OnlineCopy.Start(options, Input);
        stored?.Invoke();
        Ctx.Scenes.Load(scene);
        opened?.Invoke();
        Frame();
    }

    public EngineContext Ctx { get; }
    public ScriptedInputDevice Input { get; } = new();
    public NetraService Service { get; }
    public NetraClient Client => Service.Client;
    public string Scene => Ctx.Scenes.Active.Name;

    /// <summary>The scene's lobby; null once a map has replaced the lobby scene.</summary>
    public Lobby? Lobby => Do(() => EngineObject.FindFirst<Lobby>());
    public UIManager.multiplayerGameLobby Screens => Lobby!.currentUIManager!.MultiplayerGameLobby;
    public string Status => Do(() => Screens.MainMenu.ConnectionStatus!.Value);
    public bool RegionsShown => Do(() => Screens.MainMenu.RegionsDropdown!.SceneObject.ActiveSelf);

    /// <summary>Whether Play, Rooms and Create room can be pressed.</summary>
    public bool[] LobbyButtons => Do(() => new[] { Screens.MainMenu.PlayButton!, Screens.MainMenu.AllRoomsButton!, Screens.MainMenu.CreateRoomButton! }
        .Select(button => button.Interactable).ToArray());

    public T Do<T>(Func<T> action) => Ctx.Do(action);

    public void Do(Action action) => Ctx.Do(action);

    public int GetInt(string key) => Do(() => Preferences.GetInt(key, -1));
    public string GetString(string key) => Do(() => Preferences.GetString(key, "(none)"));

    public void Frame() => Ctx.RunFrame(1f / 60f);

    /// <summary>Frames at 60 a second until <paramref name="condition"/> holds, a little wall time between them for the sockets.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 20) => Patience.Until(condition, () =>
    {
        Frame();
        Thread.Sleep(1);
    }, what, seconds);

    /// <summary>Runs <paramref name="frames"/> frames (game time: <paramref name="frames"/> / 60 seconds).</summary>
    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Do(Service.Dispose);
}
