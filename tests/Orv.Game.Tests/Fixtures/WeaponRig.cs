using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A weapon and the parts of a carrier the weapon toolbox reads, without a whole character: the controller and
/// its camera rig on an inactive object (plain state, nothing of them runs), an animator whose layer 1 can be put
/// in any state the weapon code asks about, and the two hand targets. Stepped at 60 frames per second.
/// </summary>
public sealed class WeaponRig
{
    public const float Step = CharacterWorld.Step;

    /// <summary>The states of the animator's layer 1.</summary>
    public static readonly string[] ArmStates = { "Idle", "Walk", "Attack", "Run", "Take Weapon" };

    public EngineContext Ctx { get; }
    public Controller Carrier { get; }
    public CameraController CameraRig { get; }
    public Animator Anim { get; }
    public WeaponController Weapon { get; }
    public Transform RightTarget { get; }
    public Transform LeftTarget { get; }
    public List<LogEntry> Log { get; } = new();

    public WeaponRig()
    {
        Ctx = new CharacterWorld(scene: null).Ctx;
        Ctx.Log.Sink = Log.Add;

        var carrier = new SceneObject("Carrier");
        carrier.SetActive(false);
        Carrier = carrier.AddComponent<Controller>();
        var rig = new SceneObject("Camera Rig", carrier.Transform);
        CameraRig = rig.AddComponent<CameraController>();
        CameraRig.Camera = rig.AddComponent<Camera>();
        Carrier.CameraController = CameraRig;

        Anim = new SceneObject("Animated").AddComponent<Animator>();
        Anim.Controller = ArmsController();
        Carrier.anim = Anim;

        Weapon = new SceneObject("Weapon").AddComponent<WeaponController>();
        Weapon.Controller = Carrier;
        RightTarget = new SceneObject("Right Hand Object", Weapon.Transform).Transform;
        LeftTarget = new SceneObject("Left Hand Object", Weapon.Transform).Transform;
        Weapon.IkObjects.RightObject = RightTarget;
        Weapon.IkObjects.LeftObject = LeftTarget;
        Frames(1);
        // The weapon woke without a carrier and said so; the tests read what comes after.
        Log.Clear();
    }

    public void Frames(int n = 1) => Ctx.RunFrames(n, Step);

    /// <summary>Puts layer 1 in <paramref name="state"/> and lets the animator take it.</summary>
    public void ArmsIn(string state)
    {
        Anim.Play(state, 1, 0f);
        Frames(1);
    }

    /// <summary>Layer 0 with one state; layer 1 with the weapon states; the bools and the run speed the weapon code uses.</summary>
    static AnimationController ArmsController()
    {
        var c = new AnimationController("Arms");
        c.AddBool("HasWeaponTaken");
        c.AddBool("CanWalkWithWeapon");
        c.AddFloat("RunAnimationMultiplier", 1f);
        c.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var arms = c.AddLayer("Arms");
        foreach (var s in ArmStates) arms.AddState(s, new AnimationClip(s, 1f, loop: true));
        return c;
    }
}
