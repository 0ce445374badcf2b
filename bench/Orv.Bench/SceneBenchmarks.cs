/*
 * Measures two costs of the engine, each in its own context. Setup fills one context with 1000
 * spinning objects and registers a 50-object template in the other. Each benchmark then makes its
 * own context current before it does any work, because both share one process and Setup leaves two
 * contexts behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>Engine overhead: one frame of many small behaviours, and copying a template.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    public sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        protected internal override void OnUpdate() => Transform.Rotate(Vector3.UnitY, Speed * Time.Delta);
    }

    public sealed class Part1 : Behaviour { public int A; public Vector3 B; public Transform? Link; }
    public sealed class Part2 : Behaviour { public List<int> Values = new() { 1, 2, 3 }; }
    public sealed class Part3 : Behaviour { public string Label = "part"; public Part1? Peer; }
    public sealed class Part4 : Behaviour { public float[] Weights = new float[8]; }

    EngineContext _frameCtx = null!;
    EngineContext _copyCtx = null!;
    SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _frameCtx = new EngineContext();
        _frameCtx.Log.Sink = null;
        for (var i = 0; i < 1000; i++) new SceneObject("spinner " + i).AddComponent<Spinner>();
        // Runs one frame outside the measurement, so work done only in a behaviour's first frame
        // is not counted.
        _frameCtx.RunFrame(1f / 60f);

        _copyCtx = new EngineContext();
        _copyCtx.Log.Sink = null;
        _copyCtx.Templates.Register("Fifty", BuildFifty);
        _template = _copyCtx.Templates.Get("Fifty")!;
    }

    static SceneObject BuildFifty()
    {
        var root = new SceneObject("root");
        var parent = root.Transform;
        // Every fifth node becomes the parent of the next ones: nodes 1 to 5 hang under the root,
        // 6 to 10 under node 5, and 46 to 49 under node 45. With the root that makes 50 objects.
        for (var i = 1; i < 50; i++)
        {
            var o = new SceneObject("node " + i, parent);
            if (i % 5 == 0) parent = o.Transform;
        }
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            var o = t.SceneObject;
            var p1 = o.AddComponent<Part1>();
            // Link points at another object of the template and Peer at a component of the same
            // object, so a copy has references of both kinds to deal with.
            p1.Link = root.Transform;
            o.AddComponent<Part2>();
            o.AddComponent<Part3>().Peer = p1;
            o.AddComponent<Part4>();
        }
        return root;
    }

    [Benchmark(Description = "Frame of 1000 behaviours writing their transform")]
    public void Frame1000()
    {
        _frameCtx.MakeCurrent();
        _frameCtx.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "Instantiate 50-object template, 5 components each")]
    public void Instantiate50()
    {
        _copyCtx.MakeCurrent();
        var copy = EngineObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        // Destroying the copy is part of the measured time; it keeps copies from piling up between
        // calls.
        EngineObject.DestroyNow(copy);
    }
}
