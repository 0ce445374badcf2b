namespace Taltrake.Orv.Scripts;

/// <summary>
/// The component on a character's root that carries its weapons in eight slots. Each slot holds an ordered list of
/// carried entries (a weapon's own copy, or the unarmed "fist" entry without an object); one entry of each slot is
/// selected, one slot is current, and at most one weapon is in the right hand. The fields are here; building the
/// carried weapons, the search, the switch sequence and its animation live in the other parts of this class.
/// </summary>
public partial class InventoryManager : Behaviour
{
    public const int SlotCount = 8;

    /// <summary>The eight slots, each with its designer entries and its carried weapons.</summary>
    public CharacterHelper.InventorySlot[] slots = NewSlots();
    public List<CharacterHelper.Kit> HealthKits = new();
    /// <summary>Ammunition kits for no carried weapon.</summary>
    public List<CharacterHelper.Kit> ReserveAmmo = new();
    /// <summary>The weapon object in the hands; none when empty-handed or after a drop.</summary>
    public SceneObject? currentWeapon;
    /// <summary>The current slot, 0 to 7.</summary>
    public int currentSlot;
    /// <summary>Slot and entry remembered when the inventory screen opens.</summary>
    public int previousSlot, previousWeaponInSlot;
    public int currentAmmoKit, currentHealthKit;
    /// <summary>Weapons made for this character, plus its fist entries when offline; never lowered.</summary>
    public int allWeaponsCount;
    /// <summary>Seconds between unarmed attacks.</summary>
    public float RateOfAttack = 0.7f;
    public float FistDamage = 20;
    public float DebugIKValue = 1;
    /// <summary>Hand-pose blend value: every switch puts it back to 0.</summary>
    public float SmoothIKSwitch;
    public float SmoothHeadIKSwitch;
    public float flashTimeout;
    public string? DropIdMultiplayer, currentPickUpId;
    /// <summary>The take animation of the held weapon has finished.</summary>
    public bool hasWeaponTaken;
    /// <summary>A weapon (not the fist entry) is held or being taken.</summary>
    public bool hasAnyWeapon;
    public bool isPickUp, pickUpUiButton, pressInventoryButton;
    /// <summary>Pending change: go hands-only.</summary>
    public bool hideAllWeapons;
    /// <summary>Designer flag: the on-screen attack button is shown for the fist entry.</summary>
    public bool HasFistAttack;
    public bool inventoryIsOpened;
    /// <summary>Icon of the fist entry on the HUD and in the inventory.</summary>
    public Texture? FistIcon;
    /// <summary>The grenade trajectory preview line, made when the inventory is enabled.</summary>
    public LineRenderer? LineRenderer;
    /// <summary>Projector of the blood of this character's shots and of enemy shots that hit it.</summary>
    public Decal? BloodProjector;
    /// <summary>Empty-handed idle, walk and run clips.</summary>
    public AnimationClip? HandsIdle, HandsWalk, HandsRun;
    public List<AnimationClip?> fistAttackHandsAnimations = new();
    public List<AnimationClip?> fistAttackFullBodyAnimations = new();
    public AudioClip? fistAttackAudio;
    /// <summary>Damaging hand triggers of the unarmed attack.</summary>
    public BoxCollider? LeftHandCollider, RightHandCollider;
    /// <summary>Material of the trajectory line and of bullet tracers.</summary>
    public Material? trailMaterial;
    /// <summary>Target of the scope camera.</summary>
    public RenderTexture? ScopeScreenTexture;
    /// <summary>Velocity given to a dropped weapon.</summary>
    public Vector3 DropDirection;
    public Controller? Controller;
    /// <summary>Weapon component of the weapon last taken; it stays set while empty-handed and is cleared only by a drop.</summary>
    public WeaponController? WeaponController;
    /// <summary>Instance identity of the weapon chosen by <see cref="SelectWeaponInInventory"/>.</summary>
    public int weaponId;
    public int animationIndex;
    public int lastAttackAnimationIndex = -1;
    public float _rateOfAttack;

    /// <summary>
    /// Counts this character's melee strikes (punches and melee-weapon swings): a victim takes one strike's damage
    /// once, however many of its hit zones the hand or blade passes through.
    /// </summary>
    public int meleeStrike;
    public bool activateMeleeTimer, canChangeWeaponInSlot, closeInventory, pressedUIInventoryButton;
    /// <summary>Pending change: take the current slot's selected weapon.</summary>
    public bool hasWeaponChanged;
    public bool canDropWeapon = true;
    /// <summary>The hand-pose step may drive the pose layer.</summary>
    public bool setWeaponLayer = true;
    /// <summary>Set at the end of the take sequence; read by the hand-pose step.</summary>
    public bool firstLayerSet;
    public bool UIButtonAttack, gamepadInput, activeAimByGamepadButton;
    /// <summary>The inventory screen has been wired (first enable).</summary>
    public bool fistInstance;
    /// <summary>The character stands in the lobby scene; the component then does nothing.</summary>
    public bool inMultiplayerLobby;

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

    // The on-screen buttons' operations; the inventory screen's own are in the screen part.

    /// <summary>Pointer down on the on-screen attack button: an attack is asked for until the pointer lifts, by the fists or the weapon.</summary>
    public void UIAttack()
    {
        UIButtonAttack = true;
        if (EngineObject.IsAlive(WeaponController)) WeaponController.uiButtonAttack = true;
    }

    /// <summary>Pointer up on the on-screen attack button.</summary>
    public void UIEndAttack()
    {
        UIButtonAttack = false;
        if (EngineObject.IsAlive(WeaponController)) WeaponController.uiButtonAttack = false;
    }

    /// <summary>Pointer down on the on-screen inventory button in hold mode.</summary>
    public void UIActivateInventory() => pressedUIInventoryButton = true;

    /// <summary>Pointer up on the on-screen inventory button in hold mode.</summary>
    public void UIDeactivateInventory() => pressedUIInventoryButton = false;

    /// <summary>The on-screen pick-up button: the pick-up probe takes the item in reach.</summary>
    public void UIPickUp() => pickUpUiButton = true;

    /// <summary>The on-screen aim button: bare hands toggle the unarmed aim, a held weapon its own.</summary>
    public void UIAim()
    {
        if (CurrentEntry is { IsFist: true }) Aim();
        else if (HeldWeapon is { } weapon) weapon.Aim(false, false, false);
    }

    /// <summary>The on-screen reload button.</summary>
    public void UIReload()
    {
        if (HeldWeapon is { } weapon) weapon.Reload();
    }

    /// <summary>The on-screen attack-type button.</summary>
    public void UIChangeAttackType()
    {
        if (HeldWeapon is { } weapon) weapon.ChangeAttack();
    }

    /// <summary>The weapon component in the hands, or null when empty-handed.</summary>
    WeaponController? HeldWeapon => hasAnyWeapon && EngineObject.IsAlive(WeaponController) ? WeaponController : null;
}
