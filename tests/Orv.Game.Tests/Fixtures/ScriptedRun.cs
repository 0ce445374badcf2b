using Orv.Content;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A scene played by an input script as the program plays it with <c>--input</c>: the same seed, the same frame
/// step, the same window size, so what it reaches at a frame is what a smoke run's screenshot shows.
/// </summary>
public sealed class ScriptedRun
{
    readonly InputScript _script;
    int _frame;

    public ScriptedRun(string scene, string script)
    {
        Ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        Ctx.MakeCurrent();
        Ctx.Log.Sink = null;
        Ctx.Random.Seed(InputScript.RandomSeed);
        ContentBoot.RegisterAll(Ctx);
        if (!InputScript.TryParse(script, out _script, out var error)) throw new ArgumentException(error, nameof(script));
        Ctx.Input.Device = _script.Device;
        Ctx.ScreenSize = new System.Numerics.Vector2(1280, 720);
        Ctx.Scenes.Load(scene);
    }

    public EngineContext Ctx { get; }

    public Controller Player => EngineObject.FindAll<Controller>().Single(c => c.ActiveCharacter);

    /// <summary>Runs frames until <paramref name="frame"/> (counted from 1) has run.</summary>
    public void To(int frame)
    {
        while (_frame < frame)
        {
            _frame++;
            _script.Apply(_frame);
            Ctx.RunFrame(CharacterWorld.Step);
        }
    }
}
