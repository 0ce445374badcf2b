namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>
    /// One of the inventory's eight slots: its designer entries and the weapons actually carried, with the index
    /// of the selected one.
    /// </summary>
    public class InventorySlot
    {
        public int currentWeaponInSlot;

        /// <summary>Designer entries; a new slot holds one empty entry.</summary>
        public List<WeaponsHelper.WeaponSlotInInventory> weaponSlotInInspector = new() { new WeaponsHelper.WeaponSlotInInventory() };

        /// <summary>The weapons carried in this slot, built when the character gathers its weapons.</summary>
        public List<Weapon> weaponSlotInGame = new();
    }

    /// <summary>A carried weapon: the weapon's own copy, or the unarmed attack entry (no object), and its ammunition kits.</summary>
    public class Weapon
    {
        public SceneObject? weapon;
        public bool fistAttack;
        public List<Kit> WeaponAmmoKits = new();

        /// <summary>The unarmed entry: the fist flag without a weapon object.</summary>
        public bool IsFist => fistAttack && !EngineObject.IsAlive(weapon);
    }

    /// <summary>
    /// The index of the first usable entry of slot <paramref name="currentSlot"/>, testing from
    /// <paramref name="currentWeaponIndex"/> toward the end of the slot (<paramref name="plus"/>) or toward 0; -1
    /// when none is usable, and at once for a slot or an index outside the inventory. The search does not wrap.
    /// </summary>
    public static int FindWeapon(InventorySlot?[] slots, int currentSlot, int currentWeaponIndex, bool plus)
    {
        if (currentSlot < 0 || currentSlot >= slots.Length || slots[currentSlot] is not { } slot) return -1;
        var count = slot.weaponSlotInGame.Count;
        if (currentWeaponIndex < 0 || currentWeaponIndex >= count) return -1;
        if (plus)
        {
            for (var i = currentWeaponIndex; i < count; i++)
            {
                if (CheckWeapon(slots, currentSlot, i) == i) return i;
            }
        }
        else
        {
            for (var i = currentWeaponIndex; i >= 0; i--)
            {
                if (CheckWeapon(slots, currentSlot, i) == i) return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// <paramref name="i"/> when entry i of the slot is usable, else -1. Usable is a weapon whose current attack is
    /// not a grenade, or a grenade with ammunition left, or the fist entry. A weapon object without a weapon
    /// component, or whose current attack index names no attack, is not usable.
    /// </summary>
    public static int CheckWeapon(InventorySlot?[] slots, int currentSlot, int i)
    {
        if (currentSlot < 0 || currentSlot >= slots.Length || slots[currentSlot] is not { } slot) return -1;
        if (i < 0 || i >= slot.weaponSlotInGame.Count || slot.weaponSlotInGame[i] is not { } entry) return -1;
        if (EngineObject.IsAlive(entry.weapon))
        {
            var weapon = entry.weapon.GetComponent<WeaponController>();
            if (!EngineObject.IsAlive(weapon) || weapon.CurrentAttack is not { } attack) return -1;
            return attack.AttackType != WeaponsHelper.TypeOfAttack.Grenade || attack.curAmmo > 0 ? i : -1;
        }
        return entry.fistAttack ? i : -1;
    }

    /// <summary>A health or ammunition kit: what it adds, its inventory picture, the world item it came from and the ammunition it serves.</summary>
    public class Kit
    {
        public int AddedValue;
        public Texture? Image;
        public string? PickUpId;
        public string? ammoType;
    }
}
