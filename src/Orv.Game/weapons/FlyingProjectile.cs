using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// A projectile in flight, moved on every physics step: a rocket (spinning, homing or flying along the launch view,
/// with a proximity fuse and 10 s of flight at most), a grenade (ballistic until it touches something, then left
/// to physics, with a timed or a contact fuse) or the tracer of a bullet (flying to its point while its trail fades).
/// <see cref="Explosion"/> ends it with the explosion effect, its area damage and, for a flash grenade, the flash.
/// </summary>
public partial class FlyingProjectile : Behaviour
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
        if (isGrenade)
        {
            _rigidbody = GetComponent<Rigidbody>();
            // Until it touches something a grenade is moved by the code; physics takes it over then.
            if (EngineObject.IsAlive(_rigidbody) && !touchGround)
            {
                _rigidbody.UseGravity = false;
                _rigidbody.IsKinematic = true;
            }
        }
        if (EngineObject.IsAlive(Camera)) KeepLaunchView(Camera);
    }

    protected override void OnUpdate() => timeout += Time.Delta;

    protected override void OnFixedUpdate()
    {
        var step = Time.FixedDelta;
        if (isRocket) FlyRocket(step);
        else if (isTracer) FlyTracer(step);
        else if (isGrenade) FlyGrenade(step);
    }

    /// <summary>One step toward the target point, and the trail's alpha a step nearer 0.</summary>
    void FlyTracer(float step)
    {
        HeadFor(TargetPoint, step);
        var trail = GetComponent<TrailRenderer>();
        if (!EngineObject.IsAlive(trail)) return;
        var keep = 1f - MathF.Min(2f * step, 1f);
        trail.StartColor = TracerStart with { A = trail.StartColor.A * keep };
        trail.EndColor = TracerEnd with { A = trail.EndColor.A * keep };
    }

    /// <summary>Turns to look at the target point and moves toward it by at most one step of flight.</summary>
    void HeadFor(Vector3 point, float step)
    {
        var here = Transform.Position;
        var way = point - here;
        if (way.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(way);
        Transform.Position = Maths.MoveTowards(here, point, Speed * step);
    }

    /// <summary>The contact fuse: a grenade set to go off on touching the ground does so on a collider with a surface.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (isTracer || isRocket || !ExplodeWhenTouchGround) return;
        var other = collision.Collider;
        if (!EngineObject.IsAlive(other) || !EngineObject.IsAlive(other.SceneObject.GetComponent<Surface>())) return;
        Explosion();
    }

    /// <summary>The timed fuse: <see cref="GrenadeExplosionTime"/> seconds, then the explosion.</summary>
    public IEnumerator GrenadeFlying()
    {
        yield return Wait.Seconds(GrenadeExplosionTime);
        Explosion();
    }
}
