namespace Orv.Engine;

/// <summary>Showing and hiding UI the way menus do it.</summary>
public static class Visibility
{
    /// <summary>Shows an object: activates it and then every ancestor up to the root.</summary>
    public static void Show(this SceneObject o)
    {
        if (!EngineObject.IsAlive(o)) return;
        for (var t = o.Transform; t is not null; t = t.Parent) t.SceneObject.SetActive(true);
    }

    /// <summary>Hides an object: switches its own object off (its ancestors stay as they are).</summary>
    public static void Hide(this SceneObject o)
    {
        if (EngineObject.IsAlive(o)) o.SetActive(false);
    }
}
