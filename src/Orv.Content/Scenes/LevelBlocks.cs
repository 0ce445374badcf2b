using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Building blocks of the built-in levels.</summary>
public static class LevelBlocks
{
    /// <summary>A box that is drawn and collides.</summary>
    public static SceneObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name, position, size, material);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// A fresh sky for the scene and its sun: a directional light turned by pitch and yaw, with an optional fog
    /// of the sky's colour from <paramref name="fogStart"/> to <paramref name="fogEnd"/> units.
    /// </summary>
    public static Light Outdoors(float sunPitch, float sunYaw, Color? sunColor = null, float intensity = 1.1f, float fogStart = 0f, float fogEnd = 0f)
    {
        var env = EngineContext.Current.Rendering.Environment;
        env.Reset();
        if (fogEnd > fogStart)
        {
            env.Fog = true;
            env.FogStart = fogStart;
            env.FogEnd = fogEnd;
            env.FogColor = env.SkyColor;
        }
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(sunPitch, sunYaw, 0f);
        var light = sun.AddComponent<Light>();
        if (sunColor is { } c) light.Color = c;
        light.Intensity = intensity;
        return light;
    }
}
