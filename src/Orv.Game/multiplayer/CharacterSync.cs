namespace Taltrake.Orv.Scripts;

/// <summary>The per-character synchronisation component: the operations the character calls. The online issues fill them.</summary>
public class CharacterSync : Behaviour
{
    public List<string> KillersNames = new();

    public void UpdateKillAssists(string? killerName) { }

    /// <summary>Adds <paramref name="score"/> points of the kind <paramref name="type"/> to this player's match score. A no-op until the online code fills it.</summary>
    public virtual void AddScore(int score, string type) { }

    public void AddScoreToAssistants() { }

    public void ChangeTDMode() { }

    public void Destroy() { }

    /// <summary>The loadout indices chosen by the player whose copy this is. Empty until the online code fills it.</summary>
    public List<int> GetSelectedWeapons() => new();

    /// <summary>Raises the weapon-change event with the current slot, its selected index and <paramref name="hasWeapon"/>. A no-op until the online code fills it.</summary>
    public virtual void ChangeWeapon(bool hasWeapon) { }

    /// <summary>Tells the other clients that the held weapon entered or left aim. A no-op until the online code fills it.</summary>
    public virtual void Aim() { }

    /// <summary>
    /// Shows the victim's own client a damage marker toward the shooter whose network view is <paramref name="viewId"/>;
    /// raised on the shooter's copy of the victim. A no-op until the online code fills it.
    /// </summary>
    public virtual void CreateHitMark(int viewId) { }

    /// <summary>
    /// Shows the victim's own client a damage marker toward <paramref name="position"/> (where the thrower of an
    /// explosion stood). A no-op until the online code fills it.
    /// </summary>
    public virtual void CreateHitMark(Vector3 position) { }

    /// <summary>Tells the other clients that a melee strike with the weapon began or ended, with its clip indices. A no-op until the online code fills it.</summary>
    public virtual void MeleeAttack(bool value, int animationIndex, int crouchAnimationIndex) { }

    /// <summary>Tells the other clients that an unarmed punch began or ended, with its clip index. A no-op until the online code fills it.</summary>
    public virtual void MeleeAttack(bool value, int animationIndex) { }

    /// <summary>Tells the other clients that a hand grenade is thrown, with the whole body or the upper body. A no-op until the online code fills it.</summary>
    public virtual void ThrowGrenade(bool fullBody) { }

    /// <summary>Tells the other clients that this character took the item whose identity is the inventory's <c>currentPickUpId</c>. A no-op until the online code fills it.</summary>
    public virtual void PickUp() { }

    /// <summary>Tells the other clients that the held weapon was thrown away, with the inventory's <c>DropIdMultiplayer</c> and <c>DropDirection</c>. A no-op until the online code fills it.</summary>
    public virtual void DropWeapon(bool getNewWeapon) { }

    /// <summary>Tells the other clients this character's health after a health kit. A no-op until the online code fills it.</summary>
    public virtual void UseHealthKit() { }
}
