using System.Numerics;

namespace Orv.Engine;

/// <summary>A camera is what world-space canvases are seen through and pointer rays for them start from.</summary>
public sealed partial class Camera : IScreenProjection
{
    bool IScreenProjection.WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var p = WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    void IScreenProjection.ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var ray = ScreenPointToRay(screen);
        origin = ray.Origin;
        direction = ray.Direction;
    }

    bool IScreenProjection.TryGetMatrices(out Matrix4x4 view, out Matrix4x4 projection, out Rect pixelRect)
    {
        view = ViewMatrix;
        projection = ProjectionMatrix;
        pixelRect = PixelRect;
        return true;
    }
}
