using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// A stick figure of capsules on kinematic bodies, joined by ball sockets, held in the air as a living character's
/// hit zones are; after <see cref="DropAfter"/> seconds every part turns dynamic and it falls as a ragdoll.
/// </summary>
public sealed class PhysicsSandboxRagdoll : Behaviour
{
    public float DropAfter = 0.5f;
    public readonly List<Rigidbody> Parts = new();
    bool _dropped;

    public bool Dropped => _dropped;

    public Rigidbody Hips => Parts[0];

    public static PhysicsSandboxRagdoll Build(Vector3 at)
    {
        var root = new SceneObject("Ragdoll");
        root.Transform.Position = at;
        var ragdoll = root.AddComponent<PhysicsSandboxRagdoll>();
        var skin = new Material("Ragdoll", new Color(0.3f, 0.55f, 0.85f));
        var t = root.Transform;
        const float Up = 90f;
        var hips = ragdoll.Part("Hips", t, new Vector3(0f, 2.6f, 0f), Up, 0.14f, 0.5f, skin, null, default);
        var spine = ragdoll.Part("Spine", t, new Vector3(0f, 3.0f, 0f), 0f, 0.15f, 0.6f, skin, hips, new Vector3(0f, -0.3f, 0f));
        ragdoll.Part("Head", t, new Vector3(0f, 3.47f, 0f), 0f, 0.15f, 0.3f, skin, spine, new Vector3(0f, -0.15f, 0f));
        ragdoll.Part("Arm Left", t, new Vector3(-0.45f, 3.15f, 0f), Up, 0.07f, 0.6f, skin, spine, new Vector3(0f, -0.3f, 0f));
        ragdoll.Part("Arm Right", t, new Vector3(0.45f, 3.15f, 0f), -Up, 0.07f, 0.6f, skin, spine, new Vector3(0f, -0.3f, 0f));
        ragdoll.Part("Leg Left", t, new Vector3(-0.13f, 2.15f, 0f), 0f, 0.08f, 0.8f, skin, hips, new Vector3(0f, 0.4f, 0f));
        ragdoll.Part("Leg Right", t, new Vector3(0.13f, 2.15f, 0f), 0f, 0.08f, 0.8f, skin, hips, new Vector3(0f, 0.4f, 0f));
        return ragdoll;
    }

    /// <summary>A capsule part along its own y axis, turned by <paramref name="roll"/> degrees about z, joined to <paramref name="joinTo"/>.</summary>
    Rigidbody Part(string name, Transform parent, Vector3 local, float roll, float radius, float height, Material material, Rigidbody? joinTo, Vector3 anchor)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Rotation.Euler(0f, 0f, roll);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        Primitives.Create(PrimitiveType.Capsule, name + " Body", Vector3.Zero, new Vector3(radius * 2f, height / 2f, radius * 2f), material, o.Transform)
            .Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = height * radius * 20f;
        if (joinTo is not null)
        {
            var j = o.AddComponent<BallSocketJoint>();
            j.ConnectedBody = joinTo;
            j.Anchor = anchor;
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 60f;
        }
        Parts.Add(rb);
        return rb;
    }

    protected override void OnFixedUpdate()
    {
        if (_dropped || Time.FixedNow < DropAfter) return;
        _dropped = true;
        foreach (var p in Parts) p.IsKinematic = false;
        // A shove at the shoulder, as a killing shot would give it.
        Parts[1].AddForceAtPosition(new Vector3(0f, 0f, 300f), Parts[1].Transform.Position + new Vector3(0.2f, 0.3f, 0f));
    }
}
