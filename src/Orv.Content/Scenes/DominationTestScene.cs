using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby with <see cref="DominationTestDriver"/> and a short test copy of "Domination" in its mode list (10
/// points to win, 2 rounds, on "Depot"): the driver presses Play, so the first copy creates the room and a later
/// copy joins it; alone, a scripted Cobalt player joins and stands in point B.
/// </summary>
public static class DominationTestScene
{
    public const string Name = "DominationTest";
    public const string ModeName = "Domination Test";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
        DominationTestDriver.Build("Domination", ModeName, "A short test of Domination: 10 points, 2 rounds.", MatchKeys.Player.InB, mode =>
        {
            mode.targetPoints = 10;
            mode.Rounds = 2;
        }));
}
