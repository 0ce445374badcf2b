namespace Taltrake.Orv.Scripts;

/// <summary>The character's inventory: the fields the character reads; the inventory issues fill the rest.</summary>
public class InventoryManager : Behaviour
{
    public const int SlotCount = 8;

    /// <summary>The eight slots, each with its designer entries and its carried weapons.</summary>
    public CharacterHelper.InventorySlot[] slots = NewSlots();

    public Controller? Controller;
    public WeaponController? WeaponController;
    public bool pressInventoryButton;
    public bool pickUpUiButton;
    public bool pressedUIInventoryButton;
    public bool UIButtonAttack;
    /// <summary>Weapons made for this character, plus its fist entries when offline; never lowered.</summary>
    public int allWeaponsCount;
    public float FistDamage = 20;
    public Texture? FistIcon;
    public int currentSlot;
    public bool hasAnyWeapon;
    /// <summary>The grenade trajectory preview line.</summary>
    public LineRenderer? LineRenderer;
    /// <summary>Material of the trajectory line and of bullet tracers.</summary>
    public Material? trailMaterial;
    public RenderTexture? ScopeScreenTexture;

    /// <summary>The entry selected in the current slot, or null when the slot holds none.</summary>
    public CharacterHelper.Weapon? CurrentEntry
    {
        get
        {
            if (currentSlot < 0 || currentSlot >= slots.Length || slots[currentSlot] is not { } s) return null;
            return s.currentWeaponInSlot >= 0 && s.currentWeaponInSlot < s.weaponSlotInGame.Count ? s.weaponSlotInGame[s.currentWeaponInSlot] : null;
        }
    }

    static CharacterHelper.InventorySlot[] NewSlots()
    {
        var slots = new CharacterHelper.InventorySlot[SlotCount];
        for (var i = 0; i < slots.Length; i++) slots[i] = new CharacterHelper.InventorySlot();
        return slots;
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
