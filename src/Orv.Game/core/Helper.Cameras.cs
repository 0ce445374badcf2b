namespace Taltrake.Orv.Scripts;

/// <summary>Culling masks, near-plane corners, frustum visibility and animator parameters.</summary>
public static partial class Helper
{
    /// <summary>Operations on a camera's culling mask.</summary>
    public static class CameraExtensions
    {
        public static void LayerCullingShow(Camera camera, int mask) => camera.CullingMask |= mask;
        public static void LayerCullingShow(Camera camera, string layer) => LayerCullingShow(camera, 1 << Layers.NameToLayer(layer));
        public static void LayerCullingHide(Camera camera, int mask) => camera.CullingMask &= ~mask;
        public static void LayerCullingHide(Camera camera, string layer) => LayerCullingHide(camera, 1 << Layers.NameToLayer(layer));
        public static void LayerCullingToggle(Camera camera, int mask) => camera.CullingMask ^= mask;
        public static void LayerCullingToggle(Camera camera, string layer) => LayerCullingToggle(camera, 1 << Layers.NameToLayer(layer));
        public static bool LayerCullingIncludes(Camera camera, int mask) => (camera.CullingMask & mask) > 0;
        public static bool LayerCullingIncludes(Camera camera, string layer) => LayerCullingIncludes(camera, 1 << Layers.NameToLayer(layer));

        /// <summary>Shows the mask when isOn and nothing of it is shown; hides it when not isOn and some of it is shown.</summary>
        public static void LayerCullingToggle(Camera camera, int mask, bool isOn)
        {
            var includes = LayerCullingIncludes(camera, mask);
            if (!includes && isOn) LayerCullingShow(camera, mask);
            else if (includes && !isOn) LayerCullingHide(camera, mask);
        }

        public static void LayerCullingToggle(Camera camera, string layer, bool isOn) => LayerCullingToggle(camera, 1 << Layers.NameToLayer(layer), isOn);
    }

    /// <summary>The near-plane corners of <paramref name="camera"/> if it stood at <paramref name="pos"/>.</summary>
    public static ClipPlanePoints NearPoints(Vector3 pos, Camera camera)
    {
        var t = camera.Transform;
        var near = camera.NearClip;
        var h = near * MathF.Tan(camera.FieldOfView * Maths.Deg2Rad / 2f);
        var w = h * camera.Aspect;
        var centre = pos + t.Forward * near;
        var right = t.Right * w;
        var up = t.Up * h;
        return new ClipPlanePoints(centre + right + up, centre - right + up, centre + right - up, centre - right - up);
    }

    /// <summary>True when the object's position is inside or on all six frustum planes of the camera.</summary>
    public static bool canSeeObject(SceneObject obj, Camera camera)
    {
        Span<Plane> planes = stackalloc Plane[6];
        Frustum.CalculatePlanes(camera.ViewProjectionMatrix, planes);
        var p = obj.Transform.Position;
        foreach (var plane in planes)
            if (Plane.DotCoordinate(plane, p) < 0) return false;
        return true;
    }

    public static bool HasParameter(string paramName, Animator? animator) => EngineObject.IsAlive(animator) && animator.HasParameter(paramName);
}
