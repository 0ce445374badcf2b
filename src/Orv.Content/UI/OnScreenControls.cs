using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Orv.Content.UI;

/// <summary>
/// The touch controls of the "UI" registry: the move stick in the lower left, the camera stick in the lower right,
/// each with its outline, and the 15 on-screen buttons, all under one root that stays hidden unless touch controls
/// are on. Positions are in the canvas's 1280 x 720 reference units.
/// </summary>
public static class OnScreenControls
{
    /// <summary>Where each button sits (corner it is pinned to, offset of its centre from that corner) and its size and label.</summary>
    static readonly (OSB Button, Vector2 Corner, Vector2 Offset, float Size, string Label)[] Layout =
    {
        (OSB.Attack, new(1, 0), new(-110, 420), 124, "Fire"),
        (OSB.Aim, new(1, 0), new(-260, 400), 96, "Aim"),
        (OSB.Reload, new(1, 0), new(-390, 380), 80, "Reload"),
        (OSB.Jump, new(1, 0), new(-250, 520), 88, "Jump"),
        (OSB.Crouch, new(1, 0), new(-380, 500), 80, "Crouch"),
        (OSB.Sprint, new(0, 0), new(190, 420), 80, "Sprint"),
        (OSB.ChangeAttackType, new(1, 0), new(-400, 250), 72, "Mode"),
        (OSB.DropWeapon, new(1, 0), new(-400, 120), 72, "Drop"),
        (OSB.PickUp, new(0.5f, 0), new(0, 190), 88, "Pick up"),
        (OSB.WeaponDown, new(0.5f, 0), new(-170, 70), 72, "<"),
        (OSB.Inventory, new(0.5f, 0), new(0, 70), 88, "Bag"),
        (OSB.WeaponUp, new(0.5f, 0), new(170, 70), 72, ">"),
        (OSB.Pause, new(0.5f, 1), new(0, -110), 72, "Pause"),
        (OSB.ChangeCameraType, new(1, 1), new(-300, -64), 80, "View"),
        (OSB.SwitchCharacter, new(0, 1), new(70, -110), 80, "Switch"),
    };

    static readonly Vector2 MoveStickCentre = new(190, 230);
    static readonly Vector2 CameraStickCentre = new(-190, 230);
    const float OutlineSize = 220;
    const float KnobSize = 104;

    /// <summary>Builds the controls under <paramref name="parent"/> and hands them to the registry.</summary>
    public static void Build(Transform parent, UIManager manager)
    {
        var root = UIFactory.NewStretched("On-Screen Controls", parent);
        manager.UIButtonsMainObject = root.SceneObject;
        // A stick at rest stays in view, where the thumb is expected, and its outline does not follow the touch.
        manager.moveStickAlwaysVisible = true;
        manager.fixedPosition = true;
        manager.moveStickRange = 90;

        var outline = OnScreenControlTextures.StickOutline();
        var knob = OnScreenControlTextures.StickKnob();
        manager.moveStickOutline = StickPart("Move Stick Outline", root.Transform, new Vector2(0, 0), MoveStickCentre, OutlineSize, outline, 0.45f);
        manager.moveStick = StickPart("Move Stick", root.Transform, new Vector2(0, 0), MoveStickCentre, KnobSize, knob, 0.7f);
        manager.cameraStickOutline = StickPart("Camera Stick Outline", root.Transform, new Vector2(1, 0), CameraStickCentre, OutlineSize, outline, 0.45f);
        manager.cameraStick = StickPart("Camera Stick", root.Transform, new Vector2(1, 0), CameraStickCentre, KnobSize, knob, 0.7f);

        var face = new Sprite(OnScreenControlTextures.Button(), name: "On-Screen Button");
        foreach (var (button, corner, offset, size, label) in Layout)
            manager.uiButtons[(int)button] = NewButton(button.ToString(), root.Transform, corner, offset, size, label, face);

        root.SceneObject.SetActive(false);
    }

    /// <summary>A stick knob or outline: a picture that takes no pointer hits, so a touch on it still reaches the stick.</summary>
    static SceneObject StickPart(string name, Transform parent, Vector2 corner, Vector2 offset, float size, Texture texture, float alpha)
    {
        var rt = Pinned(name, parent, corner, offset, size);
        var image = rt.With<RawImage>();
        image.Texture = texture;
        image.Color = new Color(1, 1, 1, alpha);
        image.RaycastTarget = false;
        return rt.SceneObject;
    }

    static Button NewButton(string name, Transform parent, Vector2 corner, Vector2 offset, float size, string label, Sprite face)
    {
        var rt = Pinned(name + " Button", parent, corner, offset, size);
        var image = rt.With<Image>();
        image.Sprite = face;
        image.Color = new Color(1, 1, 1, 0.55f);
        // Only the round face takes touches, not the transparent corners of its square: those fall through to
        // the camera-drag area behind.
        rt.With<RaycastMask>();
        var button = rt.With<Button>();
        button.TargetGraphic = image;

        var text = UIFactory.NewStretched("Label", rt.Transform).With<Text>();
        text.Value = label;
        text.FontSize = size >= 100 ? 22 : 17;
        text.FontStyle = FontStyle.Bold;
        text.Color = new Color(0.08f, 0.1f, 0.12f, 0.9f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A square element whose centre sits <paramref name="offset"/> from a corner (or edge middle) of its parent.</summary>
    static RectTransform Pinned(string name, Transform parent, Vector2 corner, Vector2 offset, float size)
    {
        var rt = UIFactory.NewElement(name, parent, offset, new Vector2(size));
        rt.Set(corner, corner, new Vector2(0.5f), offset, new Vector2(size));
        return rt;
    }
}
