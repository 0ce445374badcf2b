namespace Taltrake.Orv.Scripts;

/// <summary>
/// The area damage and push of one explosion, added to the effect a projectile leaves. Before its first frame it
/// treats every collider within <see cref="radius"/> once, in the order the physics query lists them: each enemy and
/// each player character is hurt at most once (under the owner's kill rule), loose rigid bodies are pushed outward,
/// other projectiles go off too; the effect is removed 3 s later.
/// </summary>
public class Explosion : Behaviour
{
    /// <summary>How strongly an enemy caught in an explosion is alerted.</summary>
    public const float EnemyAlert = 1.5f;
    /// <summary>The push is this many times <see cref="force"/>.</summary>
    public const float ForceScale = 50f;
    /// <summary>Seconds the effect stays after the blast.</summary>
    public const float Lifetime = 3f;

    public float radius = 2;
    public float force = 100;
    public int damage;
    public int instanceId;
    public string? ownerName;
    public bool applyForce;
    public Controller? owner;
    public Vector3 startPosition;
    public Texture? weaponImage;
    public List<int> charactersIds = new() { -1 };

    protected override void OnStart() => ExplosionProcess();

    public void ExplosionProcess()
    {
        var centre = Transform.Position;
        foreach (var other in Physics.OverlapSphere(centre, radius, Layers.All, QueryTriggerInteraction.Collide))
        {
            // A collider removed by an earlier entry of the scan (a chain reaction) is passed over.
            if (!EngineObject.IsAlive(other)) continue;
            var root = other.Transform.Root.SceneObject;

            var enemy = root.GetComponent<EnemyController>();
            if (EngineObject.IsAlive(enemy))
            {
                if (!charactersIds.Contains(root.InstanceId))
                {
                    charactersIds.Add(root.InstanceId);
                    enemy.EnemyHealth -= damage;
                    enemy.GetShotFromWeapon(EnemyAlert);
                    enemy.PlayDamageAnimation();
                }
                continue;
            }

            var victim = root.GetComponent<Controller>();
            var body = other.AttachedRigidbody;
            if (applyForce && EngineObject.IsAlive(body) && !EngineObject.IsAlive(victim))
                body.AddExplosionForce(force * ForceScale, centre, radius, 0f);

            if (EngineObject.IsAlive(victim) && other.SceneObject.Name != "Noise Collider" && !charactersIds.Contains(root.InstanceId))
            {
                charactersIds.Add(root.InstanceId);
                HurtPlayer(victim);
            }

            // Another projectile in range goes off too, and the scan goes on to what lies after it.
            var projectile = other.SceneObject.GetComponent<FlyingProjectile>();
            if (EngineObject.IsAlive(projectile) && projectile.SceneObject.InstanceId != instanceId) projectile.Explosion();
        }
        EngineObject.Destroy(SceneObject, Lifetime);
    }

    /// <summary>
    /// A player character in range: under a player owner's kill rule (a lethal hit on an opponent scores
    /// "ExplosionKill" before the health falls), or as an enemy's rocket with a marker toward beyond the launcher;
    /// an explosion of neither hurts nobody.
    /// </summary>
    void HurtPlayer(Controller victim)
    {
        if (EngineObject.IsAlive(owner))
        {
            if (!TarnHelper.RuleAllowsHit(owner.CanKillOthers, owner.MyTeam, victim.MyTeam)) return;
            var opponents = !(owner.MyTeam == victim.MyTeam && owner.MyTeam != TarnHelper.Teams.Null);
            var taken = victim.oneShotOneKill ? (int)victim.PlayerHealth + 50 : damage;
            var lethal = victim.PlayerHealth > 0 && victim.PlayerHealth - taken <= 0;
            if (lethal && victim != owner && opponents && EngineObject.IsAlive(owner.CharacterSync))
                owner.CharacterSync.AddScore(Preferences.GetInt("ExplosionKill"), "explosion");
            CreateHitMarker(victim);
            victim.ExplosionDamage(damage, owner.CharacterName ?? "", weaponImage, victim.oneShotOneKill);
        }
        else if (ownerName == "Enemy")
        {
            victim.ExplosionDamage(damage, "Enemy", weaponImage, false);
            CharacterHelper.CreateHitMarker(victim, null, FarBeyond(startPosition, victim.Transform.Position));
        }
    }

    /// <summary>
    /// The damage marker of a player hurt by a player's explosion: the victim's own client is told where the
    /// shooter stood; the owner who hurt itself sees a marker toward beyond the explosion.
    /// </summary>
    public void CreateHitMarker(Controller opponentController)
    {
        if (opponentController != owner)
        {
            if (EngineObject.IsAlive(opponentController.CharacterSync)) opponentController.CharacterSync.CreateHitMark(startPosition);
            return;
        }
        CharacterHelper.CreateHitMarker(owner, null, FarBeyond(Transform.Position, owner.Transform.Position));
    }

    /// <summary>A point far out along the line from <paramref name="seenFrom"/> through <paramref name="point"/>.</summary>
    static Vector3 FarBeyond(Vector3 point, Vector3 seenFrom) => point + (point - seenFrom) * 1000f;
}
