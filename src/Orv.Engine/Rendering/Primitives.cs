using System.Numerics;

namespace Orv.Engine;

/// <summary>Objects made from the built-in primitive meshes, ready to draw. They carry no collider: builders add the ones they want.</summary>
public static class Primitives
{
    /// <summary>A new object with a renderer of the shared primitive mesh and the default material.</summary>
    public static SceneObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var obj = new SceneObject(name ?? type.ToString(), parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = obj.Context.Rendering.Primitive(type);
        return obj;
    }

    /// <summary>A primitive with its own copy of a coloured material, placed and sized.</summary>
    public static SceneObject Create(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var obj = Create(type, name, parent);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return obj;
    }
}
