namespace Taltrake.Orv.Scripts;

/// <summary>Hit-scan bullets: muzzle flashes, scatter, the nearest solid hit, tracers, blood, damage, pushes and surface marks.</summary>
public partial class EnemyAttack
{
    public const string MissingSpawnPoints = "(Enemy) <color=red>Missing components</color> [AttackSpawnPoint]. Add it, otherwise the enemy won't shoot.";
    public const string EmptySpawnPoint = "(Enemy) <color=red>Missing components [AttackSpawnPoint]</Color>. Add it, otherwise the enemy won't shoot.";

    /// <summary>Seconds a muzzle flash lives.</summary>
    public const float MuzzleFlashTime = 0.17f;
    /// <summary>The push on a hit rigid body, times the (not normalised) shot direction.</summary>
    public const float PushForce = 500f;
    /// <summary>Width of an enemy tracer's head.</summary>
    public const float TracerSize = 0.1f;
    /// <summary>Blood is placed this far back along the shot from the hit point.</summary>
    public const float BloodBackOff = 0.15f;

    const int HitsBuffer = 32;
    static readonly int s_bulletMask = ~Layers.Mask("Grass", "Noise Collider", "Smoke");
    [ThreadStatic] static RaycastHit[]? t_hits;

    /// <summary>One bullet attack: the sound once, then a shot from every muzzle; one unit of ammunition per attack.</summary>
    public void BulletsAttack(AIHelper.EnemyAttack attack)
    {
        if (EngineObject.IsAlive(_audio) && EngineObject.IsAlive(attack.AttackAudio)) _audio.PlayOneShot(attack.AttackAudio);
        if (attack.AttackSpawnPoints.Count == 0)
        {
            Log.Error(MissingSpawnPoints, EnemyObject);
            return;
        }
        if (attack.UseReload) attack.CurrentAmmo -= 1;
        foreach (var point in attack.AttackSpawnPoints)
        {
            if (!EngineObject.IsAlive(point))
            {
                Log.Error(EmptySpawnPoint, EnemyObject);
                continue;
            }
            Shoot(attack, point);
        }
    }

    SceneObject? EnemyObject => EngineObject.IsAlive(EnemyController) ? EnemyController.SceneObject : SceneObject;

    void Shoot(AIHelper.EnemyAttack attack, Transform point)
    {
        if (EngineObject.IsAlive(attack.MuzzleFlash))
        {
            var flash = EngineObject.Instantiate(attack.MuzzleFlash, point.Position, point.Rotation, point);
            flash.AddComponent<DestroyObject>().DestroyTime = MuzzleFlashTime;
        }
        if (!TryTargetPoint(attack, out var target)) return;
        var direction = target - point.Position;
        var length = direction.Length();
        if (length < 0.0001f || !NearestHit(point.Position, direction, length, out var hit)) return;

        var tracer = new SceneObject("Tracer");
        tracer.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        WeaponsHelper.AddTrail(tracer, hit.Point, EnemyController!.trailMaterial, TracerSize);

        var zone = hit.Transform!.SceneObject.GetComponent<BodyPartCollider>();
        if (EngineObject.IsAlive(zone) && EngineObject.IsAlive(zone.Controller)) HitPlayer(attack, zone.Controller, hit, direction);

        var body = hit.Rigidbody;
        if (EngineObject.IsAlive(body) && !body.IsKinematic) body.AddForceAtPosition(direction * PushForce, hit.Point);

        var surface = hit.Collider!.SceneObject.GetComponent<Surface>();
        if (EngineObject.IsAlive(surface) && EngineObject.IsAlive(surface.Material) && EngineObject.IsAlive(surface.Sparks) && EngineObject.IsAlive(surface.Hit))
            MarkSurface(surface, hit);
    }

    /// <summary>The player's upper body (its root without one) plus the scatter on the world x and y axes.</summary>
    bool TryTargetPoint(AIHelper.EnemyAttack attack, out Vector3 target)
    {
        target = default;
        if (!EngineObject.IsAlive(EnemyController) || EnemyController.FirstPlayer is not { } p || !EngineObject.IsAlive(p.controller)) return false;
        var top = p.controller.BodyObjects.TopBody;
        var at = EngineObject.IsAlive(top) ? top.Position : p.controller.Transform.Position;
        var sx = Random.Range(-attack.Scatter, attack.Scatter);
        var sy = Random.Range(-attack.Scatter, attack.Scatter);
        target = at + new Vector3(sx, sy, 0f);
        return true;
    }

    /// <summary>
    /// The nearest solid hit along the shot that is neither a "Noise Collider" nor a character's mover capsule (the
    /// hit zones inside the capsule take the shot); triggers are not hit.
    /// </summary>
    static bool NearestHit(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        var hits = t_hits ??= new RaycastHit[HitsBuffer];
        var n = Physics.RaycastNonAlloc(origin, direction, hits, length, s_bulletMask, QueryTriggerInteraction.Ignore);
        hit = default;
        var found = false;
        for (var i = 0; i < n && !found; i++)
        {
            var h = hits[i];
            if (h.Collider is CharacterController || h.SceneObject is not { } o || o.Name == "Noise Collider") continue;
            hit = h;
            found = true;
        }
        Array.Clear(hits, 0, n);
        return found;
    }

    /// <summary>A player's hit zone: blood (not on the hips), the damage as "Enemy", and a hit marker toward this enemy.</summary>
    void HitPlayer(AIHelper.EnemyAttack attack, Controller victim, RaycastHit hit, Vector3 direction)
    {
        var projector = EngineObject.IsAlive(victim.WeaponManager) ? victim.WeaponManager.BloodProjector : null;
        var hips = victim.BodyObjects.Hips;
        var onHips = EngineObject.IsAlive(hips) && hit.Transform == hips;
        if (EngineObject.IsAlive(projector) && !onHips)
        {
            var unit = Vector3.Normalize(direction);
            WeaponsHelper.CreateBlood(projector, hit.Point - unit * BloodBackOff, Rotation.LookRotation(direction), hit.Transform, victim.BloodHoles);
        }
        victim.Damage(attack.Damage, "Enemy", null, false);
        var enemy = EnemyController!.Transform;
        var marker = enemy.Position + 1000f * (enemy.Position - victim.Transform.Position);
        CharacterHelper.CreateHitMarker(victim, enemy, marker);
    }

    /// <summary>Sparks just off the surface and a hole on it, turned from the up axis to the normal; the hole plays the hit sound.</summary>
    static void MarkSurface(Surface surface, RaycastHit hit)
    {
        // Our effects throw along their +z and our decals face along -z, so each is turned to the normal its own way.
        var sparks = EngineObject.Instantiate(surface.Sparks!.SceneObject, hit.Point + 0.01f * hit.Normal, Rotation.FromTo(Vector3.UnitZ, hit.Normal));
        sparks.HiddenInHierarchy = true;
        var parent = WeaponsHelper.MarkParent(hit.Transform);
        var hole = EngineObject.Instantiate(surface.Hit!.SceneObject, hit.Point + 0.001f * hit.Normal, Decal.RotationFor(hit.Normal), parent);
        hole.HiddenInHierarchy = true;
        if (!EngineObject.IsAlive(surface.HitAudio)) return;
        var audio = hole.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = WeaponsHelper.HitSoundNear;
        audio.MaxDistance = WeaponsHelper.HitSoundFar;
        audio.PlayOneShot(surface.HitAudio);
    }
}
