using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Bench;

/// <summary>
/// One frame of the grenade trajectory preview (50 points, each with its sphere test) in the 500-box level: a steep
/// throw whose 50 points all stay clear, and a low throw that lands among the boxes and stops early.
/// </summary>
[MemoryDiagnoser]
public class TrajectoryBenchmarks
{
    EngineContext _ctx = null!;
    Controller _carrier = null!;
    WeaponController _grenade = null!;
    LineRenderer _line = null!;
    Transform _hand = null!;
    Transform _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ctx = new EngineContext();
        _ctx.Log.Sink = null;
        _ctx.MakeCurrent();
        PhysicsBenchLevel.Build(PhysicsBenchLevel.Boxes(500));

        var carrier = new SceneObject("Carrier");
        carrier.SetActive(false);
        _carrier = carrier.AddComponent<Controller>();
        _carrier.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        var rig = new SceneObject("Camera", carrier.Transform);
        _carrier.CameraController = rig.AddComponent<CameraController>();
        _carrier.CameraController.Camera = rig.AddComponent<Camera>();
        _camera = rig.Transform;

        _grenade = new SceneObject("Grenade").AddComponent<WeaponController>();
        _grenade.Attacks[0] = new WeaponsHelper.Attack { AttackType = WeaponsHelper.TypeOfAttack.Grenade, FlySpeed = 16f };
        _hand = _grenade.Transform;
        LineRenderer? line = null;
        Helper.SetLineRenderer(ref line, new SceneObject("Inventory"), null);
        _line = line!;
        _ctx.RunFrames(3, 0.02f);
        _hand.Position = ClearSpot(new Vector3(-40f, 1.5f, -50f));
    }

    /// <summary>The first spot along +x from <paramref name="from"/> with a metre of room around it.</summary>
    static Vector3 ClearSpot(Vector3 from)
    {
        for (var i = 0; i < 400; i++)
        {
            var p = from + new Vector3(0.5f * i, 0f, 0f);
            if (!Physics.CheckSphere(p, 1f, Helper.layerMask(), QueryTriggerInteraction.Ignore)) return p;
        }
        return from;
    }

    [Benchmark]
    public void FiftyPointsClear()
    {
        // Steep enough to stay airborne for the whole 2.45 s of the line.
        _camera.Rotation = Rotation.LookRotation(new Vector3(0.35f, 1f, 0.5f));
        WeaponsHelper.ShowGrenadeTrajectory(true, _hand, _line, _carrier, _grenade, _carrier.Transform);
    }

    [Benchmark]
    public void LandingAmongTheBoxes()
    {
        _camera.Rotation = Rotation.LookRotation(new Vector3(0.3f, 0.25f, 1f));
        WeaponsHelper.ShowGrenadeTrajectory(true, _hand, _line, _carrier, _grenade, _carrier.Transform);
    }
}
