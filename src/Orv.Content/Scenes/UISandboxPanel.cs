/*
 * Builds the sample's left column from rows of fixed height and returns the region dropdown, so
 * the caller can reach it. Rounded sprites are made first and shared: the panel's also frames the
 * health bar, and the button's backs the buttons, fields and dropdown. The order of the Row calls
 * is the order on screen, because the vertical group stacks its children in turn.
 */
using System.Numerics;
using Orv.Engine;
using static Orv.Content.Scenes.UISandboxParts;

namespace Orv.Content.Scenes;

/// <summary>
/// The left panel of the UI sample: rich text in two scripts, a health bar with fill, buttons with colour tint
/// and sprite swap (one counts its clicks), a plain and a password field, a dropdown and radial gauges, stacked
/// by a vertical layout group.
/// </summary>
public static class UISandboxPanel
{
    public static Dropdown Build(Transform canvas, Texture disc)
    {
        var panelSprite = UISandboxTextures.RoundedPanel("Panel", new Color(1f, 1f, 1f), new Color(0.75f, 0.8f, 0.9f));
        var buttonSprite = UISandboxTextures.RoundedPanel("Button", new Color(1f, 1f, 1f), new Color(0.6f, 0.62f, 0.68f), radius: 8);
        // The highlighted and pressed looks carry their own blue, because a sprite swap changes
        // the picture and not the tint; the near-white sprites above take their colour from the
        // image instead.
        var hoverSprite = UISandboxTextures.RoundedPanel("Button Highlighted", new Color(0.8f, 0.9f, 1f), new Color(0.3f, 0.55f, 0.95f), radius: 8);
        var pressSprite = UISandboxTextures.RoundedPanel("Button Pressed", new Color(0.55f, 0.7f, 0.95f), new Color(0.2f, 0.35f, 0.7f), radius: 8);

        var panel = Place("Panel", canvas, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(500f, 600f));
        Sliced(panel, panelSprite, new Color(0.12f, 0.15f, 0.21f, 0.92f));
        var stack = panel.With<VerticalLayoutGroup>();
        // Seven rows totalling 342, six gaps of 12 and 18 of padding at top and bottom take 450 of
        // the panel's 600. Without forced height expansion the other 150 stays empty instead of
        // stretching the rows.
        stack.Padding = new RectOffset(20, 20, 18, 18);
        stack.Spacing = 12f;
        stack.ChildControlWidth = stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;

        Label(Row("Title", panel.Transform, 36f), "<b>UI Sandbox</b>: <color=#ffcc33>rich</color> <i>text</i> <size=30>sizes</size>", 26f, Ink);
        var russian = Label(Row("Russian Text", panel.Transform, 52f),
            "Привет! Это пример интерфейса: <b>кнопки</b>, поля ввода, <color=#7fd4ff>списки</color> и карта.", 19f, Ink, TextAnchor.UpperLeft);
        russian.LineSpacing = 1.05f;

        HealthBar(Row("Health Bar", panel.Transform, 30f), panelSprite);

        var buttons = Row("Buttons", panel.Transform, 48f);
        // The side paddings leave 460, so three buttons with two gaps of 12 get about 145 each.
        Across(buttons, 12f);
        CountingButton(Row("Count Button", buttons.Transform, 48f), buttonSprite);
        var swap = Row("Sprite Swap Button", buttons.Transform, 48f);
        Sliced(swap, buttonSprite, Color.White);
        var swapButton = swap.With<Button>();
        swapButton.Transition = Transition.SpriteSwap;
        swapButton.SpriteState = new SpriteState(hoverSprite, pressSprite);
        Caption(swap.Transform, "Спрайты", 18f, DarkInk);
        var off = Row("Disabled Button", buttons.Transform, 48f);
        Sliced(off, buttonSprite, Color.White);
        off.With<Button>().Interactable = false;
        Caption(off.Transform, "Выкл.", 18f, DarkInk);

        var fields = Row("Fields", panel.Transform, 40f);
        Across(fields, 12f);
        Field(Row("Name Field", fields.Transform, 40f), buttonSprite, "Введите имя…", ContentType.Standard, "");
        Field(Row("Password Field", fields.Transform, 40f), buttonSprite, "Пароль", ContentType.Password, "secret");

        Gauges(Row("Gauges", panel.Transform, 96f), disc);

        return Choice(Row("Region Dropdown", panel.Transform, 40f), buttonSprite);
    }

    static void HealthBar(RectTransform bar, Sprite frame)
    {
        Sliced(bar, frame, new Color(0.05f, 0.06f, 0.08f, 1f));
        var fill = UIFactory.NewStretched("Fill", bar.Transform, 4f).With<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // This amount and the numbers in the text below are separate literals, so a change to one
        // needs the same change to the other.
        fill.FillAmount = 0.65f;
        fill.Color = new Color(0.85f, 0.2f, 0.18f);
        var text = Caption(bar.Transform, "Здоровье 65 / 100", 17f, Color.White);
        var outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.8f);
    }

    static void CountingButton(RectTransform rt, Sprite sprite)
    {
        Sliced(rt, sprite, Color.White);
        var button = rt.With<Button>();
        // The colours are edited in a local and assigned back, so those not named here keep the
        // button's own values.
        var colours = button.Colors;
        colours.NormalColor = new Color(0.55f, 0.85f, 0.55f);
        colours.HighlightedColor = new Color(0.7f, 0.95f, 0.7f);
        colours.PressedColor = new Color(0.35f, 0.6f, 0.35f);
        colours.FadeDuration = 0.1f;
        button.Colors = colours;
        var label = Caption(rt.Transform, "Нажато: 0", 18f, DarkInk);
        // The listener captures this local, so each button built here has its own count. The
        // increment comes before the formatting, so the first click shows 1.
        var clicks = 0;
        button.OnClick.AddListener(() => label.Value = $"Нажато: {++clicks}");
    }

    static Dropdown Choice(RectTransform rt, Sprite sprite)
    {
        Sliced(rt, sprite, Color.White);
        var dropdown = rt.With<Dropdown>();
        dropdown.CaptionText = Caption(rt.Transform, "", 18f, DarkInk, TextAnchor.MiddleLeft, 10f);
        Caption(rt.Transform, "▼", 16f, DarkInk, TextAnchor.MiddleRight, 10f);
        dropdown.AddOptions(new[] { "Европа", "Asia", "America", "Австралия" });
        dropdown.Value = 0;
        // The caption was created empty, and setting the value to 0 may change nothing, so this
        // call makes sure the first option's text is shown.
        dropdown.RefreshShownValue();
        return dropdown;
    }

    static void Gauges(RectTransform row, Texture disc)
    {
        var grid = row.With<GridLayoutGroup>();
        // Four cells of 96 and three gaps of 20 need 444 of the 460 available, so they fit on one
        // line; a fifth would need 560 and wrap below the row's height of 96.
        grid.CellSize = new Vector2(96f, 96f);
        grid.Spacing = new Vector2(20f, 0f);
        var sprite = new Sprite(disc, name: "Disc");
        var amounts = new[] { 0.25f, 0.5f, 0.75f, 1f };
        // Paired with the amounts by index: a new amount needs a colour too, or the loop runs past
        // the end of this array.
        var colours = new[] { new Color(0.95f, 0.75f, 0.2f), new Color(0.3f, 0.8f, 0.45f), new Color(0.35f, 0.6f, 1f), new Color(0.9f, 0.35f, 0.6f) };
        for (var i = 0; i < amounts.Length; i++)
        {
            var cell = UIFactory.NewElement($"Gauge {i}", row.Transform, Vector2.Zero, new Vector2(96f));
            var back = cell.With<Image>();
            back.Sprite = sprite;
            back.Color = new Color(1f, 1f, 1f, 0.15f);
            // Drawn over the faint full disc, this one shows just its share: 0.25 fills a quarter,
            // and the caption reads 25%.
            var fill = UIFactory.NewStretched("Fill", cell.Transform, 6f).With<Image>();
            fill.Sprite = sprite;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = amounts[i];
            fill.FillOrigin = 2;
            fill.Color = colours[i];
            Caption(cell.Transform, $"{amounts[i] * 100f:F0}%", 18f, Color.White);
        }
    }
}
