using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Small builders the UI sample scene is made of: placed elements, labels, rows, buttons, fields.</summary>
public static class UISandboxParts
{
    public static readonly Color Ink = new(0.93f, 0.95f, 1f);
    public static readonly Color DarkInk = new(0.12f, 0.14f, 0.18f);

    /// <summary>An element with its anchors and pivot at one point of the parent, at an offset and size.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = UIFactory.NewElement(name, parent, Vector2.Zero, size);
        rt.Set(anchor, anchor, anchor, offset, size);
        return rt;
    }

    /// <summary>A child that a layout group gives a fixed height.</summary>
    public static RectTransform Row(string name, Transform parent, float height, float width = -1f)
    {
        var rt = UIFactory.NewElement(name, parent, Vector2.Zero, new Vector2(100f, height));
        var e = rt.With<LayoutElement>();
        e.MinHeight = e.PreferredHeight = height;
        // A row keeps its height even when a layout group on it would ask for spare space.
        e.FlexibleHeight = 0f;
        if (width > 0f) e.MinWidth = e.PreferredWidth = width;
        return rt;
    }

    public static Text Label(RectTransform rt, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var t = rt.With<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A label filling its parent, inset on the sides.</summary>
    public static Text Caption(Transform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 8f)
    {
        var rt = UIFactory.NewStretched("Label", parent);
        rt.SizeDelta = new Vector2(-2f * inset, 0f);
        return Label(rt, value, size, color, alignment);
    }

    public static Image Sliced(RectTransform rt, Sprite sprite, Color color) => UI.UIStyle.Sliced(rt, sprite, color);

    /// <summary>A horizontal row of children with spacing, each as wide as the row allows.</summary>
    public static HorizontalLayoutGroup Across(RectTransform rt, float spacing)
    {
        var g = rt.With<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildControlWidth = g.ChildControlHeight = true;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        return g;
    }

    /// <summary>A text field over a sliced background, with a placeholder shown while it is empty.</summary>
    public static InputField Field(RectTransform rt, Sprite background, string placeholder, ContentType type, string text)
    {
        Sliced(rt, background, Color.White);
        var field = rt.With<InputField>();
        field.TextComponent = Caption(rt.Transform, "", 18f, DarkInk, TextAnchor.MiddleLeft, 10f);
        var hint = Caption(rt.Transform, placeholder, 18f, new Color(0.45f, 0.47f, 0.52f), TextAnchor.MiddleLeft, 10f);
        hint.FontStyle = FontStyle.Italic;
        field.Placeholder = hint;
        field.ContentType = type;
        field.CharacterLimit = 24;
        field.Text = text;
        return field;
    }
}
