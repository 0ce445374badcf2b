/*
 * Builds the crawler's model as a tree of bare joint objects with primitive shapes hung under
 * them: the chassis, then the head and four hips on it, and a knee under each hip. Names and hip
 * points are shared with other code: CrawlerAnimator keys joints by HipPath and KneePath, so Build
 * must name its objects as those paths spell them. The order of Legs counts too, since the gait
 * steps entries 0 and 3 against 1 and 2.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Enemies;

/// <summary>
/// The four-legged robot of "EnemyCrawler": a flat armoured body on four two-jointed legs, a head with a red eye
/// and jaws at the front. Its joints are named objects that "CrawlerAnimator" moves by path.
/// </summary>
public static class CrawlerBody
{
    /// <summary>
    /// Puts the lower ends of the shins at the root's own level: 0.55, plus 0.1 up to the knee,
    /// minus 0.65 down the shin, gives 0.
    /// </summary>
    public const float BodyHeight = 0.55f;

    /// <summary>The legs by name with their hip points on the body (x right, z forward).</summary>
    public static readonly (string Name, Vector3 Hip)[] Legs =
    {
        ("FL", new(-0.32f, 0f, 0.32f)), ("FR", new(0.32f, 0f, 0.32f)), ("BL", new(-0.32f, 0f, -0.32f)), ("BR", new(0.32f, 0f, -0.32f)),
    };

    public const string BodyName = "Chassis", HeadName = "Head";

    /// <summary>
    /// The path starts below the root: "FL" gives "Chassis/Hip FL".
    /// </summary>
    public static string HipPath(string leg) => $"{BodyName}/Hip {leg}";

    public static string KneePath(string leg) => $"{HipPath(leg)}/Knee {leg}";

    static readonly Material Armour = new("Crawler Armour", new Color(0.34f, 0.36f, 0.3f));
    static readonly Material Joint = new("Crawler Joint", new Color(0.15f, 0.15f, 0.16f));
    static readonly Material Eye = new("Crawler Eye", new Color(1f, 0.15f, 0.05f)) { Lit = false };

    /// <summary>The body under <paramref name="root"/>; returns the chassis, the head and the four upper legs.</summary>
    public static (Transform Chassis, Transform Head, Transform[] Thighs) Build(Transform root)
    {
        var chassis = new SceneObject(BodyName, root);
        chassis.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        Block(chassis.Transform, PrimitiveType.Cube, "Hull", Vector3.Zero, new Vector3(0.6f, 0.22f, 0.9f), Armour);
        Block(chassis.Transform, PrimitiveType.Cube, "Back Plate", new Vector3(0f, 0.14f, -0.05f), new Vector3(0.44f, 0.08f, 0.6f), Joint);

        var head = new SceneObject(HeadName, chassis.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.55f);
        Block(head.Transform, PrimitiveType.Cube, "Skull", Vector3.Zero, new Vector3(0.32f, 0.2f, 0.26f), Armour);
        Block(head.Transform, PrimitiveType.Sphere, "Eye", new Vector3(0f, 0.03f, 0.13f), new Vector3(0.09f), Eye);
        Block(head.Transform, PrimitiveType.Cube, "Jaw", new Vector3(0f, -0.1f, 0.08f), new Vector3(0.26f, 0.05f, 0.2f), Joint);

        var thighs = new Transform[Legs.Length];
        for (var i = 0; i < Legs.Length; i++)
        {
            var (name, at) = Legs[i];
            // -1 on the left and 1 on the right, to mirror the offsets outwards: FL's knee lies
            // 0.28 beyond its hip, at x -0.6.
            var side = MathF.Sign(at.X);
            var hip = new SceneObject($"Hip {name}", chassis.Transform);
            hip.Transform.LocalPosition = at;
            Block(hip.Transform, PrimitiveType.Sphere, "Joint", Vector3.Zero, new Vector3(0.12f), Joint);
            Block(hip.Transform, PrimitiveType.Cube, "Thigh", new Vector3(side * 0.14f, 0.06f, 0f), new Vector3(0.28f, 0.07f, 0.08f), Armour);
            var knee = new SceneObject($"Knee {name}", hip.Transform);
            knee.Transform.LocalPosition = new Vector3(side * 0.28f, 0.1f, 0f);
            Block(knee.Transform, PrimitiveType.Cube, "Shin", new Vector3(0f, -0.32f, 0f), new Vector3(0.06f, 0.66f, 0.06f), Armour);
            Block(knee.Transform, PrimitiveType.Sphere, "Foot", new Vector3(0f, -0.64f, 0f), new Vector3(0.08f), Joint);
            // The array holds the knee joints in the order of Legs; CrawlerTemplate fixes the leg
            // hit zones to them, so the zones follow the shins.
            thighs[i] = knee.Transform;
        }
        return (chassis.Transform, head.Transform, thighs);
    }

    /// <summary>
    /// Scales only the shape, not the joint it hangs on, so the joint's other children keep their
    /// offsets and sizes.
    /// </summary>
    static void Block(Transform parent, PrimitiveType type, string name, Vector3 at, Vector3 scale, Material look)
    {
        var o = Primitives.Create(type, name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = look;
    }
}
