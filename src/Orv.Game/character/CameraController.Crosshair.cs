namespace Taltrake.Orv.Scripts;

/// <summary>
/// The pointer and the HUD crosshair of the controlled character, every frame in every view: the pointer's
/// visibility, picture and lock, whether the crosshair shows, its spread and layout, where it sits, and the pick-up
/// indicator.
/// </summary>
public partial class CameraController
{
    /// <summary>How much the crosshair spreads while the attack animation runs.</summary>
    const float AttackSpread = 1.5f;

    /// <summary>How much the crosshair spreads while the character moves.</summary>
    const float MoveSpread = 2f;

    /// <summary>Animation floats past this magnitude count as moving.</summary>
    const float MoveSpreadThreshold = 0.3f;

    public void CrosshairAnimation()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        var c = Controller;
        if (!c.ActiveCharacter || c.AdjustmentScene) return;

        var p = c.CameraParameters;
        var ui = EngineObject.IsAlive(c.UIManager) ? c.UIManager : null;
        var mobileDebug = EngineObject.IsAlive(c.projectSettings) && c.projectSettings.mobileDebug;
        var touchControls = UIHelper.isMobile(c.projectSettings);
        var pointerDevices = useGamepad || touchControls;
        var topDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var topDownLike = topDown || (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.tdModeLikeTp);
        var lockedTopDown = topDown && p.lockCamera;
        var paused = c.isPause || cameraPause;
        var inventory = EngineObject.IsAlive(c.WeaponManager) ? c.WeaponManager : null;
        var hud = ui is not null ? ui.CharacterUI : null;
        var inventoryScreen = hud is not null && EngineObject.IsAlive(hud.Inventory.MainObject) && hud.Inventory.MainObject.ActiveSelf;

        // The pointer: the locked camera without a gamepad or touch steers the aim with it; elsewhere it shows only
        // where something asks for it.
        bool visible;
        if (lockedTopDown && !pointerDevices) visible = true;
        else if (paused) visible = canUseCursorInPause && !useGamepad && !(ui is not null && ui.useGamepad);
        else visible = (mobileDebug && !lockedTopDown) || (inventory is not null && inventory.inventoryIsOpened) || c.PlayerHealth <= 0;
        if (Cursor.Visible != visible) Cursor.Visible = visible;

        // The pointer takes the cursor picture in the locked camera while the game runs, once per change.
        if (lockedTopDown && !paused && !inventoryScreen && c.PlayerHealth > 0)
        {
            if (EngineObject.IsAlive(p.CursorImage) && !cursorImageHasChanged)
            {
                var texture = p.CursorImage.Texture;
                Cursor.SetCursor(texture, new Vector2(0, texture.Height));
                cursorImageHasChanged = true;
            }
        }
        else if (cursorImageHasChanged)
        {
            Cursor.SetCursor(null, Vector2.Zero);
            cursorImageHasChanged = false;
        }

        if (hud is null || !EngineObject.IsAlive(hud.crosshairMainObject)) return;
        var crosshair = hud.crosshairMainObject;
        var pickUpButton = ui!.uiButtons.Length > (int)ProjectSettings.OnScreenButton.PickUp ? ui.uiButtons[(int)ProjectSettings.OnScreenButton.PickUp] : null;

        if (paused || inventoryScreen || c.isMultiplayerCharacter)
        {
            SetActive(crosshair.SceneObject, false);
            if (EngineObject.IsAlive(hud.PickupImage)) SetActive(hud.PickupImage.SceneObject, false);
            if (EngineObject.IsAlive(pickUpButton)) SetActive(pickUpButton.SceneObject, false);
            if ((paused || inventoryScreen || mobileDebug) && Cursor.LockState != CursorLockMode.None) Cursor.LockState = CursorLockMode.None;
            return;
        }

        var weapon = HeldWeapon;
        var anim = EngineObject.IsAlive(c.anim) ? c.anim : null;
        SetActive(crosshair.SceneObject, CrosshairWanted(c, inventory, anim, lockedTopDown, pointerDevices) && WeaponAllowsCrosshair(weapon, topDown));

        crosshairMultiplier = anim is null ? 1
            : anim.GetBool("Attack") ? AttackSpread
            : MathF.Abs(anim.GetFloat("Horizontal")) > MoveSpreadThreshold || MathF.Abs(anim.GetFloat("Vertical")) > MoveSpreadThreshold ? MoveSpread
            : 1;

        LayOutParts(c, hud, weapon, topDownLike);
        PlaceCrosshair(crosshair, lockedTopDown, topDownLike, pointerDevices, mobileDebug, p.lockCamera);

        var indicator = touchControls ? (EngineObject.IsAlive(pickUpButton) ? pickUpButton.SceneObject : null)
            : EngineObject.IsAlive(hud.PickupImage) ? hud.PickupImage.SceneObject : null;
        if (indicator is not null) SetActive(indicator, inventory is not null && inventory.isPickUp);
    }

    /// <summary>
    /// Whether the view wants the crosshair: not while an item is in reach, only with a carried weapon other than the
    /// fist entry selected, in third person only while aiming unoccluded, in first person only while not aiming and
    /// not sprinting on the move, and in the top-down view except in the locked camera steered by the mouse.
    /// </summary>
    bool CrosshairWanted(Controller c, InventoryManager? inventory, Animator? anim, bool lockedTopDown, bool pointerDevices)
    {
        if (inventory is not null && inventory.isPickUp) return false;
        if (CurrentEntry(c) is not { fistAttack: false }) return false;
        return c.TypeOfCamera switch
        {
            CharacterHelper.CameraType.ThirdPerson => CameraAim && !cameraOcclusion,
            CharacterHelper.CameraType.FirstPerson => !CameraAim && !(c.isSprint && anim is not null && anim.GetBool("Move")),
            _ => !(lockedTopDown && !pointerDevices),
        };
    }

    /// <summary>No crosshair while the weapon touches a wall, reloads outside the top-down view, or aims a grenade.</summary>
    static bool WeaponAllowsCrosshair(WeaponController? weapon, bool topDown)
    {
        if (!EngineObject.IsAlive(weapon)) return true;
        var grenade = weapon.CurrentAttack is { AttackType: WeaponsHelper.TypeOfAttack.Grenade or WeaponsHelper.TypeOfAttack.GrenadeLauncher };
        return !(weapon.DetectObject || (weapon.isReloadEnabled && !topDown) || (grenade && weapon.isAimEnabled));
    }

    /// <summary>
    /// Spreads the side parts and lays out the parts: the top-down views show only the middle part (the cursor
    /// picture) without its outline, the others the current attack's sight. Without a weapon no part shows.
    /// </summary>
    void LayOutParts(Controller c, UIHelper.CharacterUI hud, WeaponController? weapon, bool topDownLike)
    {
        var middle = EngineObject.IsAlive(hud.middleCrosshairPart) ? hud.middleCrosshairPart : null;
        if (!EngineObject.IsAlive(weapon))
        {
            if (middle is not null) SetActive(middle.SceneObject, false);
            hud.DisableAllCrosshairParts();
            return;
        }

        UIHelper.CalculateCrosshairPartsPositions(c, crosshairMultiplier, currentCrosshairPositions);
        Anchor(hud.topCrosshairPart, currentCrosshairPositions[1]);
        Anchor(hud.bottomCrosshairPart, currentCrosshairPositions[2]);
        Anchor(hud.rightCrosshairPart, currentCrosshairPositions[3]);
        Anchor(hud.leftCrosshairPart, currentCrosshairPositions[4]);

        if (topDownLike)
        {
            if (middle is not null)
            {
                SetActive(middle.SceneObject, true);
                if (middle.GetComponent<Outline>() is { } outline && outline.Enabled) outline.Enabled = false;
            }
            hud.DisableAllCrosshairParts();
        }
        else if (weapon.CurrentAttack is { } attack)
        {
            hud.ManageCrosshairParts(attack.sightType);
        }
    }

    static void Anchor(Image? part, Vector2 position)
    {
        if (EngineObject.IsAlive(part) && part.RectTransform.AnchoredPosition != position) part.RectTransform.AnchoredPosition = position;
    }

    /// <summary>
    /// Where the crosshair sits and how the pointer is held (never with touch controls on the desktop): the locked
    /// camera confines the pointer and, steered by a gamepad or touch, puts the crosshair over the aim point; the
    /// free top-down camera locks it and puts the crosshair at the set offset; third and first person lock it and
    /// centre the crosshair.
    /// </summary>
    void PlaceCrosshair(RectTransform crosshair, bool lockedTopDown, bool topDownLike, bool pointerDevices, bool mobileDebug, bool lockCamera)
    {
        if (topDownLike && lockCamera)
        {
            if (!mobileDebug) SetLockState(CursorLockMode.Confined);
            if (!lockedTopDown || !pointerDevices || !EngineObject.IsAlive(Camera) || !EngineObject.IsAlive(BodyLookAt)) return;
            if (crosshair.AnchorMin != Centre || crosshair.AnchorMax != Centre) ReAnchor(crosshair);
            var screen = Camera.WorldToScreenPoint(BodyLookAt.Position);
            var offset = new Vector2(MathF.Round(screen.X - Screen.Width / 2f), MathF.Round(screen.Y - Screen.Height / 2f));
            crosshair.AnchoredPosition = offset / CanvasScale(crosshair);
            return;
        }

        if (!mobileDebug) SetLockState(CursorLockMode.Locked);
        var place = topDownLike ? new Vector2(CrosshairOffsetX, CrosshairOffsetY) : Vector2.Zero;
        if (crosshair.AnchoredPosition != place)
        {
            ReAnchor(crosshair);
            crosshair.AnchoredPosition = place;
        }
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Centres both anchors and switches the crosshair off and on again, so its layout follows at once.</summary>
    static void ReAnchor(RectTransform crosshair)
    {
        crosshair.AnchorMin = Centre;
        crosshair.AnchorMax = Centre;
        var o = crosshair.SceneObject;
        if (!o.ActiveSelf) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    /// <summary>Screen pixels per unit of the canvas the crosshair is drawn on.</summary>
    static float CanvasScale(RectTransform element)
    {
        var scale = 1f;
        for (var t = element.Transform; EngineObject.IsAlive(t); t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas && EngineObject.IsAlive(canvas) && canvas.Enabled) scale = canvas.ScaleFactor;
        }
        return scale > 0 ? scale : 1f;
    }

    static void SetLockState(CursorLockMode mode)
    {
        if (Cursor.LockState != mode) Cursor.LockState = mode;
    }

    static void SetActive(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
