namespace Taltrake.Orv.Scripts;

/// <summary>Enabling: building the carried weapons from the designer entries or the online loadout, then taking the first one.</summary>
public partial class InventoryManager
{
    /// <summary>
    /// Builds the carried weapons and takes the first one as if "next" had been pressed from slot 0, entry 0. The
    /// character's controller is enabled first (it comes first on the object), so its clip overrides exist here.
    /// Re-enabling appends the carried entries again: a caller that disables and re-enables empties the slots first.
    /// </summary>
    protected override void OnEnable()
    {
        if (EngineObject.FindFirst<Lobby>() is not null)
        {
            inMultiplayerLobby = true;
            return;
        }

        StopAllRoutines();
        Controller = GetComponent<Controller>();
        if (!EngineObject.IsAlive(Controller))
        {
            Log.Error($"<color=red>Missing component</color> [Controller] on '{SceneObject.Name}': its inventory carries nothing.", SceneObject);
            return;
        }
        SmoothIKSwitch = 0;
        hasWeaponTaken = false;
        currentSlot = 0;
        slots[0].currentWeaponInSlot = 0;

        var hud = Hud;
        if (!Controller.AdjustmentScene && hud is not null && EngineObject.IsAlive(hud.WeaponAmmo))
            Helper.EnableAllParents(hud.WeaponAmmo.SceneObject);

        FindWeapons();

        if (!EngineObject.IsAlive(LineRenderer)) Helper.SetLineRenderer(ref LineRenderer, SceneObject, trailMaterial);
        if (GetComponent<AudioSource>() is null) SceneObject.AddComponent<AudioSource>();
        if (EngineObject.IsAlive(LeftHandCollider)) LeftHandCollider.Enabled = false;
        if (EngineObject.IsAlive(RightHandCollider)) RightHandCollider.Enabled = false;

        if (!fistInstance)
        {
            CharacterHelper.SetInventoryUI(Controller, this);
            fistInstance = true;
        }

        FindWeapon(true, true);

        if (!Controller.AdjustmentScene && OwnedHere()) DeactivateInventory();
    }

    /// <summary>
    /// Builds every slot's carried entries. Online (the object carries a synchronisation component) from the
    /// settings' loadout, then one fist entry for each designer fist entry; offline from the designer entries, in
    /// slot order. Nothing is built in the adjustment scene.
    /// </summary>
    public void FindWeapons()
    {
        hasAnyWeapon = false;
        if (!EngineObject.IsAlive(Controller) || Controller.AdjustmentScene) return;

        var sync = GetComponent<CharacterSync>();
        if (sync is not null) FindOnlineWeapons(sync);
        else FindDesignerWeapons();
    }

    void FindOnlineWeapons(CharacterSync sync)
    {
        var settings = Controller!.projectSettings;
        if (EngineObject.IsAlive(settings) && settings.weaponSlots is { } loadout)
        {
            // The chosen indices: this client's own choice, or the one another player sent for their copy.
            var chosen = settings.useAllWeapons ? (OwnedHere() ? settings.weaponsIndices : sync.GetSelectedWeapons()) : null;
            for (var i = 0; i < loadout.Count; i++)
            {
                var entry = loadout[i];
                if (entry is null || !EngineObject.IsAlive(entry.weapon)) continue;
                if (settings.useAllWeapons && (chosen is null || !chosen.Contains(i))) continue;
                WeaponsHelper.InstantiateWeapon(entry.weapon, entry.slot, this, Controller);
            }
        }

        for (var s = 0; s < slots.Length; s++)
        {
            foreach (var entry in slots[s].weaponSlotInInspector)
            {
                if (entry is { fistAttack: true }) slots[s].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
            }
        }
    }

    void FindDesignerWeapons()
    {
        for (var s = 0; s < slots.Length; s++)
        {
            foreach (var entry in slots[s].weaponSlotInInspector)
            {
                if (entry is null) continue;
                if (EngineObject.IsAlive(entry.weapon))
                {
                    if (entry.weapon.GetComponent<WeaponController>() is null)
                    {
                        Log.Warning($"(Weapon) <color=yellow>Missing component</color> [WeaponController] on '{entry.weapon.Name}' in slot {s} of '{SceneObject.Name}': the entry is skipped.", SceneObject);
                        continue;
                    }
                    WeaponsHelper.InstantiateWeapon(entry.weapon, s, this, Controller);
                }
                else if (entry.fistAttack)
                {
                    slots[s].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
                    allWeaponsCount++;
                }
            }
        }
    }

    /// <summary>True for a character without a network view or with one owned by this client.</summary>
    bool OwnedHere()
    {
        var view = GetComponent<NetworkView>();
        return view is null || view.IsMine;
    }

    /// <summary>The heads-up display record of the character's UI registry, or null without one.</summary>
    UIHelper.CharacterUI? Hud =>
        EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.UIManager) ? Controller.UIManager.CharacterUI : null;
}
