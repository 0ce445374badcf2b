using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>Finger poses keyed into clips: the fingers curl toward the palm by a grip from 0 (loose) to 1 (a fist).</summary>
public static class HumanoidHands
{
    /// <summary>Curl of each finger segment in degrees at a loose hand and at a fist.</summary>
    const float LooseCurl = 14f;
    const float FistCurl = 80f;

    /// <summary>Keys both hands' fingers at one grip for the whole clip.</summary>
    public static AnimationClip KeyGrip(AnimationClip clip, float grip, float time = 0f)
    {
        foreach (var left in new[] { true, false })
        {
            var side = left ? 1f : -1f;
            for (var f = 0; f < 5; f++)
            {
                for (var s = 0; s < 3; s++)
                {
                    var curl = LooseCurl + (FistCurl - LooseCurl) * Maths.Clamp01(grip);
                    // The proximal joint of a finger bends less than the ones after it; the thumb folds across the palm.
                    if (s == 0) curl *= 0.8f;
                    var bone = HumanBones.Finger(left, f, s);
                    if (f == 0) clip.KeyEuler(bone, time, curl * 0.45f, 0f, side * curl * 0.4f);
                    else clip.KeyEuler(bone, time, 0f, 0f, side * curl);
                }
            }
        }
        return clip;
    }
}
