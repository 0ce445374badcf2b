namespace Taltrake.Orv.Scripts;

/// <summary>The marks a shot leaves: blood on a body, sparks with their sound and a hole on a surface, and tracers.</summary>
public static partial class WeaponsHelper
{
    /// <summary>Speed of a tracer, units per second.</summary>
    public const float TracerSpeed = 300f;

    /// <summary>Width of a tracer's head, before the trail's width multiplier.</summary>
    public const float TracerSize = 0.3f;

    /// <summary>Seconds each point of a tracer's trail lives, and its width multiplier.</summary>
    public const float TracerTime = 3f, TracerWidthMultiplier = 0.1f;

    /// <summary>A tracer's trail runs from orange at its head to a paler, half-clear orange at its tail.</summary>
    public static readonly Color TracerStartColor = new(1f, 100f / 255f, 0f, 1f), TracerEndColor = new(1f, 200f / 255f, 0f, 200f / 255f);

    /// <summary>An impact sound is heard in full up to this distance and fades out by the second.</summary>
    public const float HitSoundNear = 10f, HitSoundFar = 100f;

    /// <summary>
    /// A copy of the blood projector at the pose, under <paramref name="Parent"/>, hidden from the hierarchy, showing
    /// one of <paramref name="BloodHoles"/> drawn from all entries but the last (the only one of a list of one); an
    /// empty list or an empty entry keeps the projector's own texture.
    /// </summary>
    public static void CreateBlood(Decal BloodProjector, Vector3 Position, Quaternion Rotation, Transform? Parent, IReadOnlyList<Texture?> BloodHoles)
    {
        var copy = EngineObject.Instantiate(BloodProjector, Position, Rotation, MarkParent(Parent));
        KeepOwnSize(copy.Transform);
        copy.SceneObject.HiddenInHierarchy = true;
        if (BloodHoles.Count == 0) return;
        var texture = BloodHoles[BloodHoles.Count == 1 ? 0 : Random.Range(0, BloodHoles.Count - 1)];
        if (EngineObject.IsAlive(texture)) copy.Material.MainTexture = texture;
    }

    /// <summary>
    /// A copy of the surface's impact effect at the pose under <paramref name="parent"/>, hidden from the hierarchy;
    /// the surface's hit sound plays once, fully in 3D, from the parent's audio source (one is added when it has
    /// none). Returns the effect's transform.
    /// </summary>
    public static Transform CreateSparks(Surface surface, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = EngineObject.Instantiate(surface.Sparks!.SceneObject, position, rotation, MarkParent(parent));
        KeepOwnSize(copy.Transform);
        copy.HiddenInHierarchy = true;
        if (EngineObject.IsAlive(surface.HitAudio) && EngineObject.IsAlive(parent))
        {
            var source = parent.SceneObject.GetComponent<AudioSource>();
            if (!EngineObject.IsAlive(source)) source = parent.SceneObject.AddComponent<AudioSource>();
            source.Clip = surface.HitAudio;
            source.SpatialBlend = 1f;
            source.MinDistance = HitSoundNear;
            source.MaxDistance = HitSoundFar;
            source.Play();
        }
        return copy.Transform;
    }

    /// <summary>A copy of the surface's bullet hole at the pose under <paramref name="parent"/>, hidden from the hierarchy.</summary>
    public static void CreateHitPoint(Surface surface, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = EngineObject.Instantiate(surface.Hit!.SceneObject, position, rotation, MarkParent(parent));
        KeepOwnSize(copy.Transform);
        copy.HiddenInHierarchy = true;
    }

    /// <summary>
    /// The object a mark is carried by: the one hit, so the mark moves with it, unless that object is stretched
    /// unevenly (a wall or floor block scaled to its size), which would stretch the mark; such blocks stand still, so
    /// the mark stays in the world there.
    /// </summary>
    internal static Transform? MarkParent(Transform? parent)
    {
        if (!EngineObject.IsAlive(parent)) return null;
        var s = parent.LossyScale;
        var min = MathF.Min(MathF.Abs(s.X), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var max = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return min > 0.0001f && max / min < 1.01f ? parent : null;
    }

    /// <summary>Undoes an evenly scaled parent's scale, so a mark is as large as its template says.</summary>
    static void KeepOwnSize(Transform mark)
    {
        var parent = mark.Parent;
        if (!EngineObject.IsAlive(parent)) return;
        var s = MathF.Abs(parent.LossyScale.X);
        if (s > 0.0001f) mark.LocalScale = mark.LocalScale / s;
    }

    /// <summary>A tracer named "Tracer" from the muzzle's pose toward <paramref name="DirectionPoint"/>.</summary>
    public static SceneObject CreateTrail(Transform AttackPoint, Vector3 DirectionPoint, Material? TrailMaterial)
    {
        var tracer = new SceneObject("Tracer");
        tracer.Transform.SetPositionAndRotation(AttackPoint.Position, AttackPoint.Rotation);
        AddTrail(tracer, DirectionPoint, TrailMaterial, TracerSize);
        return tracer;
    }

    /// <summary>
    /// Makes <paramref name="Tracer"/> a tracer: a projectile that flies to <paramref name="TargetPoint"/> at 300 a
    /// second, hidden from the hierarchy, drawing a trail that narrows from <paramref name="Size"/> to nothing and
    /// removes its object once it has faded.
    /// </summary>
    public static void AddTrail(SceneObject Tracer, Vector3 TargetPoint, Material? Material, float Size)
    {
        var projectile = Tracer.AddComponent<FlyingProjectile>();
        projectile.isTracer = true;
        projectile.TargetPoint = TargetPoint;
        projectile.Speed = TracerSpeed;
        Tracer.HiddenInHierarchy = true;

        var trail = Tracer.AddComponent<TrailRenderer>();
        trail.CastShadows = false;
        trail.ReceiveShadows = false;
        trail.Autodestruct = true;
        trail.TextureMode = LineTextureMode.Stretch;
        trail.Time = TracerTime;
        if (EngineObject.IsAlive(Material)) trail.SharedMaterial = Material;
        trail.WidthMultiplier = TracerWidthMultiplier;
        trail.WidthCurve = AnimationCurve.Linear(0f, Size, 1f, 0f);
        trail.StartColor = TracerStartColor;
        trail.EndColor = TracerEndColor;
    }
}
