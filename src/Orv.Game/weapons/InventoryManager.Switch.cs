using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Carrying out a pending change: taking a weapon into the hands, or putting every weapon away.</summary>
public partial class InventoryManager
{
    /// <summary>The seconds a change waits after the hands have left the aim pose.</summary>
    public const float SwitchAfterAimDelay = 0.1f;

    /// <summary>Carries out the pending change now, or, while the held weapon aims, once the aim has been left.</summary>
    public void GetNewWeapon(bool sendToNetwork)
    {
        if (EngineObject.IsAlive(WeaponController) && WeaponController.isAimEnabled)
        {
            WeaponController.Aim(true, false, false);
            StartRoutine(nameof(SwitchWeaponTimeOut));
            return;
        }
        SwitchNewWeapon(sendToNetwork);
    }

    /// <summary>Waits until the hands have left the aim pose, then 0.1 s, then carries out the change (sent to the network).</summary>
    IEnumerator SwitchWeaponTimeOut()
    {
        yield return Wait.Until(() => !EngineObject.IsAlive(WeaponController) || WeaponController.setHandsPositionsAim);
        yield return Wait.Seconds(SwitchAfterAimDelay);
        SwitchNewWeapon(true);
    }

    /// <summary>Takes the current slot's selected weapon (<see cref="hasWeaponChanged"/>) or goes hands-only (<see cref="hideAllWeapons"/>).</summary>
    public void SwitchNewWeapon(bool sendToNetwork)
    {
        if (hasWeaponChanged)
        {
            Switch(currentSlot, false, sendToNetwork);
            hasWeaponChanged = false;
        }
        else if (hideAllWeapons)
        {
            HandsOnly(sendToNetwork);
        }
    }

    /// <summary>
    /// Puts the slot's selected weapon into the hands: every other weapon away, the weapon's poses and clips, the
    /// pose layer, the crosshair, the take animation and the walking-speed divisor. <paramref name="isGrenade"/>
    /// re-takes a hand grenade after a throw and keeps the animation set. A slot outside the inventory, or one whose
    /// selected entry has no weapon object (the fist entry, an empty slot, an index outside its list), changes
    /// nothing: the slot and index can come from another client.
    /// </summary>
    public void Switch(int slot, bool isGrenade, bool sendToNetwork)
    {
        if (!ValidSlot(slot))
        {
            Log.Warning($"(Weapon) <color=yellow>Slot {slot}</color> does not exist on '{SceneObject.Name}': no weapon is taken (slots 0 to {SlotCount - 1}).", SceneObject);
            return;
        }
        var entries = slots[slot].weaponSlotInGame;
        var index = slots[slot].currentWeaponInSlot;
        var entry = index >= 0 && index < entries.Count ? entries[index] : null;
        var weapon = entry is not null && EngineObject.IsAlive(entry.weapon) ? entry.weapon.GetComponent<WeaponController>() : null;
        if (!EngineObject.IsAlive(weapon))
        {
            var what = entry is null ? $"has no entry {index} ({entries.Count} entries)" : entry.IsFist ? "holds the fist entry" : "has no weapon";
            Log.Warning($"(Weapon) <color=yellow>No weapon to take</color>: slot {slot} of '{SceneObject.Name}' {what}.", SceneObject);
            return;
        }
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;

        StopRoutine(nameof(TakeWeapon));
        NullWeapons();

        weapon.SceneObject.SetActive(true);
        WeaponController = weapon;
        weapon.canAttack = false;
        weapon.Enabled = true;
        weapon.Controller = c;
        weapon.CurrentWeaponInfo = weapon.WeaponInfos.Select(WeaponsHelper.WeaponInfo.CopyOf).ToList();

        if (!isGrenade) DressForWeapon(c, weapon);

        UIHelper.ManageUIButtons(c, this, c.UIManager, EngineObject.IsAlive(c.CharacterSync));
        SetCrosshair();

        firstLayerSet = false;
        hasWeaponTaken = false;
        if (c.AdjustmentScene)
        {
            PlayArms("Idle");
        }
        else
        {
            PlayArms("Take Weapon");
            StartRoutine(nameof(TakeWeapon));
        }
        SetAnimBool("CanWalkWithWeapon", true);
        c.speedDevider = SpeedDivisor(weapon.weight);
        hasAnyWeapon = true;

        if (c.isMultiplayerCharacter) return;
        if (EngineObject.IsAlive(c.CharacterSync) && sendToNetwork) c.CharacterSync.ChangeWeapon(true);

        if (isGrenade) return;
        var rig = c.CameraController;
        if (EngineObject.IsAlive(rig) && rig.CameraAim && (c.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson || !c.CameraParameters.alwaysTPAim))
            rig.Aim();
    }

    /// <summary>
    /// What a newly taken weapon changes on the character: the animation set, the pose layer, the layer of its
    /// objects, the scope screen and the aim picture.
    /// </summary>
    void DressForWeapon(Controller c, WeaponController weapon)
    {
        ResetAnimatorParameters();
        SetWeaponAnimations(false);

        if (c.TypeOfCamera != CharacterHelper.CameraType.FirstPerson && !c.isMultiplayerCharacter)
        {
            var settings = WeaponsHelper.CurrentSlotRecord(weapon);
            var noIkStanding = settings is { disableIkInNormalState: true };
            var noIkCrouching = settings is { disableIkInCrouchState: true };
            if ((!c.isCrouch && !noIkStanding) || (c.isCrouch && !noIkCrouching)) BlendPoseLayer(1);
        }

        currentWeapon = weapon.SceneObject;
        Helper.ChangeLayersRecursively(weapon.Transform, "Character");
        SetAnimBool("HasWeaponTaken", false);
        SmoothIKSwitch = 0;

        if (weapon.useScope && EngineObject.IsAlive(weapon.ScopeScreen) && weapon.ScopeScreen.GetComponent<MeshRenderer>() is { } screen)
            screen.Material.MainTexture = ScopeScreenTexture;

        var hud = Hud;
        if (weapon.useAimTexture && hud is not null && EngineObject.IsAlive(hud.aimPlaceholder))
            hud.aimPlaceholder.Texture = weapon.AimCrosshairTexture;
    }

    /// <summary>Divides every movement speed while the weapon is held.</summary>
    public static float SpeedDivisor(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Heavy => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 1.1f,
        _ => 1f,
    };

    /// <summary>
    /// Puts every weapon away: the empty-handed clips, the take animation of the hands, the speed divisor back to 1,
    /// and in the third-person view the pose layer off. <see cref="WeaponController"/> keeps naming the weapon put
    /// away. Bare hands have no take sequence, so the hands count as taken at once.
    /// </summary>
    public void HandsOnly(bool sendToNetwork)
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        if (!c.isMultiplayerCharacter && EngineObject.IsAlive(c.CharacterSync) && sendToNetwork) c.CharacterSync.ChangeWeapon(false);

        NullWeapons();
        SetAnimBool("NoWeapons", true);
        StopRoutine(nameof(TakeWeapon));
        c.speedDevider = 1;
        PlayArms("Take Weapon");
        SmoothIKSwitch = 0;

        SetHandsAnimations();
        UIHelper.ManageUIButtons(c, this, c.UIManager, EngineObject.IsAlive(c.CharacterSync));

        if (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) BlendPoseLayer(0);

        hideAllWeapons = false;
        hasAnyWeapon = false;
        hasWeaponTaken = true;
    }

    /// <summary>Deactivates every carried weapon object of the eight slots.</summary>
    public void NullWeapons()
    {
        foreach (var slot in slots)
        {
            foreach (var entry in slot.weaponSlotInGame)
            {
                if (EngineObject.IsAlive(entry.weapon)) entry.weapon.SetActive(false);
            }
        }
    }

    /// <summary>Side of the middle crosshair part in the top-down views, where it shows the cursor picture (HUD reference pixels).</summary>
    public const float CursorCrosshairSize = 70f;

    /// <summary>
    /// Lays out the HUD crosshair for the held weapon's current attack: the four side parts and the middle part at
    /// the attack's size with its pictures; in the top-down views the middle part shows the cursor picture at
    /// 70 x 70 instead. Nothing in the adjustment scene, without a held weapon, or for a character owned elsewhere.
    /// </summary>
    public void SetCrosshair()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || c.AdjustmentScene || !EngineObject.IsAlive(WeaponController) || !OwnedHere()) return;
        var hud = Hud;
        if (hud is null || WeaponController.CurrentAttack is not { } attack) return;

        var size = new Vector2(attack.CrosshairSize, attack.CrosshairSize);
        LayCrosshairPart(hud.topCrosshairPart, size, attack.UpPart);
        LayCrosshairPart(hud.bottomCrosshairPart, size, attack.DownPart);
        LayCrosshairPart(hud.leftCrosshairPart, size, attack.LeftPart);
        LayCrosshairPart(hud.rightCrosshairPart, size, attack.RightPart);

        var middle = hud.middleCrosshairPart;
        if (!EngineObject.IsAlive(middle)) return;
        middle.RectTransform.SizeDelta = size;
        if (middle.GetComponent<Outline>() is { } outline) outline.Enabled = true;
        var topDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown
            || (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.tdModeLikeTp);
        if (topDown)
        {
            var cursor = c.CameraParameters.CursorImage;
            if (!EngineObject.IsAlive(cursor)) return;
            middle.RectTransform.SizeDelta = new Vector2(CursorCrosshairSize, CursorCrosshairSize);
            middle.Sprite = cursor;
        }
        else
        {
            middle.Sprite = EngineObject.IsAlive(attack.MiddlePart) ? attack.MiddlePart : null;
        }
    }

    static void LayCrosshairPart(Image? part, Vector2 size, Sprite? sprite)
    {
        if (!EngineObject.IsAlive(part)) return;
        part.RectTransform.SizeDelta = size;
        part.Sprite = EngineObject.IsAlive(sprite) ? sprite : null;
    }
}
