using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The IK pass: after the pose is written, layers with the IK flag call <c>OnIK(layer)</c> on this object's
/// behaviours, which set goals for the feet and hands, hints for knees and elbows, the body position, a look-at and
/// bone rotations for this pass; then the limbs are solved. Goal positions and rotations start each pass at the
/// animated pose, so a goal left alone stays where the animation put it. Weights, hints' weights and the look-at
/// keep their values from pass to pass until changed.
/// </summary>
public sealed partial class Animator
{
    [NoCopy] readonly Vector3[] _goalPosition = new Vector3[4];
    [NoCopy] readonly Quaternion[] _goalRotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    [NoCopy] readonly float[] _goalPositionWeight = new float[4];
    [NoCopy] readonly float[] _goalRotationWeight = new float[4];
    [NoCopy] readonly Vector3[] _hintPosition = new Vector3[4];
    [NoCopy] readonly float[] _hintWeight = new float[4];
    [NoCopy] Vector3 _bodyPosition;
    [NoCopy] Vector3 _animatedBodyPosition;
    [NoCopy] Vector3 _lookAtPosition;
    [NoCopy] float _lookAtWeight;
    [NoCopy] float _lookAtBodyWeight;
    [NoCopy] float _lookAtHeadWeight = 1f;
    [NoCopy] float _lookAtEyesWeight;
    [NoCopy] float _lookAtClampWeight = 0.5f;
    [NoCopy] readonly List<(HumanBone Bone, Quaternion Rotation)> _boneOverrides = new();
    [NoCopy] int _ikLayer = -1;

    /// <summary>The layer whose <c>OnIK</c> runs now, or -1 outside the IK pass.</summary>
    public int CurrentIKLayer => _ikLayer;

    public Vector3 GetIKPosition(IKGoal goal) => _goalPosition[(int)goal];

    /// <summary>
    /// The goal's rotation in the body's frame: identity on a limb end that is turned as in the rest pose with the
    /// object unturned.
    /// </summary>
    public Quaternion GetIKRotation(IKGoal goal) => _goalRotation[(int)goal];

    public float GetIKPositionWeight(IKGoal goal) => _goalPositionWeight[(int)goal];

    public float GetIKRotationWeight(IKGoal goal) => _goalRotationWeight[(int)goal];

    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        if (IsFinite(position)) _goalPosition[(int)goal] = position;
    }

    public void SetIKRotation(IKGoal goal, Quaternion rotation)
    {
        if (IsFinite(rotation)) _goalRotation[(int)goal] = Rotation.Normalized(rotation);
    }

    /// <summary>How far the limb end moves from its animated place to the goal, 0 to 1 (larger values count as 1).</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _goalPositionWeight[(int)goal] = Weight01(weight);

    public void SetIKRotationWeight(IKGoal goal, float weight) => _goalRotationWeight[(int)goal] = Weight01(weight);

    public Vector3 GetIKHintPosition(IKHint hint) => _hintPosition[(int)hint];

    public float GetIKHintPositionWeight(IKHint hint) => _hintWeight[(int)hint];

    public void SetIKHintPosition(IKHint hint, Vector3 position)
    {
        if (IsFinite(position)) _hintPosition[(int)hint] = position;
    }

    /// <summary>How strongly the knee or elbow bends toward its hint, 0 to 1.</summary>
    public void SetIKHintPositionWeight(IKHint hint, float weight) => _hintWeight[(int)hint] = Weight01(weight);

    /// <summary>World position of the body (the hips); setting it in the IK pass moves the whole body.</summary>
    public Vector3 BodyPosition
    {
        get => _bodyPosition;
        set
        {
            if (IsFinite(value)) _bodyPosition = value;
        }
    }

    public void SetLookAtPosition(Vector3 position)
    {
        if (IsFinite(position)) _lookAtPosition = position;
    }

    /// <summary>
    /// Turns the body, head and eyes toward the look-at position: <paramref name="weight"/> scales all of it, the
    /// others say how much each part takes, and <paramref name="clampWeight"/> 0 lets the look turn freely, 0.5
    /// up to 90 degrees from the body's forward, 1 not at all.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookAtWeight = Weight01(weight);
        _lookAtBodyWeight = Weight01(bodyWeight);
        _lookAtHeadWeight = Weight01(headWeight);
        _lookAtEyesWeight = Weight01(eyesWeight);
        _lookAtClampWeight = Weight01(clampWeight);
    }

    public Vector3 LookAtPosition => _lookAtPosition;

    public float LookAtWeight => _lookAtWeight;

    /// <summary>Gives a humanoid bone this local rotation for the present pass only (applied after the limbs are solved).</summary>
    public void SetBoneLocalRotation(HumanBone bone, Quaternion localRotation)
    {
        if (!IsFinite(localRotation)) return;
        for (var i = 0; i < _boneOverrides.Count; i++)
        {
            if (_boneOverrides[i].Bone != bone) continue;
            _boneOverrides[i] = (bone, Rotation.Normalized(localRotation));
            return;
        }
        _boneOverrides.Add((bone, Rotation.Normalized(localRotation)));
    }

    void ResetIK()
    {
        Array.Clear(_goalPositionWeight);
        Array.Clear(_goalRotationWeight);
        Array.Clear(_hintWeight);
        _lookAtWeight = 0f;
        _lookAtBodyWeight = 0f;
        _lookAtHeadWeight = 1f;
        _lookAtEyesWeight = 0f;
        _lookAtClampWeight = 0.5f;
        _boneOverrides.Clear();
    }

    static float Weight01(float w) => float.IsFinite(w) ? Maths.Clamp01(w) : 0f;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
