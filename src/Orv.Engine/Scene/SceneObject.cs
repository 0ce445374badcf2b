namespace Orv.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// A new object goes into whatever the current context is building (a scene, a template) or into the active scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    int _layer;
    bool _activeSelf = true;
    bool _activeInHierarchy = true;

    internal readonly EngineContext Context;
    internal readonly List<Component> ComponentList = new(4);

    /// <summary>The scene holding this object, or null for a template's prototype, which lives outside every scene.</summary>
    public Scene? Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0-31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error($"Layer {value} is out of range 0-31 for '{Name}'.", this);
                return;
            }
            _layer = value;
        }
    }

    /// <summary>A designer's flag that hides the object from hierarchy views; it changes nothing at run time.</summary>
    public bool HiddenInHierarchy { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and with every ancestor.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True for a template's prototype, which never wakes.</summary>
    public bool IsPrototype => Scene is null;

    public SceneObject(string name = "New Object") : this(name, (Transform?)null) { }

    public SceneObject(string name, Transform? parent)
    {
        Context = EngineContext.Current;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        Context.Objects.Register(this, parent?.SceneObject);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    /// <summary>An object made outside any scene's list; the copier places it once the whole tree exists.</summary>
    internal SceneObject(string name, EngineContext context)
    {
        Context = context;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
    }

    /// <summary>Creates an object and adds components of the given types in order.</summary>
    public SceneObject(string name, params Type[] components) : this(name, (Transform?)null)
    {
        foreach (var t in components) AddComponent(t);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Puts this object and all its descendants on one layer.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Activates or deactivates the object; enable and disable callbacks run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is not null && parent.Scene != Scene) Context.Objects.MoveToScene(this, parent.Scene);
        RefreshActiveInHierarchy();
    }

    void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy;
        var now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) Context.Lifecycle.ObjectActivated(this);
        else Context.Lifecycle.ObjectDeactivated(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Sets the stored active flags without callbacks; used while copying trees.</summary>
    internal void SetActiveQuietly(bool activeSelf, bool parentActive)
    {
        _activeSelf = activeSelf;
        _activeInHierarchy = activeSelf && parentActive;
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    public override string ToString() => $"SceneObject '{Name}'";
}
