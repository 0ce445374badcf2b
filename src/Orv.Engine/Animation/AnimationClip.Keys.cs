using System.Numerics;

namespace Orv.Engine;

/// <summary>Keying poses by hand: content writes clips with these calls. Each returns the clip for chaining.</summary>
public sealed partial class AnimationClip
{
    public AnimationClip KeyRotation(HumanBone bone, float time, Quaternion rotation)
    {
        Track(bone).Rotation.Add(time, KeyTrack.Pack(rotation));
        return this;
    }

    /// <summary>Keys a local rotation given as Euler angles in degrees (roll, then pitch, then yaw).</summary>
    public AnimationClip KeyEuler(HumanBone bone, float time, float x, float y, float z) => KeyRotation(bone, time, Rotation.Euler(x, y, z));

    public AnimationClip KeyEuler(HumanBone bone, float time, Vector3 degrees) => KeyRotation(bone, time, Rotation.Euler(degrees));

    public AnimationClip KeyPosition(HumanBone bone, float time, Vector3 localPosition)
    {
        Track(bone).Position.Add(time, KeyTrack.Pack(localPosition));
        return this;
    }

    public AnimationClip KeyRotation(string path, float time, Quaternion rotation)
    {
        Track(path).Rotation.Add(time, KeyTrack.Pack(rotation));
        return this;
    }

    public AnimationClip KeyEuler(string path, float time, float x, float y, float z) => KeyRotation(path, time, Rotation.Euler(x, y, z));

    public AnimationClip KeyPosition(string path, float time, Vector3 localPosition)
    {
        Track(path).Position.Add(time, KeyTrack.Pack(localPosition));
        return this;
    }

    /// <summary>Keys several bones at one time: a whole pose.</summary>
    public AnimationClip KeyPose(float time, params (HumanBone Bone, Vector3 Euler)[] bones)
    {
        foreach (var (bone, euler) in bones) KeyEuler(bone, time, euler);
        return this;
    }

    /// <summary>Keys the root track: where the animated object is, relative to where the clip began, at a time.</summary>
    public AnimationClip KeyRoot(float time, Vector3 position, Quaternion rotation)
    {
        Root.Position.Add(time, KeyTrack.Pack(position));
        Root.Rotation.Add(time, KeyTrack.Pack(rotation));
        Version++;
        return this;
    }

    public AnimationClip KeyRoot(float time, Vector3 position, float yawDegrees) => KeyRoot(time, position, Rotation.Euler(0f, yawDegrees, 0f));

    /// <summary>Adds a key to the float curve <paramref name="name"/>, making the curve on first use.</summary>
    public AnimationClip KeyCurve(string name, float time, float value)
    {
        if (!_curves.TryGetValue(name, out var curve))
        {
            curve = new AnimationCurve();
            SetCurve(name, curve);
        }
        curve.AddKey(time, value);
        return this;
    }
}
