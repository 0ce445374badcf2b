using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>A capsule mover walking back and forth along x under gravity, as a character's movement step moves it.</summary>
public sealed class PhysicsSandboxWalker : Behaviour
{
    public float Speed = 2f;
    public float MinX = 1.5f;
    public float MaxX = 13f;
    public float Gravity = -9.81f;

    [NoCopy] CharacterController? _mover;
    float _direction = 1f;
    float _fall;

    public CharacterController? Mover => _mover;

    /// <summary>A mover the size of the game's characters (radius 0.35, height 1), with a drawn capsule, feet at <paramref name="feet"/>.</summary>
    public static PhysicsSandboxWalker Build(Vector3 feet)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = feet;
        var mover = o.AddComponent<CharacterController>();
        mover.Radius = 0.35f;
        mover.Height = 1f;
        mover.SkinWidth = 0.01f;
        mover.StepOffset = 0.35f;
        mover.Center = new Vector3(0f, 0.51f, 0f);
        var body = Primitives.Create(PrimitiveType.Capsule, "Walker Body", new Vector3(0f, 0.51f, 0f), new Vector3(0.7f, 0.5f, 0.7f),
            new Material("Walker", new Color(0.95f, 0.65f, 0.15f)), o.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
        var walker = o.AddComponent<PhysicsSandboxWalker>();
        walker._mover = mover;
        return walker;
    }

    protected override void OnStart() => _mover ??= SceneObject.GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        if (_mover is null) return;
        var dt = Time.Delta;
        var x = Transform.Position.X;
        if (x >= MaxX) _direction = -1f;
        else if (x <= MinX) _direction = 1f;
        _fall = _mover.IsGrounded ? -1f : _fall + Gravity * dt;
        _mover.Move(new Vector3(_direction * Speed * dt, _fall * dt, 0f));
    }
}
