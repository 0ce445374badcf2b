using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// The simulation of one engine context: the physics library's world plus our records of colliders, rigid bodies,
/// joints, trigger pairs and contacts. It steps inside the engine's fixed step and answers the queries.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    /// <summary>The longest step the physics library handles well; a fixed step is split into steps no longer than this.</summary>
    const float LongestStep = 1f / 60f;

    readonly EngineContext _ctx;
    internal readonly World World;

    // Registered colliders in the order they came into the world, and the subsets the passes walk.
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _standalone = new();
    readonly List<Collider> _triggers = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Joint> _joints = new();
    readonly HashSet<(ulong, ulong)> _ignoredBodyPairs = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    readonly List<RigidBodyShape> _shapeScratch = new();

    bool _stepping;

    public PhysicsWorld(EngineContext ctx)
    {
        _ctx = ctx;
        // The deterministic solver makes a run repeat exactly from the same start, whatever order the library's
        // own sets hand out bodies and contacts in from one process to the next; it cost no measurable time here.
        World = new World { BroadPhaseFilter = this, Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        InitQueries();
        ctx.Systems.Add(FrameSlot.FixedStep, "Physics", FixedStep);
    }

    public Vector3 Gravity
    {
        get => World.Gravity.ToN();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            World.Gravity = value.ToJ();
            foreach (var rb in _bodies) rb.Body?.SetActivationState(true);
        }
    }

    /// <summary>Number of physics-library steps per fixed step, and the length of each.</summary>
    public int Substeps => Math.Max(1, (int)MathF.Ceiling(_ctx.Time.FixedDelta / LongestStep - 1e-4f));

    public float SubstepLength => _ctx.Time.FixedDelta / Substeps;

    public bool Stepping => _stepping;

    /// <summary>Every collider in the world, in the order they came in.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    // ---- Colliders ----

    public void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        InsertByCreation(_colliders, c);
        if (c.IsTrigger) InsertByCreation(_triggers, c);
        Place(c);
    }

    public void Remove(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        _colliders.Remove(c);
        _triggers.Remove(c);
        c.World = null;
        c.Attached = null;
    }

    /// <summary>Rebuilds a collider's shapes after its size, trigger flag or attachment changed.</summary>
    public void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        _triggers.Remove(c);
        if (c.IsTrigger) InsertByCreation(_triggers, c);
        Place(c);
    }

    static void InsertByCreation(List<Collider> list, Collider c)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].InstanceId > c.InstanceId) i--;
        list.Insert(i, c);
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    void Place(Collider c)
    {
        var rb = FindBody(c);
        c.Attached = rb;
        var scale = c.WorldScale;
        c.SyncedScale = scale;
        _shapeScratch.Clear();
        c.CreateShapes(scale, _shapeScratch);
        if (rb is not null && c.InSimulation && c.CanJoinRigidbody) AttachToBody(c, rb);
        else MakeStandalone(c);
        _shapeScratch.Clear();
        c.SyncedVersion = c.Transform.Version;
    }

    void MakeStandalone(Collider c)
    {
        var body = World.CreateRigidBody();
        body.Tag = c;
        foreach (var s in _shapeScratch) AddShape(c, body, s);
        body.MotionType = MotionType.Static;
        c.GetWorldPose(out var pos, out var rot);
        JitterMath.SetPose(body, pos, rot);
        c.OwnBody = body;
        c.OnRigidbody = false;
        _standalone.Add(c);
    }

    void AttachToBody(Collider c, Rigidbody rb)
    {
        var body = rb.Body!;
        RelativePose(c, rb, out var relPos, out var relRot);
        c.RelativePosition = relPos;
        c.RelativeRotation = relRot;
        var offset = relPos.LengthSquared() > 1e-10f || MathF.Abs(relRot.W) < 0.99999f;
        foreach (var s in _shapeScratch)
        {
            var shape = offset ? new ColliderOffsetShape(c, s, relPos.ToJ(), JitterMath.ToMatrix(relRot)) : s;
            AddShape(c, body, shape);
        }
        c.OnRigidbody = true;
        rb.UpdateMass();
    }

    static void RelativePose(Collider c, Rigidbody rb, out Vector3 relPos, out Quaternion relRot)
    {
        c.GetWorldPose(out var pos, out var rot);
        var t = rb.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        relPos = Vector3.Transform(pos - t.Position, inv);
        relRot = Quaternion.Normalize(inv * rot);
    }

    void AddShape(Collider c, RigidBody body, RigidBodyShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        _byShapeId[shape.ShapeId] = c;
    }

    void Unplace(Collider c)
    {
        if (c.OnRigidbody && EngineObject.IsAlive(c.Attached) && c.Attached.Body is { } rbBody)
        {
            foreach (var s in c.Shapes) rbBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Attached.UpdateMass();
        }
        if (c.OwnBody is not null)
        {
            World.Remove(c.OwnBody);
            c.OwnBody = null;
            _standalone.Remove(c);
        }
        ForgetContacts(c);
        foreach (var s in c.Shapes) _byShapeId.Remove(s.ShapeId);
        c.Shapes.Clear();
        c.OnRigidbody = false;
    }

    internal Collider? ColliderOf(ulong shapeId) => _byShapeId.GetValueOrDefault(shapeId);

    // ---- Rigid bodies ----

    public void Add(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        rb.SyncedVersion = rb.Transform.Version;
        rb.ApplySettings();
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        _bodies.Add(rb);
        // Colliders below that now belong to this body move onto it.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && FindBody(c) != c.Attached) Rebuild(c);
        }
        rb.UpdateMass();
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var moved = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (c.Attached != rb) continue;
            Unplace(c);
            moved.Add(c);
        }
        DetachJoints(rb);
        var body = rb.Body;
        rb.CaptureMotion();
        rb.Body = null;
        World.Remove(body);
        _bodies.Remove(rb);
        foreach (var c in moved) Place(c);
    }

    // ---- Filters ----

    /// <summary>Pairs the simulation may test: never triggers or the character mover, never bodies a joint links.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (!a.Owner.InSimulation || !b.Owner.InSimulation) return false;
        if (_ignoredBodyPairs.Count == 0) return true;
        var ba = ((RigidBodyShape)proxyA).RigidBody;
        var bb = ((RigidBodyShape)proxyB).RigidBody;
        return ba is null || bb is null || !_ignoredBodyPairs.Contains(PairKey(ba.RigidBodyId, bb.RigidBodyId));
    }

    static (ulong, ulong) PairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    void GuardNotStepping(string what)
    {
        if (_stepping) throw new InvalidOperationException($"Physics {what} while the world steps.");
    }
}
