using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Sounds;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Enemies;

/// <summary>
/// The object tree every humanoid enemy shares: the body in the enemy's colours with the Soldier's eleven hit
/// zones and joints (kinematic until death), the eyes on the head, the weapon in the right hand, the feet's audio
/// source, the alert bars and the health bar over the head, the animator on "EnemyAnimator", the navigation agent
/// and the voice; the enemy component with its clips, pictures, voice and blood.
/// </summary>
public sealed class HumanoidEnemy
{
    /// <summary>Pixels of a bar canvas per metre.</summary>
    const float PixelsPerMetre = 100f;

    /// <summary>How far a bar's fill stands in front of its backing, in canvas pixels.</summary>
    public const float FillLift = 0.5f;

    public SceneObject Root { get; }
    public EnemyController Enemy { get; }
    public Transform[] Bones { get; }
    public AIHelper.EnemyAttack Attack => Enemy.Attacks[0];
    public Transform Hand => Bones[(int)HumanBone.RightHand];

    /// <summary>The weapon in the right hand: its drawn parts go under it, muzzles are points on it.</summary>
    public SceneObject? Weapon { get; private set; }

    public HumanoidEnemy(string name, HumanoidLook look, EnemyHold hold, float voicePitch)
    {
        Root = new SceneObject(name);
        Bones = HumanoidBody.Build(Root.Transform, look);
        var parts = SoldierRagdoll.AddHitZones(Bones);

        var animator = Root.AddComponent<Animator>();
        animator.Skeleton = Skeleton.FromBoneNames(Root.Transform, name);
        var agent = Root.AddComponent<NavigationAgent>();
        agent.Radius = 0.35f;
        agent.Height = 1.8f;
        var voice = Root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 3f;
        voice.MaxDistance = 35f;

        Enemy = Root.AddComponent<EnemyController>();
        Enemy.AnimatorController = EnemyAnimator.Create();
        Enemy.BodyParts = parts;

        var eyes = new SceneObject("Eyes", Bones[(int)HumanBone.Head]);
        eyes.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.1f);
        Enemy.directionObject = eyes.Transform;

        var feet = new SceneObject("FeetAudioSource", Root.Transform);
        Enemy.FeetAudioSource = feet.AddComponent<AudioSource>();
        Enemy.FeetAudioSource.SpatialBlend = 1f;
        Enemy.FeetAudioSource.MaxDistance = 25f;

        Bars();
        Clips(hold);
        var phrases = EnemyVoices.Phrases(voicePitch);
        (Enemy.phrase1, Enemy.phrase2, Enemy.phrase3, Enemy.phrase4, Enemy.phrase5) = (phrases[0], phrases[1], phrases[2], phrases[3], phrases[4]);
        Enemy.blipMainTexture = EnemyTextures.Arrowhead();
        Enemy.blipDeathTexture = EnemyTextures.Cross();
        Enemy.BloodHoles = Effects.ShotEffects.BloodHoles();
        Enemy.trailMaterial = new Material("Enemy Tracer", new Color(1f, 0.85f, 0.2f)) { Lit = false };
        Enemy.EnemyTag = 0;
    }

    void Clips(EnemyHold hold)
    {
        var clips = EnemyClips.Shared;
        UseClips(Enemy, clips.Idle, clips.Walk, clips.Run, clips.TurnLeft, clips.TurnRight, clips.CrouchIdle, clips.Find, clips.Damage);
        Enemy.AllSidesMovementAnimations = (AnimationClip?[])clips.Strafes.Clone();
        var (idle, attack, reload) = clips.Hands(hold);
        Attack.HandsIdleAnimation = idle;
        Attack.HandsAttackAnimation = attack;
        Attack.HandsReloadAnimation = reload;
    }

    /// <summary>The enemy's own clips for the full-body slots; the lists are the enemy's own copies.</summary>
    public static void UseClips(EnemyController enemy, AnimationClip idle, AnimationClip walk, AnimationClip run, AnimationClip turnLeft,
        AnimationClip turnRight, AnimationClip crouch, IEnumerable<AnimationClip?> find, IEnumerable<AnimationClip?> damage)
    {
        enemy.IdleAnimation = idle;
        enemy.WalkAnimation = walk;
        enemy.RunAnimation = run;
        enemy.LeftRotationAnimation = turnLeft;
        enemy.RightRotationAnimation = turnRight;
        enemy.CrouchIdleAnimation = crouch;
        enemy.FindAnimations = new List<AnimationClip?>(find);
        enemy.DamageAnimations = new List<AnimationClip?>(damage);
    }

    /// <summary>
    /// The state canvas (the yellow warning bar over the red attack bar, 1 x 0.08 m) and the health canvas (the
    /// green bar, 1 x 0.06 m); the enemy places them over its head each frame.
    /// </summary>
    void Bars()
    {
        var state = BarCanvas(Root, "StateCanvas", 0.08f, HumanoidBody.Height + 0.3f);
        Enemy.yellowImg = Bar(state, "Warning", new Color(1f, 0.85f, 0.1f), top: true);
        Enemy.redImg = Bar(state, "Alert", new Color(0.95f, 0.15f, 0.1f), top: false);
        Enemy.StateCanvas = state;
        var health = BarCanvas(Root, "HealthCanvas", 0.06f, HumanoidBody.Height + 0.3f);
        Enemy.healthBarValue = Bar(health, "Health", HealthGreen, top: null);
        Enemy.HealthCanvas = health;
    }

    public static readonly Color HealthGreen = new(0.2f, 0.9f, 0.25f);

    /// <summary>A world-space bar canvas 1 m wide on a dark backing, <paramref name="height"/> high, over the enemy's root.</summary>
    public static Canvas BarCanvas(SceneObject root, string name, float height, float above)
    {
        var canvas = UIFactory.NewWorldCanvas(name, root.Transform);
        canvas.RectTransform.SizeDelta = new Vector2(1f, height) * PixelsPerMetre;
        canvas.Transform.LocalScale = new Vector3(1f / PixelsPerMetre);
        canvas.Transform.LocalPosition = new Vector3(0f, above, 0f);
        var back = canvas.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.05f, 0.05f, 0.75f);
        back.RaycastTarget = false;
        return canvas;
    }

    /// <summary>A filled bar across the canvas: its upper half, its lower half, or all of it.</summary>
    public static Image Bar(Canvas canvas, string name, Color color, bool? top)
    {
        var rect = UIFactory.NewStretched(name, canvas.Transform, 1f);
        if (top is { } upper)
            rect.Set(new Vector2(0f, upper ? 0.5f : 0f), new Vector2(1f, upper ? 1f : 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-2f, -1f));
        // A little in front of the backing (the canvas faces away from its camera), so the two never fight for depth.
        rect.Transform.LocalPosition = rect.Transform.LocalPosition with { Z = -FillLift };
        var image = rect.With<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.Color = color;
        image.RaycastTarget = false;
        image.FillAmount = top is null ? 1f : 0f;
        return image;
    }

    /// <summary>
    /// The weapon object in the right hand, the barrel along the hand's pointing finger; a collider that stays off
    /// until it falls from a dead enemy.
    /// </summary>
    public SceneObject HoldWeapon(string name, Vector3 colliderSize)
    {
        var weapon = new SceneObject(name, Hand);
        weapon.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.02f);
        weapon.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var collider = weapon.AddComponent<BoxCollider>();
        collider.Size = colliderSize;
        collider.Center = new Vector3(0f, 0f, colliderSize.Z * 0.3f);
        collider.Enabled = false;
        var audio = weapon.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 60f;
        Enemy.Weapon = weapon;
        Weapon = weapon;
        return weapon;
    }

    /// <summary>A point on the weapon (in the weapon's frame) that the attack fires from.</summary>
    public void Muzzle(SceneObject weapon, Vector3 at)
    {
        var muzzle = new SceneObject("Muzzle " + (Attack.AttackSpawnPoints.Count + 1), weapon.Transform);
        muzzle.Transform.LocalPosition = at;
        Attack.AttackSpawnPoints.Add(muzzle.Transform);
    }

    /// <summary>A damage trigger of a melee or flame attack, off until the attack switches it on.</summary>
    public BoxCollider DamageTrigger(Transform on, string tag, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(tag + " Trigger", on) { Tag = tag };
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        box.Enabled = false;
        Attack.DamageColliders.Add(box);
        return box;
    }

    /// <summary>A drawn block of the weapon, in the weapon's frame.</summary>
    public static void Part(SceneObject weapon, PrimitiveType type, string name, Vector3 at, Vector3 scale, Material look)
    {
        var part = Primitives.Create(type, name, weapon.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = look;
    }
}
