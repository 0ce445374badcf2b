namespace Orv.Engine;

/// <summary>
/// Named properties and keywords. The alpha keywords and the "_SrcBlend", "_DstBlend" and "_ZWrite" properties are
/// what code sets to switch render modes; <see cref="Mode"/> reads them back.
/// </summary>
public sealed partial class Material
{
    // Blend factor numbers as shader-style code writes them into "_SrcBlend" and "_DstBlend".
    public const int BlendZero = 0, BlendOne = 1, BlendDstColor = 2, BlendSrcColor = 3, BlendOneMinusDstColor = 4,
        BlendSrcAlpha = 5, BlendOneMinusSrcColor = 6, BlendDstAlpha = 7, BlendOneMinusDstAlpha = 8,
        BlendSrcAlphaSaturate = 9, BlendOneMinusSrcAlpha = 10;

    public const string AlphaTestKeyword = "_ALPHATEST_ON";
    public const string AlphaBlendKeyword = "_ALPHABLEND_ON";
    public const string AlphaPremultiplyKeyword = "_ALPHAPREMULTIPLY_ON";

    int _renderQueue = -1;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        if (name == "_Cutoff") Version++;
    }

    public void SetInt(string name, int value) => SetFloat(name, value);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : DefaultFloat(name);

    public int GetInt(string name) => (int)GetFloat(name);

    public bool HasProperty(string name) => _floats.ContainsKey(name) || name is "_Color" or "_MainTex" or "_Cutoff" or "_SrcBlend" or "_DstBlend" or "_ZWrite";

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Draw order: -1 takes the queue of the render mode (2000 opaque, 2450 cut-out, 3000 blended).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Mode switch { RenderMode.Opaque => 2000, RenderMode.Cutout => 2450, _ => 3000 };
        set => _renderQueue = value;
    }

    /// <summary>Alpha below this is cut away in the cut-out mode.</summary>
    public float Cutoff
    {
        get => GetFloat("_Cutoff");
        set => SetFloat("_Cutoff", value);
    }

    public int SrcBlend => GetInt("_SrcBlend");
    public int DstBlend => GetInt("_DstBlend");
    public bool ZWrite => GetFloat("_ZWrite") != 0f;

    /// <summary>The render mode the keywords describe.</summary>
    public RenderMode Mode
    {
        get
        {
            if (_keywords.Contains(AlphaPremultiplyKeyword)) return RenderMode.Transparent;
            if (_keywords.Contains(AlphaBlendKeyword)) return RenderMode.Fade;
            if (_keywords.Contains(AlphaTestKeyword)) return RenderMode.Cutout;
            return RenderMode.Opaque;
        }
        set => ApplyMode(value);
    }

    /// <summary>True when the surface is blended over what is behind it and drawn after solid surfaces.</summary>
    public bool IsBlended => Mode is RenderMode.Fade or RenderMode.Transparent || (_floats.ContainsKey("_DstBlend") && DstBlend != BlendZero);

    /// <summary>Sets the properties, keywords and queue of a render mode in one go.</summary>
    void ApplyMode(RenderMode mode)
    {
        DisableKeyword(AlphaTestKeyword);
        DisableKeyword(AlphaBlendKeyword);
        DisableKeyword(AlphaPremultiplyKeyword);
        switch (mode)
        {
            case RenderMode.Opaque:
                SetInt("_SrcBlend", BlendOne); SetInt("_DstBlend", BlendZero); SetInt("_ZWrite", 1);
                _renderQueue = -1;
                break;
            case RenderMode.Cutout:
                SetInt("_SrcBlend", BlendOne); SetInt("_DstBlend", BlendZero); SetInt("_ZWrite", 1);
                EnableKeyword(AlphaTestKeyword);
                _renderQueue = 2450;
                break;
            case RenderMode.Fade:
                SetInt("_SrcBlend", BlendSrcAlpha); SetInt("_DstBlend", BlendOneMinusSrcAlpha); SetInt("_ZWrite", 0);
                EnableKeyword(AlphaBlendKeyword);
                _renderQueue = 3000;
                break;
            case RenderMode.Transparent:
                SetInt("_SrcBlend", BlendOne); SetInt("_DstBlend", BlendOneMinusSrcAlpha); SetInt("_ZWrite", 0);
                EnableKeyword(AlphaPremultiplyKeyword);
                _renderQueue = 3000;
                break;
        }
        Version++;
    }

    static float DefaultFloat(string name) => name switch
    {
        "_Cutoff" => 0.5f,
        "_SrcBlend" => BlendOne,
        "_DstBlend" => BlendZero,
        "_ZWrite" => 1f,
        _ => 0f,
    };
}
