namespace Taltrake.Orv.Scripts;

/// <summary>Factories for cameras, canvases, UI elements, the noise trigger and the trajectory line.</summary>
public static partial class Helper
{
    /// <summary>
    /// A camera object under <paramref name="parent"/> at zero local pose. Unless <paramref name="type"/> is
    /// "GameManager" it is an overlay camera that draws only the character layer over the main view.
    /// </summary>
    public static Camera NewCamera(string name, Transform? parent, string type)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParentResetLocal(parent);
        var camera = obj.AddComponent<Camera>();
        if (type != "GameManager")
        {
            camera.CullingMask = 1 << Layers.Character;
            camera.Depth = 1;
            camera.ClearFlags = CameraClearFlags.Depth;
            camera.NearClip = 0.01f;
        }
        return camera;
    }

    /// <summary>A screen-space canvas scaled to the screen from a reference resolution, under a parent keeping its world pose.</summary>
    public static Canvas NewCanvas(string name, Vector2 size, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = size;
        obj.AddComponent<GraphicRaycaster>();
        obj.Transform.SetParent(parent, true);
        return canvas;
    }

    /// <summary>A world-space canvas (minimap markers) under a parent keeping its world pose.</summary>
    public static Canvas NewCanvas(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        obj.AddComponent<GraphicRaycaster>();
        obj.Transform.SetParent(parent, true);
        return canvas;
    }

    /// <summary>A UI element on the UI layer at an anchored position and size.</summary>
    public static SceneObject NewUIElement(string name, Transform? parent, Vector2 position, Vector2 size, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasRenderer>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.Transform.LocalScale = scale;
        obj.Layer = Layers.UI;
        return obj;
    }

    /// <summary>The character's noise trigger "Noise Collider": a trigger sphere on a kinematic body without gravity.</summary>
    public static void CreateNoiseCollider(Transform? parent, Controller script)
    {
        if (!EngineObject.IsAlive(parent)) return;
        var obj = new SceneObject("Noise Collider", parent) { Layer = Layers.NoiseCollider, HiddenInHierarchy = true };
        obj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        script.noiseCollider = sphere;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>Adds a disabled 50-point line to <paramref name="parent"/> for the grenade trajectory preview.</summary>
    public static void SetLineRenderer(ref LineRenderer? lineRenderer, SceneObject? parent, Material? trailMaterial)
    {
        if (!EngineObject.IsAlive(parent)) return;
        var line = parent.AddComponent<LineRenderer>();
        line.Enabled = false;
        line.WidthMultiplier = 0.1f;
        line.SharedMaterial = trailMaterial;
        line.PositionCount = 50;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        line.TextureMode = LineTextureMode.Stretch;
        line.WidthCurve = new AnimationCurve(new CurveKey(0, 0.5f), new CurveKey(1, 1));
        lineRenderer = line;
    }
}
