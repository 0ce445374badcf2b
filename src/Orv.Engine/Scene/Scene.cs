namespace Orv.Engine;

/// <summary>A loaded scene: its objects in creation order. Only the active scene's objects run.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Objects = new();
    internal bool NeedsCompaction;

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for the empty scene a context starts with.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the scene is being built: components added then stay asleep until it wakes.</summary>
    public bool IsAwake { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>Live objects without a parent, in creation order.</summary>
    public List<SceneObject> RootObjects()
    {
        var roots = new List<SceneObject>();
        foreach (var o in Objects)
        {
            if (!o.IsDestroyed && o.Transform.Parent is null) roots.Add(o);
        }
        return roots;
    }

    public int ObjectCount => Objects.Count(o => !o.IsDestroyed);

    internal int RootIndexOf(SceneObject obj)
    {
        var i = 0;
        foreach (var o in Objects)
        {
            if (o == obj) return i;
            if (!o.IsDestroyed && o.Transform.Parent is null) i++;
        }
        return -1;
    }

    internal void Compact()
    {
        if (!NeedsCompaction) return;
        Objects.RemoveAll(static o => o.IsDestroyed);
        NeedsCompaction = false;
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
