using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The preview character's controller in the lobby: the character's parameters and one state, standing idle, so the
/// figure on the platform breathes and looks about without anything driving it.
/// </summary>
public static class LobbyPreviewAnimation
{
    public static AnimationController Controller()
    {
        var c = new AnimationController("Lobby Preview");
        foreach (var b in HumanoidController.Bools) c.AddBool(b, b is "OnFloor" or "OnFloorForward");
        foreach (var f in HumanoidController.Floats) c.AddFloat(f, f is "Speed Devider" ? 1f : 0f);
        c.AddLayer("Base").AddState("Idle", new HumanoidClips().Idle);
        return c;
    }
}
