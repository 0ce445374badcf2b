using System.Numerics;

namespace Orv.Engine;

/// <summary>Small builders for UI objects, shared by content, tests and game helpers.</summary>
public static class UIFactory
{
    /// <summary>The object's rectangle transform, added when it has none.</summary>
    public static RectTransform RectOf(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>A root screen-space overlay canvas that scales with the screen at a reference resolution, with a pointer raycaster.</summary>
    public static Canvas NewOverlayCanvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, Transform? parent = null)
    {
        var o = new SceneObject(name);
        RectOf(o);
        if (parent is not null) o.Transform.SetParent(parent, true);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A world-space canvas without a scaler, under an optional parent keeping its world pose.</summary>
    public static Canvas NewWorldCanvas(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        RectOf(o);
        if (parent is not null) o.Transform.SetParent(parent, true);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>An element under a parent: anchors and pivot at the centre, the given position and size.</summary>
    public static RectTransform NewElement(string name, Transform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectOf(o);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), anchoredPosition, size);
        return rt;
    }

    /// <summary>An element that fills its parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform NewStretched(string name, Transform parent, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        var rt = RectOf(o);
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        return rt;
    }

    /// <summary>Adds a component of type T to the element's object and returns it.</summary>
    public static T With<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();
}
