namespace Orv.Engine;

public enum LightType { Directional }

/// <summary>A light. The renderer uses the first enabled directional light: it shines along the object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Shadows { get; set; } = true;
    /// <summary>How dark full shadow is, 0 (none) to 1 (no light at all).</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    protected internal override void OnEnable() => SceneObject.Context.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => SceneObject.Context.Rendering.Lights.Remove(this);
}
