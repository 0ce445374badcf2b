namespace Taltrake.Orv.Scripts;

/// <summary>The orbit positions and the camera line tests of the third-person and top-down views.</summary>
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
    /// The top-down orbit point: 2 units over <paramref name="height"/> above the character plus (0, 0, -distance)
    /// turned by the pitch <paramref name="tdAngle"/> and yaw <paramref name="rotationY"/>. The one type is "camera".
    /// </summary>
    public static Vector3 CalculatePosition(float rotationY, float distance, Controller controller, float tdAngle, float height, string type)
    {
        var root = controller.Transform.Position;
        var rotation = Rotation.Euler(tdAngle, rotationY, 0);
        return new Vector3(root.X, height + 2, root.Z) + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
    }

    /// <summary>Switches every hidden scenery object's mesh renderer back on and empties the list.</summary>
    public static void RestoreHiddenScenery(List<SceneObject> disabledObjects)
    {
        foreach (var o in disabledObjects) ShowRenderer(o, true);
        disabledObjects.Clear();
    }

    static void ShowRenderer(SceneObject o, bool on)
    {
        if (EngineObject.IsAlive(o) && o.GetComponent<MeshRenderer>() is { } renderer && renderer.Enabled != on) renderer.Enabled = on;
    }

    /// <summary>
    /// Restores hidden scenery, then casts lines from <paramref name="from"/> to the four near-plane corners of the
    /// camera placed at <paramref name="to"/> and to the point just behind it. The smallest hit distance, or -1.
    /// </summary>
    public static float CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, Transform transform, Camera? camera)
    {
        RestoreHiddenScenery(disabledObjects);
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

    /// <summary>
    /// Hides scenery between the head and the top-down camera: lines from <paramref name="from"/> to the near-plane
    /// corners of the camera placed at <paramref name="to"/> (upper left, upper right, lower left, lower right) stop
    /// at the first that hits; a hit object with a mesh renderer is listed once and its renderer switched off. Then
    /// the first listed object that was not hidden in this frame is shown again, so at most one returns per frame.
    /// </summary>
    public static void CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, Camera camera)
    {
        if (!EngineObject.IsAlive(camera)) return;
        var corners = Helper.NearPoints(to, camera);
        var mask = Helper.layerMask();
        SceneObject? hidden = null;
        Span<Vector3> points = [corners.UpperLeft, corners.UpperRight, corners.LowerLeft, corners.LowerRight];
        foreach (var point in points)
        {
            if (!Physics.Linecast(from, point, out var hit, mask, QueryTriggerInteraction.Ignore)) continue;
            var o = hit.SceneObject;
            if (EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<MeshRenderer>()))
            {
                if (!disabledObjects.Contains(o)) disabledObjects.Add(o);
                hidden = o;
                ShowRenderer(o, false);
            }
            break;
        }

        for (var i = 0; i < disabledObjects.Count; i++)
        {
            var o = disabledObjects[i];
            if (ReferenceEquals(o, hidden)) continue;
            ShowRenderer(o, true);
            disabledObjects.RemoveAt(i);
            break;
        }
    }
}
