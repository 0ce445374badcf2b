using System.Numerics;

namespace Orv.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels; the element world position is the screen position.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the world, facing where its transform faces, seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Root canvases are drawn in sort order; a canvas under another canvas is part of its
/// root canvas's tree and draws and clips in that canvas's space, whatever its own render mode says.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Root canvases draw in ascending order; equal orders keep the order they were enabled in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a world-space canvas is seen through; unset means the UI's default camera, then the main camera.</summary>
    public IScreenProjection? WorldCamera { get; set; }

    [NoCopy] internal int EnableSequence;

    /// <summary>Canvas units to screen pixels; set by the canvas scaler on root overlay canvases.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => UIFactory.RectOf(SceneObject);

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas => RootOf(Transform) ?? this;

    internal IScreenProjection? EffectiveProjection => WorldCamera ?? SceneObject.Context.UI.DefaultCamera ?? MainCamera();

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first, in this canvas's context.</summary>
    Camera? MainCamera()
    {
        foreach (var c in SceneObject.Context.Rendering.Cameras)
        {
            if (c.CompareTag("MainCamera")) return c;
        }
        return null;
    }

    /// <summary>The topmost enabled canvas at or above a transform.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? root = null;
        for (var x = t; x is not null; x = x.Parent)
        {
            var c = x.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled) root = c;
        }
        return root;
    }

    /// <summary>Brings every canvas up to date at once: sizes, scalers and layout groups.</summary>
    public static void ForceUpdateCanvases() => EngineContext.Current.UI.Refresh();

    protected internal override void OnEnable() => SceneObject.Context.UI.AddCanvas(this);

    protected internal override void OnDisable() => SceneObject.Context.UI.RemoveCanvas(this);

    /// <summary>Fits a root overlay canvas to the screen: centred, scaled by the scaler, sized to the scaled screen.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.Enabled ? scaler.ScaleFor(screen) : 1f;
        if (!(scale > 0f) || !float.IsFinite(scale)) scale = 1f;
        ScaleFactor = scale;

        var t = Transform;
        var centre = new Vector3(screen * 0.5f, 0f);
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent is null ? Vector3.One : t.Parent.LossyScale;
        var local = new Vector3(scale / Nz(parentScale.X), scale / Nz(parentScale.Y), scale / Nz(parentScale.Z));
        if (t.LocalScale != local) t.LocalScale = local;
        if (Vector3.DistanceSquared(t.Position, centre) > 1e-8f) t.Position = centre;

        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f);
        var size = screen / scale;
        if (rt.Rect.Size != size)
        {
            rt.SetSizeWithCurrentAnchors(0, size.X);
            rt.SetSizeWithCurrentAnchors(1, size.Y);
        }
        rt.Sync();
    }

    static float Nz(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;
}
