namespace Taltrake.Orv.Scripts;

/// <summary>The end of a projectile: its explosion effect with the area damage, the flash of a flash grenade, the removal.</summary>
public partial class FlyingProjectile
{
    public const string MissingExplosion = "(Weapon Controller) <color=yellow>Missing component</color>: [Explosion].";
    /// <summary>Reach of a flash grenade's flash.</summary>
    public const float FlashReach = 100f;

    bool _exploded;

    /// <summary>Whether the projectile has gone off; a second <see cref="Explosion"/> does nothing.</summary>
    public bool Exploded => _exploded;

    /// <summary>
    /// Ends the projectile, once: the explosion effect where it is, with the area damage of an
    /// <see cref="Scripts.Explosion"/> unless it replays another client's shot or is a flash (a flash hurts nobody);
    /// the flash of a flash grenade; then the projectile is removed.
    /// </summary>
    public virtual void Explosion()
    {
        if (_exploded) return;
        _exploded = true;

        if (EngineObject.IsAlive(explosion))
        {
            var effect = EngineObject.Instantiate(explosion.SceneObject, Transform.Position, Transform.Rotation);
            if (!isMultiplayerWeapon && !FlashExplosion)
            {
                var blast = effect.AddComponent<Scripts.Explosion>();
                blast.startPosition = startPosition;
                blast.damage = damage;
                blast.owner = Owner;
                blast.ownerName = ownerName;
                blast.applyForce = ApplyForce;
                if (EngineObject.IsAlive(WeaponImage)) blast.weaponImage = WeaponImage;
                blast.instanceId = SceneObject.InstanceId;
            }
            StopRoutine(nameof(GrenadeFlying));
        }
        else if (!FlashExplosion)
        {
            Log.Warning(MissingExplosion, this);
        }

        if (isRocket && !isRaycast && !isEnemy && EngineObject.IsAlive(OriginalCameraPosition)) EngineObject.Destroy(OriginalCameraPosition.SceneObject);
        if (FlashExplosion) Flash();
        EngineObject.Destroy(SceneObject);
    }

    /// <summary>Blinds each character whose camera sees the grenade and each enemy with a free line from a unit above it.</summary>
    void Flash()
    {
        var here = Transform.Position;
        var lineMask = ~Layers.Mask("Enemy", "Grass", "Noise Collider", "Smoke");
        foreach (var other in Physics.OverlapSphere(here, FlashReach, Layers.All, QueryTriggerInteraction.Collide))
        {
            if (!EngineObject.IsAlive(other)) continue;
            var inventory = other.SceneObject.GetComponent<InventoryManager>();
            if (EngineObject.IsAlive(inventory) && SeenBy(inventory)) FlashEffect(other.SceneObject);

            var enemy = other.Transform.Root.SceneObject.GetComponent<EnemyController>();
            if (!EngineObject.IsAlive(enemy) || !EngineObject.IsAlive(enemy.directionObject)) continue;
            if (Physics.Linecast(here + Vector3.UnitY, enemy.directionObject.Position, lineMask, QueryTriggerInteraction.Ignore)) continue;
            enemy.InSmoke = true;
            var attack = enemy.EnemyAttack;
            if (EngineObject.IsAlive(attack) && !attack.FlashEffectTimeout)
            {
                attack.FlashEffectTimeout = true;
                attack.StartRoutine(nameof(EnemyAttack.FlashGrenadeEffect));
            }
        }
    }

    bool SeenBy(InventoryManager inventory)
    {
        var c = inventory.Controller;
        if (!EngineObject.IsAlive(c)) c = inventory.SceneObject.GetComponent<Controller>();
        if (!EngineObject.IsAlive(c) || !EngineObject.IsAlive(c.CameraController) || !EngineObject.IsAlive(c.CameraController.Camera)) return false;
        return Helper.canSeeObject(SceneObject, c.CameraController.Camera);
    }

    /// <summary>
    /// Blinds the character whose root is <paramref name="obj"/>: the inventory's fade starts again, the camera blurs
    /// fully (a blur is added when the camera has none, so a first flash blurs too) and the HUD's flash image turns
    /// opaque white. A network copy of another player is not blinded here.
    /// </summary>
    public void FlashEffect(SceneObject obj)
    {
        var c = obj.GetComponent<Controller>();
        if (!EngineObject.IsAlive(c) || c.isMultiplayerCharacter) return;
        if (EngineObject.IsAlive(c.WeaponManager)) c.WeaponManager.flashTimeout = 0;

        if (EngineObject.IsAlive(c.thisCamera))
        {
            var blur = c.thisCamera.GetComponent<Motion>();
            if (!EngineObject.IsAlive(blur)) blur = c.thisCamera.AddComponent<Motion>();
            blur.shutterAngle = 360;
            blur.sampleCount = 10;
            blur.frameBlending = 1;
        }

        var image = EngineObject.IsAlive(c.UIManager) ? c.UIManager.CharacterUI.flashPlaceholder : null;
        if (EngineObject.IsAlive(image))
        {
            image.Color = new Color(1f, 1f, 1f, 1f);
            image.SceneObject.SetActive(true);
        }
    }
}
