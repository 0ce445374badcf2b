/*
 * Builds a skeleton of scene objects with known offsets, so animation tests can predict where each
 * bone lies. The constructor creates the bones from the hips outwards, maps them by name and then
 * sets up the animator. Hold and Controller make the clips and state machines to play on it, the
 * indexer reads a bone back, and EventProbe lists the calls that reach it.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>A small humanoid tree (bones named after their roles, identity rest rotations) with an animator on its root.</summary>
public sealed class TestRig
{
    public readonly SceneObject Root;
    public readonly Animator Animator;
    public readonly Skeleton Skeleton;

    /// <summary>
    /// Segment lengths in units. With the hips at height 1, two segments of 0.45 leave the feet 0.1
    /// above the root.
    /// </summary>
    public const float UpperLeg = 0.45f;
    public const float LowerLeg = 0.45f;

    public TestRig(RuntimeController? controller = null, string name = "Rig")
    {
        Root = new SceneObject(name);
        var hips = Bone("Hips", Root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.1f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var neck = Bone("Neck", chest, new Vector3(0f, 0.25f, 0f));
        Bone("Head", neck, new Vector3(0f, 0.1f, 0f));
        // Both sides share one set of offsets; x is -1 or 1 and mirrors the sideways ones, so the
        // left upper leg sits at -0.1 and the right at 0.1.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone(side + "UpperArm", chest, new Vector3(0.2f * x, 0.2f, 0f));
            var lowerArm = Bone(side + "LowerArm", upperArm, new Vector3(0f, -0.3f, 0f));
            var hand = Bone(side + "Hand", lowerArm, new Vector3(0f, -0.3f, 0f));
            Bone(side + "IndexProximal", hand, new Vector3(0f, -0.08f, 0.02f));
            var upperLeg = Bone(side + "UpperLeg", hips, new Vector3(0.1f * x, 0f, 0f));
            var lowerLeg = Bone(side + "LowerLeg", upperLeg, new Vector3(0f, -UpperLeg, 0f));
            Bone(side + "Foot", lowerLeg, new Vector3(0f, -LowerLeg, 0f));
        }
        // This looks the bones up by name under the root, so it has to come after all of them
        // exist, and a changed name would change the mapping.
        Skeleton = Skeleton.FromBoneNames(Root.Transform, "TestRig");
        Animator = Root.AddComponent<Animator>();
        Animator.Skeleton = Skeleton;
        Animator.Controller = controller;
    }

    /// <summary>
    /// Sets the position relative to the parent and leaves the rotation alone, so offsets simply
    /// add up: the head is at 1 + 0.1 + 0.2 + 0.25 + 0.1 = 1.65 above the root.
    /// </summary>
    static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    /// <summary>
    /// The result is declared non-null, so ask for bones that the constructor creates.
    /// </summary>
    public Transform this[HumanBone bone] => Animator.GetBoneTransform(bone)!;

    /// <summary>A looping clip that holds one bone's local position at a value (enough to read blend weights back).</summary>
    public static AnimationClip Hold(string name, HumanBone bone, Vector3 localPosition, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).KeyPosition(bone, 0f, localPosition).KeyPosition(bone, length, localPosition);

    /// <summary>A controller with one layer and the given states, each playing its clip.</summary>
    public static (AnimationController Controller, AnimatorLayer Layer) Controller(params (string State, AnimationMotion? Motion)[] states)
    {
        var c = new AnimationController("Test");
        var layer = c.AddLayer("Base");
        // States are added in argument order, and a null motion is passed on as it is, for a state
        // without a clip.
        foreach (var (s, m) in states) layer.AddState(s, m);
        return (c, layer);
    }
}

/// <summary>Records the animation events and IK and root-motion callbacks it receives.</summary>
public class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds one value per PlayStepSound call, so its indices do not line up with Calls once other
    /// events are mixed in.
    /// </summary>
    public readonly List<float> Volumes = new();

    public void PlayStepSound(float volume)
    {
        Calls.Add("PlayStepSound");
        Volumes.Add(volume);
    }

    public void ChangeParent(string where) => Calls.Add("ChangeParent:" + where);

    public void SpawnShell() => Calls.Add("SpawnShell");
}
