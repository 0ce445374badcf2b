namespace Orv.Engine;

/// <summary>What the cameras can draw: the enabled cameras, renderers and lights, and the scene's environment.</summary>
public sealed class RenderingState
{
    readonly List<Renderer> _renderers = new(256);
    readonly List<Camera> _sorted = new();
    readonly Dictionary<PrimitiveType, Mesh> _primitives = new();
    int _enableCounter;

    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();

    public RenderEnvironment Environment { get; } = new();

    /// <summary>The list the backend draws, rebuilt by <see cref="BuildFrame"/>.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>The material of renderers that have none.</summary>
    public Material DefaultMaterial { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>One shared mesh per primitive, so objects made from primitives draw in batches.</summary>
    public Mesh Primitive(PrimitiveType type)
    {
        if (!_primitives.TryGetValue(type, out var m)) _primitives[type] = m = Mesh.CreatePrimitive(type);
        return m;
    }

    /// <summary>The light the renderer uses: the first enabled directional light.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in Lights)
            {
                if (l.Type == LightType.Directional) return l;
            }
            return null;
        }
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        var i = r.RenderSlot;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RenderSlot = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RenderSlot = -1;
    }

    internal void AddCamera(Camera c)
    {
        c.EnableOrder = ++_enableCounter;
        Cameras.Add(c);
    }

    /// <summary>Enabled cameras by depth, then by the order they were enabled in.</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        _sorted.Clear();
        _sorted.AddRange(Cameras);
        _sorted.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.EnableOrder.CompareTo(b.EnableOrder));
        return _sorted;
    }

    /// <summary>Builds this frame's render list from the enabled cameras and renderers.</summary>
    public RenderFrame BuildFrame() => Frame.Build(this);

}
