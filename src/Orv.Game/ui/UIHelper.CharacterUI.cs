using System.Globalization;

namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>Shape of the minimap mask.</summary>
    public enum MiniMapType { Circle = 0, Rectangle = 1 }

    /// <summary>Where damage-direction markers run: along the screen's edges or on a circle round its centre.</summary>
    public enum HitIndicatorsBorder { Screen = 0, Circle = 1 }

    /// <summary>
    /// The heads-up display of the scene: ammunition and health, weapon and pick-up pictures, blood and scope
    /// overlays, the minimap mask, the crosshair and its parts, the hit-marker templates and the inventory wheel.
    /// </summary>
    public class CharacterUI
    {
        public SceneObject? MainObject;
        /// <summary>Ammunition text, written by the inventory.</summary>
        public Text? WeaponAmmo;
        /// <summary>Health text, written by the character.</summary>
        public Text? Health;
        /// <summary>The damage-direction marker templates.</summary>
        public List<RawImage?> hitMarkers = new();
        /// <summary>Icon of the held weapon.</summary>
        public RawImage? WeaponAmmoImagePlaceholder;
        /// <summary>The pick-up prompt.</summary>
        public RawImage? PickupImage;
        /// <summary>The damage overlay.</summary>
        public RawImage? bloodSplatter;
        /// <summary>The minimap picture, made when the registry sets up the minimap.</summary>
        public RawImage? mapPlaceholder;
        /// <summary>The scope picture.</summary>
        public RawImage? aimPlaceholder;
        public RectTransform? crosshairMainObject;
        public Image? HealthBar;
        /// <summary>The minimap's frame and mask.</summary>
        public RawImage? mapMask;
        /// <summary>The flash-grenade white-out.</summary>
        public Image? flashPlaceholder;
        public Image? topCrosshairPart;
        public Image? bottomCrosshairPart;
        public Image? leftCrosshairPart;
        public Image? rightCrosshairPart;
        public Image? middleCrosshairPart;
        public MiniMapType currentMiniMapType = MiniMapType.Circle;
        public MiniMapType lastMiniMapType = MiniMapType.Circle;
        public Inventory Inventory = new();
        /// <summary>Radius of the hit-marker circle in pixels.</summary>
        public int circleRadius = 300;
        public HitIndicatorsBorder hitIndicatorsBorder = HitIndicatorsBorder.Screen;

        /// <summary>
        /// Shows the display: its root, the health and ammunition texts, the health bar, the weapon icon, the
        /// crosshair, the minimap and the blood overlay (whose alpha keeps it invisible at full health). The scope
        /// picture, the flash, the pick-up prompt, the crosshair parts and the inventory screen are left as they are.
        /// </summary>
        public void ActivateAll()
        {
            Show(MainObject);
            Show(Health);
            Show(HealthBar);
            Show(WeaponAmmo);
            Show(WeaponAmmoImagePlaceholder);
            Show(crosshairMainObject);
            Show(mapMask);
            Show(bloodSplatter);
        }

        /// <summary>
        /// Hides the display and the inventory screen. The scope picture and the flash stay as they are: the camera
        /// rig hides the display while the scope shows, and the flash fade owns its picture.
        /// </summary>
        public void DisableAll()
        {
            Hide(MainObject);
            Hide(WeaponAmmo);
            Hide(Health);
            Hide(WeaponAmmoImagePlaceholder);
            Hide(PickupImage);
            Hide(bloodSplatter);
            Hide(crosshairMainObject);
            Hide(HealthBar);
            Hide(mapMask);
            Hide(Inventory.MainObject);
        }

        /// <summary>
        /// Lays out the crosshair for a layout: the middle part shows exactly when it has a sprite; one part shows
        /// nothing else, two parts the left and right, four parts all sides. A value outside the layouts changes nothing.
        /// </summary>
        public void ManageCrosshairParts(WeaponsHelper.CrosshairType type)
        {
            bool sides, vertical;
            switch (type)
            {
                case WeaponsHelper.CrosshairType.OnePart: (sides, vertical) = (false, false); break;
                case WeaponsHelper.CrosshairType.TwoParts: (sides, vertical) = (true, false); break;
                case WeaponsHelper.CrosshairType.FourParts: (sides, vertical) = (true, true); break;
                default: return;
            }
            if (EngineObject.IsAlive(middleCrosshairPart)) Switch(middleCrosshairPart, EngineObject.IsAlive(middleCrosshairPart.Sprite));
            Switch(rightCrosshairPart, sides);
            Switch(leftCrosshairPart, sides);
            Switch(topCrosshairPart, vertical);
            Switch(bottomCrosshairPart, vertical);
        }

        /// <summary>Switches off the four side parts of the crosshair; the middle part stays as it is.</summary>
        public void DisableAllCrosshairParts()
        {
            Switch(rightCrosshairPart, false);
            Switch(leftCrosshairPart, false);
            Switch(topCrosshairPart, false);
            Switch(bottomCrosshairPart, false);
        }

        /// <summary>
        /// Refreshes the inventory wheel from the inventory: "weapon" the slot pictures and counts, "health" the
        /// health kits, "ammo" the ammunition kits of the selected weapon. Any other type changes nothing.
        /// </summary>
        public void ShowImage(string type, InventoryManager? inventory)
        {
            if (!EngineObject.IsAlive(inventory)) return;
            switch (type)
            {
                case "weapon": ShowWeapons(inventory); break;
                case "health": ShowHealthKits(inventory); break;
                case "ammo": ShowAmmoKits(inventory); break;
            }
        }

        /// <summary>The three ammunition buttons off, no count, no value and a clear kit picture.</summary>
        public void NotActiveAmmoKits()
        {
            SetInteractable(Inventory.AmmoButton, false);
            SetInteractable(Inventory.UpAmmoButton, false);
            SetInteractable(Inventory.DownAmmoButton, false);
            SetText(Inventory.AmmoKitsCount, "0");
            Switch(Inventory.CurrentAmmoValue, false);
            Tint(Inventory.AmmoImage, 0f);
        }

        void ShowWeapons(InventoryManager inventory)
        {
            var ui = Inventory;
            for (var s = 0; s < InventoryManager.SlotCount && s < inventory.slots.Length; s++)
            {
                var slot = inventory.slots[s];
                var button = At(ui.WeaponsButtons, s);
                var picture = At(ui.WeaponImagePlaceholder, s);
                var text = At(ui.WeaponAmmoText, s);
                if (slot is not null && slot.weaponSlotInGame.Count > 0)
                {
                    SetInteractable(button, true);
                    var index = slot.currentWeaponInSlot;
                    if (index < 0 || index >= slot.weaponSlotInGame.Count || slot.weaponSlotInGame[index] is not { } entry) continue;
                    if (!entry.fistAttack)
                    {
                        var weapon = EngineObject.IsAlive(entry.weapon) ? entry.weapon.GetComponent<WeaponController>() : null;
                        // A weapon without a picture keeps the slot as it was.
                        if (!EngineObject.IsAlive(weapon) || !EngineObject.IsAlive(weapon.weaponImage) || !EngineObject.IsAlive(button)) continue;
                        Picture(picture, weapon.weaponImage);
                        Switch(text, true);
                        SetText(text, AmmoText(weapon));
                    }
                    else if (EngineObject.IsAlive(inventory.FistIcon))
                    {
                        Picture(picture, inventory.FistIcon);
                        SetText(text, " ");
                    }
                }
                else if (EngineObject.IsAlive(button))
                {
                    button.Interactable = false;
                    // The slot's remembered normal look, as the registry's own colour change would restore it.
                    var color = s < ui.normButtonsColors.Length ? ui.normButtonsColors[s] : default;
                    Helper.ChangeButtonColor(button, color, At(ui.normButtonsSprites, s));
                    Tint(picture, 0f);
                    Switch(text, false);
                }
            }
        }

        /// <summary>The slot's count for the weapon's current attack: a melee weapon's name, a grenade count, or loaded/reserve.</summary>
        static string AmmoText(WeaponController weapon)
        {
            var attack = weapon.CurrentAttack;
            if (attack is null) return "";
            return attack.AttackType switch
            {
                WeaponsHelper.TypeOfAttack.Melee => weapon.SceneObject.Name,
                WeaponsHelper.TypeOfAttack.Grenade => NoDecimals(attack.curAmmo),
                _ => NoDecimals(attack.curAmmo) + "/" + attack.inventoryAmmo.ToString(CultureInfo.InvariantCulture),
            };
        }

        /// <summary>
        /// A count with no decimals: halves round away from zero, and a count a hair below zero (a drained flame
        /// magazine) reads "0", not "-0".
        /// </summary>
        internal static string NoDecimals(float value)
        {
            var rounded = Math.Round((double)value, MidpointRounding.AwayFromZero);
            if (rounded == 0) rounded = 0; // drops the sign of -0
            return rounded.ToString("F0", CultureInfo.InvariantCulture);
        }

        void ShowHealthKits(InventoryManager inventory)
        {
            var ui = Inventory;
            var n = inventory.HealthKits.Count;
            var any = n > 0;
            SetInteractable(ui.HealthButton, any);
            SetInteractable(ui.UpHealthButton, any);
            SetInteractable(ui.DownHealthButton, any);
            var k = KitIndex(inventory.currentHealthKit, n);
            var kit = any ? inventory.HealthKits[k] : null;
            SetText(ui.HealthKitsCount, any ? $"{k + 1}/{n}" : "0");
            Switch(ui.CurrentHealthValue, any);
            SetText(ui.CurrentHealthValue, kit is not null ? "+ " + kit.AddedValue.ToString(CultureInfo.InvariantCulture) : " ");
            Tint(ui.HealthImage, any ? 1f : 0f);
            if (kit is not null) Picture(ui.HealthImage, kit.Image);
        }

        void ShowAmmoKits(InventoryManager inventory)
        {
            var ui = Inventory;
            var slot = inventory.currentSlot >= 0 && inventory.currentSlot < inventory.slots.Length ? inventory.slots[inventory.currentSlot] : null;
            var entry = slot is not null && slot.currentWeaponInSlot >= 0 && slot.currentWeaponInSlot < slot.weaponSlotInGame.Count
                ? slot.weaponSlotInGame[slot.currentWeaponInSlot]
                : null;
            var weapon = entry is not null && EngineObject.IsAlive(entry.weapon) ? entry.weapon.GetComponent<WeaponController>() : null;
            var attack = EngineObject.IsAlive(weapon) ? weapon.CurrentAttack : null;
            if (entry is null || entry.fistAttack || entry.WeaponAmmoKits.Count == 0 || attack is null || attack.AttackType == WeaponsHelper.TypeOfAttack.Melee)
            {
                NotActiveAmmoKits();
                return;
            }

            var m = entry.WeaponAmmoKits.Count;
            // The kit index is shared by every weapon: after a switch to a weapon with fewer kits it may point past
            // this weapon's list, and then the first kit shows (the index itself is left alone).
            var a = KitIndex(inventory.currentAmmoKit, m);
            var kit = entry.WeaponAmmoKits[a];
            SetInteractable(ui.AmmoButton, true);
            SetInteractable(ui.UpAmmoButton, true);
            SetInteractable(ui.DownAmmoButton, true);
            SetText(ui.AmmoKitsCount, $"{a + 1}/{m}");
            Switch(ui.CurrentAmmoValue, true);
            SetText(ui.CurrentAmmoValue, "+ " + kit.AddedValue.ToString(CultureInfo.InvariantCulture));
            Picture(ui.AmmoImage, kit.Image);
        }

        /// <summary>The selected kit, or the first when the selection lies outside the list.</summary>
        static int KitIndex(int selected, int count) => selected >= 0 && selected < count ? selected : 0;

        static T? At<T>(T?[] array, int index) where T : class => index < array.Length ? array[index] : null;

        static void SetInteractable(Button? button, bool on)
        {
            if (EngineObject.IsAlive(button)) button.Interactable = on;
        }

        static void SetText(Text? text, string value)
        {
            if (EngineObject.IsAlive(text)) text.Value = value;
        }

        /// <summary>Shows <paramref name="texture"/> in opaque white.</summary>
        static void Picture(RawImage? picture, Texture? texture)
        {
            if (!EngineObject.IsAlive(picture)) return;
            picture.Texture = texture;
            picture.Color = Color.White;
        }

        /// <summary>Makes the picture white of the given alpha, keeping what it shows.</summary>
        static void Tint(RawImage? picture, float alpha)
        {
            if (EngineObject.IsAlive(picture)) picture.Color = new Color(1, 1, 1, alpha);
        }
    }
}
