namespace Taltrake.Orv.Scripts;

/// <summary>The next and previous search across the slots, the weapon keys and selecting a slot.</summary>
public partial class InventoryManager
{
    /// <summary>
    /// Selects the next (<paramref name="plus"/>) or previous usable entry and asks for the change: first inside the
    /// current slot without wrapping, then slot by slot, at most eight visits (the eighth is the starting slot
    /// again). The weapon in the hands is passed over; with nothing else usable the character goes hands-only. A
    /// weapon that was put away is not in the hands, although <see cref="WeaponController"/> still names it: so with
    /// bare hands and one weapon, "next" takes the weapon back.
    /// </summary>
    public void FindWeapon(bool plus, bool sendToNetwork)
    {
        if (!ValidSlot(currentSlot)) currentSlot = 0;
        var inHands = hasAnyWeapon && EngineObject.IsAlive(WeaponController) ? WeaponController.SceneObject : null;
        var step = plus ? 1 : -1;
        var slot = slots[currentSlot];
        if (slot.weaponSlotInGame.Count >= 2)
        {
            var inSlot = CharacterHelper.FindWeapon(slots, currentSlot, slot.currentWeaponInSlot + step, plus);
            if (inSlot != -1)
            {
                slot.currentWeaponInSlot = inSlot;
                if (slot.weaponSlotInGame[inSlot].IsFist) hideAllWeapons = true;
                else hasWeaponChanged = true;
                GetNewWeapon(sendToNetwork);
                return;
            }
        }

        Helper.ChangeButtonColor(UIManager, currentSlot, "norm");
        hasAnyWeapon = false;
        slot.currentWeaponInSlot = 0;
        for (var visit = 0; visit < SlotCount; visit++)
        {
            currentSlot = plus ? (currentSlot + 1) % SlotCount : (currentSlot + SlotCount - 1) % SlotCount;
            var visited = slots[currentSlot];
            var entries = visited.weaponSlotInGame;
            visited.currentWeaponInSlot = plus ? 0 : entries.Count - 1;
            if (entries.Count == 0) continue;

            var found = CharacterHelper.FindWeapon(slots, currentSlot, visited.currentWeaponInSlot, plus);
            if (found == -1) continue;
            visited.currentWeaponInSlot = found;
            var entry = entries[found];
            if (entry.IsFist)
            {
                hideAllWeapons = true;
                GetNewWeapon(sendToNetwork);
                return;
            }
            if (entry.weapon != inHands)
            {
                hasWeaponChanged = true;
                GetNewWeapon(sendToNetwork);
                hasAnyWeapon = true;
                return;
            }
        }

        hideAllWeapons = true;
        GetNewWeapon(sendToNetwork);
    }

    /// <summary>The next weapon: the weapon key, the on-screen button and the last thrown grenade.</summary>
    public void WeaponUp() => StepWeapon(true);

    /// <summary>The previous weapon.</summary>
    public void WeaponDown() => StepWeapon(false);

    void StepWeapon(bool plus)
    {
        if (!CanChangeWeapon()) return;
        FindWeapon(plus, true);
        SelectWeaponInInventory(currentSlot);
        ShowImage("weapon");
    }

    /// <summary>
    /// A change of weapon is refused in the adjustment scene, while the held weapon reloads, while paused, before
    /// the take has finished, while attacking and while the inventory screen is open.
    /// </summary>
    bool CanChangeWeapon()
    {
        if (!EngineObject.IsAlive(Controller) || Controller.AdjustmentScene || Controller.isPause) return false;
        if (EngineObject.IsAlive(WeaponController) && WeaponController.isReloadEnabled) return false;
        if (!hasWeaponTaken || inventoryIsOpened) return false;
        var anim = Controller.anim;
        return !(EngineObject.IsAlive(anim) && anim.HasParameter("Attack") && anim.GetBool("Attack"));
    }

    /// <summary>
    /// Makes <paramref name="slot"/> the current slot and records what its selected entry asks for: a fist entry
    /// asks for hands-only; a usable weapon other than the one in the hands asks to be taken; a grenade without
    /// ammunition asks for nothing. A slot without entries is ignored.
    /// </summary>
    public void SelectWeaponInInventory(int slot)
    {
        if (!ValidSlot(slot)) return;
        var s = slots[slot];
        var entries = s.weaponSlotInGame;
        if (entries.Count == 0) return;
        if (s.currentWeaponInSlot < 0 || s.currentWeaponInSlot >= entries.Count) s.currentWeaponInSlot = 0;

        var entry = entries[s.currentWeaponInSlot];
        var change = false;
        if (entry.IsFist)
        {
            hideAllWeapons = true;
        }
        else
        {
            weaponId = EngineObject.IsAlive(entry.weapon) ? entry.weapon.InstanceId : 0;
            if (CharacterHelper.CheckWeapon(slots, slot, s.currentWeaponInSlot) != -1)
            {
                hideAllWeapons = false;
                change = EngineObject.IsAlive(currentWeapon) && hasAnyWeapon
                    ? currentWeapon != entry.weapon && EngineObject.IsAlive(entry.weapon)
                    : true;
            }
        }
        hasWeaponChanged = change;

        if (!gamepadInput && slot != currentSlot) Helper.ChangeButtonColor(UIManager, currentSlot, "norm");
        currentSlot = slot;
        ClampAmmoKit();
        ShowImage("ammo");
        Helper.ChangeButtonColor(UIManager, currentSlot, "high");
    }

    static bool ValidSlot(int slot) => slot >= 0 && slot < SlotCount;

    UIManager? UIManager => EngineObject.IsAlive(Controller) ? Controller.UIManager : null;

    /// <summary>Refreshes the inventory screen's "weapon", "ammo" or "health" display.</summary>
    void ShowImage(string type) => Hud?.ShowImage(type, this);
}
