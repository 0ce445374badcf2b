using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>
/// The patrol paths laid out in the levels: every point stands on the navigation mesh, each leg can be walked, and
/// the floor under every point has enemy footsteps for the enemies' tag.
/// </summary>
public sealed class PatrolPathTests
{
    [Theory]
    [InlineData(LevelFlow.Game1)]
    [InlineData(LevelFlow.Game2)]
    [InlineData(LevelFlow.Game1Surv)]
    [InlineData(LevelFlow.Game2Surv)]
    [InlineData(EnemyMovementTestScene.Name)]
    public void Every_patrol_point_lies_on_the_mesh_on_a_floor_with_enemy_steps_and_every_leg_has_a_whole_path(string level)
    {
        var w = new CharacterWorld(level);
        var paths = EngineObject.FindAll<MovementBehavior>();
        Assert.NotEmpty(paths);
        var faults = new List<string>();
        var path = new NavPath();
        foreach (var p in paths)
        {
            Assert.NotEmpty(p.points);
            for (var i = 0; i < p.points.Count; i++)
            {
                var at = p.points[i].point!.Transform.Position;
                if (!Navigation.SamplePosition(at, out var hit, 5f) || new Vector2(hit.Position.X - at.X, hit.Position.Z - at.Z).Length() > 0.3f)
                    faults.Add($"{p.SceneObject.Name} point {i} at {at} is off the mesh");
                // The first surface below: a pick-up item lying on a spot of the path is no floor.
                var floor = Physics.RaycastAll(at + Vector3.UnitY * 2f, -Vector3.UnitY, 100f, ~Layers.Mask("Enemy", "Grass", "Character", "Head", "Noise Collider", "Smoke"), QueryTriggerInteraction.Ignore)
                    .Select(h => h.SceneObject!.GetComponent<Surface>()).FirstOrDefault(f => f is not null);
                if (floor is null || floor.EnemyFootstepsSounds.Count == 0 || floor.EnemyFootstepsSounds[0].FootstepsAudios.Count(c => c is not null) < 3)
                    faults.Add($"{p.SceneObject.Name} point {i} at {at} stands on a floor without three enemy steps");
                var next = p.points[(i + 1) % p.points.Count].point!.Transform.Position;
                if (!Navigation.CalculatePath(at, next, path) || path.Status != NavPathStatus.Complete)
                    faults.Add($"{p.SceneObject.Name} leg {i} from {at} to {next}: {path.Status}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
