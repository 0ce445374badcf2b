namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>
    /// The inventory screen and gamepad wheel: one button, ammunition text and picture per slot 0 to 7, the weapon
    /// and kit choosers, and the normal looks of the slot buttons (0 to 7), the health button (8) and the
    /// ammunition button (9), recorded when the inventory is wired.
    /// </summary>
    public class Inventory
    {
        public const int SlotCount = 8;
        public const int LookCount = 10;

        public SceneObject? MainObject;
        public Button?[] WeaponsButtons = new Button?[SlotCount];
        public Text?[] WeaponAmmoText = new Text?[SlotCount];
        public RawImage?[] WeaponImagePlaceholder = new RawImage?[SlotCount];
        public Button? UpWeaponButton;
        public Button? DownWeaponButton;
        public Button? UpHealthButton;
        public Button? DownHealthButton;
        public Button? UpAmmoButton;
        public Button? DownAmmoButton;
        public Button? AmmoButton;
        public Button? HealthButton;
        public Text? WeaponsCount;
        public Text? AmmoKitsCount;
        public Text? CurrentAmmoValue;
        public Text? HealthKitsCount;
        public Text? CurrentHealthValue;
        public RawImage? HealthImage;
        public RawImage? AmmoImage;
        public Color[] normButtonsColors = new Color[LookCount];
        public Sprite?[] normButtonsSprites = new Sprite?[LookCount];

        /// <summary>Shows the screen's root, its buttons, texts and kit pictures; the per-slot arrays are left alone.</summary>
        public void ActivateAll()
        {
            Show(MainObject);
            Show(UpWeaponButton);
            Show(DownWeaponButton);
            Show(UpHealthButton);
            Show(DownHealthButton);
            Show(UpAmmoButton);
            Show(DownAmmoButton);
            Show(AmmoButton);
            Show(HealthButton);
            Show(WeaponsCount);
            Show(AmmoKitsCount);
            Show(CurrentAmmoValue);
            Show(HealthKitsCount);
            Show(CurrentHealthValue);
            Show(HealthImage);
            Show(AmmoImage);
        }
    }
}
