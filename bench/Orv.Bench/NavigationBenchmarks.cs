using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>
/// Navigation on one level: bake time, 1,000 path queries between points spread over the mesh, and 30 agents
/// walking for one frame (each sent on to a new point once it arrives).
/// </summary>
public abstract class NavigationLevelBenchmarks
{
    EngineContext _ctx = null!;
    NavMesh _mesh = null!;
    readonly NavPath _path = new();
    Vector3[] _from = null!;
    Vector3[] _to = null!;
    readonly List<NavigationAgent> _agents = new();
    Vector3[] _goals = null!;
    int _nextGoal;

    /// <summary>The level as triangles, for the path and agent runs.</summary>
    protected abstract NavGeometry Level();

    /// <summary>One bake of the level as a scene would do it.</summary>
    protected abstract NavMesh? BakeLevel();

    [GlobalSetup]
    public void Setup()
    {
        var level = Level();
        _ctx = new EngineContext();
        _ctx.Log.Sink = null;
        _mesh = Navigation.Bake(level)!;

        var rng = new System.Random(7);
        var min = _mesh.BoundsMin;
        var size = _mesh.BoundsMax - min;
        var points = new List<Vector3>();
        while (points.Count < 2000)
        {
            var p = min + new Vector3(rng.NextSingle() * size.X, 0.5f, rng.NextSingle() * size.Z);
            if (_mesh.SamplePosition(p, out var hit, 1f)) points.Add(hit.Position);
        }
        _from = points.Take(1000).ToArray();
        _to = points.Skip(1000).ToArray();
        _goals = points.ToArray();

        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject($"agent {i}");
            o.Transform.Position = _from[i];
            var agent = o.AddComponent<NavigationAgent>();
            agent.SetDestination(_to[i]);
            _agents.Add(agent);
        }
        _ctx.RunFrames(5);
    }

    [Benchmark]
    public NavMesh? Bake() => BakeLevel();

    [Benchmark]
    public int PathQueries1000()
    {
        var corners = 0;
        for (var i = 0; i < 1000; i++)
        {
            _mesh.CalculatePath(_from[i], _to[i], _path);
            corners += _path.Corners.Count;
        }
        return corners;
    }

    [Benchmark]
    public void Agents30OneFrame()
    {
        foreach (var a in _agents)
        {
            if (!a.PathPending && a.RemainingDistance < 1f) a.SetDestination(_goals[_nextGoal++ % _goals.Length]);
        }
        _ctx.RunFrame(1f / 60f);
    }
}

/// <summary>A generated 120 x 120 level of 500 boxes.</summary>
[MemoryDiagnoser, MedianColumn]
public class NavigationBenchmarks : NavigationLevelBenchmarks
{
    readonly NavGeometry _level = BenchLevels.Boxes(500);

    protected override NavGeometry Level() => _level;

    protected override NavMesh? BakeLevel() => NavMeshBuilder.Bake(_level);
}

/// <summary>Generated levels for benchmarks.</summary>
public static class BenchLevels
{
    /// <summary>
    /// A 120 x 120 floor with <paramref name="boxes"/> boxes on it: crates and walls of varied size, low ledges,
    /// raised decks with ramps, placed from a fixed seed.
    /// </summary>
    public static NavGeometry Boxes(int boxes)
    {
        var g = new NavGeometry();
        g.AddBox(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120));
        var rng = new System.Random(42);
        for (var i = 0; g.TriangleCount / 12 < boxes + 1; i++)
        {
            var at = new Vector3(rng.NextSingle() * 110 - 55, 0, rng.NextSingle() * 110 - 55);
            switch (i % 5)
            {
                case 0: // a wall
                    var along = rng.Next(2) == 0;
                    var len = 3 + rng.NextSingle() * 8;
                    g.AddBox(at + new Vector3(0, 1.5f, 0), along ? new Vector3(len, 3, 0.4f) : new Vector3(0.4f, 3, len));
                    break;
                case 1: // a low ledge
                    g.AddBox(at + new Vector3(0, 0.15f, 0), new Vector3(2 + rng.NextSingle() * 3, 0.3f, 2 + rng.NextSingle() * 3));
                    break;
                case 2: // a deck with a ramp up to it
                    g.AddBox(at + new Vector3(0, 0.75f, 0), new Vector3(4, 1.5f, 4));
                    g.AddBox(at + new Vector3(4.4f, 0.75f, 0), new Vector3(5.2f, 0.2f, 2.5f), Rotation.Euler(0, 0, -16.7f));
                    break;
                default: // crates
                    var s = 0.8f + rng.NextSingle() * 2f;
                    g.AddBox(at + new Vector3(0, s / 2, 0), new Vector3(s, s, s), Rotation.Euler(0, rng.NextSingle() * 90, 0));
                    break;
            }
        }
        return g;
    }
}
