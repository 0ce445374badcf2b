using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Maps between the world and the screen for UI drawn in the world (world-space canvases) and for pointer tests
/// against it. A camera provides it; screen points have their origin at the lower left with y up.
/// </summary>
public interface IScreenProjection
{
    /// <summary>The screen point of a world point; false when the point lies behind the viewer.</summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);

    /// <summary>The ray from the viewer through a screen point.</summary>
    void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction);

    /// <summary>
    /// The view and projection matrices (row vectors, depth -1 to 1) and the pixel rectangle the viewer draws in,
    /// when it has them: world-space UI is then drawn in 3D through them. Without them each element is projected
    /// point by point onto the screen.
    /// </summary>
    bool TryGetMatrices(out Matrix4x4 view, out Matrix4x4 projection, out Rect pixelRect)
    {
        view = projection = Matrix4x4.Identity;
        pixelRect = default;
        return false;
    }
}
