/*
 * Ties each template name to the method that builds its object tree, so that an enemy can be asked
 * for by string. Register hands the engine context the builders of the humanoid kinds, the crawler
 * and its wreck. The humanoid builders use the same constants to name their root objects, and the
 * grenadier's builder calls RocketModel for the rocket its attack carries.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Enemies;

/// <summary>The six enemy templates and the crawler's wreck, by name.</summary>
public static class EnemyTemplates
{
    public const string Rifleman = "EnemyRifleman", Gunslinger = "EnemyGunslinger", Grenadier = "EnemyGrenadier";
    public const string Flamer = "EnemyFlamer", Brute = "EnemyBrute", Crawler = "EnemyCrawler", CrawlerWreck = "CrawlerWreck";

    /// <summary>Every enemy template, in the order the test yard stands them.</summary>
    public static readonly string[] All = { Rifleman, Gunslinger, Grenadier, Flamer, Brute, Crawler };

    /// <summary>
    /// Passes the builder methods themselves, not their results, so these lines build no scene
    /// objects. A new enemy needs a line here and, separately, a place in All; the wreck is
    /// registered but is not in that list.
    /// </summary>
    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(CrawlerWreck, CrawlerTemplate.Wreck);
        ctx.Templates.Register(Rifleman, HumanoidEnemyKinds.Rifleman);
        ctx.Templates.Register(Gunslinger, HumanoidEnemyKinds.Gunslinger);
        ctx.Templates.Register(Grenadier, HumanoidEnemyKinds.Grenadier);
        ctx.Templates.Register(Flamer, HumanoidEnemyKinds.Flamer);
        ctx.Templates.Register(Brute, HumanoidEnemyKinds.Brute);
        ctx.Templates.Register(Crawler, CrawlerTemplate.Build);
    }

    /// <summary>The grenadier's rocket: an olive body with a dark nose, the model the attack launches.</summary>
    public static SceneObject RocketModel()
    {
        var root = new SceneObject("Enemy Rocket");
        var body = Primitives.Create(PrimitiveType.Cylinder, "Body", root.Transform);
        // Tips the cylinder's long axis from y onto z, so the body lies along the root's forward
        // axis with the nose at its front end.
        body.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(0.08f, 0.2f, 0.08f);
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Enemy Rocket Body", new Color(0.35f, 0.38f, 0.22f));
        var nose = Primitives.Create(PrimitiveType.Sphere, "Nose", root.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        nose.Transform.LocalScale = new Vector3(0.08f);
        nose.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Enemy Rocket Nose", new Color(0.15f, 0.15f, 0.15f));
        // The smoke trail it draws behind it in flight.
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.MinVertexDistance = 0.1f;
        trail.WidthMultiplier = 0.25f;
        // Multiplied by the 0.25 above, the width narrows from 0.25 to 0.05 as the colour fades to
        // zero alpha.
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        trail.StartColor = new Color(1f, 0.75f, 0.35f, 1f);
        trail.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        trail.SharedMaterial = new Material("Enemy Rocket Trail", Color.White) { Lit = false };
        trail.CastShadows = false;
        return root;
    }
}
