/*
 * Dresses a skeleton by walking one table of blocks and hanging a child object with its own mesh
 * on the bone each row names. The table holds only the middle and left bones; right limbs come
 * from mirroring the left rows, so an edit to a left limb changes both sides.
 */
using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>The Soldier's look: a rounded block on each major bone, in uniform and skin colours.</summary>
public static class SoldierBody
{
    /// <summary>
    /// Centres are offsets in the bone's local space. A row for a right limb would give that bone a
    /// second block.
    /// </summary>
    static readonly (HumanBone Bone, Vector3 Centre, Vector3 Size, bool Skin)[] s_pieces =
    {
        (HumanBone.Hips, new(0f, 0f, 0f), new(0.34f, 0.18f, 0.21f), false),
        (HumanBone.Spine, new(0f, 0.06f, 0f), new(0.31f, 0.14f, 0.19f), false),
        (HumanBone.Chest, new(0f, 0.07f, 0f), new(0.36f, 0.16f, 0.21f), false),
        (HumanBone.UpperChest, new(0f, 0.07f, 0f), new(0.42f, 0.17f, 0.22f), false),
        (HumanBone.Neck, new(0f, 0.04f, 0f), new(0.09f, 0.1f, 0.09f), true),
        (HumanBone.Head, new(0f, 0.1f, 0.01f), new(0.2f, 0.24f, 0.22f), true),
        (HumanBone.LeftUpperArm, new(0f, -0.14f, 0f), new(0.1f, 0.3f, 0.1f), false),
        (HumanBone.LeftLowerArm, new(0f, -0.13f, 0f), new(0.085f, 0.28f, 0.085f), false),
        (HumanBone.LeftHand, new(0f, -0.06f, 0f), new(0.05f, 0.11f, 0.09f), true),
        (HumanBone.LeftUpperLeg, new(0f, -0.21f, 0f), new(0.15f, 0.44f, 0.15f), false),
        (HumanBone.LeftLowerLeg, new(0f, -0.2f, 0f), new(0.12f, 0.42f, 0.12f), false),
        (HumanBone.LeftFoot, new(0f, -0.045f, 0.05f), new(0.11f, 0.07f, 0.25f), false),
    };

    /// <summary>
    /// The array is indexed by the numeric value of HumanBone, so it must cover the table's bones
    /// and their mirrors.
    /// </summary>
    public static void AddMeshes(Transform[] bones)
    {
        var uniform = new Material("Soldier Uniform", new Color(0.33f, 0.38f, 0.24f));
        var boots = new Material("Soldier Boots", new Color(0.16f, 0.14f, 0.12f));
        var skin = new Material("Soldier Skin", new Color(0.86f, 0.68f, 0.55f));
        foreach (var (bone, centre, size, isSkin) in s_pieces)
        {
            // Chosen before mirroring, so the right foot gets boots too.
            var material = isSkin ? skin : bone == HumanBone.LeftFoot ? boots : uniform;
            Add(bones[(int)bone], bone.ToString(), centre, size, material);
            if (HumanoidRig.Mirror(bone) is { } right)
                Add(bones[(int)right], right.ToString(), centre with { X = -centre.X }, size, material);
        }
    }

    static void Add(Transform bone, string name, Vector3 centre, Vector3 size, Material material)
    {
        var piece = new SceneObject(name + " Mesh", bone);
        piece.Transform.LocalPosition = centre;
        var renderer = piece.AddComponent<MeshRenderer>();
        // The rounding follows the shortest side, staying under half of it: a hand 0.05 thick gets
        // 0.015.
        renderer.Mesh = RoundedBox.Create(name, size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f);
        renderer.Material = material;
    }
}
