using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Content;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Bench;

/// <summary>
/// One simulation frame (scripts, physics, animation, AI) of the warehouse yard at 1/60 s without a window, each
/// context with its own preference store: with a benchmark table of 20 enemies of the six kinds standing round the
/// Soldier (half facing it and seeing it, half with their backs to it) that attack him once they have found him
/// (bullets with tracers and muzzle flashes, rockets, a flame and melee triggers), and with no enemies at all.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class EnemyLevelBenchmarks
{
    const string WithEnemies = "Game1 Bench 20 Enemies", Empty = "Game1 Bench No Enemies";

    EngineContext _enemies = null!;
    EngineContext _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _enemies = Level(WithEnemies, 20);
        _empty = Level(Empty, 0);
    }

    /// <summary>
    /// "Game1" loaded under <paramref name="name"/> in a context of its own (no window, its own preference store,
    /// seeded), with its enemy table emptied, after its first three frames.
    /// </summary>
    internal static EngineContext Game1WithoutTable(string name, int seed)
    {
        var ctx = new EngineContext { DataDirectory = Path.Combine(Path.GetTempPath(), "orv-bench-" + Guid.NewGuid().ToString("N")) };
        ctx.MakeCurrent();
        ctx.Log.Sink = null;
        ContentBoot.RegisterAll(ctx);
        ctx.Random.Seed(seed);
        Preferences.SetString(LevelFlow.SceneName, LevelFlow.Game1);
        ctx.Scenes.Register(name, () =>
        {
            WarehouseYard.Build();
            // The level's own table would keep spawning; the benchmark places its own enemies once the Soldier stands.
            EngineObject.FindFirst<GameManager>()!.Enemies.Clear();
        });
        ctx.Scenes.Load(name);
        ctx.RunFrames(3, 1f / 60f);
        return ctx;
    }

    internal static EngineContext Level(string name, int enemies)
    {
        var ctx = Game1WithoutTable(name, 20);
        var player = EngineObject.FindAll<Controller>().First(c => c.ActiveCharacter);
        // The enemies fire, burn and strike at him: he must outlast every measured frame.
        player.PlayerHealth = float.MaxValue / 4f;
        var centre = player.Transform.Position with { Y = 0f };
        for (var i = 0; i < enemies; i++)
        {
            // Two rings round the Soldier, 8 and 14 m off: the even ones face it, the odd ones look away.
            var angle = i * 360f / enemies + 9f;
            var at = centre + Vector3.Transform(new Vector3(0f, 0f, i % 4 < 2 ? 8f : 14f), Rotation.Euler(0f, angle, 0f));
            var yaw = angle + (i % 2 == 0 ? 180f : 0f);
            ctx.Templates.Instantiate(EnemyTemplates.All[i % EnemyTemplates.All.Length], at, Rotation.Euler(0f, yaw, 0f));
        }
        // Settled: the enemies have found the Soldier (after 2 s) and their alert has risen.
        ctx.RunFrames(240, 1f / 60f);
        return ctx;
    }

    [Benchmark(Description = "Game1 frame with 20 enemies and the Soldier")]
    public void TwentyEnemies()
    {
        _enemies.MakeCurrent();
        _enemies.RunFrame(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "Game1 frame without enemies")]
    public void NoEnemies()
    {
        _empty.MakeCurrent();
        _empty.RunFrame(1f / 60f);
    }
}
