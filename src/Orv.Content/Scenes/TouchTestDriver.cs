using Orv.Engine;
using Taltrake.Orv.Scripts;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the touch yard, not part of the game: a caption names the character in control, the weapon
/// in its hands, whether the inventory screen (the Bag button) is open, and the on-screen buttons shown now.
/// </summary>
public sealed class TouchTestDriver : Behaviour
{
    GameManager? _level;

    protected override void OnStart() => _level = FindFirst<GameManager>();

    /// <summary>The labels of the on-screen buttons that are shown, in button order.</summary>
    public static IEnumerable<string> ShownButtons(UIManager? ui)
    {
        if (!IsAlive(ui)) yield break;
        for (var i = 0; i < ui.uiButtons.Length; i++)
        {
            var b = ui.uiButtons[i];
            if (IsAlive(b) && b.SceneObject.ActiveSelf) yield return ((OSB)i).ToString();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(_level)) return;
        var character = Controlled();
        var who = _level.switchingCamera ? "switching..." : IsAlive(character) ? character.CharacterName : "nobody";
        var inventory = IsAlive(character) && IsAlive(character.WeaponManager) ? character.WeaponManager : null;
        var held = inventory is null ? "-"
            : inventory.CurrentEntry is { IsFist: true } ? "fists"
            : IsAlive(inventory.WeaponController) ? Helper.CorrectName(inventory.WeaponController.SceneObject.Name) : "-";
        var shown = IsAlive(character) ? string.Join(" ", ShownButtons(character.UIManager)) : "";
        ScreenCaption.Bottom($"{who}: {held}{(inventory is { inventoryIsOpened: true } ? " [inventory open]" : "")}   shown: {shown}", 14f);
    }

    Controller? Controlled() => SinglePlayerTestDriver.ControlledBy(_level);
}
