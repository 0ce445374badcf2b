using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>
/// "TrainingDummy": a padded red capsule on a wooden post with a round foot, one solid collider round post and body,
/// and the enemy component, on the enemy layer. It stands where the level's enemies will, so that the spawning from
/// the enemy table and its refills can be watched.
/// </summary>
public static class TrainingDummyTemplate
{
    public const string Name = "TrainingDummy";

    /// <summary>Height of the dummy from its foot to the top of its body.</summary>
    public const float Height = 1.8f;

    public const float Radius = 0.3f;

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(Name);
        var wood = new Material("Dummy Post", new Color(0.45f, 0.32f, 0.2f));
        Part(PrimitiveType.Cylinder, "Foot", new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.04f, 0.7f), new Material("Dummy Foot", new Color(0.25f, 0.25f, 0.27f)), root);
        Part(PrimitiveType.Cylinder, "Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.5f, 0.12f), wood, root);
        Part(PrimitiveType.Capsule, "Body", new Vector3(0f, 1.35f, 0f), new Vector3(2f * Radius, 0.45f, 2f * Radius), new Material("Dummy Body", new Color(0.78f, 0.3f, 0.2f)), root);
        // A pale band round the chest, where a hit is meant to land.
        Part(PrimitiveType.Cylinder, "Band", new Vector3(0f, 1.42f, 0f), new Vector3(2f * Radius + 0.02f, 0.05f, 2f * Radius + 0.02f), new Material("Dummy Band", new Color(0.92f, 0.88f, 0.78f)), root);

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = Radius;
        collider.Height = Height;
        collider.Center = new Vector3(0f, Height / 2f, 0f);
        root.AddComponent<EnemyController>();
        root.SetLayerRecursively(Layers.Enemy);
        return root;
    }

    static void Part(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material, SceneObject root) =>
        Primitives.Create(type, name, position, scale, material, root.Transform);
}
