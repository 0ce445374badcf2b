using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby with <see cref="DominationTestDriver"/> and a test copy of "Hard Point" on "Quarry" whose point moves
/// every 20 seconds; alone, a scripted Cobalt player joins and stands in the current hard point.
/// </summary>
public static class HardPointTestScene
{
    public const string Name = "HardPointTest";
    public const string ModeName = "Hard Point Test";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
        DominationTestDriver.Build("Hard Point", ModeName, "A test of Hard Point: the point moves every 20 seconds.", MatchKeys.Player.InHardPoint,
            mode => mode.hardPointTimeout = 20));
}
