using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The heads-up display's own pieces beside health and blood: the ammunition panel and weapon icon, the crosshair
/// and its parts, the pick-up prompt, the minimap frame, the hit-marker templates, and, beside the display, the
/// scope picture and the flash.
/// </summary>
public static class HudElements
{
    /// <summary>The look of the corner panels that carry the health and ammunition texts.</summary>
    public static readonly Color CornerPanelColor = new(0f, 0f, 0f, 0.45f);

    public static Image CornerPanel(RectTransform rt, UIStyle style) => Sliced(rt, style.Panel, CornerPanelColor);

    /// <summary>The HUD's white bold figures, 24 high, that let clicks through.</summary>
    public static Text BoldFigure(RectTransform rt, string value, TextAnchor alignment) => MakeText(rt, value, 24f, true, Color.White, alignment);

    /// <summary>The round minimap window: a circle mask that clips the map and blips, and a ring frame over its edge.</summary>
    public static void MapMask(RectTransform rt, UIHelper.CharacterUI hud)
    {
        var mask = rt.With<RawImage>();
        mask.Texture = MenuTextures.Disc(256);
        mask.Color = new Color(0f, 0f, 0f, 0.35f);
        // Blips live under the mask: what lies off the map is not drawn.
        rt.With<Mask>();
        hud.mapMask = mask;
        hud.currentMiniMapType = UIHelper.MiniMapType.Circle;

        var frame = Stretch("Map Frame", rt.Transform).With<RawImage>();
        frame.Texture = HudTextures.MapFrame();
        frame.RaycastTarget = false;
    }

    public static void Build(Transform main, UIHelper.CharacterUI hud, UIStyle style)
    {
        var ammoPanel = Pin("Ammo", main, new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(220f, 44f));
        CornerPanel(ammoPanel, style);
        var ammo = BoldFigure(Stretch("Weapon Ammo", ammoPanel.Transform), "", TextAnchor.MiddleRight);
        ammo.RectTransform.SizeDelta = new Vector2(-2f * Gap, 0f);
        hud.WeaponAmmo = ammo;

        var icon = Pin("Weapon Ammo Image", main, new Vector2(1f, 0f), new Vector2(-252f, 22f), new Vector2(96f, 48f)).With<RawImage>();
        icon.Texture = HudTextures.Transparent();
        icon.RaycastTarget = false;
        hud.WeaponAmmoImagePlaceholder = icon;

        Crosshair(main, hud);
        PickupPrompt(main, hud);
        HitMarkers(main, hud);
        hud.circleRadius = 300;
        hud.hitIndicatorsBorder = UIHelper.HitIndicatorsBorder.Screen;
    }

    /// <summary>
    /// The crosshair at rest, before a held weapon lays out its own pictures: plain white bars above, below and at the
    /// sides, and a round dot with an outline in the middle, all at 0.9 alpha.
    /// </summary>
    static void Crosshair(Transform main, UIHelper.CharacterUI hud)
    {
        var root = Centre("Crosshair", main, Vector2.Zero, new Vector2(64f, 64f));
        hud.crosshairMainObject = root;
        hud.topCrosshairPart = Part("Top", root, new Vector2(0f, 14f), new Vector2(3f, 12f), null);
        hud.bottomCrosshairPart = Part("Bottom", root, new Vector2(0f, -14f), new Vector2(3f, 12f), null);
        hud.leftCrosshairPart = Part("Left", root, new Vector2(-14f, 0f), new Vector2(12f, 3f), null);
        hud.rightCrosshairPart = Part("Right", root, new Vector2(14f, 0f), new Vector2(12f, 3f), null);
        hud.middleCrosshairPart = Part("Middle", root, Vector2.Zero, new Vector2(4f, 4f), new Sprite(MenuTextures.Disc(16), name: "Crosshair Dot"));
        var outline = hud.middleCrosshairPart.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        outline.EffectDistance = new Vector2(1f, -1f);
    }

    static Image Part(string name, RectTransform root, Vector2 at, Vector2 size, Sprite? sprite)
    {
        var image = Centre(name + " Crosshair Part", root.Transform, at, size).With<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1f, 1f, 1f, 0.9f);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The hand with its caption under the crosshair; the pick-up probe shows it when an item is in reach.</summary>
    static void PickupPrompt(Transform main, UIHelper.CharacterUI hud)
    {
        var image = Centre("Pickup Image", main, new Vector2(0f, -84f), new Vector2(48f, 48f)).With<RawImage>();
        image.Texture = HudTextures.Hand();
        image.RaycastTarget = false;
        var caption = Shadowed(Caption(Centre("Caption", image.Transform, new Vector2(0f, -38f), new Vector2(160f, 24f)), "Pick up"));
        caption.FontSize = BodySize;
        hud.PickupImage = image;
        image.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Two hidden marker templates in a full-screen group: an arc and a chevron, both facing +x. Each pivots on the
    /// middle of its back edge, so a marker placed on the screen border with +x toward the centre lies inside the
    /// screen, its arc's hollow or its chevron's point toward the centre.
    /// </summary>
    static void HitMarkers(Transform main, UIHelper.CharacterUI hud)
    {
        var group = Stretch("Hit Markers", main);
        hud.hitMarkers.Add(Marker("Hit Arc", group, new Vector2(32f, 130f), HudTextures.HitArc()));
        hud.hitMarkers.Add(Marker("Hit Chevron", group, new Vector2(40f, 72f), HudTextures.HitChevron()));
    }

    static RawImage Marker(string name, RectTransform group, Vector2 size, Texture texture)
    {
        var rt = Centre(name, group.Transform, Vector2.Zero, size);
        rt.Pivot = new Vector2(0f, 0.5f);
        var image = rt.With<RawImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>The scope picture and the flash, beside the display so that hiding it leaves them alone.</summary>
    public static void Overlays(Transform root, UIHelper.CharacterUI hud)
    {
        var aim = Stretch("Aim Placeholder", root).With<RawImage>();
        aim.Texture = HudTextures.Scope();
        // Clear at first: the camera rig fades it in from its alpha.
        aim.Color = new Color(1f, 1f, 1f, 0f);
        aim.RaycastTarget = false;
        aim.SceneObject.SetActive(false);
        hud.aimPlaceholder = aim;

        var flash = Stretch("Flash Placeholder", root).With<Image>();
        flash.Color = Color.White;
        flash.RaycastTarget = false;
        flash.SceneObject.SetActive(false);
        hud.flashPlaceholder = flash;
    }
}
