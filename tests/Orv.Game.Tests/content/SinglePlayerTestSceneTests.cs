/*
 * Plays the single-player test scene in one long run: enemies arrive, one is killed and replaced,
 * control passes along the characters, the player walks and the game pauses. All stages share one
 * world, so each starts from what the last one left, and moving a stage changes the frames and
 * characters the later ones see.
 */
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

public class SinglePlayerTestSceneTests
{
    /// <summary>
    /// Living means that the controller is enabled. Each read builds a new list, so a stored one is
    /// a snapshot to compare with later.
    /// </summary>
    static List<EnemyController> Living => EngineObject.FindAll<EnemyController>().Where(e => e.Enabled).ToList();

    /// <summary>Runs frames until the running switch ends; whether the long path's first leg was seen, or null after 10 s.</summary>
    static bool? Fly(CharacterWorld w, GameManager level)
    {
        // Kept once seen, because the flag need not still be set in the frame where the switch
        // ends. A null result fails Assert.True and Assert.False alike.
        var high = false;
        for (var i = 0; i < 600; i++)
        {
            w.Frames();
            high |= level.cameraFlyingStep1;
            if (!level.switchingCamera) return high;
        }
        return null;
    }

    [Fact]
    public void Riflemen_and_a_brute_come_and_refill_the_characters_switch_along_both_paths_and_the_game_pauses()
    {
        var w = new CharacterWorld(SinglePlayerTestScene.Name);
        var level = EngineObject.FindFirst<GameManager>()!;
        Assert.Equal(new[] { "Soldier", "Ranger", "Soldier" }, level.controllers.Select(c => c.CharacterName));
        Assert.Equal(0, w.Ctx.Log.Lines.Count(l => l.Level == LogLevel.Error));

        w.Frames(10 * 60);
        Assert.Equal(new[] { ("EnemyBrute", 1), ("EnemyRifleman", 0), ("EnemyRifleman", 0) },
            Living.Select(e => (e.SceneObject.Name, e.indexInGameManager)).OrderBy(x => x));

        // K kills the nearest as in play: it falls, its entry is told and refills within the timeout.
        var before = Living;
        // Read before the kill, since the stored count need not start at 0; only the rise by one
        // matters.
        var kills = Preferences.GetInt(LevelFlow.CountEnemyKill);
        w.Tap(KeyCode.K);
        w.Frames();
        var dead = Assert.Single(before, d => !d.Enabled);
        Assert.Equal(kills + 1, Preferences.GetInt(LevelFlow.CountEnemyKill));
        Assert.False(dead.BodyParts[0]!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        w.Frames(2 * 60);
        var after = Living;
        Assert.Equal(3, after.Count);
        // Exactly one enemy is missing from the snapshot, so the refill is another controller and
        // not the dead one enabled again.
        Assert.Single(after, d => !before.Contains(d));

        // A to B is 30 units: the high path; B to C is 20: straight.
        w.Tap(KeyCode.T);
        Assert.True(Fly(w, level));
        Assert.Equal("Ranger", w.Player.CharacterName);
        w.Tap(KeyCode.T);
        Assert.False(Fly(w, level));
        Assert.Same(level.controllers[2], w.Player);

        var at = w.Player.Transform.Position;
        w.Input.Press(KeyCode.W);
        w.Frames(60);
        w.Input.Release(KeyCode.W);
        Assert.True(System.Numerics.Vector3.Distance(at, w.Player.Transform.Position) > 0.5f);

        w.Tap(KeyCode.Escape);
        Assert.True(level.isPause);
        Assert.Equal(0f, Time.Scale);
        w.Tap(KeyCode.Escape);
        Assert.False(level.isPause);
        Assert.Equal(1f, Time.Scale);
    }
}
