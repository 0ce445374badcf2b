namespace Taltrake.Orv.Scripts;

/// <summary>
/// A world item that a character can pick up: a health item, an ammunition item or a weapon. It sits on an object
/// with a rigid body and a solid box collider; enabling it adds the trigger area for touch pick-up and the minimap
/// icon. A weapon item sits beside the weapon's own component and becomes the carried weapon when taken.
/// </summary>
public class PickupItem : Behaviour
{
    public enum PickUpMethod { Collider = 0, Raycast = 1, Both = 2 }

    public enum TypeOfPickUp { Health = 0, Ammo = 1, Weapon = 2 }

    /// <summary>Name of the icon's canvas object under the minimap mask.</summary>
    public const string BlipName = "Pick-up Item Blip";

    /// <summary>The stored integer preference counting health items taken (the single-player pick-up goal).</summary>
    public const string CountPickupKey = "countPickup";

    public const float BlipSize = 30f;

    public int healthAmount = 20;
    public int ammoAmount = 20;
    /// <summary>Largest ray distance at which the item can be taken by aiming at it.</summary>
    public int distance = 10;
    /// <summary>Slot of a weapon item, 1 to 8 (slot index + 1).</summary>
    public int inventorySlot = 1;
    public bool autoApply;
    public RawImage? blipRawImage;
    /// <summary>Ammunition kind; empty matches any weapon.</summary>
    public string? ammoName;
    /// <summary>Identity of the item across clients.</summary>
    public string? pickUpId;
    public Texture? inventoryTexture;
    public Texture? blipTexture;
    public PickUpMethod method = PickUpMethod.Both;
    public TypeOfPickUp type = TypeOfPickUp.Health;
    public AudioClip? pickUpAudio;
    /// <summary>Size of the trigger area made for touch pick-up.</summary>
    public Vector3 colliderSize = Vector3.One;
    public BoxCollider? pickUpArea;
    public UIManager? uiManager;
    /// <summary>The character that picked the item up.</summary>
    public SceneObject? target;

    /// <summary>The item can be taken by touching its trigger area.</summary>
    public bool TakenByTouch => method is PickUpMethod.Collider or PickUpMethod.Both;

    /// <summary>The item can be taken by aiming at it and pressing the pick-up input.</summary>
    public bool TakenByAim => method is PickUpMethod.Raycast or PickUpMethod.Both;

    protected override void OnEnable()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        var solid = GetComponent<BoxCollider>();
        if (IsAlive(solid) && solid != pickUpArea) solid.IsTrigger = false;

        if (TakenByTouch && !IsAlive(pickUpArea))
        {
            pickUpArea = SceneObject.AddComponent<BoxCollider>();
            pickUpArea.Size = colliderSize;
            // Around the model: a model that rests on its origin has its solid box raised by half its height.
            if (IsAlive(solid) && solid != pickUpArea) pickUpArea.Center = solid.Center;
            pickUpArea.IsTrigger = true;
        }

        if (!IsAlive(uiManager)) uiManager = FindFirst<UIManager>();
        CreateBlip();
    }

    protected override void OnStart()
    {
        uiManager = FindFirst<UIManager>();
        CreateBlip();
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(blipRawImage) || !IsAlive(uiManager) || !IsAlive(uiManager.CharacterUI.mapMask)) return;
        uiManager.SetBlip(Transform, blipRawImage, "positionOnly");
    }

    /// <summary>Makes the minimap icon under the HUD's map mask, once, when there is a picture, a registry and a mask.</summary>
    void CreateBlip()
    {
        if (!IsAlive(blipTexture) || !IsAlive(uiManager) || IsAlive(blipRawImage)) return;
        var mask = uiManager.CharacterUI.mapMask;
        if (!IsAlive(mask)) return;
        var canvas = Helper.NewCanvas(BlipName, mask.Transform);
        canvas.SceneObject.Layer = Layers.UI;
        blipRawImage = canvas.SceneObject.AddComponent<RawImage>();
        blipRawImage.Texture = blipTexture;
        blipRawImage.RaycastTarget = false;
        blipRawImage.RectTransform.SizeDelta = new Vector2(BlipSize, BlipSize);
    }

    /// <summary>
    /// Gives the item to <paramref name="character"/>. Also replayed by the online pick-up relay on other clients'
    /// copies. The component is disabled first, for every kind, so a touch and the probe in one frame (or two
    /// characters in one step) cannot both take an item whose object is removed only at the end of the frame.
    /// </summary>
    public void PickUpObject(SceneObject? character)
    {
        if (!IsAlive(character)) return;
        var controller = character.GetComponent<Controller>();
        if (!IsAlive(controller)) return;
        var inventory = character.GetComponent<InventoryManager>();

        if (IsAlive(pickUpArea)) Destroy(pickUpArea);
        pickUpArea = null;
        if (IsAlive(blipRawImage)) Destroy(blipRawImage.SceneObject);
        blipRawImage = null;
        target = character;
        Enabled = false;

        switch (type)
        {
            case TypeOfPickUp.Weapon:
                TakeWeapon(character, controller, inventory);
                break;
            case TypeOfPickUp.Ammo:
                if (IsAlive(inventory)) TakeAmmo(inventory);
                PlayOn(character, pickUpAudio);
                Destroy(SceneObject);
                break;
            default:
                TakeHealth(controller, inventory);
                Destroy(SceneObject);
                break;
        }
    }

    void TakeWeapon(SceneObject character, Controller controller, InventoryManager? inventory)
    {
        var weapon = GetComponent<WeaponController>();
        var hand = controller.BodyObjects.RightHand;
        if (IsAlive(hand)) Transform.SetParent(hand, true);
        if (!IsAlive(weapon))
        {
            Log.Warning($"(Weapon) <color=yellow>Missing component</color> [WeaponController] on the weapon item '{SceneObject.Name}': it is carried but never used.", SceneObject);
            return;
        }
        weapon.Controller = controller;
        weapon.WeaponManager = inventory;
        weapon.Enabled = true;
        weapon.PickUpWeapon = false;

        if (inventorySlot is >= 1 and <= InventoryManager.SlotCount && IsAlive(inventory))
            PlaceWeaponInInventory(inventorySlot - 1, inventory, controller);

        PlayOn(character, weapon.PickUpWeaponAudio);
    }

    /// <summary>
    /// Rounds or kits for the carried weapons, slot by slot and entry by entry: at once to the first attack that can
    /// use them (<see cref="autoApply"/>), or as one kit on every entry that can; otherwise a reserve kit. A melee
    /// attack never takes ammunition, whatever the box's kind.
    /// </summary>
    void TakeAmmo(InventoryManager inventory)
    {
        var given = false;
        foreach (var slot in inventory.slots)
        {
            foreach (var entry in slot.weaponSlotInGame)
            {
                if (!IsAlive(entry.weapon)) continue;
                var weapon = entry.weapon.GetComponent<WeaponController>();
                if (!IsAlive(weapon)) continue;
                var attack = string.IsNullOrEmpty(ammoName)
                    ? weapon.CurrentAttack
                    : weapon.Attacks.FirstOrDefault(a => a.AttackType != WeaponsHelper.TypeOfAttack.Melee && a.ammoName == ammoName);
                if (attack is null || attack.AttackType == WeaponsHelper.TypeOfAttack.Melee) continue;

                if (autoApply)
                {
                    AddRounds(attack, ammoAmount);
                    return;
                }
                entry.WeaponAmmoKits.Add(NewAmmoKit());
                given = true;
            }
        }
        if (!given) inventory.ReserveAmmo.Add(NewAmmoKit());
    }

    /// <summary>Adds rounds to an attack's reserve; a hand grenade's count in the hand follows its reserve.</summary>
    public static void AddRounds(WeaponsHelper.Attack attack, float amount)
    {
        attack.inventoryAmmo += amount;
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade) attack.curAmmo = attack.inventoryAmmo;
    }

    CharacterHelper.Kit NewAmmoKit() => new() { AddedValue = ammoAmount, Image = inventoryTexture, ammoType = ammoName, PickUpId = pickUpId };

    void TakeHealth(Controller controller, InventoryManager? inventory)
    {
        if (autoApply)
        {
            controller.PlayerHealth += healthAmount;
            if (IsAlive(controller.CharacterSync) && !controller.isMultiplayerCharacter) controller.CharacterSync.UseHealthKit();
        }
        else
        {
            PlayOn(controller.SceneObject, pickUpAudio);
            if (IsAlive(inventory)) inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = healthAmount, Image = inventoryTexture });
        }
        Preferences.SetInt(CountPickupKey, Preferences.GetInt(CountPickupKey) + 1);
    }

    static void PlayOn(SceneObject character, AudioClip? clip)
    {
        if (!IsAlive(clip)) return;
        var source = character.GetComponent<AudioSource>();
        if (IsAlive(source)) source.PlayOneShot(clip);
    }

    /// <summary>
    /// Puts this weapon into slot <paramref name="slotNumber"/> (0 to 7): a new entry that takes the reserve kits of
    /// its current attack's ammunition; taken at once in the current slot or with no weapon held, else waiting
    /// inactive in its slot.
    /// </summary>
    public void PlaceWeaponInInventory(int slotNumber, InventoryManager weaponManager, Controller controller)
    {
        if (slotNumber is < 0 or >= InventoryManager.SlotCount) return;
        var weapon = GetComponent<WeaponController>();
        var entry = new CharacterHelper.Weapon { weapon = SceneObject };

        var ammo = IsAlive(weapon) ? weapon.CurrentAttack?.ammoName : null;
        for (var i = 0; i < weaponManager.ReserveAmmo.Count; i++)
        {
            var kit = weaponManager.ReserveAmmo[i];
            if (kit.ammoType != ammo) continue;
            entry.WeaponAmmoKits.Add(kit);
            weaponManager.ReserveAmmo.RemoveAt(i--);
        }

        var slot = weaponManager.slots[slotNumber];
        slot.weaponSlotInGame.Add(entry);
        slot.currentWeaponInSlot = slot.weaponSlotInGame.Count - 1;

        if (weaponManager.hasAnyWeapon)
        {
            if (weaponManager.currentSlot == slotNumber)
            {
                weaponManager.Switch(slotNumber, false, false);
            }
            else
            {
                if (IsAlive(weapon)) weapon.Controller = controller;
                SceneObject.SetActive(false);
            }
        }
        else
        {
            weaponManager.currentSlot = slotNumber;
            weaponManager.Switch(slotNumber, false, false);
        }

        controller.currentAnimatorLayer = controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? 1 : 2;
    }
}
