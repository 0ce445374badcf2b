namespace Taltrake.Orv.Scripts;

/// <summary>
/// The rig's first-person and top-down entry points; the first-person view and the top-down view code fill them.
/// </summary>
public partial class CameraController
{
    /// <summary>The first-person placement and head bobbing. Filled by the first-person view code.</summary>
    void FirstPersonUpdate() { }

    /// <summary>The four head-bobbing curves. Filled by the first-person view code.</summary>
    void BuildBobbingCurves()
    {
        fpIdleCurve = new AnimationCurve();
        fpWalkCurve = new AnimationCurve();
        fpRunCurve = new AnimationCurve();
        fpCrouchCurve = new AnimationCurve();
    }

    /// <summary>Spreads the crosshair parts. Filled by the top-down view code.</summary>
    public void CrosshairAnimation() { }

    /// <summary>The top-down placement. Filled by the top-down view code.</summary>
    public void TDCameraUpdate() { }

    /// <summary>The top-down target position. Filled by the top-down view code.</summary>
    public void tdCalculateDesiredPosition() { }
}
