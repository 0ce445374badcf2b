namespace Taltrake.Orv.Scripts;

/// <summary>Damage from the body hit zones, from weapons and from explosions.</summary>
public partial class Controller
{
    /// <summary>
    /// Reads the fire and melee contacts of the hit zones, in the order of the body parts, and applies the first
    /// one that counts. A melee contact hurts once until a frame passes with no melee contact at any zone, and a character's melee strike hurts once
    /// however many zones it passes through.
    /// </summary>
    public void GetDamageInBodyColliders()
    {
        var meleeSeen = false;
        var clearMelee = true;
        foreach (var part in BodyParts)
        {
            if (!EngineObject.IsAlive(part)) continue;
            var zone = part.SceneObject.GetComponent<BodyPartCollider>();
            if (zone is null || !zone.gettingDamage || !EngineObject.IsAlive(zone.attacking)) continue;
            var attacker = zone.attacking;

            if (zone.attackType == "Fire")
            {
                if (attacker.GetComponent<EnemyController>() is { } enemy)
                {
                    PlayerHealth -= Time.Delta * enemy.FirstAttackDamage;
                    if (PlayerHealth <= 0) KillerName = "Enemy";
                    break;
                }
                if (attacker.GetComponent<Controller>() is { } shooter)
                {
                    if (!AcceptsHitFrom(shooter))
                    {
                        clearMelee = false;
                        break;
                    }
                    var damage = AttackDamage(shooter);
                    if (PlayerHealth > 0 && EngineObject.IsAlive(CharacterSync)) CharacterSync.UpdateKillAssists(shooter.CharacterName);
                    if (PlayerHealth > 0 && PlayerHealth - Time.Delta * damage <= 0 && !zone.registerDeath)
                    {
                        RecordKill(shooter, "FireKill", "fire", shooter.HeldWeaponImage());
                        zone.registerDeath = true;
                    }
                    PlayerHealth -= Time.Delta * damage;
                    break;
                }
                continue;
            }

            if (zone.attackType == "Melee")
            {
                meleeSeen = true;
                if (meleeDamage) continue;
                if (attacker.GetComponent<EnemyController>() is { } enemy)
                {
                    PlayerHealth -= enemy.FirstAttackDamage;
                    if (PlayerHealth <= 0) KillerName = "Enemy";
                    meleeDamage = true;
                    clearMelee = false;
                    break;
                }
                if (attacker.GetComponent<Controller>() is { } hitter)
                {
                    clearMelee = false;
                    if (!AcceptsHitFrom(hitter)) break;
                    // The hand or blade passes through several zones in one strike, a frame or two apart: the
                    // strike hurts once.
                    var strike = EngineObject.IsAlive(hitter.WeaponManager) ? hitter.WeaponManager.meleeStrike : 0;
                    if (strike > 0 && _meleeStrikeFrom == hitter && _meleeStrikeTaken == strike)
                    {
                        meleeDamage = true;
                        break;
                    }
                    _meleeStrikeFrom = hitter;
                    _meleeStrikeTaken = strike;
                    var damage = MeleeDamage(hitter, out var image);
                    if (oneShotOneKill) damage = (int)PlayerHealth + 50;
                    if (PlayerHealth > 0 && EngineObject.IsAlive(CharacterSync)) CharacterSync.UpdateKillAssists(hitter.CharacterName);
                    if (PlayerHealth > 0 && PlayerHealth - damage <= 0 && !zone.registerDeath)
                    {
                        RecordKill(hitter, "MeleeKill", "melee", image);
                        zone.registerDeath = true;
                    }
                    PlayerHealth -= damage;
                    meleeDamage = true;
                    break;
                }
            }
        }
        if (clearMelee && !meleeSeen) meleeDamage = false;
    }

    /// <summary>
    /// Hits from other characters pass the attacker's kill rule; the attacker is checked to be owned by this client,
    /// so a remote copy's contact never deals damage a second time.
    /// </summary>
    bool AcceptsHitFrom(Controller attacker)
    {
        if (attacker == this) return false;
        if (attacker.GetComponent<NetworkView>() is { } view && !view.IsMine) return false;
        return TarnHelper.RuleAllowsHit(attacker.CanKillOthers, attacker.MyTeam, MyTeam);
    }

    static int AttackDamage(Controller attacker) =>
        EngineObject.IsAlive(attacker.WeaponManager) && EngineObject.IsAlive(attacker.WeaponManager.WeaponController)
            ? attacker.WeaponManager.WeaponController.CurrentAttack?.weapon_damage ?? 0
            : 0;

    static int MeleeDamage(Controller attacker, out Texture? image)
    {
        image = null;
        var inventory = attacker.WeaponManager;
        if (!EngineObject.IsAlive(inventory)) return 0;
        var entry = inventory.CurrentEntry;
        if (entry is null) return 0;
        if (entry.fistAttack)
        {
            image = inventory.FistIcon;
            return (int)inventory.FistDamage;
        }
        if (EngineObject.IsAlive(entry.weapon) && EngineObject.IsAlive(inventory.WeaponController))
        {
            var weapon = inventory.WeaponController;
            image = weapon.weaponImage ?? inventory.FistIcon;
            return weapon.CurrentAttack?.weapon_damage ?? 0;
        }
        return 0;
    }

    Texture? HeldWeaponImage() =>
        EngineObject.IsAlive(WeaponManager) && EngineObject.IsAlive(WeaponManager.WeaponController) ? WeaponManager.WeaponController.weaponImage : null;

    void RecordKill(Controller attacker, string scoreKey, string kind, Texture? weaponImage)
    {
        if (EngineObject.IsAlive(attacker.CharacterSync)) attacker.CharacterSync.AddScore(Preferences.GetInt(scoreKey), kind);
        KillerName = attacker.CharacterName;
        KilledWeaponImage = weaponImage;
        if (EngineObject.IsAlive(CharacterSync)) CharacterSync.AddScoreToAssistants();
    }

    /// <summary>Damage from a weapon or an enemy attack ("Enemy" as the killer name).</summary>
    public void Damage(int damage, string killerName, Texture? WeaponImage, bool oneShot)
    {
        if (killerName != "Enemy")
        {
            if (oneShot) damage = (int)PlayerHealth + 50;
            if (PlayerHealth > 0 && EngineObject.IsAlive(CharacterSync)) CharacterSync.UpdateKillAssists(killerName);
            // Only the hit that takes a living character to 0 records the kill.
            if (PlayerHealth > 0 && PlayerHealth - damage <= 0)
            {
                KillerName = killerName;
                if (WeaponImage is not null) KilledWeaponImage = WeaponImage;
                if (EngineObject.IsAlive(CharacterSync)) CharacterSync.AddScoreToAssistants();
            }
        }
        else if (PlayerHealth > 0 && PlayerHealth - damage <= 0)
        {
            KillerName = killerName;
            if (WeaponImage is not null) KilledWeaponImage = WeaponImage;
        }
        PlayerHealth -= damage;
    }

    /// <summary>Damage from an explosion; the same rules as <see cref="Damage"/>.</summary>
    public void ExplosionDamage(int damage, string killerName, Texture? WeaponImage, bool oneShot) => Damage(damage, killerName, WeaponImage, oneShot);
}
