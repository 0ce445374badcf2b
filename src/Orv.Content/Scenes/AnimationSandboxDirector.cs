using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// Plays the humanoid through its clips in a fixed programme by setting the animator's parameters the way the
/// character code does, steering it around the middle of the floor through its root motion, and aiming at a
/// target with the upper-body layer, hand goals and the head's look-at.
/// </summary>
public sealed class AnimationSandboxDirector : Behaviour
{
    /// <summary>One step of the programme: its caption, length, and what it asks of the body.</summary>
    public sealed record Step(string Caption, float Seconds, Vector2 Move, bool Sprint = false, bool Crouch = false,
        bool Aim = false, bool Jump = false, string? Turn = null, bool CircleDirections = false);

    public static readonly Step[] Programme =
    {
        new("Walk", 5f, new Vector2(0f, 1f)),
        new("Run", 4f, new Vector2(0f, 1f), Sprint: true),
        new("Walk in eight directions", 8f, Vector2.Zero, CircleDirections: true),
        new("Aim while walking", 5f, new Vector2(0f, 0.7f), Aim: true),
        new("Aim standing", 3f, Vector2.Zero, Aim: true),
        new("Idle", 2.5f, Vector2.Zero),
        new("Turn left", 1.6f, Vector2.Zero, Turn: "Turn_90_L"),
        new("Turn right", 1.6f, Vector2.Zero, Turn: "Turn_90_R"),
        new("Crouch", 2.5f, Vector2.Zero, Crouch: true),
        new("Crouch walk", 4f, new Vector2(0f, 1f), Crouch: true),
        new("Jump", 3f, Vector2.Zero, Jump: true),
    };

    /// <summary>When the jump step takes off (the body settles into standing first), and how long it stays in the air.</summary>
    const float TakeOff = 0.6f;
    const float AirTime = 1.1f;

    public Transform? AimTarget;

    /// <summary>Radius of the circle the body is steered along while it moves.</summary>
    public float PathRadius = 3f;

    Animator _animator = null!;
    int _step;
    float _stepTime;
    float _aim;

    public Step Current => Programme[_step];

    /// <summary>Foot contacts the walk and run clips reported through their events.</summary>
    public int Steps { get; private set; }

    /// <summary>The clips' footstep event.</summary>
    public void PlayStepSound(float volume) => Steps++;

    public Animator Animator => _animator;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>()!;
        Begin(0);
    }

    protected override void OnUpdate()
    {
        _stepTime += Time.Delta;
        if (_stepTime >= Current.Seconds) Begin((_step + 1) % Programme.Length);
        var step = Current;
        var dt = Time.Delta;

        var move = step.Move;
        if (step.CircleDirections)
        {
            var d = HumanoidClips.Directions[Math.Min(7, (int)(_stepTime / step.Seconds * 8f))];
            move = HumanoidClips.Vector(d);
        }
        var moving = move.LengthSquared() > 0.01f;
        _animator.SetFloat("Horizontal", move.X, moving ? 0.3f : 0.2f, dt);
        _animator.SetFloat("Vertical", move.Y, moving ? 0.3f : 0.2f, dt);
        _animator.SetBool("Move", moving);
        _animator.SetBool("Sprint", step.Sprint);
        _animator.SetBool("Crouch", step.Crouch);
        _animator.SetBool("Aim", step.Aim);
        if (step.Jump)
        {
            var inAir = _stepTime >= TakeOff && _stepTime < TakeOff + AirTime;
            _animator.SetBool("Jump", inAir);
            _animator.SetBool("OnFloor", !inAir);
        }

        _aim = Maths.MoveTowards(_aim, step.Aim ? 1f : 0f, dt * 2.5f);
        _animator.SetLayerWeight(2, _aim);
    }

    void Begin(int index)
    {
        _step = index;
        _stepTime = 0f;
        _animator.SetBool("Jump", false);
        _animator.SetBool("OnFloor", true);
        if (Current.Turn is { } turn) _animator.CrossFadeInFixedTime(turn, 0.15f, 0);
    }

    /// <summary>Takes the root motion and bends the path toward a circle around the floor's middle.</summary>
    protected override void OnRootMotion()
    {
        var a = _animator;
        var rotation = a.RootRotation;
        var position = Transform.Position + a.DeltaPosition;
        if (a.DeltaPosition.LengthSquared() > 1e-10f && Current.Turn is null)
        {
            var flat = new Vector3(position.X, 0f, position.Z);
            var distance = flat.Length();
            var heading = Vector3.Transform(Vector3.UnitZ, rotation);
            if (distance > 0.5f)
            {
                // Aim for the circle: along its tangent on it, inward outside it, outward inside it.
                var inward = -flat / distance;
                var tangent = new Vector3(-inward.Z, 0f, inward.X);
                var wanted = Vector3.Normalize(tangent + inward * Math.Clamp((distance - PathRadius) * 0.8f, -0.8f, 2f));
                var turn = Maths.SignedAngle(new Vector3(heading.X, 0f, heading.Z), wanted, Vector3.UnitY);
                var most = 60f * Time.Delta;
                rotation = Rotation.Euler(0f, Math.Clamp(turn, -most, most), 0f) * rotation;
            }
        }
        // The jump's rise and fall: the character code moves the body in the air; here a plain arc stands in.
        position.Y = Current.Jump ? JumpHeight(_stepTime) : 0f;
        Transform.SetPositionAndRotation(position, rotation);
    }

    static float JumpHeight(float stepTime)
    {
        var u = (stepTime - TakeOff - 0.25f) / (AirTime - 0.25f);
        return u is > 0f and < 1f ? 2.4f * u * (1f - u) : 0f;
    }

    /// <summary>While aiming: the hands come up onto a held line toward the target and the head looks at it.</summary>
    protected override void OnIK(int layer)
    {
        if (layer != 0 || AimTarget is null || _aim <= 0f) return;
        var a = _animator;
        var chest = a.GetBoneTransform(HumanBone.UpperChest);
        if (chest is null) return;
        var target = AimTarget.Position;
        var shoulderLine = chest.Position + Vector3.UnitY * 0.1f;
        var toTarget = target - shoulderLine;
        if (toTarget.LengthSquared() < 1e-4f) return;
        var aimDir = Vector3.Normalize(toTarget);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, aimDir));
        var grip = shoulderLine + right * 0.13f + aimDir * 0.3f - Vector3.UnitY * 0.08f;
        var fore = grip + aimDir * 0.28f - right * 0.1f;
        var hold = Rotation.LookRotation(aimDir, Vector3.UnitY);

        a.SetIKPosition(IKGoal.RightHand, grip);
        a.SetIKPosition(IKGoal.LeftHand, fore);
        a.SetIKRotation(IKGoal.RightHand, hold);
        a.SetIKRotation(IKGoal.LeftHand, hold);
        foreach (var g in new[] { IKGoal.RightHand, IKGoal.LeftHand })
        {
            a.SetIKPositionWeight(g, _aim);
            a.SetIKRotationWeight(g, _aim * 0.6f);
        }
        a.SetIKHintPosition(IKHint.RightElbow, shoulderLine + right * 0.45f - Vector3.UnitY * 0.35f);
        a.SetIKHintPosition(IKHint.LeftElbow, shoulderLine - right * 0.35f - Vector3.UnitY * 0.4f + aimDir * 0.2f);
        a.SetIKHintPositionWeight(IKHint.RightElbow, _aim * 0.7f);
        a.SetIKHintPositionWeight(IKHint.LeftElbow, _aim * 0.7f);
        a.SetLookAtPosition(target);
        a.SetLookAtWeight(_aim, 0.3f, 1f, 1f, 0.5f);
    }
}
