using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Bench;

/// <summary>
/// One simulation frame (scripts, physics, animation, AI) of the warehouse yard at 1/60 s without a window, on one
/// thread, with its own preference store, and with the enemies moving: ten walk the level's patrol paths out of
/// sight of the Soldier, ten attack him (four riflemen looking for cover, three gunslingers strafing, two brutes
/// and a flamer running at him), while the Soldier runs a circle of 3 m, so that his carving obstacle cuts the mesh
/// anew and the paths through it are planned again. The covers' cover flags are off in this copy of the level, so
/// that every rifleman searches for a cover every frame (two sphere overlaps of 30 m and the search of all
/// enemies), the heaviest case of the search.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class EnemyMovementBenchmarks
{
    const string Level = "Game1 Bench Moving Enemies";
    static readonly Vector3 LoopCentre = new(-36f, 0f, -27f);
    const float LoopRadius = 3f, RunSpeed = 5f;

    EngineContext _ctx = null!;
    Controller _player = null!;
    float _angle;

    /// <summary>How many enemies ended the set-up in each state, printed once.</summary>
    public static string States = "";

    [GlobalSetup]
    public void Setup()
    {
        _ctx = EnemyLevelBenchmarks.Game1WithoutTable(Level, 27);
        foreach (var s in EngineObject.FindAll<Surface>()) s.Cover = false;
        _player = EngineObject.FindAll<Controller>().First(c => c.ActiveCharacter);
        Run();

        var paths = EngineObject.FindAll<MovementBehavior>().ToDictionary(p => p.SceneObject.Name);
        var patrols = new[] { "PatrolHall", "PatrolYard", "PatrolGuard" };
        var patrolKinds = new[] { EnemyTemplates.Rifleman, EnemyTemplates.Brute, EnemyTemplates.Gunslinger, EnemyTemplates.Grenadier, EnemyTemplates.Flamer };
        for (var i = 0; i < 10; i++)
        {
            var path = paths[patrols[i % patrols.Length]];
            var at = path.points[i / patrols.Length % path.points.Count].point!.Transform.Position;
            var e = Place(patrolKinds[i % patrolKinds.Length], at + new Vector3(i % 2, 0f, 0f), 0f);
            e.Behaviour = path;
        }
        var attackers = new[]
        {
            EnemyTemplates.Rifleman, EnemyTemplates.Rifleman, EnemyTemplates.Rifleman, EnemyTemplates.Rifleman,
            EnemyTemplates.Gunslinger, EnemyTemplates.Gunslinger, EnemyTemplates.Gunslinger,
            EnemyTemplates.Brute, EnemyTemplates.Brute, EnemyTemplates.Flamer,
        };
        var attacking = new List<EnemyController>();
        for (var i = 0; i < attackers.Length; i++)
        {
            var yaw = i * 36f;
            var at = LoopCentre + Vector3.Transform(new Vector3(0f, 0f, 8f + i % 3 * 3f), Rotation.Euler(0f, yaw, 0f));
            attacking.Add(Place(attackers[i], ClampToYard(at), yaw + 180f));
        }
        // The enemies find the Soldier 2 s after they were made; the attackers are put on full alert, knowing where he is.
        for (var f = 0; f < 150; f++) Step();
        foreach (var e in attacking)
        {
            if (e.FirstPlayer is not { } p) continue;
            e.warning = e.attack = true;
            (p.warningValue, p.attackValue) = (1f, 1f);
            e.IKnowWherePlayerIs = true;
        }
        for (var f = 0; f < 240; f++) Step();
        States = string.Join(", ", EnemyController.Living.GroupBy(e => e.State).Select(g => $"{g.Key} {g.Count()}"));
        Console.WriteLine($"// Enemy states after the set-up: {States}");
    }

    static Vector3 ClampToYard(Vector3 p) => new(Math.Clamp(p.X, -43f, 43f), 0f, Math.Clamp(p.Z, -33f, 33f));

    EnemyController Place(string template, Vector3 at, float yaw)
    {
        var o = _ctx.Templates.Instantiate(template, at, Rotation.Euler(0f, yaw, 0f))!;
        return o.GetComponent<EnemyController>()!;
    }

    /// <summary>The Soldier one frame further round his circle, facing the way he runs.</summary>
    void Run()
    {
        _angle += RunSpeed / LoopRadius / 60f;
        var at = LoopCentre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * LoopRadius;
        _player.Transform.SetPositionAndRotation(at with { Y = _player.Transform.Position.Y }, Rotation.Euler(0f, _angle * Maths.Rad2Deg + 90f, 0f));
    }

    void Step()
    {
        Run();
        _ctx.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "Game1 frame with 20 moving enemies and the Soldier running a loop")]
    public void MovingEnemies()
    {
        _ctx.MakeCurrent();
        Step();
    }
}
