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
}
