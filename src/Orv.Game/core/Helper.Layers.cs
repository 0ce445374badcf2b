namespace Taltrake.Orv.Scripts;

/// <summary>The shared raycast mask and layer changes.</summary>
public static partial class Helper
{
    // The layer table is fixed, so the mask is worked out once; it is read by several queries every frame.
    static readonly int s_layerMask = ~Layers.Mask("Character", "Grass", "Head", "Noise Collider", "Smoke");

    /// <summary>Every layer except "Character", "Grass", "Head", "Noise Collider" and "Smoke".</summary>
    public static int layerMask() => s_layerMask;

    /// <summary>
    /// Puts the object and every descendant on the named layer, depth first. Moving to "Character" leaves an object
    /// already on layer 11 (the head) and its whole subtree as they are.
    /// </summary>
    public static void ChangeLayersRecursively(Transform? trans, string name)
    {
        if (!EngineObject.IsAlive(trans)) return;
        if (name == "Character" && trans.SceneObject.Layer == Layers.Head) return;
        var layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            Log.Warning($"Layer \"{name}\" does not exist.", trans.SceneObject);
            return;
        }
        trans.SceneObject.Layer = layer;
        foreach (var child in trans.Children.ToArray()) ChangeLayersRecursively(child, name);
    }

    public static bool HasLayer(int layerMask, int layer) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;

    public static bool[] HasLayers(int layerMask)
    {
        var result = new bool[32];
        for (var i = 0; i < 32; i++) result[i] = (layerMask & (1 << i)) != 0;
        return result;
    }

    /// <summary>Activates the object and then every ancestor up to the root.</summary>
    public static void EnableAllParents(SceneObject? childObject)
    {
        if (!EngineObject.IsAlive(childObject)) return;
        childObject.SetActive(true);
        for (var p = childObject.Transform.Parent; p is not null; p = p.Parent) p.SceneObject.SetActive(true);
    }

    /// <summary>Copies src's world pose to dst, then recurses into children of dst that have a same-named child in src.</summary>
    public static void CopyTransformsRecurse(Transform? src, Transform? dst)
    {
        if (!EngineObject.IsAlive(src) || !EngineObject.IsAlive(dst)) return;
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        foreach (var child in dst.Children.ToArray())
        {
            var match = src.Find(child.Name);
            if (match is not null) CopyTransformsRecurse(match, child);
        }
    }
}
