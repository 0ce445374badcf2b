namespace Taltrake.Orv.Scripts;

/// <summary>The UI records of the heads-up display and the on-screen control wiring; the UI issues fill them.</summary>
public static partial class UIHelper
{
    /// <summary>The inventory screen of the HUD.</summary>
    public class Inventory
    {
        public SceneObject? MainObject;
        public Button?[] WeaponsButtons = new Button?[8];
        public Color[] normButtonsColors = new Color[8];
        public Sprite?[] normButtonsSprites = new Sprite?[8];
    }

    /// <summary>The heads-up display of one character.</summary>
    public class CharacterUI
    {
        public SceneObject? MainObject;
        public Text? Health;
        public Image? HealthBar;
        public RawImage? bloodSplatter;
        public RectTransform? mapMask;
        public RawImage? aimPlaceholder;
        public SceneObject? crosshairMainObject;
        public Image? topCrosshairPart;
        public Image? bottomCrosshairPart;
        public Image? leftCrosshairPart;
        public Image? rightCrosshairPart;
        /// <summary>The middle part; its outline is an <see cref="Outline"/> on the same object.</summary>
        public Image? middleCrosshairPart;
        /// <summary>The held weapon's ammunition, lower right.</summary>
        public Text? WeaponAmmo;
        public RawImage? PickupImage;
        public Inventory Inventory = new();

        /// <summary>Hides every part of the HUD.</summary>
        public void DisableAll()
        {
            if (EngineObject.IsAlive(MainObject)) MainObject.SetActive(false);
        }

        public void ActivateAll()
        {
            if (EngineObject.IsAlive(MainObject)) Helper.EnableAllParents(MainObject);
        }

        /// <summary>Refreshes the inventory screen's "weapon", "ammo" or "health" display. Filled by the UI records code.</summary>
        public void ShowImage(string type, InventoryManager inventoryManager) { }
    }

    /// <summary>One picture on the minimap and what it follows.</summary>
    public class MinimapImage
    {
        public Controller? controller;
        public RawImage? image;

        public MinimapImage(Controller? controller, RawImage? image)
        {
            this.controller = controller;
            this.image = image;
        }
    }

    /// <summary>
    /// Wires the on-screen buttons of the character's UI registry to the character and its inventory, then shows
    /// the ones that fit. Off a touch platform the mouse stands in for touch 0, so the controls can be tried with it.
    /// The scene controller's Pause and SwitchCharacter buttons are wired by the scene controller's own code.
    /// </summary>
    public static void SetMobileButtons(Controller controller, GameManager? gameManager)
    {
        if (!Application.IsMobilePlatform) Input.MouseAsTouch = true;
        var ui = controller.UIManager;
        if (!EngineObject.IsAlive(ui)) return;
        Helper.AddButtonsEvents(ui.uiButtons, controller.WeaponManager, controller);
        ManageUIButtons(controller, controller.WeaponManager, ui, controller.GetComponent<CharacterSync>() is not null);
    }

    /// <summary>Shows the on-screen buttons that fit the held weapon. Filled by the on-screen controls code.</summary>
    public static void ManageUIButtons(Controller controller, InventoryManager? manager, UIManager? uiManager, bool isMultiplayer) { }
}
