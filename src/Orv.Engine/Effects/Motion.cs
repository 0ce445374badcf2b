namespace Orv.Engine;

/// <summary>
/// Motion blur for the camera on the same object, made by frame blending: each new frame is mixed into an
/// accumulation of the frames before it, so moving things smear and a bright flash fades out slowly.
/// <see cref="HistoryWeight"/> is the share of the accumulation kept each frame; all three settings at zero
/// switch the effect off. It blurs cameras that draw to the screen; a camera drawing into a texture stays sharp.
/// </summary>
public sealed class Motion : Behaviour
{
    /// <summary>Exposure of a frame in degrees of a full frame interval, 0-360.</summary>
    public float shutterAngle = 270f;

    /// <summary>Frames' worth of history the blend reaches back over; 0 turns the blur off.</summary>
    public int sampleCount = 5;

    /// <summary>How strongly earlier frames are blended in, 0-1.</summary>
    public float frameBlending;

    /// <summary>Share of the previous accumulation kept this frame, 0 (off) up to 0.95.</summary>
    public float HistoryWeight
    {
        get
        {
            if (!float.IsFinite(shutterAngle) || !float.IsFinite(frameBlending) || sampleCount <= 0) return 0f;
            var w = Maths.Clamp01(frameBlending) * Maths.Clamp01(shutterAngle / 360f) * sampleCount / (sampleCount + 1f);
            return MathF.Min(w, 0.95f);
        }
    }
}
