using System.Numerics;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// Puts an object under the simulation: the colliders on it and below it (down to the next rigid body) form one
/// compound body. A dynamic body moves its transform after each physics step; a kinematic one follows its
/// transform and pushes dynamic bodies without being pushed. Disabling it takes the body out of the world.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _useGravity = true;
    bool _isKinematic;
    float _drag;
    float _angularDrag = 0.05f;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    [NoCopy] internal RigidBody? Body;
    [NoCopy] internal int SyncedVersion = -1;
    [NoCopy] internal int Depth;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies follow their transform; switching to dynamic hands the body to the simulation.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            if (value)
            {
                _velocity = Body.Velocity.ToN();
                _angularVelocity = Body.AngularVelocity.ToN();
                Body.MotionType = MotionType.Kinematic;
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
            else
            {
                SyncToTransform();
                Body.MotionType = MotionType.Dynamic;
                UpdateMass();
                Body.Velocity = _velocity.ToJ();
                Body.AngularVelocity = _angularVelocity.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0.05f;
            ApplyDamping();
        }
    }

    /// <summary>World velocity. A kinematic body keeps the value and starts with it once it turns dynamic.</summary>
    public Vector3 Velocity
    {
        get => Body is not null && !_isKinematic ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            if (Body is not null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null && !_isKinematic ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is not null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    public Vector3 Position => Body is not null ? Body.Position.ToN() : Transform.Position;

    public Quaternion Rotation => Body is not null ? Body.Orientation.ToN() : Transform.Rotation;

    /// <summary>True while the simulation lets the body rest.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => SceneObject.Context.PhysicsWorld.Add(this);

    protected internal override void OnDisable() => SceneObject.Context.PhysicsWorld.Remove(this);

    /// <summary>Puts the body where the transform is (used when the game moves it, and before it turns dynamic).</summary>
    internal void SyncToTransform()
    {
        if (Body is null) return;
        var t = Transform;
        JitterMath.SetPose(Body, t.Position, t.Rotation);
        SyncedVersion = t.Version;
    }

    /// <summary>Keeps the body's motion before it leaves the world, so re-enabling it goes on with it.</summary>
    internal void CaptureMotion()
    {
        if (Body is null || _isKinematic) return;
        _velocity = Body.Velocity.ToN();
        _angularVelocity = Body.AngularVelocity.ToN();
    }

    internal void ApplySettings()
    {
        if (Body is null) return;
        Body.AffectedByGravity = _useGravity;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyDamping();
        UpdateMass();
        if (!_isKinematic)
        {
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    internal void UpdateMass()
    {
        if (Body is null) return;
        try
        {
            Body.SetMassInertia(_mass);
        }
        catch (ArgumentException)
        {
            Body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, _mass);
        }
    }

    void ApplyDamping()
    {
        if (Body is null) return;
        var dt = SceneObject.Context.PhysicsWorld.SubstepLength;
        Body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }
}
