using System.Numerics;
using Orv.Engine;

namespace Orv.Content.UI;

/// <summary>
/// The look shared by every screen of the "UI" template and the builders its screens are made of. Sizes are in the
/// canvas's 1280 x 720 reference units.
/// </summary>
public sealed class UIStyle
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.11f, 0.82f);
    public static readonly Color BodyColor = new(0.8f, 0.83f, 0.88f);
    public static readonly Color HintColor = new(0.52f, 0.55f, 0.6f);
    public static readonly Color Accent = new(1f, 0.82f, 0.3f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color FieldColor = new(0.12f, 0.15f, 0.2f, 0.95f);
    public static readonly Color RedTeam = new(0.9f, 0.28f, 0.24f);
    public static readonly Color BlueTeam = new(0.32f, 0.58f, 1f);

    public const float Margin = 24f;
    public const float Gap = 12f;
    public const float TitleSize = 30f;
    public const float BodySize = 18f;
    public const float CaptionSize = 20f;
    public static readonly Vector2 ButtonSize = new(240f, 48f);
    public static readonly Vector2 FieldSize = new(320f, 44f);

    /// <summary>The rounded panel, drawn sliced and tinted.</summary>
    public Sprite Panel { get; } = MenuTextures.RoundedPanel("Panel", Color.White, Color.White, radius: 10);

    /// <summary>The button face, drawn sliced and tinted by the button's colours.</summary>
    public Sprite ButtonFace { get; } = MenuTextures.RoundedPanel("Button", Color.White, Color.White, radius: 8);

    public Texture Disc { get; } = MenuTextures.Disc();

    public static ColorBlock ButtonColors => ColorBlock.Default with
    {
        NormalColor = new Color(0.22f, 0.32f, 0.45f),
        HighlightedColor = new Color(0.32f, 0.46f, 0.64f),
        PressedColor = new Color(0.14f, 0.2f, 0.3f),
        SelectedColor = new Color(0.32f, 0.46f, 0.64f),
        DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f),
    };

    /// <summary>An element whose anchors and pivot sit at one point of the parent, <paramref name="offset"/> from it.</summary>
    public static RectTransform Pin(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = UIFactory.NewElement(name, parent, offset, size);
        rt.Set(anchor, anchor, anchor, offset, size);
        return rt;
    }

    /// <summary>An element centred on the parent's centre, <paramref name="offset"/> from it.</summary>
    public static RectTransform Centre(string name, Transform parent, Vector2 offset, Vector2 size) =>
        UIFactory.NewElement(name, parent, offset, size);

    public static RectTransform Stretch(string name, Transform parent, float inset = 0f) => UIFactory.NewStretched(name, parent, inset);

    /// <summary>Gives the element the panel look.</summary>
    public Image MakePanel(RectTransform rt) => Sliced(rt, Panel, PanelColor);

    public static Image Sliced(RectTransform rt, Sprite sprite, Color color)
    {
        var image = rt.With<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen dim that takes the clicks meant for what lies under a menu.</summary>
    public static Image MakeDim(RectTransform rt)
    {
        var image = rt.With<Image>();
        image.Color = DimColor;
        return image;
    }

    /// <summary>A text of the given size and weight on the element.</summary>
    public static Text MakeText(RectTransform rt, string value, float size, bool bold, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.With<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Color = color;
        text.Alignment = alignment;
        // A line a little taller than its box still shows rather than being dropped.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    public static Text Title(RectTransform rt, string value, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        MakeText(rt, value, TitleSize, true, Color.White, alignment);

    public static Text Body(RectTransform rt, string value, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        MakeText(rt, value, BodySize, false, BodyColor, alignment);

    public static Text Caption(RectTransform rt, string value, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        MakeText(rt, value, CaptionSize, true, Color.White, alignment);

    /// <summary>A text that shows other players' strings: mark-up in it stays text.</summary>
    public static Text Plain(Text text)
    {
        text.RichText = false;
        return text;
    }

    /// <summary>A dark edge round a text drawn straight over the game, so it reads on any background.</summary>
    public static Text Shadowed(Text text)
    {
        var outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.85f);
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        return text;
    }

    /// <summary>Moves an element's pivot without moving its rectangle.</summary>
    public static void SetPivotInPlace(RectTransform rt, Vector2 pivot)
    {
        var shift = (pivot - rt.Pivot) * rt.SizeDelta;
        rt.Pivot = pivot;
        rt.AnchoredPosition += shift;
    }

    /// <summary>
    /// A button with the panel face, the shared colour tint and a centred caption. Its pivot goes to its middle,
    /// which is where the gamepad cursor goes when the button is selected.
    /// </summary>
    public (Button Button, Text Label) MakeButton(RectTransform rt, string label, float fontSize = CaptionSize)
    {
        SetPivotInPlace(rt, new Vector2(0.5f));
        var face = Sliced(rt, ButtonFace, Color.White);
        var button = rt.With<Button>();
        button.TargetGraphic = face;
        button.Transition = Transition.ColorTint;
        button.Colors = ButtonColors;
        var text = MakeText(Stretch("Label", rt.Transform, 4f), label, fontSize, true, Color.White);
        return (button, text);
    }

    /// <summary>A 320 x 44 text field with a grey placeholder; a password field shows stars.</summary>
    public InputField MakeField(RectTransform rt, string placeholder, bool password, int limit = 24)
    {
        Sliced(rt, ButtonFace, FieldColor);
        var field = rt.With<InputField>();
        var text = MakeText(Stretch("Text", rt.Transform), "", BodySize, false, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.SizeDelta = new Vector2(-24f, 0f);
        field.TextComponent = text;
        var hint = MakeText(Stretch("Placeholder", rt.Transform), placeholder, BodySize, false, HintColor, TextAnchor.MiddleLeft);
        hint.RectTransform.SizeDelta = new Vector2(-24f, 0f);
        hint.FontStyle = FontStyle.Italic;
        field.Placeholder = hint;
        field.ContentType = password ? ContentType.Password : ContentType.Standard;
        field.CharacterLimit = limit;
        field.CaretColor = Color.White;
        return field;
    }

    /// <summary>A dropdown on the field look with its arrow and a dark open list.</summary>
    public Dropdown MakeDropdown(RectTransform rt)
    {
        Sliced(rt, ButtonFace, FieldColor);
        var dropdown = rt.With<Dropdown>();
        var caption = MakeText(Stretch("Caption", rt.Transform), "", BodySize, false, Color.White, TextAnchor.MiddleLeft);
        caption.RectTransform.SizeDelta = new Vector2(-24f, 0f);
        dropdown.CaptionText = caption;
        var arrow = MakeText(Stretch("Arrow", rt.Transform), "▼", 14f, false, BodyColor, TextAnchor.MiddleRight);
        arrow.RectTransform.SizeDelta = new Vector2(-24f, 0f);
        dropdown.ListColor = new Color(0.1f, 0.13f, 0.18f, 0.98f);
        dropdown.ItemColor = new Color(0.14f, 0.18f, 0.24f);
        dropdown.ChosenItemColor = new Color(0.26f, 0.38f, 0.54f);
        dropdown.ItemTextColor = Color.White;
        dropdown.ItemHeight = 36f;
        return dropdown;
    }

    /// <summary>
    /// A scroll view with a panel behind, a masked viewport inset by <paramref name="padding"/> and a content
    /// rectangle that grows with its rows along the scrolling direction. The caller adds the content's layout.
    /// </summary>
    public ScrollRect MakeScroll(RectTransform rt, bool vertical, float padding = 8f)
    {
        MakePanel(rt);
        var scroll = rt.With<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var viewport = Stretch("Viewport", rt.Transform, padding);
        // The gamepad's list fit measures from the viewport's upper-left corner.
        SetPivotInPlace(viewport, new Vector2(0f, 1f));
        viewport.With<Image>().Color = new Color(1f, 1f, 1f, 1f / 255f);
        viewport.With<Mask>().ShowMaskGraphic = false;
        scroll.Viewport = viewport;

        var content = UIFactory.NewElement("Content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        var fitter = content.With<ContentSizeFitter>();
        if (vertical)
        {
            content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A stack of rows down the content, each row keeping its own width, <see cref="Gap"/> apart.</summary>
    public static VerticalLayoutGroup Rows(RectTransform content, int padding = 0, float spacing = Gap) => Stack<VerticalLayoutGroup>(content, padding, spacing);

    /// <summary>A row of tiles along the content, each keeping its own size, <see cref="Gap"/> apart.</summary>
    public static HorizontalLayoutGroup Tiles(RectTransform content, int padding = 0, float spacing = Gap)
    {
        var group = Stack<HorizontalLayoutGroup>(content, padding, spacing);
        group.ChildAlignment = TextAnchor.MiddleLeft;
        return group;
    }

    static T Stack<T>(RectTransform content, int padding, float spacing) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var group = content.With<T>();
        group.Padding = new RectOffset(padding, padding, padding, padding);
        group.Spacing = spacing;
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        return group;
    }
}
