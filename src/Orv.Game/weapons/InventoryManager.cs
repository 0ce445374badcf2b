namespace Taltrake.Orv.Scripts;

/// <summary>The character's inventory: the fields the character reads; the inventory issues fill the rest.</summary>
public class InventoryManager : Behaviour
{
    public class WeaponInSlot
    {
        public SceneObject? weapon;
        public bool fistAttack;
    }

    public class InventorySlot
    {
        public int currentWeaponInSlot;
        public List<WeaponInSlot> weaponSlotInGame = new();
    }

    public Controller? Controller;
    public WeaponController? WeaponController;
    public bool pressInventoryButton;
    public float FistDamage = 10;
    public Texture? FistIcon;
    public int currentSlot;
    public List<InventorySlot> slots = Enumerable.Range(0, 8).Select(_ => new InventorySlot()).ToList();

    /// <summary>The entry selected in the current slot, or null when the slot holds none.</summary>
    public WeaponInSlot? CurrentEntry
    {
        get
        {
            if (currentSlot < 0 || currentSlot >= slots.Count) return null;
            var s = slots[currentSlot];
            return s.currentWeaponInSlot >= 0 && s.currentWeaponInSlot < s.weaponSlotInGame.Count ? s.weaponSlotInGame[s.currentWeaponInSlot] : null;
        }
    }
}
