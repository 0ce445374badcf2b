using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.UI;

/// <summary>
/// The scene UI registry "UI": a screen canvas with the heads-up display ("Character UI"), the scope picture and
/// the flash, the inventory wheel, the touch controls, the single-player menus, the lobby and match screens, the
/// list row templates and the gamepad cursor, in that drawing order. Every screen but the heads-up display is
/// authored hidden. The adjustment registry "UI Adjustment" is the same build without the heads-up display, its
/// overlays and the inventory wheel: nothing updates them in the adjustment scene, and the pause menu stays.
/// </summary>
public static class HudTemplate
{
    public const string Name = "UI";
    public const string AdjustmentName = "UI Adjustment";

    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(Name, () => Build(Name, headsUp: true));
        ctx.Templates.Register(AdjustmentName, () => Build(AdjustmentName, headsUp: false));
    }

    static SceneObject Build(string name, bool headsUp)
    {
        var canvas = UIFactory.NewOverlayCanvas(name, new Vector2(1280, 720));
        var root = canvas.SceneObject;
        var manager = root.AddComponent<UIManager>();
        var style = new UIStyle();
        if (headsUp) HeadsUp(root.Transform, manager.CharacterUI, style);
        OnScreenControls.Build(root.Transform, manager);
        SinglePlayerMenus.Build(root.Transform, manager.SinglePlayerGame, style);
        LobbyScreens.Build(root.Transform, manager.MultiplayerGameLobby, style);
        MatchScreens.Build(root.Transform, manager.MultiplayerGameRoom, style);
        RowTemplates.Build(root.Transform, manager, style);
        manager.gamepadCursor = GamepadCursor(root.Transform);
        return root;
    }

    /// <summary>The heads-up display, the scope picture and the flash, and the inventory wheel.</summary>
    static void HeadsUp(Transform root, UIHelper.CharacterUI hud, UIStyle style)
    {
        var main = UIFactory.NewStretched("Character UI", root);
        hud.MainObject = main.SceneObject;

        var blood = UIFactory.NewStretched("Blood Splatter", main.Transform).With<RawImage>();
        blood.Texture = HudTextures.BloodSplatter();
        blood.Color = new Color(1, 1, 1, 0);
        blood.RaycastTarget = false;
        hud.bloodSplatter = blood;

        var panel = Corner("Health", main.Transform, new Vector2(24, 24), new Vector2(300, 44));
        HudElements.CornerPanel(panel, style);

        var bar = UIFactory.NewStretched("Health Bar", panel.Transform, 6f);
        bar.OffsetLeft(58f);
        var barImage = bar.With<Image>();
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.Color = new Color(0, 1, 0, 1);
        hud.HealthBar = barImage;

        var label = UIFactory.NewElement("Health Text", panel.Transform, Vector2.Zero, new Vector2(56, 44));
        label.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(52, 0));
        hud.Health = HudElements.BoldFigure(label, "100", TextAnchor.MiddleCenter);

        HudElements.MapMask(Corner("Map Mask", main.Transform, new Vector2(-24, -24), new Vector2(180, 180), right: true, top: true), hud);
        HudElements.Build(main.Transform, hud, style);

        HudElements.Overlays(root, hud);
        InventoryScreen.Build(root, hud.Inventory, style);
    }

    /// <summary>The gamepad menu cursor, last so that it draws over every menu; the registry shows it.</summary>
    static RawImage GamepadCursor(Transform root)
    {
        var cursor = UIFactory.NewElement("Gamepad Cursor", root, Vector2.Zero, new Vector2(64f, 64f)).With<RawImage>();
        cursor.Texture = MenuTextures.GamepadCursor();
        cursor.RaycastTarget = false;
        cursor.SceneObject.SetActive(false);
        return cursor;
    }

    /// <summary>An element pinned to a screen corner by its own matching corner, <paramref name="offset"/> in.</summary>
    static RectTransform Corner(string name, Transform parent, Vector2 offset, Vector2 size, bool right = false, bool top = false)
    {
        var a = new Vector2(right ? 1 : 0, top ? 1 : 0);
        return UIStyle.Pin(name, parent, a, offset, size);
    }

    static void OffsetLeft(this RectTransform rt, float left)
    {
        rt.AnchoredPosition += new Vector2(left / 2, 0);
        rt.SizeDelta -= new Vector2(left, 0);
    }
}
