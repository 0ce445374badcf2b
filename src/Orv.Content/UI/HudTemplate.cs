using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.UI;

/// <summary>
/// The scene UI registry "UI": a screen canvas with the heads-up display pieces the character drives (health
/// text and bar, the blood splatter, the minimap mask, the crosshair and the ammunition text), the aim picture
/// beside the HUD, and the touch controls (sticks and on-screen buttons).
/// </summary>
public static class HudTemplate
{
    public const string Name = "UI";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var canvas = UIFactory.NewOverlayCanvas(Name, new Vector2(1280, 720));
        var root = canvas.SceneObject;
        var manager = root.AddComponent<UIManager>();
        var hud = manager.CharacterUI;

        var main = UIFactory.NewStretched("Character UI", root.Transform);
        hud.MainObject = main.SceneObject;

        var blood = UIFactory.NewStretched("Blood Splatter", main.Transform).With<RawImage>();
        blood.Texture = HudTextures.BloodSplatter();
        blood.Color = new Color(1, 1, 1, 0);
        blood.RaycastTarget = false;
        hud.bloodSplatter = blood;

        var panel = Corner("Health", main.Transform, new Vector2(24, 24), new Vector2(300, 44));
        panel.With<Image>().Color = new Color(0f, 0f, 0f, 0.45f);

        var bar = UIFactory.NewStretched("Health Bar", panel.Transform, 6f);
        bar.OffsetLeft(58f);
        var barImage = bar.With<Image>();
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.Color = new Color(0, 1, 0, 1);
        hud.HealthBar = barImage;

        var label = UIFactory.NewElement("Health Text", panel.Transform, Vector2.Zero, new Vector2(56, 44));
        label.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(52, 0));
        hud.Health = BoldText(label, "100", TextAnchor.MiddleCenter);

        var map = Corner("Map Mask", main.Transform, new Vector2(-24, -24), new Vector2(180, 180), right: true, top: true);
        map.With<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        // Blips live under the mask: what lies off the map is not drawn.
        map.With<Mask>();
        hud.mapMask = map;

        BuildCrosshair(main.Transform, hud);
        hud.WeaponAmmo = BuildWeaponAmmo(main.Transform);

        // Beside "Character UI", not under it: the camera rig hides the HUD while this picture shows.
        var aim = UIFactory.NewStretched("Aim Placeholder", root.Transform).With<RawImage>();
        aim.RaycastTarget = false;
        aim.Color = new Color(1, 1, 1, 0);
        aim.SceneObject.SetActive(false);
        hud.aimPlaceholder = aim;

        OnScreenControls.Build(root.Transform, manager);
        return root;
    }

    /// <summary>Where the crosshair parts rest and how big, before the held weapon's attack lays them out.</summary>
    static readonly (string Name, Vector2 Position, Vector2 Size)[] CrosshairRest =
    {
        ("Top", new Vector2(0, 14), new Vector2(3, 12)),
        ("Bottom", new Vector2(0, -14), new Vector2(3, 12)),
        ("Left", new Vector2(-14, 0), new Vector2(12, 3)),
        ("Right", new Vector2(14, 0), new Vector2(12, 3)),
        ("Middle", Vector2.Zero, new Vector2(4, 4)),
    };

    /// <summary>The crosshair in the middle of the screen: four side parts and the middle one with its outline.</summary>
    static void BuildCrosshair(Transform parent, UIHelper.CharacterUI hud)
    {
        var main = UIFactory.NewElement("Crosshair", parent, Vector2.Zero, new Vector2(64, 64));
        hud.crosshairMainObject = main.SceneObject;
        var parts = new Image[CrosshairRest.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var (name, position, size) = CrosshairRest[i];
            var image = UIFactory.NewElement(name + " Crosshair Part", main.Transform, position, size).With<Image>();
            image.Color = new Color(1, 1, 1, 0.9f);
            image.RaycastTarget = false;
            parts[i] = image;
        }
        parts[4].SceneObject.AddComponent<Outline>();
        (hud.topCrosshairPart, hud.bottomCrosshairPart, hud.leftCrosshairPart, hud.rightCrosshairPart, hud.middleCrosshairPart) =
            (parts[0], parts[1], parts[2], parts[3], parts[4]);
    }

    /// <summary>The held weapon's ammunition at the lower right; empty until the inventory writes it.</summary>
    static Text BuildWeaponAmmo(Transform parent)
    {
        var rt = Corner("Weapon Ammo", parent, new Vector2(-24, 24), new Vector2(220, 44), right: true);
        return BoldText(rt, "", TextAnchor.MiddleRight);
    }

    /// <summary>The HUD's white bold figures, 24 high, that let clicks through.</summary>
    static Text BoldText(RectTransform rt, string value, TextAnchor alignment)
    {
        var text = rt.With<Text>();
        text.Value = value;
        text.FontSize = 24;
        text.FontStyle = FontStyle.Bold;
        text.Color = Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>An element pinned to a screen corner by its own matching corner, <paramref name="offset"/> in.</summary>
    static RectTransform Corner(string name, Transform parent, Vector2 offset, Vector2 size, bool right = false, bool top = false)
    {
        var rt = UIFactory.NewElement(name, parent, offset, size);
        var a = new Vector2(right ? 1 : 0, top ? 1 : 0);
        rt.Set(a, a, a, offset, size);
        return rt;
    }

    static void OffsetLeft(this RectTransform rt, float left)
    {
        rt.AnchoredPosition += new Vector2(left / 2, 0);
        rt.SizeDelta -= new Vector2(left, 0);
    }
}
