/*
 * Ties a component to the scene object that carries it and forwards names, tags and component
 * lookups to that object. Attach must run first, because the forwarding members go through the
 * SceneObject property, which throws while no object is set.
 */
namespace Orv.Engine;

/// <summary>A piece of data or behaviour attached to exactly one scene object.</summary>
public abstract class Component : EngineObject
{
    SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal void Attach(SceneObject obj) => _object = obj;

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// The name belongs to the object, so setting it here changes it for all components on that
    /// object; Tag works the same way.
    /// </summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>
    /// The comparison is exact, so "enemy" does not match "Enemy".
    /// </summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Reads the field, not the property, so an unattached component can still be printed without
    /// an exception.
    /// </summary>
    public override string ToString() => _object is null ? GetType().Name : $"{GetType().Name} on '{_object.Name}'";
}
