using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// The CharacterTest scene with its Soldier settled on the floor with bare hands, a record of the log, and helpers
/// to hold keys for a while and to put the character somewhere.
/// </summary>
public sealed class LocomotionWorld
{
    public const float Step = CharacterWorld.Step;

    /// <summary>A spot of open floor in the test ground, clear of walls and blocks.</summary>
    public static readonly Vector3 OpenFloor = new(12f, 0f, -14f);

    readonly CharacterWorld _world = new();

    public LocomotionWorld()
    {
        Ctx.Log.Sink = Log.Add;
        // Let the standing heights be measured and the character settle on the floor, its weapons put away.
        Frames(20);
        CharacterWorld.GiveFists(Player, 20);
        Frames(1);
    }

    public EngineContext Ctx => _world.Ctx;
    public ScriptedInputDevice Input => _world.Input;
    public List<LogEntry> Log { get; } = new();

    public void Frames(int n = 1) => _world.Frames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    public Controller Player => _world.Player;

    public Animator Anim => Player.anim!;

    public void Tap(KeyCode key) => _world.Tap(key);

    /// <summary>Puts the character at a place on the ground, facing along <paramref name="yaw"/>.</summary>
    public void Place(Vector3 position, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Physics.SyncTransforms();
        Frames(10);
    }
}
