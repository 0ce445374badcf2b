using System.Numerics;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// Collision enter and exit. The physics library reports contact pairs while it steps; we note them and deliver
/// the callbacks after the step, once per collider pair, to both sides.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly struct ContactEvent(bool begin, ulong shapeA, ulong shapeB, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        public readonly bool Begin = begin;
        public readonly ulong ShapeA = shapeA;
        public readonly ulong ShapeB = shapeB;
        public readonly Vector3 Point = point;
        /// <summary>Points from A toward B.</summary>
        public readonly Vector3 Normal = normal;
        public readonly Vector3 VelocityA = velocityA;
        public readonly Vector3 VelocityB = velocityB;
    }

    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Arbiter> _onEndCollide;
    readonly HashSet<(ulong, ulong)> _touching = new();
    readonly Dictionary<(ulong, ulong), (Vector3 Point, Vector3 Normal)> _lastContact = new();
    List<ContactEvent> _contactEvents = new();
    List<ContactEvent> _deliverEvents = new();

    // Both bodies of a pair raise the event; the touching set keeps one of them.
    void OnBeginCollide(Arbiter arbiter) => Note(arbiter, true);

    void OnEndCollide(Arbiter arbiter) => Note(arbiter, false);

    void Note(Arbiter arbiter, bool begin)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = PairKey(data.Key.Key1, data.Key.Key2);
        if (begin ? !_touching.Add(key) : !_touching.Remove(key)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point, normal;
        if (begin && (data.UsageMask & Jitter2.Dynamics.ContactData.MaskContact0) != 0)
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
        if (!begin) _lastContact.Remove(key);
        _contactEvents.Add(new ContactEvent(begin, data.Key.Key1, data.Key.Key2, point, normal, b1.Velocity.ToN(), b2.Velocity.ToN()));
    }

    void DeliverContacts()
    {
        if (_contactEvents.Count == 0) return;
        (_contactEvents, _deliverEvents) = (_deliverEvents, _contactEvents);
        foreach (var e in _deliverEvents)
        {
            var a = ColliderOf(e.ShapeA);
            var b = ColliderOf(e.ShapeB);
            if (a is null || b is null) continue;
            // Jitter's first body is the side the normal leaves from.
            DeliverCollision(a, new Collision(b, e.Point, -e.Normal, e.VelocityB - e.VelocityA), e.Begin);
            DeliverCollision(b, new Collision(a, e.Point, e.Normal, e.VelocityA - e.VelocityB), e.Begin);
        }
        _deliverEvents.Clear();
    }

    void DeliverCollision(Collider self, Collision collision, bool begin)
    {
        if (begin) Deliver(self, collision, static (x, c) => x.OnCollisionEnter(c), nameof(Behaviour.OnCollisionEnter), CallbackKinds.Collision);
        else Deliver(self, collision, static (x, c) => x.OnCollisionExit(c), nameof(Behaviour.OnCollisionExit), CallbackKinds.Collision);
    }

    /// <summary>A collider was taken out: forget its contacts so a later pair with the same ids starts fresh.</summary>
    void ForgetContacts(Collider c)
    {
        if (_touching.Count == 0) return;
        foreach (var s in c.Shapes)
        {
            var id = s.ShapeId;
            _touching.RemoveWhere(k => k.Item1 == id || k.Item2 == id);
        }
    }
}
