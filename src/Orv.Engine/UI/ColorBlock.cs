namespace Orv.Engine;

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>The tints of a selectable's states. A value type: change one colour and assign the block back.</summary>
public record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));
}

/// <summary>The sprites a selectable with sprite swap shows in its states (the image's own sprite when normal).</summary>
public record struct SpriteState(Sprite? HighlightedSprite = null, Sprite? PressedSprite = null, Sprite? SelectedSprite = null, Sprite? DisabledSprite = null);

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
