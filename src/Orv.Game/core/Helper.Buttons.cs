namespace Taltrake.Orv.Scripts;

/// <summary>Button colours and pictures.</summary>
public static partial class Helper
{
    /// <summary>Sprite-swap buttons take the sprite; colour-tint buttons take the colour as their normal colour.</summary>
    public static void ChangeButtonColor(Button? button, Color color, Sprite? sprite)
    {
        if (!EngineObject.IsAlive(button)) return;
        switch (button.Transition)
        {
            case Transition.SpriteSwap:
                if (sprite is not null && button.Image is { } image) image.Sprite = sprite;
                break;
            case Transition.ColorTint:
                var colors = button.Colors;
                colors.NormalColor = color;
                button.Colors = colors;
                break;
        }
    }

    /// <summary>Returns an inventory slot button to its remembered look ("norm") or to its highlighted look.</summary>
    public static void ChangeButtonColor(UIManager? uiManager, int slot, string type)
    {
        if (!EngineObject.IsAlive(uiManager)) return;
        var inventory = uiManager.CharacterUI.Inventory;
        if (slot < 0 || slot >= inventory.WeaponsButtons.Length) return;
        var button = inventory.WeaponsButtons[slot];
        if (!EngineObject.IsAlive(button)) return;
        if (type == "norm") ChangeButtonColor(button, inventory.normButtonsColors[slot], inventory.normButtonsSprites[slot]);
        else ChangeButtonColor(button, button.Colors.HighlightedColor, button.SpriteState.HighlightedSprite);
    }
}
