/*
 * Lets behaviours adjust the animated pose and then bends the skeleton to match. RunIKPass copies
 * the limb ends, middle joints and hips into the goal fields, calls OnIK once per IK layer, and
 * hands the result to SolveIK. All layers write the same goals, weights and look-at, so a later
 * layer overrides an earlier one and there is a single solve at the end. SolveIK works from the
 * trunk outwards: body, look-at, limbs, then single bone rotations.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Running the IK pass: goals from the animated pose, the behaviours' callbacks, then the solve.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Ordered from the hips upwards, since turning a lower bone also carries those above it.
    /// </summary>
    static readonly HumanBone[] s_lookBody = { HumanBone.Spine, HumanBone.Chest, HumanBone.UpperChest };
    static readonly HumanBone[] s_eyes = { HumanBone.LeftEye, HumanBone.RightEye };

    /// <summary>The behaviours called in this pass, taken first so a callback may add or remove components.</summary>
    [NoCopy] readonly List<Behaviour> _ikReceivers = new();

    /// <summary>
    /// Must run after the pose is written to the bones, because it reads their current transforms
    /// as the starting goals.
    /// </summary>
    void RunIKPass(AnimatorBinding b)
    {
        var any = false;
        foreach (var l in _layers) any |= l.Definition.IKPass;
        if (!any)
        {
            // Rotations last for one pass, so they are dropped even when no layer runs IK.
            _boneOverrides.Clear();
            return;
        }

        for (var g = 0; g < 4; g++)
        {
            var (_, mid, end) = b.Limb((IKGoal)g);
            if (end is not null)
            {
                _goalPosition[g] = end.Position;
                // Takes the rest offset out of the bone's rotation; SolveIK multiplies it back in,
                // so an untouched goal gives the animated rotation again.
                _goalRotation[g] = Rotation.Normalized(end.Rotation * Quaternion.Inverse(b.EndOffset[g]));
            }
            if (mid is not null) _hintPosition[g] = mid.Position;
        }
        // Kept beside the editable copy so that SolveIK can tell whether a callback moved the
        // body.
        _animatedBodyPosition = b.Bone(HumanBone.Hips)?.Position ?? Transform.Position;
        _bodyPosition = _animatedBodyPosition;

        var ctx = SceneObject.Context;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (!_layers[i].Definition.IKPass) continue;
            _ikLayer = i;
            _ikReceivers.Clear();
            foreach (var c in SceneObject.ComponentList)
            {
                if (c is Behaviour x && (x.Overrides & CallbackKinds.IK) != 0) _ikReceivers.Add(x);
            }
            foreach (var x in _ikReceivers)
            {
                // Checked at the moment of each call, since an earlier callback may have destroyed
                // or disabled this one.
                if (x.EnableCalled && !x.IsDestroyed)
                    ctx.Lifecycle.Invoke(x, static (y, layer) => y.OnIK(layer), i, nameof(OnIK));
            }
            // A callback may have switched this animator off; the remaining layers and the solve
            // are then skipped, but the clean-up below still runs.
            if (!IsActiveAndEnabled) break;
        }
        _ikLayer = -1;
        if (IsActiveAndEnabled) SolveIK(b);
        _boneOverrides.Clear();
    }

    void SolveIK(AnimatorBinding b)
    {
        var hips = b.Bone(HumanBone.Hips);
        // The hips are written only after a move of more than about 0.000001 units, and before the
        // limbs, so that feet and hands are solved from the moved body.
        if (hips is not null && Vector3.DistanceSquared(_bodyPosition, _animatedBodyPosition) > 1e-12f) hips.Position = _bodyPosition;

        // Comes before the limbs because turning the spine moves the arms, which must still reach
        // their goals.
        if (_lookAtWeight > 0f) SolveLookAt(b);

        var forward = Transform.Forward;
        for (var g = 0; g < 4; g++)
        {
            var pw = _goalPositionWeight[g];
            var rw = _goalRotationWeight[g];
            if (pw <= 0f && rw <= 0f) continue;
            var (upper, mid, end) = b.Limb((IKGoal)g);
            if (upper is null || mid is null || end is null) continue;
            // Knees bend forward and elbows backward when a straight limb gives no plane to bend in.
            var fallback = g < 2 ? forward : -forward;
            IKSolver.SolveTwoBone(upper, mid, end, _goalPosition[g], pw, _goalRotation[g] * b.EndOffset[g], rw,
                _hintPosition[g], _hintWeight[g], fallback);
        }

        // Comes last so that neither the look-at nor the limb solve can overwrite these rotations.
        foreach (var (bone, rotation) in _boneOverrides)
        {
            var t = b.Bone(bone);
            if (t is not null) t.LocalRotation = rotation;
        }
    }

    /// <summary>
    /// Turns the spine bones, then the neck and head, then the eyes toward the look-at point; each part takes its
    /// share of the turn that is left, so the head alone at full weight faces the point exactly.
    /// </summary>
    void SolveLookAt(AnimatorBinding b)
    {
        var head = b.Bone(HumanBone.Head);
        if (head is null) return;
        var w = _lookAtWeight;
        var bodyForward = Transform.Forward;
        // Clamp weight 0 gives 180 degrees, 0.5 gives 90 and 1 gives 0.
        var maxAngle = (1f - _lookAtClampWeight) * 180f;

        // Measured afresh for every bone, as each turn moves the head. Zero means the point lies
        // on the head and gives no direction.
        Vector3 Wanted()
        {
            var d = _lookAtPosition - head.Position;
            if (d.LengthSquared() < 1e-10f) return Vector3.Zero;
            d = Vector3.Normalize(d);
            var angle = Maths.Angle(bodyForward, d);
            if (angle > maxAngle && angle > 1e-4f)
            {
                // Keeps the direction of the turn but shortens it: 120 degrees wanted with 90
                // allowed takes 0.75 of the rotation.
                var limit = Rotation.Slerp(Quaternion.Identity, Rotation.FromTo(bodyForward, d), maxAngle / angle);
                d = Vector3.Transform(bodyForward, limit);
            }
            return d;
        }

        // The bone must exist; callers check the head and each eye first.
        Vector3 Facing(HumanBone bone) => Vector3.Transform(b.LocalForward[(int)bone], b.Bone(bone)!.Rotation);

        var bodyBones = 0;
        foreach (var bone in s_lookBody)
        {
            if (b.Bone(bone) is not null) bodyBones++;
        }
        var k = 0;
        foreach (var bone in s_lookBody)
        {
            var t = b.Bone(bone);
            if (t is null) continue;
            // Equal shares of the body's part of the turn.
            var share = w * _lookAtBodyWeight / bodyBones;
            // Converts a share of the whole turn into a fraction of what is left. With a total of
            // 0.6 over three bones each share is 0.2, and the fractions are 0.2, 0.25 and 0.333.
            var already = w * _lookAtBodyWeight * k / bodyBones;
            var fraction = already < 1f ? share / (1f - already) : 0f;
            IKSolver.TurnToward(t, Facing(HumanBone.Head), Wanted(), fraction);
            k++;
        }
        var neck = b.Bone(HumanBone.Neck);
        if (neck is not null) IKSolver.TurnToward(neck, Facing(HumanBone.Head), Wanted(), 0.4f * w * _lookAtHeadWeight);
        IKSolver.TurnToward(head, Facing(HumanBone.Head), Wanted(), w * _lookAtHeadWeight);

        if (_lookAtEyesWeight <= 0f) return;
        foreach (var eyeBone in s_eyes)
        {
            var eye = b.Bone(eyeBone);
            if (eye is null) continue;
            // Aimed from each eye's own position, so the two eyes converge on a near point.
            var d = _lookAtPosition - eye.Position;
            IKSolver.TurnToward(eye, Facing(eyeBone), d, w * _lookAtEyesWeight);
        }
    }
}
