/*
 * Runs jointed rigid bodies through a live simulation: a four-part ragdoll, two overlapping boxes
 * joined by a ball socket, and a hinged door. A test first makes a new engine context, then builds
 * its scene with the fixture builders, advances it in frames of 0.02 s and reads back transforms
 * and velocities. BuildRagdoll makes the ragdoll through Part, which creates one body at a time
 * and appends it to a shared list. The ragdoll test picks bodies out of that list by index, so the
 * build order matters.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>A hip with a spine and two legs, each a capsule on its own kinematic body, joined to the hip.</summary>
    internal static (SceneObject Root, List<Rigidbody> Parts) BuildRagdoll(Vector3 at)
    {
        var root = new SceneObject("character");
        root.Transform.Position = at;
        var parts = new List<Rigidbody>();
        // Built first because the other parts take it as both parent and joint target. The calls
        // fix the list order: 0 hips, 1 spine, 2 legL, 3 legR.
        var hips = Part("hips", root.Transform, new Vector3(0f, 1f, 0f), CapsuleDirection.X, 0.15f, 0.5f, parts);
        // The anchor is in the new part's own frame. The spine centre is 0.4 above the hips, so
        // -0.2 puts the joint 0.2 above the hip centre; for a leg, -0.45 + 0.35 puts it 0.1 below.
        Part("spine", hips.Transform, new Vector3(0f, 0.4f, 0f), CapsuleDirection.Y, 0.15f, 0.6f, parts, hips, new Vector3(0f, -0.2f, 0f));
        Part("legL", hips.Transform, new Vector3(-0.15f, -0.45f, 0f), CapsuleDirection.Y, 0.1f, 0.8f, parts, hips, new Vector3(0f, 0.35f, 0f));
        Part("legR", hips.Transform, new Vector3(0.15f, -0.45f, 0f), CapsuleDirection.Y, 0.1f, 0.8f, parts, hips, new Vector3(0f, 0.35f, 0f));
        return (root, parts);
    }

    static Rigidbody Part(string name, Transform parent, Vector3 local, CapsuleDirection dir, float radius, float height, List<Rigidbody> parts,
        Rigidbody? joinTo = null, Vector3 anchor = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var c = o.AddComponent<CapsuleCollider>();
        c.Direction = dir;
        c.Radius = radius;
        c.Height = height;
        var rb = o.AddComponent<Rigidbody>();
        // Parts start kinematic, so they follow their transforms until a caller clears this flag.
        rb.IsKinematic = true;
        if (joinTo is not null)
        {
            var j = o.AddComponent<BallSocketJoint>();
            j.ConnectedBody = joinTo;
            j.Anchor = anchor;
            j.Axis = Vector3.UnitY;
        }
        parts.Add(rb);
        return rb;
    }

    [Fact]
    public void KinematicPartsRideTheirBonesThenFallAsARagdollAndComeToRestOnTheFloor()
    {
        var ctx = TestEngine.New();
        Floor();
        var (root, parts) = BuildRagdoll(new Vector3(0f, 0.5f, 0f));
        ctx.RunFrames(10, 0.02f);
        var hips = parts[0];
        // Root height 0.5 plus the hips' local 1 gives 1.5; after 0.2 s of simulation gravity must
        // not have moved them.
        Assert.Equal(1.5f, hips.Transform.Position.Y, 3);

        // Alive: the animated skeleton moves the parts, and hit tests find them where the bones are.
        root.Transform.Position = new Vector3(3f, 0.5f, 0f);
        ctx.RunFrame(0.02f);
        // The full name is needed: inside this namespace a bare Physics means the namespace, not
        // the class.
        Assert.True(Orv.Engine.Physics.Raycast(new Vector3(3f, 1.5f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(hips.SceneObject, hit.SceneObject);

        // Death: every part turns dynamic, and the killing shot shoves the upper body.
        foreach (var p in parts) p.IsKinematic = false;
        var spine = parts[1];
        spine.AddForceAtPosition(new Vector3(0f, 0f, 800f), spine.Transform.Position + new Vector3(0f, 0.3f, 0f));
        // Eight seconds, time for the fall and for the parts to settle.
        ctx.RunFrames(400, 0.02f);
        foreach (var p in parts)
        {
            var y = p.Transform.Position.Y;
            // Lying capsules of radius 0.1 and 0.15 rest with their centres low, while the hips
            // began at 1.5.
            Assert.InRange(y, 0.05f, 0.5f);
            Assert.True(p.Velocity.Length() < 0.2f, $"{p.Name} still moves at {p.Velocity}");
        }
        // The joints held: the legs stay near the hips.
        Assert.True(Vector3.Distance(parts[2].Transform.Position, hips.Transform.Position) < 0.8f);
    }

    [Fact]
    public void JoinedPartsDoNotCollideWithEachOther()
    {
        var ctx = TestEngine.New();
        // Two overlapping boxes: free ones are pushed apart, joined ones stay overlapping.
        static (Rigidbody, Rigidbody) Pair(float x, bool joined)
        {
            var a = Box("a", new Vector3(x, 0f, 0f), Vector3.One).WithBody();
            var b = Box("b", new Vector3(x + 0.5f, 0f, 0f), Vector3.One).WithBody();
            a.UseGravity = b.UseGravity = false;
            if (joined)
            {
                var j = b.SceneObject.AddComponent<BallSocketJoint>();
                j.ConnectedBody = a;
                // Half way between the centres: b sits 0.5 from a, so -0.25 in b's frame is 0.25
                // from both.
                j.Anchor = new Vector3(-0.25f, 0f, 0f);
                j.SwingLimit = 0f;
                j.TwistMin = j.TwistMax = 0f;
            }
            return (a, b);
        }
        var (fa, fb) = Pair(0f, joined: false);
        var (ja, jb) = Pair(10f, joined: true);
        ctx.RunFrames(30, 0.02f);
        // Unit boxes stop overlapping along x at a distance of 1, against 0.5 at the start.
        Assert.True(Vector3.Distance(fa.Transform.Position, fb.Transform.Position) > 0.9f);
        Assert.InRange(Vector3.Distance(ja.Transform.Position, jb.Transform.Position), 0.4f, 0.6f);
    }

    [Fact]
    public void HingeKeepsItsAnchor()
    {
        var ctx = TestEngine.New();
        var door = Box("door", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 2f, 0.1f)).WithBody();
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // With no connected body the hinge holds the door to a fixed point in the world: 0.5 - 0.5
        // puts it at the origin.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        door.UseGravity = false;
        ctx.RunFrame(0.02f);
        // Pushes the free edge, 1 away from the hinge, so the force turns the door about y.
        door.AddForceAtPosition(new Vector3(0f, 0f, 500f), new Vector3(1f, 0f, 0f));
        ctx.RunFrames(20, 0.02f);
        var edge = door.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(edge, Vector3.Zero) < 0.05f, $"anchor drifted to {edge}");
        Assert.True(MathF.Abs(door.Transform.EulerAngles.Y) > 5f);
    }
}
