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
    public bool pickUpUiButton;
    public bool pressedUIInventoryButton;
    public bool UIButtonAttack;
    public float FistDamage = 10;
    public Texture? FistIcon;
    public int currentSlot;
    public bool hasAnyWeapon;
    public RenderTexture? ScopeScreenTexture;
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

    // The on-screen buttons' operations. The three flag setters are whole; the others wait for the inventory,
    // pick-up and weapon code.

    /// <summary>Pointer down on the on-screen attack button: an attack is asked for until the pointer lifts.</summary>
    public void UIAttack() => UIButtonAttack = true;

    /// <summary>Pointer up on the on-screen attack button.</summary>
    public void UIEndAttack() => UIButtonAttack = false;

    /// <summary>Pointer down on the on-screen inventory button in hold mode.</summary>
    public void UIActivateInventory() => pressedUIInventoryButton = true;

    /// <summary>Pointer up on the on-screen inventory button in hold mode.</summary>
    public void UIDeactivateInventory() => pressedUIInventoryButton = false;

    /// <summary>The on-screen pick-up button: the pick-up probe takes the item in reach.</summary>
    public void UIPickUp() => pickUpUiButton = true;

    public void UIAim() { }
    public void UIReload() { }
    public void UIChangeAttackType() { }
    public void UIInventory() { }
    public void DropWeapon(bool getNewWeapon) { }
    public void WeaponUp() { }
    public void WeaponDown() { }
}
