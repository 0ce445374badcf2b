/*
 * Assembles the living crawler in Build and its debris in Wreck. Build has CrawlerBody make the
 * joints first, then adds navigation, voice and an EnemyController, and hangs the sight point, hit
 * zones and bite trigger on those joints so that they move with the animation. The controller is
 * given the shared clips, one melee attack and the wreck, which is fetched by template name. Wreck
 * does not use the jointed body; it lays out separate pieces in roughly the same standing pose.
 */
using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Enemies;

/// <summary>
/// "EnemyCrawler": the four-legged robot on "CrawlerAnimator". Its hit zones are its chassis, its head (double
/// damage) and its four legs; it bites within 1.5 m, knows no graded alert (anything sensed is full alert) and
/// falls apart into "CrawlerWreck" when it dies.
/// </summary>
public static class CrawlerTemplate
{
    public static SceneObject Build()
    {
        var root = new SceneObject(EnemyTemplates.Crawler);
        var (chassis, head, knees) = CrawlerBody.Build(root.Transform);
        root.AddComponent<Animator>();
        var agent = root.AddComponent<NavigationAgent>();
        // Half the hull's length of 0.9; the legs, about 0.6 out to each side, reach past it.
        agent.Radius = 0.45f;
        agent.Height = 0.9f;
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 30f;

        var enemy = root.AddComponent<EnemyController>();
        // Create makes a new controller with the full-body layer alone and empty slot clips.
        // UseClips is then handed the crawler's real clips, except the bite, which goes on the
        // attack further down.
        enemy.AnimatorController = CrawlerAnimator.Create();
        var clips = CrawlerAnimator.Clips;
        HumanoidEnemy.UseClips(enemy, clips.Idle, clips.Walk, clips.Run, clips.TurnLeft, clips.TurnRight, clips.Crouch, new[] { clips.Search }, clips.Damage);

        var eyes = new SceneObject("Eyes", head);
        eyes.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.15f);
        enemy.directionObject = eyes.Transform;

        enemy.genericColliders.Add(Zone("Body", chassis, new Vector3(0.6f, 0.22f, 0.9f), Vector3.Zero, 1f));
        // Taller than the skull, so that the zone reaches down to the underside of the jaw at
        // -0.125.
        enemy.genericColliders.Add(Zone("Head", head, new Vector3(0.32f, 0.25f, 0.28f), Vector3.Zero, 2f));
        // The last two letters of the joint's name are the leg's code, "Knee FL" giving "Leg FL",
        // so leg names must stay two letters long. The box covers the shin and not the thigh.
        foreach (var knee in knees)
            enemy.genericColliders.Add(Zone("Leg " + knee.SceneObject.Name[^2..], knee, new Vector3(0.08f, 0.66f, 0.08f), new Vector3(0f, -0.32f, 0f), 0.75f));

        // Relies on the new controller already holding an attack; an empty list would throw here.
        var a = enemy.Attacks[0];
        a.AttackType = AIHelper.AttackTypes.Melee;
        (a.Damage, a.RateOfAttack) = (10, 0.8f);
        a.MeleeAttackAnimations = new List<AnimationClip?> { clips.Bite };
        a.AttackAudio = AttackSounds.FistWhoosh();
        // A child of the head, so it travels with the lunge. Its box starts disabled, and the bite
        // clip's events turn it on at 0.15 s and off at 0.4 s.
        var bite = new SceneObject("Bite Trigger", head) { Tag = "Melee Collider" };
        var box = bite.AddComponent<BoxCollider>();
        (box.IsTrigger, box.Center, box.Size, box.Enabled) = (true, new Vector3(0f, -0.05f, 0.2f), new Vector3(0.3f, 0.2f, 0.3f), false);
        a.DamageColliders.Add(box);

        enemy.UseStates = false;
        enemy.attackDistancePercent = 5;
        enemy.ragdoll = EngineContext.Current.Templates.Get(EnemyTemplates.CrawlerWreck);
        // At least five phrases must come back, as indexes 0 to 4 are read next.
        var phrases = EnemyVoices.Phrases(1.6f);
        (enemy.phrase1, enemy.phrase2, enemy.phrase3, enemy.phrase4, enemy.phrase5) = (phrases[0], phrases[1], phrases[2], phrases[3], phrases[4]);
        enemy.blipMainTexture = EnemyTextures.Arrowhead();
        enemy.blipDeathTexture = EnemyTextures.Cross();
        enemy.BloodHoles = new List<Texture?> { null };
        enemy.trailMaterial = new Material("Crawler Tracer", new Color(1f, 0.85f, 0.2f)) { Lit = false };
        HealthBar(root, enemy);
        return root;
    }

    /// <summary>A solid hit zone on a kinematic body.</summary>
    static AIHelper.GenericCollider Zone(string name, Transform on, Vector3 size, Vector3 centre, float multiplier)
    {
        var collider = on.SceneObject.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        // Kinematic because the clips move the joint; a body driven by forces would pull away from
        // the pose.
        on.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider field takes the joint's transform, not the box added above.
        return new AIHelper.GenericCollider { name = name, collider = on, damageMultiplier = multiplier };
    }

    /// <summary>The health bar over the chassis (the crawler has no graded alert, so no state bars).</summary>
    static void HealthBar(SceneObject root, EnemyController enemy)
    {
        var canvas = HumanoidEnemy.BarCanvas(root, "HealthCanvas", 0.06f, 1.3f);
        enemy.healthBarValue = HumanoidEnemy.Bar(canvas, "Health", HumanoidEnemy.HealthGreen, top: null);
        enemy.HealthCanvas = canvas;
    }

    /// <summary>"CrawlerWreck": the crawler's chassis, head and legs as loose pieces that tumble apart.</summary>
    public static SceneObject Wreck()
    {
        var root = new SceneObject(EnemyTemplates.CrawlerWreck);
        var look = new Material("Crawler Wreck", new Color(0.25f, 0.26f, 0.23f));
        Piece(root, "Hull", new Vector3(0f, CrawlerBody.BodyHeight, 0f), new Vector3(0.6f, 0.22f, 0.9f), 30f, look);
        Piece(root, "Head", new Vector3(0f, CrawlerBody.BodyHeight + 0.05f, 0.55f), new Vector3(0.32f, 0.2f, 0.26f), 6f, look);
        // The pieces stand about where the shins were: 0.32 * 1.9 is 0.608, against 0.32 + 0.28 =
        // 0.6 for a built knee.
        foreach (var (leg, hip) in CrawlerBody.Legs)
            Piece(root, "Leg " + leg, new Vector3(hip.X * 1.9f, 0.35f, hip.Z), new Vector3(0.06f, 0.66f, 0.06f), 3f, look);
        return root;
    }

    static void Piece(SceneObject root, string name, Vector3 at, Vector3 size, float mass, Material look)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name, root.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.GetComponent<MeshRenderer>()!.SharedMaterial = look;
        o.AddComponent<BoxCollider>();
        // Nothing links this body to the other pieces, so each one falls by itself.
        o.AddComponent<Rigidbody>().Mass = mass;
    }
}
