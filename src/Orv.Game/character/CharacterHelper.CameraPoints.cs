namespace Taltrake.Orv.Scripts;

/// <summary>The orbit position and the camera line test of the third-person view.</summary>
public static partial class CharacterHelper
{
    /// <summary>
    /// The orbit point: above the character (at the head while jumping, else 2 units over <paramref name="height"/>)
    /// plus (0, 0, -distance) turned by the pitch <paramref name="rotationX"/> and yaw <paramref name="rotationY"/>.
    /// </summary>
    public static Vector3 CalculatePosition(float rotationX, float rotationY, float distance, Controller controller, float height, bool isJump)
    {
        var root = controller.Transform.Position;
        var head = controller.BodyObjects.Head;
        var y = isJump && EngineObject.IsAlive(head) ? head.Position.Y : height + 2;
        var rotation = Rotation.Euler(rotationX, rotationY, 0);
        return new Vector3(root.X, y, root.Z) + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
    }

    /// <summary>
    /// Restores hidden scenery, then casts lines from <paramref name="from"/> to the four near-plane corners of the
    /// camera placed at <paramref name="to"/> and to the point just behind it. The smallest hit distance, or -1.
    /// </summary>
    public static float CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, Transform transform, Camera? camera)
    {
        foreach (var o in disabledObjects)
        {
            if (EngineObject.IsAlive(o) && o.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
        }
        disabledObjects.Clear();
        if (!EngineObject.IsAlive(camera)) return -1;

        var corners = Helper.NearPoints(to, camera);
        var behind = to - transform.Forward * camera.NearClip;
        var mask = Helper.layerMask();
        var nearest = -1f;
        Span<Vector3> points = [corners.UpperLeft, corners.UpperRight, corners.LowerLeft, corners.LowerRight, behind];
        foreach (var point in points)
        {
            if (Physics.Linecast(from, point, out var hit, mask, QueryTriggerInteraction.Ignore) && (nearest < 0 || hit.Distance < nearest))
                nearest = hit.Distance;
        }
        return nearest;
    }

    /// <summary>Hides scenery between the camera and the character in the top-down view. Filled by the top-down view code.</summary>
    public static void CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, Camera camera) { }

    /// <summary>Re-applies a view's camera settings after a change. Filled by the view-switching code.</summary>
    public static void ResetCameraParameters(CameraType oldType, CameraType newType, Controller controller) { }
}
