/*
 * Turns a fixed table of zones into physics parts on a skeleton that has already been built.
 * AddHitZones walks the table once and gives each listed bone's own scene object a collider, a
 * kinematic rigid body and, if the row names a parent, a joint to that parent's body. Row order
 * matters twice: a parent has to precede its children, and the returned list follows the table.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The eleven hit zones of the Soldier, each a collider on a rigid body linked to its neighbour: two for the
/// body, the head, four for the legs and four for the arms, in the order the controller expects.
/// </summary>
public static class SoldierRagdoll
{
    enum Shape { Box, Sphere, Capsule }

    /// <summary>
    /// Size is read according to Shape: a box uses all three components, a sphere takes only X as
    /// its radius, and a capsule takes X as radius and Y as height.
    /// </summary>
    sealed record Zone(HumanBone Bone, HumanBone? Parent, Shape Shape, Vector3 Centre, Vector3 Size, float Mass, bool Hinge = false);

    static readonly Zone[] s_zones =
    {
        new(HumanBone.Hips, null, Shape.Box, Vector3.Zero, new(0.34f, 0.2f, 0.22f), 10f),
        new(HumanBone.Chest, HumanBone.Hips, Shape.Box, new(0f, 0.14f, 0f), new(0.38f, 0.34f, 0.22f), 10f),
        new(HumanBone.Head, HumanBone.Chest, Shape.Sphere, new(0f, 0.1f, 0.01f), new(0.12f, 0f, 0f), 4f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, Shape.Capsule, new(0f, -0.21f, 0f), new(0.08f, 0.44f, 0f), 6f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, Shape.Capsule, new(0f, -0.21f, 0f), new(0.08f, 0.44f, 0f), 6f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, Shape.Capsule, new(0f, -0.22f, 0f), new(0.065f, 0.46f, 0f), 4f, Hinge: true),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, Shape.Capsule, new(0f, -0.22f, 0f), new(0.065f, 0.46f, 0f), 4f, Hinge: true),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, Shape.Capsule, new(0f, -0.14f, 0f), new(0.055f, 0.3f, 0f), 2.5f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, Shape.Capsule, new(0f, -0.14f, 0f), new(0.055f, 0.3f, 0f), 2.5f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, Shape.Capsule, new(0f, -0.17f, 0f), new(0.05f, 0.36f, 0f), 1.5f, Hinge: true),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, Shape.Capsule, new(0f, -0.17f, 0f), new(0.05f, 0.36f, 0f), 1.5f, Hinge: true),
    };

    /// <summary>Adds the zones to the bones and returns their transforms in hit-zone order.</summary>
    public static List<Transform?> AddHitZones(Transform[] bones)
    {
        // Holds the bodies made so far, so that a later row can find its parent's.
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        var list = new List<Transform?>(s_zones.Length);
        foreach (var zone in s_zones)
        {
            // The array is indexed by the numeric value of HumanBone, so it must reach every bone
            // in the table.
            var bone = bones[(int)zone.Bone];
            AddCollider(bone.SceneObject, zone);
            var body = bone.SceneObject.AddComponent<Rigidbody>();
            body.Mass = zone.Mass;
            // While kinematic, a body is not pushed by forces or joints, so the animated pose
            // holds.
            body.IsKinematic = true;
            bodies[zone.Bone] = body;
            // The hips have no parent and get no joint, which leaves ten joints for eleven bodies.
            if (zone.Parent is { } parent)
            {
                Joint joint = zone.Hinge
                    ? bone.SceneObject.AddComponent<HingeJoint>().Limited(-5f, 120f)
                    : bone.SceneObject.AddComponent<BallSocketJoint>();
                // Throws if the parent's row comes later; LeftLowerLeg, for example, finds
                // LeftUpperLeg from two rows earlier.
                joint.ConnectedBody = bodies[parent];
                joint.Anchor = Vector3.Zero;
                joint.Axis = zone.Hinge ? Vector3.UnitX : Vector3.UnitY;
            }
            list.Add(bone);
        }
        return list;
    }

    /// <summary>
    /// Returns the hinge itself so the call fits inside the conditional expression that picks the
    /// joint.
    /// </summary>
    static HingeJoint Limited(this HingeJoint hinge, float min, float max)
    {
        hinge.UseLimits = true;
        hinge.Min = min;
        hinge.Max = max;
        return hinge;
    }

    static void AddCollider(SceneObject o, Zone zone)
    {
        switch (zone.Shape)
        {
            case Shape.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Center = zone.Centre;
                box.Size = zone.Size;
                break;
            case Shape.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Center = zone.Centre;
                sphere.Radius = zone.Size.X;
                break;
            // Capsules run along the bone's Y axis: an upper leg centred at -0.21 with height 0.44
            // spans 0.01 to -0.43.
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Center = zone.Centre;
                capsule.Radius = zone.Size.X;
                capsule.Height = zone.Size.Y;
                capsule.Direction = CapsuleDirection.Y;
                break;
        }
    }
}
