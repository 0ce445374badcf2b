namespace Orv.Engine;

/// <summary>
/// A renderer whose shape is made anew for every camera (strips that face it, particles, decals). It is drawn
/// unlit and blended by its material after the camera's meshes, and casts no shadows.
/// </summary>
public abstract class EffectRenderer : Renderer
{
    protected EffectRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Adds this frame's quads as seen from <paramref name="pass"/>'s camera.</summary>
    internal abstract void Build(EffectGeometry geometry, CameraPass pass);

    /// <summary>The material drawn with: the renderer's own, else the shared default effect material.</summary>
    internal Material DrawMaterial => SharedMaterial ?? SceneObject.Context.Effects.DefaultMaterial;
}
