using System.Numerics;

namespace Orv.Engine;

/// <summary>What a camera fills its view with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky colour of the environment, and depth.</summary>
    Skybox,
    /// <summary>The camera's background colour, and depth.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew (overlay cameras).</summary>
    Depth,
    /// <summary>Nothing at all.</summary>
    Nothing,
}

/// <summary>
/// A perspective view from the object's position along its forward axis. Enabled cameras draw every frame in
/// order of <see cref="Depth"/> (lower first), each into its target texture or the screen, showing only the
/// layers in <see cref="CullingMask"/>. Screen positions are in pixels from the lower-left corner.
/// </summary>
public sealed partial class Camera : Behaviour
{
    float? _aspect;
    float _fieldOfView = 60f;
    internal int EnableOrder;

    /// <summary>Vertical field of view in degrees (clamped to 0.01-179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = Layers.All;

    /// <summary>Cameras draw from the lowest depth up; equal depths keep the order they were enabled in.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Render into this texture instead of the screen; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, as fractions of its size from the lower-left corner.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Width over height; follows the viewport unless set, until <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var px = PixelRect;
            return px.Height > 0 ? px.Width / px.Height : 1f;
        }
        set => _aspect = value > 0f ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>Size of what this camera draws into: its target texture, else the screen.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : ContextOf().ScreenSize;

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = TargetSize;
            var r = Rect;
            var x0 = Math.Clamp(r.X, 0f, 1f) * s.X;
            var y0 = Math.Clamp(r.Y, 0f, 1f) * s.Y;
            var x1 = Math.Clamp(r.X + r.Width, 0f, 1f) * s.X;
            var y1 = Math.Clamp(r.Y + r.Height, 0f, 1f) * s.Y;
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EngineContext.Current.Rendering.Cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    /// <summary>Every enabled camera in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineContext.Current.Rendering.SortedCameras();

    EngineContext ContextOf() => EngineObject.IsAlive(this) ? SceneObject.Context : EngineContext.Current;

    protected internal override void OnEnable() => SceneObject.Context.Rendering.AddCamera(this);
    protected internal override void OnDisable() => SceneObject.Context.Rendering.Cameras.Remove(this);
}
