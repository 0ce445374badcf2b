using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>
/// The trigger pass. Triggers never enter the simulation: after each step every trigger is overlap-tested against
/// everything its bounds touch (static, kinematic, dynamic and sleeping bodies, other triggers, character movers),
/// and this step's pairs are diffed against the last step's into enter, stay and exit callbacks.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly struct TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
    }

    Dictionary<(int, int), TriggerPair> _pairs = new();
    Dictionary<(int, int), TriggerPair> _previousPairs = new();
    // This step's and the last step's pairs in the order they were found, so exits come in a repeatable order.
    List<TriggerPair> _found = new();
    List<TriggerPair> _previousFound = new();
    readonly List<(int Kind, TriggerPair Pair)> _triggerEvents = new();
    readonly List<IDynamicTreeProxy> _triggerCandidates = new();

    internal void RunTriggerPass()
    {
        _pairs.Clear();
        _found.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            foreach (var shape in trigger.Shapes) FindOverlaps(trigger, shape);
        }

        _triggerEvents.Clear();
        foreach (var pair in _found)
            _triggerEvents.Add((_previousPairs.ContainsKey(Key(pair.A, pair.B)) ? 1 : 0, pair));
        foreach (var pair in _previousFound)
        {
            if (!_pairs.ContainsKey(Key(pair.A, pair.B))) _triggerEvents.Add((2, pair));
        }
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        (_found, _previousFound) = (_previousFound, _found);

        foreach (var (kind, pair) in _triggerEvents)
        {
            DeliverTrigger(kind, pair.A, pair.B);
            DeliverTrigger(kind, pair.B, pair.A);
        }
        _triggerEvents.Clear();
    }

    void FindOverlaps(Collider trigger, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        _triggerCandidates.Clear();
        World.DynamicTree.Query(_triggerCandidates, box);
        foreach (var proxy in _triggerCandidates)
        {
            if (proxy is not IColliderShape cs) continue;
            var other = cs.Owner;
            if (other == trigger || SameBody(trigger, other)) continue;
            var key = Key(trigger, other);
            if (_pairs.ContainsKey(key)) continue;
            var otherShape = (RigidBodyShape)proxy;
            if (!ShapesOverlap(shape, otherShape)) continue;
            var pair = new TriggerPair(trigger, other);
            _pairs.Add(key, pair);
            _found.Add(pair);
        }
    }

    /// <summary>Colliders of one object or of one rigid body never trigger each other.</summary>
    static bool SameBody(Collider a, Collider b) =>
        a.SceneObject == b.SceneObject || (a.Attached is not null && a.Attached == b.Attached);

    static (int, int) Key(Collider a, Collider b) => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    /// <summary>
    /// Whether two shapes overlap where their bodies are. Spheres against spheres and boxes, the usual trigger
    /// shapes, are answered directly; everything else goes through the library's general test.
    /// </summary>
    internal static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is ColliderSphereShape sa)
        {
            if (b is ColliderSphereShape sb) return SpheresOverlap(sa, sb);
            if (b is ColliderBoxShape bb2) return SphereOverlapsBox(sa, bb2);
        }
        else if (b is ColliderSphereShape sb && a is ColliderBoxShape ba2) return SphereOverlapsBox(sb, ba2);
        return GeneralOverlap(a, b);
    }

    static bool SpheresOverlap(ColliderSphereShape a, ColliderSphereShape b)
    {
        var r = a.SphereRadius + b.SphereRadius;
        return (a.RigidBody.Position - b.RigidBody.Position).LengthSquared() <= r * r;
    }

    static bool SphereOverlapsBox(ColliderSphereShape sphere, ColliderBoxShape box)
    {
        var body = box.RigidBody;
        // The sphere's centre in the box's frame, and the nearest point of the box to it.
        var local = JVector.ConjugatedTransform(sphere.RigidBody.Position - body.Position, body.Orientation);
        var half = box.FullSize * 0.5f;
        var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        var r = sphere.SphereRadius;
        return (local - nearest).LengthSquared() <= r * r;
    }

    internal static bool GeneralOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var pa = ba.Position;
        var pb = bb.Position;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    void DeliverTrigger(int kind, Collider self, Collider other)
    {
        switch (kind)
        {
            case 0:
                Deliver(self, other, static (x, o) => x.OnTriggerEnter(o), nameof(Behaviour.OnTriggerEnter), CallbackKinds.Trigger);
                break;
            case 1:
                Deliver(self, other, static (x, o) => x.OnTriggerStay(o), nameof(Behaviour.OnTriggerStay), CallbackKinds.Trigger);
                break;
            default:
                Deliver(self, other, static (x, o) => x.OnTriggerExit(o), nameof(Behaviour.OnTriggerExit), CallbackKinds.Trigger);
                break;
        }
    }

    readonly List<Behaviour> _receivers = new();

    /// <summary>
    /// Calls every behaviour on the collider's object and, when the collider belongs to a rigid body or a character
    /// mover on an object above, on that object too. Disabled behaviours of an active object are called as well.
    /// </summary>
    void Deliver<TArg>(Collider self, TArg arg, Action<Behaviour, TArg> call, string name, CallbackKinds kind)
    {
        if (!EngineObject.IsAlive(self)) return;
        var obj = self.SceneObject;
        var root = RootOf(self);
        _receivers.Clear();
        Collect(obj, kind);
        if (root is not null && root != obj) Collect(root, kind);
        foreach (var b in _receivers)
        {
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy) _ctx.Lifecycle.Invoke(b, call, arg, name);
        }
        _receivers.Clear();
    }

    void Collect(SceneObject obj, CallbackKinds kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && !b.IsDestroyed && (b.Overrides & kind) != 0) _receivers.Add(b);
        }
    }

    static SceneObject? RootOf(Collider c)
    {
        if (EngineObject.IsAlive(c.Attached)) return c.Attached.SceneObject;
        var mover = c.SceneObject.GetComponentInParent<CharacterController>();
        return mover is not null ? mover.SceneObject : null;
    }
}
