using System.Numerics;

namespace Orv.Engine;

/// <summary>Creating copies, destroying, and finding objects in the current context.</summary>
public abstract partial class EngineObject
{
    static EngineContext Ctx => EngineContext.Current;

    /// <summary>Copies an object tree with the same local pose, at the scene root.</summary>
    public static SceneObject Instantiate(SceneObject original) => ObjectCopier.Copy(Ctx, original, null, null, null, false);

    /// <summary>Copies an object tree under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) => ObjectCopier.Copy(Ctx, original, parent, null, null, false);

    /// <summary>Copies an object tree to a world pose, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(Ctx, original, parent, position, rotation, false);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        MatchingComponent(original, Instantiate(original.SceneObject, position, rotation, parent));

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        MatchingComponent(original, Instantiate(original.SceneObject, parent));

    /// <summary>
    /// Copies a tree whose root stays inactive, so the caller can strip or adjust components before anything of the
    /// copy wakes; activating it then runs the creation and enable callbacks.
    /// </summary>
    public static SceneObject InstantiateInactive(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(Ctx, original, parent, position, rotation, true);

    public static SceneObject InstantiateInactive(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Copy(Ctx, original, parent, null, null, true);

    static T MatchingComponent<T>(T original, SceneObject copy) where T : Component
    {
        var index = original.SceneObject.ComponentList.IndexOf(original);
        return copy.ComponentList[index] as T ?? copy.GetComponent<T>()!;
    }

    /// <summary>Destroys at the end of this frame, or <paramref name="delay"/> scaled seconds later.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!IsAlive(target)) return;
        Ctx.Objects.Destroy(target, delay);
    }

    /// <summary>Destroys at once; meant for set-up code, not for gameplay.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (!IsAlive(target)) return;
        Ctx.Objects.DestroyNow(target);
    }

    /// <summary>The first active component of type T in the active scene, in creation order.</summary>
    public static T? FindFirst<T>() where T : class => Ctx.Objects.FindFirst<T>();

    /// <summary>Every active component of type T in the active scene, in creation order.</summary>
    public static List<T> FindAll<T>() where T : class => Ctx.Objects.FindAll<T>();

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? FindByName(string name) => Ctx.Objects.ActiveObjects().FirstOrDefault(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) => Ctx.Objects.ActiveObjects().FirstOrDefault(o => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Ctx.Objects.ActiveObjects().Where(o => o.Tag == tag).ToList();
}
