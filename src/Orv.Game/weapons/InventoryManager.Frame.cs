using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The inventory's frame step for the character the player controls: the grenade trajectory preview, the flash
/// fade, the pick-up probe, the drop and weapon-change bindings, the unarmed attack and aim, the inventory screen's
/// input, and the HUD's ammunition text and weapon icon.
/// </summary>
public partial class InventoryManager
{
    /// <summary>The flash image stays opaque this many seconds before it fades.</summary>
    public const float FlashHold = 2f;

    /// <summary>Share of its alpha the flash image loses per second once it fades.</summary>
    public const float FlashFadeRate = 0.5f;

    /// <summary>At or below this alpha the flash is over: the image hides and the camera's blur is removed.</summary>
    public const float FlashGoneAlpha = 0.01f;

    /// <summary>Colour of the ammunition text with the magazine empty.</summary>
    public static readonly Color EmptyAmmoColor = new(1f, 0f, 0f);

    protected override void OnUpdate()
    {
        var c = Controller;
        if (inMultiplayerLobby || !EngineObject.IsAlive(c) || c.isMultiplayerCharacter || !c.ActiveCharacter || c.AdjustmentScene) return;

        UpdateTrajectoryPreview(c);

        FlashEffect();
        CheckPickUp();

        if (Helper.ActionPressed(c, KA.DropWeapon, GA.DropWeapon, "GetKeyDown")) DropWeapon(true);

        // Weapon-down has no enable flag of its own: it follows weapon-up's.
        if (Helper.ActionPressed(c, KA.WeaponUp, GA.WeaponUp, "GetKeyDown")) WeaponUp();
        if (Helper.ActionPressed(c, KA.WeaponDown, GA.WeaponDown, "GetKeyDown")) WeaponDown();

        if (CurrentEntry is { IsFist: true }) CheckUnarmedButtons(c);

        MeleeAttackTimeout();

        var hud = Hud;
        if (hud is not null && EngineObject.IsAlive(hud.Inventory.MainObject))
        {
            CheckInventoryInput();
            if (inventoryIsOpened) CheckInventoryButtons();
        }

        if (hud is not null && !inventoryIsOpened)
        {
            UpdateAmmoText(hud);
            UpdateWeaponIcon(hud);
        }
    }

    /// <summary>
    /// Shows the trajectory preview while a grenade (or a grenade launcher that shows its trajectory) is aimed, or
    /// held in the top-down view, once it is taken, may draw its path and is not reloading; hides it otherwise.
    /// </summary>
    void UpdateTrajectoryPreview(Controller c)
    {
        var weapon = HeldWeapon;
        if (weapon is null || !weapon.SceneObject.ActiveInHierarchy) return;
        WeaponsHelper.ShowGrenadeTrajectory(ShowsTrajectory(c, weapon), TrajectoryStart(weapon), LineRenderer, c, weapon, Transform);
    }

    /// <summary>The preview's on/off decision for the held <paramref name="weapon"/>.</summary>
    public bool ShowsTrajectory(Controller c, WeaponController weapon)
    {
        if (weapon.CurrentAttack is not { } attack) return false;
        var kind = attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade
            || (attack.AttackType == WeaponsHelper.TypeOfAttack.GrenadeLauncher && attack.showTrajectory);
        var aims = weapon.isAimEnabled || c.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        return kind && aims && weapon.canDrawGrenadesPath && !weapon.isReloadEnabled && hasWeaponTaken;
    }

    /// <summary>A hand grenade flies from where it is held; a launcher's grenade from the attack's spawn point.</summary>
    static Transform? TrajectoryStart(WeaponController weapon) =>
        weapon.CurrentAttack is { AttackType: WeaponsHelper.TypeOfAttack.Grenade } ? weapon.Transform : weapon.CurrentAttack?.AttackSpawnPoint;

    /// <summary>
    /// Bare hands: the attack binding (or the held on-screen button) punches; the aim key toggles the unarmed aim,
    /// the gamepad aim is held. With touch controls the keys and pad leave both to the on-screen buttons.
    /// </summary>
    void CheckUnarmedButtons(Controller c)
    {
        var settings = c.projectSettings;
        var touch = TouchControls;
        if (Helper.ActionEnabled(settings, KA.Attack) && ((!touch && Helper.ActionPressed(c, KA.Attack, GA.Attack, "GetKeyDown")) || UIButtonAttack))
            Punch();

        if (touch) return;
        var aimEnabled = Helper.ActionEnabled(settings, KA.Aim);
        if (aimEnabled && Helper.KeyPressed(c, KA.Aim, "GetKeyDown"))
        {
            Aim();
            activeAimByGamepadButton = false;
        }

        var cameraAims = EngineObject.IsAlive(c.CameraController) && c.CameraController.CameraAim;
        if (!aimEnabled)
        {
            if (cameraAims && activeAimByGamepadButton)
            {
                Aim();
                activeAimByGamepadButton = false;
            }
            return;
        }

        var held = Helper.PadPressed(c, GA.Aim, "GetKey");
        if (held && !cameraAims)
        {
            Aim();
            activeAimByGamepadButton = true;
        }
        else if (!held && cameraAims && activeAimByGamepadButton)
        {
            Aim();
            activeAimByGamepadButton = false;
        }
    }

    bool TouchControls => UIHelper.isMobile(EngineObject.IsAlive(Controller) ? Controller.projectSettings : null);

    /// <summary>
    /// The HUD's ammunition text: one space for bare hands or no weapon; the weapon's name for a melee attack, the
    /// count for a grenade, otherwise "count/reserve" with no decimals; white while loaded, red when empty.
    /// </summary>
    [NoCopy] (CharacterHelper.Weapon?, bool, WeaponController?, WeaponsHelper.Attack?, WeaponsHelper.TypeOfAttack?, int, int, string?) _ammoTextKey;
    [NoCopy] (string Text, Color? Color)? _ammoText;

    void UpdateAmmoText(UIHelper.CharacterUI hud)
    {
        if (!EngineObject.IsAlive(hud.WeaponAmmo)) return;
        var weapon = HeldWeapon;
        var attack = weapon is null ? null : weapon.CurrentAttack;
        // Everything the text is made of: while none of it changes, the text made last is shown again.
        var key = (CurrentEntry, CurrentEntry is { IsFist: true }, weapon, attack, attack?.AttackType,
            attack is null ? 0 : BitConverter.SingleToInt32Bits(attack.curAmmo), attack is null ? 0 : BitConverter.SingleToInt32Bits(attack.inventoryAmmo),
            weapon is null ? null : weapon.SceneObject.Name);
        if (_ammoText is null || !key.Equals(_ammoTextKey))
        {
            _ammoTextKey = key;
            _ammoText = AmmoText(CurrentEntry, weapon);
        }
        var (text, color) = _ammoText.Value;
        hud.WeaponAmmo.Value = text;
        if (color is { } col) hud.WeaponAmmo.Color = col;
    }

    /// <summary>The ammunition text and its colour (none: the colour stays) for the selected entry and the held weapon.</summary>
    public static (string Text, Color? Color) AmmoText(CharacterHelper.Weapon? entry, WeaponController? weapon)
    {
        if (weapon is null || entry is { IsFist: true } || weapon.CurrentAttack is not { } attack) return (" ", null);
        var color = attack.curAmmo > 0 ? Color.White : EmptyAmmoColor;
        var text = attack.AttackType switch
        {
            WeaponsHelper.TypeOfAttack.Melee => weapon.SceneObject.Name,
            WeaponsHelper.TypeOfAttack.Grenade => UIHelper.CharacterUI.NoDecimals(attack.curAmmo),
            _ => UIHelper.CharacterUI.NoDecimals(attack.curAmmo) + "/" + UIHelper.CharacterUI.NoDecimals(attack.inventoryAmmo),
        };
        return (text, color);
    }

    /// <summary>The HUD's weapon icon: the held weapon's picture, or the fist icon for bare hands; unchanged when neither is set.</summary>
    void UpdateWeaponIcon(UIHelper.CharacterUI hud)
    {
        var placeholder = hud.WeaponAmmoImagePlaceholder;
        if (!EngineObject.IsAlive(placeholder)) return;
        if (WeaponIcon(CurrentEntry, HeldWeapon, FistIcon) is { } icon) placeholder.Texture = icon;
    }

    /// <summary>The icon for the selected entry, or null to leave the HUD's icon as it is.</summary>
    public static Texture? WeaponIcon(CharacterHelper.Weapon? entry, WeaponController? weapon, Texture? fistIcon)
    {
        if (entry is null) return null;
        if (entry.IsFist) return EngineObject.IsAlive(fistIcon) ? fistIcon : null;
        return weapon is not null && EngineObject.IsAlive(weapon.weaponImage) ? weapon.weaponImage : null;
    }

    /// <summary>
    /// Fades the flash blindness: the image stays opaque for two seconds after the flash, then loses half its alpha
    /// per second; once it is nearly clear it hides and the camera's blur is zeroed and removed.
    /// </summary>
    public void FlashEffect()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || c.isMultiplayerCharacter) return;
        var image = Hud?.flashPlaceholder;
        if (!EngineObject.IsAlive(image)) return;

        flashTimeout += Time.Delta;
        if (!(flashTimeout > FlashHold)) return;

        if (image.SceneObject.ActiveSelf)
        {
            var alpha = image.Color.A;
            alpha -= alpha * MathF.Min(FlashFadeRate * Time.Delta, 1f);
            image.Color = new Color(1f, 1f, 1f, alpha);
        }

        var blur = EngineObject.IsAlive(c.thisCamera) ? c.thisCamera.GetComponent<Motion>() : null;
        if (image.Color.A <= FlashGoneAlpha && EngineObject.IsAlive(blur))
        {
            image.Color = new Color(1f, 1f, 1f, 0f);
            image.SceneObject.SetActive(false);
            blur.shutterAngle = 0;
            blur.sampleCount = 0;
            blur.frameBlending = 0;
            EngineObject.Destroy(blur);
        }
    }
}
