using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// A projectile in flight: a rocket, a grenade or the tracer of a bullet. A tracer flies to its target point at its
/// speed on every physics step while its trail fades. Rockets and grenades fly with the projectiles' code; until then
/// one launched is removed at its first physics step, and <see cref="Explosion"/> only removes the projectile.
/// </summary>
public class FlyingProjectile : Behaviour
{
    /// <summary>Flight speed of a rocket or a tracer, units per second.</summary>
    public float Speed = 10;
    /// <summary>The launching player character.</summary>
    public Controller? Owner;
    /// <summary>Template of the explosion effect.</summary>
    public Transform? explosion;
    /// <summary>The launcher's camera (player rockets).</summary>
    public Transform? Camera;
    /// <summary>Hidden reference object that keeps the camera pose at launch (player rockets).</summary>
    public Transform? OriginalCameraPosition;
    /// <summary>The point a homing rocket or a tracer flies to.</summary>
    public Vector3 TargetPoint;
    /// <summary>Where the launcher stood at launch, handed to the explosion.</summary>
    public Vector3 startPosition;
    /// <summary>Velocity of a ballistic grenade.</summary>
    public Vector3 m_CurrentVelocity = new(1, 0, 0);
    /// <summary>Instance identity of an object whose colliders the projectile ignores.</summary>
    public int ownerID;
    /// <summary>Damage handed to the explosion.</summary>
    public int damage = 10;
    /// <summary>Fuse time of a grenade, seconds.</summary>
    public float GrenadeExplosionTime;
    /// <summary>"Enemy" for an enemy's rocket.</summary>
    public string? ownerName;
    public bool ExplodeWhenTouchGround;
    public bool isRaycast;
    public bool isEnemy;
    public bool isTracer;
    public bool isRocket;
    public bool isGrenade;
    public bool stickOnObject;
    public bool ApplyForce;
    public bool FlashExplosion;
    /// <summary>The projectile replays another client's shot: its explosion hurts nobody.</summary>
    public bool isMultiplayerWeapon;
    /// <summary>Weapon icon for the death screen.</summary>
    public Texture? WeaponImage;
    /// <summary>Trail effect templates of a player rocket.</summary>
    public ParticleSystem?[] Particles = { null };
    /// <summary>Seconds since creation, advanced every frame.</summary>
    public float timeout;
    /// <summary>Flight time of a rocket, advanced every physics step.</summary>
    public float lifetimeout;
    public bool touchGround;
    public bool reachedPoint;
    public Rigidbody? _rigidbody;

    /// <summary>Colours a tracer's trail fades from: its alpha falls toward 0 on every physics step.</summary>
    public static readonly Color TracerStart = new(1f, 0.5f, 0f), TracerEnd = new(1f, 0.7f, 0f);

    protected override void OnStart()
    {
        if (isGrenade) _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate() => timeout += Time.Delta;

    protected override void OnFixedUpdate()
    {
        if (isRocket || isGrenade)
        {
            // Rockets and grenades do not fly yet: they end at once.
            Explosion();
            return;
        }
        if (isTracer) FlyTracer(Time.FixedDelta);
    }

    /// <summary>One step toward the target point, and the trail's alpha a step nearer 0.</summary>
    void FlyTracer(float step)
    {
        var here = Transform.Position;
        var way = TargetPoint - here;
        if (way.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(way);
        Transform.Position = Maths.MoveTowards(here, TargetPoint, Speed * step);

        var trail = GetComponent<TrailRenderer>();
        if (!EngineObject.IsAlive(trail)) return;
        var keep = 1f - MathF.Min(2f * step, 1f);
        trail.StartColor = TracerStart with { A = trail.StartColor.A * keep };
        trail.EndColor = TracerEnd with { A = trail.EndColor.A * keep };
    }

    /// <summary>
    /// Ends the projectile. The explosion effect, its area damage and the flash come with the projectiles' code; here
    /// the projectile is only removed. A tracer is never exploded.
    /// </summary>
    public virtual void Explosion() => EngineObject.Destroy(SceneObject);

    /// <summary>The timed fuse: <see cref="GrenadeExplosionTime"/> seconds, then the explosion.</summary>
    public IEnumerator GrenadeFlying()
    {
        yield return Wait.Seconds(GrenadeExplosionTime);
        Explosion();
    }
}
