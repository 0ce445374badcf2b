namespace Orv.Engine;

/// <summary>Scene-wide lighting: ambient light and distance fog.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.72f);
    /// <summary>Linear fog: none before <see cref="FogStart"/>, full at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 120f;
    /// <summary>Colour a camera clearing to the sky fills its view with.</summary>
    public Color SkyColor { get; set; } = new(0.52f, 0.68f, 0.86f);

    /// <summary>Back to the defaults, as a scene that sets nothing expects.</summary>
    public void Reset()
    {
        var d = new RenderEnvironment();
        AmbientColor = d.AmbientColor;
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        SkyColor = d.SkyColor;
    }
}
