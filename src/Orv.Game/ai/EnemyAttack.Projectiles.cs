namespace Taltrake.Orv.Scripts;

/// <summary>Rockets launched as homing projectiles, and the flame that spawns fire effects and switches on its damage triggers.</summary>
public partial class EnemyAttack
{
    /// <summary>Flight speed of an enemy rocket.</summary>
    public const float RocketSpeed = 20f;

    /// <summary>One rocket attack: the sound once, a rocket from every muzzle toward the player's upper body plus scatter.</summary>
    public void RocketsAttack(AIHelper.EnemyAttack attack)
    {
        if (EngineObject.IsAlive(_audio) && EngineObject.IsAlive(attack.AttackAudio)) _audio.PlayOneShot(attack.AttackAudio);
        if (attack.AttackSpawnPoints.Count > 0 && attack.UseReload) attack.CurrentAmmo -= 1;
        foreach (var point in attack.AttackSpawnPoints)
        {
            if (!EngineObject.IsAlive(point) || !EngineObject.IsAlive(attack.Rocket)) continue;
            if (!TryTargetPoint(attack, out var target)) continue;
            var rocket = EngineObject.Instantiate(attack.Rocket, point.Position, point.Rotation);
            rocket.SetActive(true);
            var p = rocket.AddComponent<FlyingProjectile>();
            p.startPosition = Transform.Position;
            p.isRocket = true;
            p.ApplyForce = true;
            p.isEnemy = true;
            p.isRaycast = true;
            p.Speed = RocketSpeed;
            p.ownerName = "Enemy";
            p.damage = attack.Damage;
            if (EngineObject.IsAlive(attack.Explosion)) p.explosion = attack.Explosion.Transform;
            p.TargetPoint = target;
        }
    }

    /// <summary>
    /// One frame of a flame burst: the looping sound starts with the burst, the ammunition drains by the frame time,
    /// every muzzle throws one fire effect and the damage trigger of the same index goes on.
    /// </summary>
    public void FireAttack(AIHelper.EnemyAttack attack)
    {
        if (!attackAudioPlay && EngineObject.IsAlive(_audio))
        {
            attackAudioPlay = true;
            _audio.Clip = attack.AttackAudio;
            _audio.Loop = true;
            _audio.Play();
        }
        if (attack.AttackSpawnPoints.Count > 0) attack.CurrentAmmo -= Time.Delta;
        for (var i = 0; i < attack.AttackSpawnPoints.Count; i++)
        {
            var point = attack.AttackSpawnPoints[i];
            if (EngineObject.IsAlive(point) && EngineObject.IsAlive(attack.Fire))
            {
                var fire = EngineObject.Instantiate(attack.Fire, point.Position, point.Rotation);
                fire.HiddenInHierarchy = true;
                fire.SetActive(true);
            }
            if (i < attack.DamageColliders.Count && attack.DamageColliders[i] is { } box && EngineObject.IsAlive(box) && !box.Enabled)
                box.Enabled = true;
        }
    }
}
