namespace Orv.Engine;

/// <summary>
/// Something the cameras draw. While enabled on an active object it is in its context's render list.
/// It shares its material with copies and templates until <see cref="Material"/> is read, which gives it its own.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material? _shared;
    bool _ownsMaterial;
    [NoCopy] internal int RenderSlot = -1;

    /// <summary>The material as assigned; may be shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes touch no other renderer.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _shared is null)
            {
                _shared = _shared is null ? new Material() : new Material(_shared) { Name = _shared.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _shared;
        }
        set
        {
            _shared = value;
            _ownsMaterial = true;
        }
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>World-space box around what this renderer draws, for culling.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => SceneObject.Context.Rendering.AddRenderer(this);
    protected internal override void OnDisable() => SceneObject.Context.Rendering.RemoveRenderer(this);
}
