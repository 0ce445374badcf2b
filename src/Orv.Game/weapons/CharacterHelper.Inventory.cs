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
