using System.Numerics;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// Collision enter and exit. The physics library reports contacts per pair of shapes while it steps; a collider may
/// have many shapes (a mesh has one per triangle), so we count the touching shape pairs of each collider pair and
/// report enter when the first starts and exit when the last ends. The callbacks are delivered after the step, to
/// both sides.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly struct ContactEvent(bool begin, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        public readonly bool Begin = begin;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly Vector3 Point = point;
        /// <summary>Points from A toward B.</summary>
        public readonly Vector3 Normal = normal;
        public readonly Vector3 VelocityA = velocityA;
        public readonly Vector3 VelocityB = velocityB;
    }

    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Arbiter> _onEndCollide;
    /// <summary>Touching shape pairs and the colliders they belong to.</summary>
    readonly Dictionary<(ulong, ulong), (Collider A, Collider B)> _touchingShapes = new();
    /// <summary>How many shape pairs touch, per collider pair.</summary>
    readonly Dictionary<(int, int), int> _touchingColliders = new();
    readonly Dictionary<(int, int), (Vector3 Point, Vector3 Normal)> _lastContact = new();
    List<ContactEvent> _contactEvents = new();
    List<ContactEvent> _deliverEvents = new();

    void OnBeginCollide(Arbiter arbiter) => Note(arbiter, true);

    void OnEndCollide(Arbiter arbiter) => Note(arbiter, false);

    void Note(Arbiter arbiter, bool begin)
    {
        ref var data = ref arbiter.Handle.Data;
        var shapeKey = PairKey(data.Key.Key1, data.Key.Key2);
        Collider a, b;
        if (begin)
        {
            // Both bodies of a pair raise the event; the first one counts.
            if (_touchingShapes.ContainsKey(shapeKey)) return;
            if (ColliderOf(data.Key.Key1) is not { } ca || ColliderOf(data.Key.Key2) is not { } cb) return;
            (a, b) = (ca, cb);
            _touchingShapes.Add(shapeKey, (a, b));
        }
        else if (!_touchingShapes.Remove(shapeKey, out var pair)) return;
        else (a, b) = pair;

        var key = Key(a, b);
        var count = _touchingColliders.GetValueOrDefault(key) + (begin ? 1 : -1);
        if (count > 0) _touchingColliders[key] = count;
        else _touchingColliders.Remove(key);
        if (begin ? count != 1 : count != 0) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point, normal;
        if (begin && (data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (b1.Position + data.Contact0.RelativePosition1).ToN();
            normal = data.Contact0.Normal.ToN();
            _lastContact[key] = (point, normal);
        }
        else if (_lastContact.Remove(key, out var last)) (point, normal) = last;
        else
        {
            point = (b1.Position.ToN() + b2.Position.ToN()) * 0.5f;
            normal = Maths.Normalize(b2.Position.ToN() - b1.Position.ToN());
        }
        // The library's first body is the side its normal leaves from; keep the colliders in its order.
        if (ColliderOf(data.Key.Key1) != a) (a, b) = (b, a);
        _contactEvents.Add(new ContactEvent(begin, a, b, point, normal, b1.Velocity.ToN(), b2.Velocity.ToN()));
    }

    void DeliverContacts()
    {
        if (_contactEvents.Count == 0) return;
        (_contactEvents, _deliverEvents) = (_deliverEvents, _contactEvents);
        foreach (var e in _deliverEvents)
        {
            DeliverCollision(e.A, new Collision(e.B, e.Point, -e.Normal, e.VelocityB - e.VelocityA), e.Begin);
            DeliverCollision(e.B, new Collision(e.A, e.Point, e.Normal, e.VelocityA - e.VelocityB), e.Begin);
        }
        _deliverEvents.Clear();
    }

    void DeliverCollision(Collider self, Collision collision, bool begin)
    {
        if (begin) Deliver(self, collision, static (x, c) => x.OnCollisionEnter(c), nameof(Behaviour.OnCollisionEnter), CallbackKinds.Collision);
        else Deliver(self, collision, static (x, c) => x.OnCollisionExit(c), nameof(Behaviour.OnCollisionExit), CallbackKinds.Collision);
    }

    readonly List<(ulong, ulong)> _forget = new();

    /// <summary>A collider was taken out: forget its contacts so a later pair with the same ids starts fresh.</summary>
    void ForgetContacts(Collider c)
    {
        if (_touchingShapes.Count == 0) return;
        _forget.Clear();
        foreach (var (shapes, pair) in _touchingShapes)
        {
            if (pair.A == c || pair.B == c) _forget.Add(shapes);
        }
        foreach (var shapes in _forget)
        {
            var pair = _touchingShapes[shapes];
            _touchingShapes.Remove(shapes);
            var key = Key(pair.A, pair.B);
            _touchingColliders.Remove(key);
            _lastContact.Remove(key);
        }
        _forget.Clear();
    }
}
