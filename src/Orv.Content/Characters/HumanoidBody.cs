using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>
/// The humanoid body: the rig's bones with a rounded block drawn on each, hands with jointed fingers. About 1.8
/// units tall, standing on its root with the soles at height 0; the character capsule of the records (height 1,
/// radius 0.35, centre 0.51 above the root) covers the legs and the hips.
/// </summary>
public static class HumanoidBody
{
    public const float Height = 1.8f;
    public const float CapsuleHeight = 1f;
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleCentre = 0.51f;

    enum Cloth { Skin, Hair, Shirt, Trousers, Belt, Boots, Eye }

    /// <summary>The blocks of the left side and the middle line (bone, centre and size in the bone's frame, cloth).</summary>
    static readonly (HumanBone Bone, Vector3 Centre, Vector3 Size, Cloth Cloth)[] s_pieces =
    {
        (HumanBone.Hips, new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.22f), Cloth.Trousers),
        (HumanBone.Hips, new(0f, 0.075f, 0f), new(0.35f, 0.05f, 0.23f), Cloth.Belt),
        (HumanBone.Spine, new(0f, 0.06f, 0f), new(0.31f, 0.16f, 0.2f), Cloth.Shirt),
        (HumanBone.Chest, new(0f, 0.07f, 0f), new(0.36f, 0.17f, 0.22f), Cloth.Shirt),
        (HumanBone.UpperChest, new(0f, 0.075f, 0f), new(0.42f, 0.18f, 0.23f), Cloth.Shirt),
        (HumanBone.Neck, new(0f, 0.045f, 0f), new(0.09f, 0.11f, 0.09f), Cloth.Skin),
        (HumanBone.Head, new(0f, 0.11f, 0.01f), new(0.2f, 0.24f, 0.22f), Cloth.Skin),
        (HumanBone.Head, new(0f, 0.205f, -0.012f), new(0.215f, 0.07f, 0.225f), Cloth.Hair),
        (HumanBone.Head, new(0f, 0.13f, -0.09f), new(0.205f, 0.14f, 0.05f), Cloth.Hair),
        (HumanBone.Head, new(0f, 0.085f, 0.125f), new(0.035f, 0.05f, 0.035f), Cloth.Skin),
        (HumanBone.LeftEye, new(0f, 0f, 0.026f), new(0.035f, 0.02f, 0.012f), Cloth.Eye),
        (HumanBone.LeftShoulder, new(-0.065f, -0.015f, 0f), new(0.15f, 0.11f, 0.14f), Cloth.Shirt),
        (HumanBone.LeftUpperArm, new(0f, -0.13f, 0f), new(0.105f, 0.29f, 0.105f), Cloth.Shirt),
        (HumanBone.LeftLowerArm, new(0f, -0.06f, 0f), new(0.095f, 0.13f, 0.095f), Cloth.Shirt),
        (HumanBone.LeftLowerArm, new(0f, -0.17f, 0f), new(0.08f, 0.16f, 0.08f), Cloth.Skin),
        (HumanBone.LeftHand, new(0.002f, -0.048f, 0.004f), new(0.035f, 0.1f, 0.085f), Cloth.Skin),
        (HumanBone.LeftUpperLeg, new(0f, -0.2f, 0f), new(0.16f, 0.45f, 0.16f), Cloth.Trousers),
        (HumanBone.LeftLowerLeg, new(0f, -0.15f, 0f), new(0.125f, 0.32f, 0.125f), Cloth.Trousers),
        (HumanBone.LeftLowerLeg, new(0f, -0.33f, 0f), new(0.135f, 0.16f, 0.135f), Cloth.Boots),
        (HumanBone.LeftFoot, new(0f, -0.04f, 0.04f), new(0.115f, 0.08f, 0.2f), Cloth.Boots),
        (HumanBone.LeftToes, new(0f, 0.02f, 0.025f), new(0.11f, 0.06f, 0.07f), Cloth.Boots),
    };

    const float FingerThickness = 0.02f;

    /// <summary>
    /// Builds the bones and the drawn body under <paramref name="root"/> and returns the bones by role
    /// (index by <see cref="HumanBone"/>).
    /// </summary>
    public static Transform[] Build(Transform root, HumanoidLook? look = null)
    {
        look ??= HumanoidLook.Default;
        var bones = HumanoidRig.BuildBones(root);
        var materials = Materials(look);
        var meshes = new Dictionary<(Vector3, Vector3), Mesh>();
        foreach (var (bone, centre, size, cloth) in s_pieces)
        {
            var mesh = MeshFor(meshes, size);
            Piece(bones[(int)bone], $"{bone} {cloth}", centre, mesh, materials[(int)cloth]);
            if (HumanoidRig.Mirror(bone) is { } right)
                Piece(bones[(int)right], $"{right} {cloth}", centre with { X = -centre.X }, mesh, materials[(int)cloth]);
        }
        foreach (var left in new[] { true, false })
        {
            for (var f = 0; f < 5; f++)
            {
                for (var s = 0; s < 3; s++)
                {
                    var length = HumanoidRig.FingerSegments[f][s];
                    var thickness = f == 0 ? FingerThickness * 1.15f : FingerThickness;
                    var mesh = MeshFor(meshes, new Vector3(thickness, length + 0.004f, thickness));
                    var bone = HumanBones.Finger(left, f, s);
                    Piece(bones[(int)bone], bone.ToString() + " Skin", new Vector3(0f, -length * 0.5f, 0f), mesh, materials[(int)Cloth.Skin]);
                }
            }
        }
        return bones;
    }

    /// <summary>
    /// A complete animated humanoid: a root object with the body, an <see cref="Animator"/> with the rig and the
    /// base character controller (or <paramref name="controller"/>). Without a controller each call keys its own
    /// clips; a crowd passes one shared controller (or copies the registered template).
    /// </summary>
    public static SceneObject Create(string name, HumanoidLook? look = null, RuntimeController? controller = null, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        Build(root.Transform, look);
        var animator = root.AddComponent<Animator>();
        animator.Skeleton = Skeleton.FromBoneNames(root.Transform, name);
        animator.Controller = controller ?? HumanoidController.Create();
        return root;
    }

    static Material[] Materials(HumanoidLook look) => new[]
    {
        new Material("Skin", look.Skin),
        new Material("Hair", look.Hair),
        new Material("Shirt", look.Shirt),
        new Material("Trousers", look.Trousers),
        new Material("Belt", look.Belt),
        new Material("Boots", look.Boots),
        new Material("Eye", new Color(0.08f, 0.07f, 0.07f)),
    };

    static Mesh MeshFor(Dictionary<(Vector3, Vector3), Mesh> meshes, Vector3 size)
    {
        var radius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.35f;
        var key = (size, new Vector3(radius));
        if (!meshes.TryGetValue(key, out var mesh))
        {
            var segments = size.Y < 0.05f ? 2 : 4;
            mesh = RoundedBox.Create($"Rounded Box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", size, radius, segments);
            meshes[key] = mesh;
        }
        return mesh;
    }

    static void Piece(Transform bone, string name, Vector3 centre, Mesh mesh, Material material)
    {
        var piece = new SceneObject(name, bone);
        piece.Transform.LocalPosition = centre;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
