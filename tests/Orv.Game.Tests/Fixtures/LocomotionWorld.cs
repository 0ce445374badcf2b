using System.Numerics;
using Orv.Content;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// The CharacterTest scene with its Soldier, stepped at 60 frames per second with scripted keys bound the way the
/// default settings bind them.
/// </summary>
public sealed class LocomotionWorld
{
    public const float Step = 1f / 60f;

    public EngineContext Ctx { get; }
    public ScriptedInputDevice Input { get; } = new();
    public List<LogEntry> Log { get; } = new();

    public LocomotionWorld(string scene = "CharacterTest")
    {
        Ctx = new EngineContext();
        Ctx.MakeCurrent();
        Ctx.Log.Sink = Log.Add;
        ContentBoot.RegisterAll(Ctx);
        Ctx.Input.Device = Input;
        Ctx.Scenes.Load(scene);
        Frames(2);
        BindDefaultKeys(Player);
        // Let the standing heights be measured and the character settle on the floor.
        Frames(20);
    }

    public void Frames(int n = 1) => Ctx.RunFrames(n, Step);

    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    public Controller Player => EngineObject.FindAll<Controller>().Single(c => c.ActiveCharacter);

    public Animator Anim => Player.anim!;

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/>, then lets them go (the release frame runs too).</summary>
    public void Hold(float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) Input.Press(k);
        Seconds(seconds);
        foreach (var k in keys) Input.Release(k);
        Frames(1);
    }

    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Puts the character at a place on the ground, facing along <paramref name="yaw"/>.</summary>
    public void Place(Vector3 position, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Physics.SyncTransforms();
        Frames(10);
    }

    public static void BindDefaultKeys(Controller c)
    {
        void Bind(ProjectSettings.KeyboardAction a, KeyCode k) => c._keyboardCodes[(int)a] = (int)k;
        Bind(ProjectSettings.KeyboardAction.Forward, KeyCode.W);
        Bind(ProjectSettings.KeyboardAction.Backward, KeyCode.S);
        Bind(ProjectSettings.KeyboardAction.Left, KeyCode.A);
        Bind(ProjectSettings.KeyboardAction.Right, KeyCode.D);
        Bind(ProjectSettings.KeyboardAction.Sprint, KeyCode.LeftShift);
        Bind(ProjectSettings.KeyboardAction.Crouch, KeyCode.LeftControl);
        Bind(ProjectSettings.KeyboardAction.Jump, KeyCode.Space);
    }
}
