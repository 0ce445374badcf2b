namespace Taltrake.Orv.Scripts;

/// <summary>The rig's top-down entry points; the top-down view code fills them.</summary>
public partial class CameraController
{
    /// <summary>Spreads the crosshair parts. Filled by the top-down view code.</summary>
    public void CrosshairAnimation() { }

    /// <summary>The top-down placement. Filled by the top-down view code.</summary>
    public void TDCameraUpdate() { }

    /// <summary>The top-down target position. Filled by the top-down view code.</summary>
    public void tdCalculateDesiredPosition() { }
}
