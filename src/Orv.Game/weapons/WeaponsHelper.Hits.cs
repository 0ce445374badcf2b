namespace Taltrake.Orv.Scripts;

/// <summary>What one bullet's hit does: body-part damage under the kill rule, blood, projectiles, the push, sparks and holes.</summary>
public static partial class WeaponsHelper
{
    /// <summary>
    /// Applies one bullet's hit for <paramref name="weaponController"/>. A hit zone of an enemy loses the attack's
    /// damage times the zone's multiplier; a player character's zone is hurt through <see cref="Controller.Damage"/>
    /// under the shooter's kill rule (a copy of another client's weapon only draws blood there). A live grenade or
    /// rocket explodes, a rigid body is pushed at the point, and a surface gets sparks and a hole unless the weapon's
    /// last sparks lie within 0.13. A cleared hit does nothing.
    /// </summary>
    public static void CheckBulletRaycast(RaycastHit Hit, WeaponController weaponController)
    {
        var hitTransform = Hit.Transform;
        if (!EngineObject.IsAlive(hitTransform) || !EngineObject.IsAlive(weaponController)) return;

        var zone = hitTransform.SceneObject.GetComponent<BodyPartCollider>();
        if (EngineObject.IsAlive(zone)) HitZone(Hit, zone, weaponController);

        var projectile = Hit.SceneObject!.GetComponent<FlyingProjectile>();
        if (EngineObject.IsAlive(projectile) && !projectile.isTracer) projectile.Explosion();

        var body = hitTransform.SceneObject.GetComponent<Rigidbody>();
        if (EngineObject.IsAlive(body)) body.AddForceAtPosition(weaponController.Direction * PushForce, Hit.Point);

        var surface = Hit.SceneObject!.GetComponent<Surface>();
        if (EngineObject.IsAlive(surface) && EngineObject.IsAlive(surface.Material)) MarkSurface(Hit, surface, weaponController);
    }

    /// <summary>A hit zone: the damage to its enemy or player character, then the blood of the owner's textures.</summary>
    static void HitZone(RaycastHit hit, BodyPartCollider zone, WeaponController weapon)
    {
        var attack = weapon.CurrentAttack;
        var m = zone.damageMultiplayer;
        var d = attack?.weapon_damage ?? 0;
        IReadOnlyList<Texture?> bloodHoles = Array.Empty<Texture?>();

        if (EngineObject.IsAlive(zone.EnemyController))
        {
            var enemy = zone.EnemyController;
            enemy.PlayDamageAnimation();
            enemy.EnemyHealth -= m * d;
            enemy.GetShotFromWeapon(attack is { currentBulletType: 0 } ? SingleShotAlert : AutomaticShotAlert);
            bloodHoles = enemy.BloodHoles;
        }
        else if (EngineObject.IsAlive(zone.Controller))
        {
            var victim = zone.Controller;
            bloodHoles = victim.BloodHoles;
            if (!weapon.isMultiplayerWeapon && EngineObject.IsAlive(weapon.Controller))
                HurtPlayer(weapon.Controller, victim, zone, (int)(m * d), weapon);
        }

        var projector = EngineObject.IsAlive(weapon.WeaponManager) ? weapon.WeaponManager.BloodProjector : null;
        if (!EngineObject.IsAlive(projector)) return;
        var direction = weapon.Direction;
        var unit = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        CreateBlood(projector, hit.Point - unit * BloodBackOff, Rotation.LookRotation(direction), hit.Transform, bloodHoles);
    }

    /// <summary>
    /// The kill table: <c>NoOne</c> hurts nobody, <c>OnlyOpponents</c> hurts only the other side, <c>Everyone</c> hurts
    /// every player but scores no kill of its own side. The kill test uses what <see cref="Controller.Damage"/> will
    /// take away (the victim's health truncated plus 50 for a one-shot shooter) and scores only a victim still alive
    /// before the hit, so a fraction of health left, a one-shot kill and a second pellet on the dead all count right.
    /// </summary>
    static void HurtPlayer(Controller shooter, Controller victim, BodyPartCollider zone, int damage, WeaponController weapon)
    {
        if (!TarnHelper.RuleAllowsHit(shooter.CanKillOthers, shooter.MyTeam, victim.MyTeam)) return;

        var sameSide = shooter.MyTeam == victim.MyTeam && shooter.MyTeam != TarnHelper.Teams.Null;
        var scores = !sameSide;
        var taken = shooter.oneShotOneKill ? (int)victim.PlayerHealth + 50 : damage;
        var lethal = victim.PlayerHealth > 0 && victim.PlayerHealth - taken <= 0;
        if (scores && lethal && EngineObject.IsAlive(shooter.CharacterSync))
        {
            var head = zone.bodyPart == BodyPartCollider.BodyPart.Head;
            shooter.CharacterSync.AddScore(Preferences.GetInt(head ? "Headshot" : "NormKill"), head ? "headshot" : "bullet");
        }

        if (EngineObject.IsAlive(victim.CharacterSync) && EngineObject.IsAlive(shooter.CharacterSync))
        {
            var view = shooter.GetComponent<NetworkView>();
            victim.CharacterSync.CreateHitMark(EngineObject.IsAlive(view) ? view.ViewId : 0);
        }
        victim.Damage(damage, shooter.CharacterName ?? "", weapon.weaponImage, shooter.oneShotOneKill);
    }

    /// <summary>
    /// Sparks and a hole on a surface, lifted a little off it, unless sparks of this weapon still lie within 0.13 of
    /// the spot; the sparks are remembered until they are gone.
    /// </summary>
    static void MarkSurface(RaycastHit hit, Surface surface, WeaponController weapon)
    {
        var spot = hit.Point + hit.Normal * Random.Range(HoleLiftMin, HoleLiftMax);
        var decals = weapon.bulletHitsDecals;
        var free = true;
        foreach (var d in decals)
        {
            if (EngineObject.IsAlive(d) && Vector3.Distance(d.Position, spot) < SparksSpacing) free = false;
        }
        if (free)
        {
            if (EngineObject.IsAlive(surface.Sparks)) decals.Add(CreateSparks(surface, spot, Rotation.FromTo(Vector3.UnitZ, hit.Normal), hit.Transform));
            if (EngineObject.IsAlive(surface.Hit)) CreateHitPoint(surface, spot, Decal.RotationFor(hit.Normal), hit.Transform);
        }
        decals.RemoveAll(d => !EngineObject.IsAlive(d));
    }
}
