namespace Taltrake.Orv.Scripts;

/// <summary>
/// Head bobbing in the settled first-person view: a rocking angle from one of four curves chosen by how the
/// character moves, blended from curve to curve through their middle keys.
/// </summary>
public partial class CameraController
{
    /// <summary>The movement floats count as moving beyond this magnitude.</summary>
    const float BobbingMoveThreshold = 0.3f;

    /// <summary>While aiming the camera rocks by this much less.</summary>
    const float AimBobbingDivider = 1.5f;

    /// <summary>A blend toward a new curve ends this close to the curve's middle value.</summary>
    const float BobbingBlendGap = 0.01f;

    /// <summary>
    /// The four three-key curves from the character's amplitude A and duration D: standing rocks by A/3 over 2D,
    /// walking by A over D, running by 1.5A over D/2 and crouching by A/2 over D. Keys have flat tangents, so each
    /// curve runs on from its last key into its first without a kink.
    /// </summary>
    void BuildBobbingCurves()
    {
        var p = Controller!.CameraParameters;
        var (a, d) = (p.bobbingAmplitude, p.bobbingDuration);
        fpIdleCurve = BobbingCurve(a / 3f, 2f * d);
        fpWalkCurve = BobbingCurve(a, d);
        fpRunCurve = BobbingCurve(1.5f * a, d / 2f);
        fpCrouchCurve = BobbingCurve(a / 2f, d);
    }

    /// <summary>From -amplitude up to +amplitude at half the period and back down.</summary>
    static AnimationCurve BobbingCurve(float amplitude, float period) =>
        new(new CurveKey(0f, -amplitude), new CurveKey(period / 2f, amplitude), new CurveKey(period, -amplitude));

    void HeadBobbing(Controller c)
    {
        if (currentCurve is not { Length: >= 2 } current || newCurve is not { Length: >= 2 }) return;

        if (c.SceneObject.ActiveInHierarchy && bobbingTime > current[current.Length - 2].Time) newCurve = CurveForMovement(c);
        var next = newCurve!;

        if (next == current && canUseNewBobbingCurve)
        {
            if (bobbingTime > current[current.Length - 1].Time) bobbingTime = current[0].Time;
            bobbingValue = current.Evaluate(bobbingTime);
        }
        else
        {
            var middle = next[next.Length / 2];
            var target = next.Evaluate(middle.Time);
            bobbingValue = Maths.Lerp(bobbingValue, target, 10f * Time.Delta);
            canUseNewBobbingCurve = false;
            if (MathF.Abs(bobbingValue - target) < BobbingBlendGap)
            {
                canUseNewBobbingCurve = true;
                currentCurve = next;
                bobbingTime = middle.Time;
            }
        }

        var angle = CameraAim ? bobbingValue / AimBobbingDivider : bobbingValue;
        Transform.EulerAngles = BobbedEyeAngles(CameraPosition!.EulerAngles, c.CameraParameters.bobbingRotationAxis, angle);
    }

    /// <summary>Crouching, running, walking or standing, by the movement floats and the character's state.</summary>
    AnimationCurve? CurveForMovement(Controller c)
    {
        var anim = c.anim;
        var moving = EngineObject.IsAlive(anim)
                     && (MathF.Abs(anim.GetFloat("Horizontal")) > BobbingMoveThreshold || MathF.Abs(anim.GetFloat("Vertical")) > BobbingMoveThreshold);
        if (!moving) return fpIdleCurve;
        return c.isCrouch ? fpCrouchCurve : c.isSprint ? fpRunCurve : fpWalkCurve;
    }

    /// <summary>
    /// The camera's world angles: the eye anchor's pitch and yaw with the bobbing angle taken off the pitch (X) or
    /// the yaw (Y), or rolled the other way (Z); another axis value leaves the eye's angles as they are, unrolled.
    /// </summary>
    public static Vector3 BobbedEyeAngles(Vector3 eye, Helper.RotationAxes axis, float angle) => axis switch
    {
        Helper.RotationAxes.X => new Vector3(eye.X - angle, eye.Y, 0f),
        Helper.RotationAxes.Y => new Vector3(eye.X, eye.Y - angle, 0f),
        Helper.RotationAxes.Z => new Vector3(eye.X, eye.Y, -angle),
        _ => new Vector3(eye.X, eye.Y, 0f),
    };
}
