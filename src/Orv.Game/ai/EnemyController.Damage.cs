namespace Taltrake.Orv.Scripts;

/// <summary>Damage from the hit zones' contacts, the hit reaction and the death.</summary>
public partial class EnemyController
{
    /// <summary>Alert values of the contacts: a flame, a melee weapon, the fists.</summary>
    public const float FlameAlert = 0.4f, MeleeAlert = 2f, FistAlert = 3f;

    /// <summary>
    /// Reads the contacts of the hit zones in order: each zone a player's flame burns takes frame time x the
    /// flame's damage; the first melee contact of a swing deals its damage once, until a frame passes with no melee
    /// contact at any zone.
    /// </summary>
    public void GetDamageInBodyColliders()
    {
        var meleeSeen = false;
        foreach (var zone in allBodyColliders)
        {
            if (!EngineObject.IsAlive(zone) || !zone.gettingDamage || !EngineObject.IsAlive(zone.attacking)) continue;
            var attacker = zone.attacking.GetComponent<Controller>();
            if (zone.attackType == "Fire")
            {
                if (HeldAttack(attacker) is { AttackType: WeaponsHelper.TypeOfAttack.Flame } flame)
                {
                    EnemyHealth -= Time.Delta * flame.weapon_damage;
                    PlayDamageAnimation();
                    GetShotFromWeapon(FlameAlert);
                }
                continue;
            }
            if (zone.attackType != "Melee") continue;
            meleeSeen = true;
            if (!meleeDamage && EngineObject.IsAlive(attacker) && EngineObject.IsAlive(attacker.WeaponManager))
            {
                var inventory = attacker.WeaponManager;
                if (HeldAttack(attacker) is { AttackType: WeaponsHelper.TypeOfAttack.Melee } melee)
                {
                    meleeDamage = true;
                    EnemyHealth -= melee.weapon_damage;
                    GetShotFromWeapon(MeleeAlert);
                }
                else if (inventory.CurrentEntry is { fistAttack: true })
                {
                    meleeDamage = true;
                    EnemyHealth -= inventory.FistDamage;
                    GetShotFromWeapon(FistAlert);
                }
            }
            PlayDamageAnimation();
            break;
        }
        if (!meleeSeen) meleeDamage = false;
    }

    /// <summary>The current fire mode of the weapon a character holds, or null.</summary>
    static WeaponsHelper.Attack? HeldAttack(Controller? c) =>
        EngineObject.IsAlive(c) && EngineObject.IsAlive(c.WeaponManager) && EngineObject.IsAlive(c.WeaponManager.WeaponController)
        && c.WeaponManager.CurrentEntry is { fistAttack: false }
            ? c.WeaponManager.WeaponController.CurrentAttack
            : null;

    /// <summary>
    /// The hit reaction, no sooner than <see cref="damageAnimationTimeout"/> after the last: a clip drawn from
    /// the first count - 1 of <see cref="DamageAnimations"/> goes in the slot "_EnemyDamage" and "Damage Reaction"
    /// is faded in at once.
    /// </summary>
    public void PlayDamageAnimation()
    {
        if (currentDamageAnimationTime <= damageAnimationTimeout) return;
        currentDamageAnimationTime = 0;
        if (DamageAnimations.Count == 0) return;
        var index = Random.Range(0, DamageAnimations.Count - 1);
        if (newController is not null && ClipOverrides is not null && DamageAnimations[index] is { } clip)
        {
            ClipOverrides["_EnemyDamage"] = clip;
            newController.ApplyOverrides(ClipOverrides);
        }
        if (EngineObject.IsAlive(anim) && anim.HasState(0, "Damage Reaction")) anim.CrossFade("Damage Reaction", 0f, 0);
    }

    /// <summary>
    /// The death: the scene controller is told, the weapon falls away, the enemy stops acting, the body becomes a
    /// ragdoll (or the ragdoll template takes its place) that goes after <see cref="destroyRagdollTime"/>, and the
    /// kill is counted.
    /// </summary>
    void Death()
    {
        if (EngineObject.IsAlive(gameManager)) gameManager.RemoveEnemyFromScene(indexInGameManager);

        if (EngineObject.IsAlive(anim) && anim.LayerCount > UpperBodyLayer) anim.SetLayerWeight(UpperBodyLayer, 0f);
        if (EngineObject.IsAlive(Weapon))
        {
            Weapon.Transform.SetParent(null, true);
            // The weapon's own collider, kept off while it is held so that it never takes a shot, now lands it.
            foreach (var collider in Weapon.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
            if (Weapon.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            else Weapon.AddComponent<Rigidbody>();
        }
        if (EngineObject.IsAlive(StateCanvas)) StateCanvas.SceneObject.SetActive(false);
        if (EngineObject.IsAlive(HealthCanvas)) HealthCanvas.SceneObject.SetActive(false);
        Enabled = false;
        if (EngineObject.IsAlive(anim)) anim.Enabled = false;
        if (EngineObject.IsAlive(agent)) agent.Enabled = false;
        StopAllRoutines();

        if (!isHuman)
        {
            if (ragdoll is not null)
            {
                var body = EngineObject.Instantiate(ragdoll, Transform.Position, Transform.Rotation);
                PrepareBody(body);
            }
            EngineObject.Destroy(SceneObject);
        }
        else
        {
            foreach (var part in BodyParts)
            {
                if (EngineObject.IsAlive(part) && part.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            }
            PrepareBody(SceneObject);
        }

        Preferences.SetInt(LevelFlow.CountEnemyKill, Preferences.GetInt(LevelFlow.CountEnemyKill) + 1);
        Preferences.SetInt(LevelFlow.CountEnemyKillAll, Preferences.GetInt(LevelFlow.CountEnemyKillAll) + 1);

        if (Preferences.GetString(LevelFlow.SceneName) != LevelFlow.WinScene && EngineObject.IsAlive(blipRawImage) && blipDeathTexture is not null)
            blipRawImage.Texture = blipDeathTexture;
    }

    /// <summary>A body that goes after the ragdoll time and keeps the enemy's picture on the minimap.</summary>
    void PrepareBody(SceneObject body)
    {
        body.AddComponent<DestroyObject>().DestroyTime = destroyRagdollTime;
        if (!EngineObject.IsAlive(blipRawImage)) return;
        var blip = body.AddComponent<Blip>();
        blip.blipImage = blipRawImage;
        blip.uiManager = EngineObject.IsAlive(gameManager) ? gameManager.CurrentUIManager : null;
    }
}
