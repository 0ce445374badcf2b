using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Orv.Engine;
using OrvPhysics = Orv.Engine.Physics;

namespace Orv.Bench;

/// <summary>
/// Physics costs in a level of 500 static boxes: a nearest ray through the engine's query layer beside the same ray
/// straight into the physics library's own world of the same boxes, a sphere overlap, all hits of a ray, a sphere
/// cast, one character mover step, one trigger pass with 100 triggers, and one fixed step of 200 falling boxes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Rays = 1000;
    const int MoverSteps = 200;

    EngineContext _ctx = null!;
    World _bare = null!;
    Vector3[] _rayFrom = null!;
    Vector3[] _rayDir = null!;
    CharacterController _mover = null!;
    Vector3[] _walk = null!;
    int _walkIndex;
    EngineContext _triggerCtx = null!;
    EngineContext _fallCtx = null!;
    readonly List<Rigidbody> _falling = new();

    [GlobalSetup]
    public void Setup()
    {
        var boxes = PhysicsBenchLevel.Boxes(500);

        _ctx = new EngineContext();
        _ctx.Log.Sink = null;
        _ctx.MakeCurrent();
        PhysicsBenchLevel.Build(boxes);
        _bare = PhysicsBenchLevel.BuildBare(boxes);

        var rng = new System.Random(3);
        _rayFrom = new Vector3[Rays];
        _rayDir = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            _rayFrom[i] = new Vector3(rng.NextSingle() * 110 - 55, 0.5f + rng.NextSingle() * 2.5f, rng.NextSingle() * 110 - 55);
            var a = rng.NextSingle() * MathF.Tau;
            _rayDir[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.05f - rng.NextSingle() * 0.2f, MathF.Sin(a)));
        }

        var character = new SceneObject("character");
        character.Transform.Position = new Vector3(0f, 0.2f, 0f);
        _mover = character.AddComponent<CharacterController>();
        _mover.Radius = 0.35f;
        _mover.Height = 1f;
        _mover.SkinWidth = 0.01f;
        _mover.StepOffset = 0.35f;
        _mover.Center = new Vector3(0f, 0.51f, 0f);
        _walk = new Vector3[64];
        for (var i = 0; i < _walk.Length; i++)
        {
            var a = i * 0.7f;
            _walk[i] = new Vector3(MathF.Cos(a) * 0.1f, -0.02f, MathF.Sin(a) * 0.1f);
        }
        _ctx.RunFrames(3, 0.02f);
        for (var i = 0; i < 50; i++) _mover.Move(new Vector3(0f, -0.1f, 0f));

        _triggerCtx = new EngineContext();
        _triggerCtx.Log.Sink = null;
        _triggerCtx.MakeCurrent();
        PhysicsBenchLevel.Build(boxes);
        var trng = new System.Random(11);
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject($"trigger {i}");
            o.Transform.Position = new Vector3(trng.NextSingle() * 110 - 55, 1f, trng.NextSingle() * 110 - 55);
            var s = o.AddComponent<SphereCollider>();
            s.Radius = 1f + trng.NextSingle() * 2f;
            s.IsTrigger = true;
            if (i % 2 == 0) o.AddComponent<Rigidbody>().IsKinematic = true;
        }
        _triggerCtx.RunFrames(3, 0.02f);

        _fallCtx = new EngineContext();
        _fallCtx.Log.Sink = null;
        _fallCtx.MakeCurrent();
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var i = 0; i < 200; i++)
        {
            var o = new SceneObject($"crate {i}");
            o.Transform.Position = new Vector3((i % 10) * 2.5f - 12f, 1f + (i / 100) * 1.5f, ((i / 10) % 10) * 2.5f - 12f);
            o.AddComponent<BoxCollider>();
            _falling.Add(o.AddComponent<Rigidbody>());
        }
        // Past the first contacts, so the steps measured have boxes landing, resting and touching.
        _fallCtx.RunFrames(20, 0.02f);
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int NearestRayOurLayer()
    {
        _ctx.MakeCurrent();
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (OrvPhysics.Raycast(_rayFrom[i], _rayDir[i], out _, 100f, Layers.DefaultRaycast)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int NearestRayBareLibrary()
    {
        var tree = _bare.DynamicTree;
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (tree.RayCast(_rayFrom[i].ToJ(), _rayDir[i].ToJ(), 100f, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    readonly Collider[] _overlapBuffer = new Collider[16];
    readonly RaycastHit[] _hitBuffer = new RaycastHit[16];

    [Benchmark(OperationsPerInvoke = Rays)]
    public int SphereOverlapIntoBuffer()
    {
        _ctx.MakeCurrent();
        var found = 0;
        for (var i = 0; i < Rays; i++) found += OrvPhysics.OverlapSphereNonAlloc(_rayFrom[i], 2f, _overlapBuffer);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int AllRayHitsIntoBuffer()
    {
        _ctx.MakeCurrent();
        var found = 0;
        for (var i = 0; i < Rays; i++) found += OrvPhysics.RaycastNonAlloc(_rayFrom[i], _rayDir[i], _hitBuffer, 100f);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int AllRayHitsArray()
    {
        _ctx.MakeCurrent();
        var found = 0;
        for (var i = 0; i < Rays; i++) found += OrvPhysics.RaycastAll(_rayFrom[i], _rayDir[i], 100f).Length;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int SphereCastNearest()
    {
        _ctx.MakeCurrent();
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (OrvPhysics.SphereCast(_rayFrom[i], 0.3f, _rayDir[i], out _, 100f)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = MoverSteps)]
    public Vector3 MoverStep()
    {
        _ctx.MakeCurrent();
        for (var i = 0; i < MoverSteps; i++)
        {
            _mover.Move(_walk[_walkIndex++ & 63]);
            if (_mover.Transform.Position.LengthSquared() > 50f * 50f || _mover.Transform.Position.Y < -1f)
                _mover.Transform.Position = new Vector3(0f, 0.2f, 0f);
        }
        return _mover.Transform.Position;
    }

    [Benchmark]
    public void TriggerPass100()
    {
        _triggerCtx.MakeCurrent();
        _triggerCtx.PhysicsWorld.RunTriggerPass();
    }

    [Benchmark]
    public void FixedStep200FallingBoxes()
    {
        _fallCtx.MakeCurrent();
        _fallCtx.RunFrame(0.02f);
        // Keep the pile alive: boxes that came to rest are lifted and dropped again.
        foreach (var rb in _falling)
        {
            if (rb.IsSleeping) rb.Velocity = new Vector3(0f, 3f, 0f);
        }
    }
}

/// <summary>The benchmark level: a 120 x 120 floor with walls, low ledges, decks and turned crates from a fixed seed.</summary>
public static class PhysicsBenchLevel
{
    public readonly record struct Box(Vector3 Center, Vector3 Size, Quaternion Rotation, int Layer, bool Trigger);

    public static List<Box> Boxes(int count)
    {
        var list = new List<Box> { new(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120), Quaternion.Identity, 0, false) };
        var rng = new System.Random(42);
        for (var i = 0; list.Count < count; i++)
        {
            var at = new Vector3(rng.NextSingle() * 110 - 55, 0, rng.NextSingle() * 110 - 55);
            // Some are triggers and some sit on the layer rays skip, so the filters have work to do.
            var layer = i % 20 == 7 ? Layers.NoRays : 0;
            var trigger = i % 10 == 3;
            switch (i % 4)
            {
                case 0:
                    var along = rng.Next(2) == 0;
                    var len = 3 + rng.NextSingle() * 8;
                    list.Add(new(at + new Vector3(0, 1.5f, 0), along ? new Vector3(len, 3, 0.4f) : new Vector3(0.4f, 3, len), Quaternion.Identity, layer, trigger));
                    break;
                case 1:
                    list.Add(new(at + new Vector3(0, 0.15f, 0), new Vector3(2 + rng.NextSingle() * 3, 0.3f, 2 + rng.NextSingle() * 3), Quaternion.Identity, layer, trigger));
                    break;
                case 2:
                    list.Add(new(at + new Vector3(0, 0.75f, 0), new Vector3(4, 1.5f, 4), Quaternion.Identity, layer, trigger));
                    break;
                default:
                    var s = 0.8f + rng.NextSingle() * 2f;
                    list.Add(new(at + new Vector3(0, s / 2, 0), new Vector3(s, s, s), Rotation.Euler(0, rng.NextSingle() * 90, 0), layer, trigger));
                    break;
            }
        }
        return list;
    }

    /// <summary>The boxes as static colliders of the current engine context.</summary>
    public static void Build(List<Box> boxes)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var o = new SceneObject($"box {i}") { Layer = b.Layer };
            o.Transform.SetPositionAndRotation(b.Center, b.Rotation);
            var c = o.AddComponent<BoxCollider>();
            c.Size = b.Size;
            c.IsTrigger = b.Trigger;
        }
    }

    /// <summary>The same boxes as plain static bodies of the physics library's own world.</summary>
    public static World BuildBare(List<Box> boxes)
    {
        var world = new World();
        foreach (var b in boxes)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(b.Size.ToJ()));
            body.MotionType = MotionType.Static;
            body.Position = b.Center.ToJ();
            body.Orientation = b.Rotation.ToJ();
        }
        return world;
    }
}
