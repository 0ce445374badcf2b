using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The inventory wheel: eight slot buttons on a circle where the gamepad wheel chooses them (slot 1 up, then
/// clockwise, slot 0 upper left), the weapon count with its arrows in the hub, and the medkit and ammunition
/// panels either side. Slot buttons swap between a dark and a bright segment picture; the kit buttons tint.
/// </summary>
public static class InventoryScreen
{
    public const float SlotRadius = 170f;
    public const float SlotSize = 84f;

    /// <summary>The slot shown in each wheel direction, clockwise from up.</summary>
    public static readonly int[] SlotsClockwiseFromUp = { 1, 2, 3, 4, 5, 6, 7, 0 };

    public static void Build(Transform root, UIHelper.Inventory inventory, UIStyle style)
    {
        var screen = Centre("Inventory", root, Vector2.Zero, new Vector2(500f, 500f));
        var disc = screen.With<RawImage>();
        disc.Texture = MenuTextures.WheelGround((SlotRadius - SlotSize * 0.55f) / 250f, (SlotRadius + SlotSize * 0.55f) / 250f);
        disc.Color = new Color(0.06f, 0.08f, 0.11f, 0.75f);
        inventory.MainObject = screen.SceneObject;

        // One segment picture, drawn for the slot above the hub; each slot button turns it to its own direction.
        var dark = MenuTextures.WheelSegment("Slot Segment", SlotRadius, SlotSize, new Color(0.09f, 0.12f, 0.17f, 0.9f), new Color(0.32f, 0.42f, 0.56f));
        var bright = MenuTextures.WheelSegment("Slot Segment Bright", SlotRadius, SlotSize, new Color(0.2f, 0.3f, 0.45f, 0.96f), Accent);
        for (var k = 0; k < SlotsClockwiseFromUp.Length; k++) Slot(screen, inventory, SlotsClockwiseFromUp[k], 45f * k, dark, bright);
        Hub(screen, inventory, style);
        KitPanel(screen, style, "Medkits", -400f, out var health);
        inventory.HealthImage = health.Image;
        inventory.HealthKitsCount = health.Count;
        inventory.CurrentHealthValue = health.Value;
        inventory.UpHealthButton = health.Up;
        inventory.DownHealthButton = health.Down;
        inventory.HealthButton = health.Use;
        KitPanel(screen, style, "Ammo", 400f, out var ammo);
        inventory.AmmoImage = ammo.Image;
        inventory.AmmoKitsCount = ammo.Count;
        inventory.CurrentAmmoValue = ammo.Value;
        inventory.UpAmmoButton = ammo.Up;
        inventory.DownAmmoButton = ammo.Down;
        inventory.AmmoButton = ammo.Use;

        screen.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A slot button at its place on the wheel, turned <paramref name="angle"/> degrees clockwise so that its segment
    /// faces the hub; its picture, count and number are turned back upright.
    /// </summary>
    static void Slot(RectTransform screen, UIHelper.Inventory inventory, int slot, float angle, Sprite dark, Sprite bright)
    {
        var a = angle * MathF.PI / 180f;
        var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * SlotRadius;
        var rt = Centre($"Slot {slot}", screen.Transform, at, new Vector2(SlotSize));
        rt.Transform.LocalRotation = Rotation.Euler(0f, 0f, -angle);
        var face = rt.With<Image>();
        face.Sprite = dark;
        face.AlphaHitTestMinimumThreshold = 0.1f;
        var button = rt.With<Button>();
        button.TargetGraphic = face;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(HighlightedSprite: bright, PressedSprite: bright, SelectedSprite: bright);
        inventory.WeaponsButtons[slot] = button;

        var content = Stretch("Content", rt.Transform);
        content.Transform.LocalRotation = Rotation.Euler(0f, 0f, angle);
        var picture = Centre("Weapon Image", content.Transform, new Vector2(0f, 4f), new Vector2(68f, 34f)).With<RawImage>();
        picture.Texture = HudTextures.Transparent();
        picture.Color = new Color(1f, 1f, 1f, 0f);
        picture.RaycastTarget = false;
        inventory.WeaponImagePlaceholder[slot] = picture;

        var count = MakeText(Centre("Weapon Ammo Text", content.Transform, new Vector2(0f, -24f), new Vector2(76f, 18f)), "", 14f, true, Color.White);
        inventory.WeaponAmmoText[slot] = count;

        MakeText(Centre("Slot Number", content.Transform, new Vector2(0f, 31f), new Vector2(18f, 16f)), slot.ToString(), 13f, true, new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>The hub: an opaque disc over the crosshair with the weapon count between its two arrows.</summary>
    static void Hub(RectTransform screen, UIHelper.Inventory inventory, UIStyle style)
    {
        var hub = Centre("Hub", screen.Transform, Vector2.Zero, new Vector2(128f, 128f)).With<RawImage>();
        hub.Texture = style.Disc;
        hub.Color = new Color(0.07f, 0.09f, 0.13f, 1f);
        inventory.UpWeaponButton = style.MakeButton(Centre("Up Weapon Button", screen.Transform, new Vector2(0f, 36f), new Vector2(52f, 32f)), "▲", 16f).Button;
        inventory.WeaponsCount = MakeText(Centre("Weapons Count", screen.Transform, Vector2.Zero, new Vector2(80f, 28f)), "1/1", CaptionSize, true, Color.White);
        inventory.DownWeaponButton = style.MakeButton(Centre("Down Weapon Button", screen.Transform, new Vector2(0f, -36f), new Vector2(52f, 32f)), "▼", 16f).Button;
    }

    sealed record Kit(RawImage Image, Text Count, Text Value, Button Up, Button Down, Button Use);

    /// <summary>
    /// A kit panel: its caption, the kit picture with the arrows beside it, the count and the value it adds, and
    /// the use button under them. It sits clear of the minimap above and of the move stick below.
    /// </summary>
    static void KitPanel(RectTransform screen, UIStyle style, string caption, float x, out Kit kit)
    {
        var panel = Centre(caption + " Panel", screen.Transform, new Vector2(x, 68f), new Vector2(200f, 168f));
        style.MakePanel(panel);
        Caption(Pin("Caption", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(176f, 26f)), caption);

        var image = Pin("Kit Image", panel.Transform, new Vector2(0f, 1f), new Vector2(Gap, -44f), new Vector2(64f, 64f)).With<RawImage>();
        image.Texture = HudTextures.Transparent();
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        var up = style.MakeButton(Pin("Up Button", panel.Transform, new Vector2(0f, 1f), new Vector2(84f, -44f), new Vector2(34f, 30f)), "▲", 14f).Button;
        var down = style.MakeButton(Pin("Down Button", panel.Transform, new Vector2(0f, 1f), new Vector2(84f, -78f), new Vector2(34f, 30f)), "▼", 14f).Button;
        var count = Caption(Pin("Kits Count", panel.Transform, new Vector2(0f, 1f), new Vector2(124f, -44f), new Vector2(64f, 30f)), "0", TextAnchor.MiddleLeft);
        var value = Body(Pin("Current Value", panel.Transform, new Vector2(0f, 1f), new Vector2(124f, -78f), new Vector2(64f, 30f)), " ");
        value.Color = Accent;
        var use = style.MakeButton(Pin("Use Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(176f, 40f)), "Use").Button;
        kit = new Kit(image, count, value, up, down, use);
    }
}
