using System.Numerics;

namespace Orv.Engine;

/// <summary>How a material's surface combines with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid, writes depth.</summary>
    Opaque,
    /// <summary>Solid where the texture's alpha passes the cut-off, a hole elsewhere.</summary>
    Cutout,
    /// <summary>Blended by alpha, lighting fades with it.</summary>
    Fade,
    /// <summary>Blended by alpha with premultiplied colour, like glass.</summary>
    Transparent,
}

/// <summary>
/// The look of a surface: a colour, a main texture and a render mode, plus named numeric properties and keywords
/// that shader-style code sets (the blend factors and alpha keywords decide the render mode).
/// Renderers share a material until one asks for its own instance.
/// </summary>
public sealed partial class Material : Asset
{
    readonly Dictionary<string, float> _floats = new();
    readonly HashSet<string> _keywords = new();
    Color _color = Color.White;
    Texture? _mainTexture;

    public Material() : this("Standard") { }

    /// <summary>A material for the named shader; this renderer draws every shader as its lit "Standard" one.</summary>
    public Material(string shaderName)
    {
        ShaderName = shaderName;
        Name = shaderName;
    }

    public Material(string name, Color color) : this("Standard")
    {
        Name = name;
        _color = color;
    }

    /// <summary>A copy with the same values; later changes to either leave the other alone.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        _color = source._color;
        _mainTexture = source._mainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        EmissionColor = source.EmissionColor;
        Lit = source.Lit;
        _renderQueue = source._renderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public string ShaderName { get; set; }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set { _mainTexture = value; Version++; }
    }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>False draws the colour as it is, without light or shadow (effects, sprites, lines).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Grows on every change, so the backend can tell when to look again.</summary>
    public int Version { get; private set; }

    public override string ToString() => $"Material '{Name}'";
}
