using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using S = Orv.Content.Scenes.EnemyMovementTestScene;

namespace Orv.Game.Tests.Content;

/// <summary>Runs of "EnemyMovementTest": the rifleman's loop and hold, the warning search, the cover, and the strafers.</summary>
public sealed class EnemyMovementTestSceneTests
{
    /// <summary>The scene, with a Soldier too tough to fall to the enemies' fire while their movement is watched.</summary>
    static CharacterWorld Scene()
    {
        var w = new CharacterWorld(S.Name, seed: 27);
        w.Player.PlayerHealth = 1_000_000f;
        return w;
    }

    static EnemyController Named(string name) => EngineObject.FindAll<EnemyController>().Single(e => e.SceneObject.Name == name);

    [Fact]
    public void The_rifleman_walks_its_loop_and_holds_5_s_at_the_second_point()
    {
        var w = Scene();
        var rifleman = Named(S.Rifleman);
        var arrivals = new List<(int Point, float At)>();
        var was = false;
        for (var i = 0; i < 60 * 60; i++)
        {
            w.Frames();
            if (rifleman.isNextAction && !was) arrivals.Add((rifleman.currentBehaviour, i / 60f));
            was = rifleman.isNextAction;
        }
        Assert.Equal(AIHelper.EnemyStates.Waypoints, rifleman.State);
        Assert.True(arrivals.Count >= 5, string.Join(", ", arrivals));
        // The first arrival, at the point it stands on, came before the watch began.
        for (var i = 0; i < arrivals.Count; i++) Assert.Equal((i + 1) % 3, arrivals[i].Point);
        // From the second point to the third: 12 m at the walk, after the 5 s hold.
        var second = arrivals.First(a => a.Point == 1).At;
        var third = arrivals.First(a => a.Point == 2).At;
        Assert.InRange(third - second, 5f + 10f / 1.7f, 5f + 12f / 1.4f);
    }

    [Fact]
    public void Noise_behind_the_low_wall_starts_a_warning_search_that_ends_back_on_the_patrol()
    {
        var w = Scene();
        var rifleman = Named(S.Rifleman);
        // The rifleman has left its first point and walks east toward the second, its back to the wall.
        Assert.NotNull(w.SecondsUntil(() => rifleman.currentBehaviour == 0 && rifleman.isNextAction == false && rifleman.HasIndex && Vector3.Distance(rifleman.Transform.Position, S.RiflemanLoop[0]) > 3f, 20f));
        EnemyMovementTestOverlay.PutPlayer(S.BehindLowWall);
        w.Input.Press(KeyCode.LeftShift);
        w.Input.Press(KeyCode.W);
        Assert.NotNull(w.SecondsUntil(() => rifleman.State == AIHelper.EnemyStates.Warning, 4f));
        w.Input.Release(KeyCode.W);
        w.Input.Release(KeyCode.LeftShift);
        Assert.False(rifleman.FirstPlayer!.SeePlayer);
        // Out of everyone's way in the south-east corner.
        EnemyMovementTestOverlay.PutPlayer(new Vector3(33f, 0.5f, -23f));
        var attacked = false;
        Assert.NotNull(w.SecondsUntil(() => rifleman.State == AIHelper.EnemyStates.Waypoints, 90f, () => attacked |= rifleman.State == AIHelper.EnemyStates.Attack));
        Assert.False(attacked);
        Assert.NotNull(w.SecondsUntil(() => rifleman.isNextAction, 30f));
    }

    [Fact]
    public void At_the_marked_spot_in_view_the_rifleman_runs_to_a_cover_crouches_and_stands_every_5_to_9_s()
    {
        var w = Scene();
        var rifleman = Named(S.Rifleman);
        // Its third leg walks south, facing the spot.
        Assert.NotNull(w.SecondsUntil(() => rifleman.currentBehaviour == 1 && rifleman.anim!.GetBool("Move"), 40f));
        EnemyMovementTestOverlay.PutPlayer(S.MarkedSpot + new Vector3(0f, 0.5f, 0f));
        Assert.NotNull(w.SecondsUntil(() => rifleman.State == AIHelper.EnemyStates.Attack, 8f));
        // The spine's aim at the player turns it about the eyes each frame; the eyes stay over the body meanwhile.
        var drift = 0f;
        Assert.NotNull(w.SecondsUntil(() => rifleman.reachedCoverPoint, 20f, () =>
            drift = MathF.Max(drift, Vector2.Distance(new(rifleman.directionObject!.Position.X, rifleman.directionObject.Position.Z), new(rifleman.Transform.Position.X, rifleman.Transform.Position.Z)))));
        Assert.True(drift < 0.5f, $"the eyes strayed {drift} m from the body");
        var cover = rifleman.currentCover!;
        Assert.Contains(cover.Name, new[] { "Cover 1", "Cover 2", "Cover 3" });
        var spot = S.MarkedSpot;
        Assert.InRange(Vector3.Distance(cover.Transform.Position with { Y = 0f }, spot), 15f, 30f);
        // Behind it: farther from the player than the cover.
        Assert.True(Vector3.Distance(rifleman.Transform.Position, spot) > Vector3.Distance(cover.Transform.Position with { Y = 0f }, spot));

        var changes = new List<float>();
        var crouched = rifleman.anim!.GetBool("Crouch");
        Assert.True(crouched);
        for (var i = 0; i < 30 * 60; i++)
        {
            w.Frames();
            var now = rifleman.anim.GetBool("Crouch");
            if (now != crouched) changes.Add(i / 60f);
            crouched = now;
        }
        Assert.Equal(AIHelper.EnemyStates.Attack, rifleman.State);
        Assert.True(changes.Count >= 3, string.Join(", ", changes));
        for (var i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 5f, 9.1f);
    }

    [Fact]
    public void The_strafers_circle_their_targets()
    {
        var w = Scene();
        var gunslinger = Named(S.StrafingGunslinger);
        var brute = Named(S.StrafingBrute);
        var at = new Vector3(0f, 0.5f, -10f);
        EnemyMovementTestOverlay.PutPlayer(at);
        w.Frames(130);
        foreach (var e in new[] { gunslinger, brute })
        {
            var p = e.FirstPlayer!;
            e.warning = e.attack = true;
            (p.warningValue, p.attackValue) = (1f, 1f);
            e.IKnowWherePlayerIs = true;
        }
        var points = new Dictionary<EnemyController, List<Vector3>> { [gunslinger] = new(), [brute] = new() };
        var strafing = new Dictionary<EnemyController, int> { [gunslinger] = 0, [brute] = 0 };
        for (var i = 0; i < 30 * 60; i++)
        {
            w.Frames();
            foreach (var e in points.Keys)
            {
                if (EngineObject.IsAlive(e.MovementPoint) && (points[e].Count == 0 || points[e][^1] != e.MovementPoint.Position)) points[e].Add(e.MovementPoint.Position);
                if (e.anim!.GetBool("AllSidesMovement")) strafing[e]++;
            }
        }
        Assert.All(points.Keys, e => Assert.Equal(AIHelper.EnemyStates.Attack, e.State));
        // The gunslinger strafes to points 10 m about it, a new one every second or so.
        Assert.True(points[gunslinger].Count >= 4, $"{points[gunslinger].Count} strafe points");
        Assert.True(strafing[gunslinger] > 60);
        // The brute circles the player's facing at 30 x 6 / 150 = 1.2 m, waiting 5 to 9 s at each point.
        Assert.InRange(points[brute].Count, 2, 7);
        var player = w.Player;
        foreach (var point in points[brute]) Assert.InRange(Vector3.Distance(point with { Y = 0f }, player.Transform.Position with { Y = 0f }), 0.3f, 1.5f);
        Assert.True(strafing[brute] > 10);
        Assert.False(w.Threw);
    }
}
