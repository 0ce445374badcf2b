namespace Taltrake.Orv.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>
    /// Writes the settings-slot index a weapon uses for a character tag and view: the first IK slot of the weapon
    /// whose tag matches, else the first slot. With a matching tag, third person with the top-down-like mode takes
    /// the top-down index.
    /// </summary>
    public static void SetHandsSettingsSlot(ref int SettingsSlotIndex, int tag, CharacterHelper.CameraType type, WeaponController? weaponController)
    {
        if (!EngineObject.IsAlive(weaponController)) return;
        var slots = weaponController.IkSlots;
        if (slots.Count == 0)
        {
            Log.Warning($"(Weapon) <color=yellow>No IK slot</color> on '{weaponController.SceneObject.Name}': it keeps settings slot {SettingsSlotIndex}.", weaponController);
            return;
        }

        IKSlot? match = null;
        foreach (var slot in slots)
        {
            if (slot.currentTag != tag) continue;
            match = slot;
            break;
        }

        if (match is not null)
        {
            var tdLikeTp = EngineObject.IsAlive(weaponController.Controller) && weaponController.Controller.tdModeLikeTp;
            SettingsSlotIndex = type switch
            {
                CharacterHelper.CameraType.FirstPerson => match.fpsSettingsSlot,
                CharacterHelper.CameraType.TopDown => match.tdsSettingsSlot,
                _ => tdLikeTp ? match.tdsSettingsSlot : match.tpsSettingsSlot,
            };
            return;
        }

        var first = slots[0];
        SettingsSlotIndex = type switch
        {
            CharacterHelper.CameraType.FirstPerson => first.fpsSettingsSlot,
            CharacterHelper.CameraType.TopDown => first.tdsSettingsSlot,
            _ => first.tpsSettingsSlot,
        };
    }

    /// <summary>Puts a weapon in its pose on the hand: the scale only when the record sets one, then position and angles.</summary>
    public static void PlaceWeapon(WeaponInfo? weaponInfo, Transform? target)
    {
        if (weaponInfo is null || !EngineObject.IsAlive(target)) return;
        if (IKHelper.IsSet(weaponInfo.WeaponSize)) target.LocalScale = weaponInfo.WeaponSize;
        target.LocalPosition = weaponInfo.WeaponPosition;
        target.LocalEulerAngles = weaponInfo.WeaponRotation;
    }

    /// <summary>Re-applies the weapon's current settings slot: which poses it holds, the hand targets, then the weapon on the hand.</summary>
    public static void SetWeaponPositions(WeaponController? weaponController, bool placeAll, Transform? dirObj)
    {
        if (!EngineObject.IsAlive(weaponController)) return;
        var w = weaponController;
        var info = CurrentSlotRecord(w);
        if (info is null) return;
        IKHelper.CheckIK(ref w.CanUseElbowIK, ref w.CanUseIK, ref w.CanUseAimIK, ref w.CanUseWallIK, ref w.CanUseCrouchIK, info);
        IKHelper.PlaceAllIKObjects(w, info, placeAll, dirObj);
        PlaceWeapon(info, w.Transform);
    }

    /// <summary>
    /// The working pose record at the weapon's settings slot. A slot outside the records falls back to record 0
    /// and is reported once per weapon; a weapon without records has none.
    /// </summary>
    internal static WeaponInfo? CurrentSlotRecord(WeaponController w)
    {
        var records = w.CurrentWeaponInfo;
        var i = w.settingsSlotIndex;
        if (i >= 0 && i < records.Count) return records[i];
        if (!w.reportedSettingsSlot)
        {
            w.reportedSettingsSlot = true;
            Log.Warning(records.Count == 0
                ? $"(Weapon) <color=yellow>No pose record</color> on '{w.SceneObject.Name}': it is left where it is."
                : $"(Weapon) <color=yellow>Settings slot {i}</color> of '{w.SceneObject.Name}' has no pose record ({records.Count} records): record 0 is used.", w);
        }
        return records.Count > 0 ? records[0] : null;
    }

    /// <summary>
    /// Makes a carried copy of a weapon template in inventory slot <paramref name="index"/> and binds it to the
    /// character. The template is never changed: the copy is made inactive, loses its own pick-up component at
    /// once and takes the template's name exactly; it stays inactive until the inventory takes it. A slot index
    /// outside the inventory's slots (it can come from network data) skips the weapon with a warning.
    /// </summary>
    public static SceneObject? InstantiateWeapon(SceneObject? weapon, int index, InventoryManager? manager, Controller? controller)
    {
        if (!EngineObject.IsAlive(weapon) || !EngineObject.IsAlive(manager)) return null;
        if (index < 0 || index >= manager.slots.Length)
        {
            Log.Warning($"(Weapon) <color=yellow>Slot {index}</color> does not exist: '{weapon.Name}' is not carried (slots 0 to {manager.slots.Length - 1}).", manager);
            return null;
        }

        var name = weapon.Name;
        var copy = EngineObject.InstantiateInactive(weapon);
        var pickup = copy.GetComponent<PickupItem>();
        if (EngineObject.IsAlive(pickup)) EngineObject.DestroyNow(pickup);
        copy.Name = name;

        var slot = manager.slots[index] ??= new CharacterHelper.InventorySlot();
        slot.currentWeaponInSlot = 0;
        slot.weaponSlotInGame.Add(new CharacterHelper.Weapon { weapon = copy });
        manager.hasAnyWeapon = true;
        manager.allWeaponsCount++;

        SetWeaponController(copy, weapon, manager, controller, null);
        return copy;
    }

    /// <summary>
    /// Binds a carried copy to its carrier: the template's component as its original, every magazine full (a
    /// grenade holds its whole reserve), the copy in the right hand, then its inventory and character, enabled.
    /// <paramref name="parent"/> has no effect.
    /// </summary>
    public static void SetWeaponController(SceneObject? instantiatedWeapon, SceneObject? originalWeapon, InventoryManager? manager, Controller? controller, Transform? parent)
    {
        if (!EngineObject.IsAlive(instantiatedWeapon)) return;
        var script = instantiatedWeapon.GetComponent<WeaponController>();
        if (!EngineObject.IsAlive(script))
        {
            Log.Warning($"(Weapon) <color=red>No WeaponController</color> on '{instantiatedWeapon.Name}': it cannot be carried.", instantiatedWeapon);
            return;
        }

        script.OriginalScript = EngineObject.IsAlive(originalWeapon) ? originalWeapon.GetComponent<WeaponController>() : null;
        foreach (var attack in script.Attacks)
            attack.curAmmo = attack.AttackType == TypeOfAttack.Grenade ? attack.inventoryAmmo : attack.maxAmmo;

        if (EngineObject.IsAlive(controller))
        {
            var hand = controller.BodyObjects.RightHand;
            if (EngineObject.IsAlive(hand) && instantiatedWeapon.Transform.Parent != hand) instantiatedWeapon.Transform.SetParent(hand);
        }

        script.WeaponManager = manager;
        script.Controller = controller;
        script.Enabled = true;
    }
}
