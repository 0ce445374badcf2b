namespace Taltrake.Orv.Scripts;

/// <summary>The frame step: the switch and pause bindings of the controlled character, then loss and win.</summary>
public partial class GameManager
{
    protected override void OnUpdate()
    {
        if (!gameStarted || Characters.Count == 0 || Controlled is null || ControlledInventory is null) return;

        if (Helper.ActionPressed(Controlled, ProjectSettings.KeyboardAction.SwitchCharacter, ProjectSettings.GamepadAction.SwitchCharacter, "GetKeyDown"))
            SwitchCharacter();

        var character = Controlled;
        if (character is null) return;
        if (character.PlayerHealth > 0)
        {
            if (Helper.ActionPressed(character, ProjectSettings.KeyboardAction.Pause, ProjectSettings.GamepadAction.Pause, "GetKeyDown"))
            {
                // The pause binding does nothing while the inventory wheel is open.
                if (Shown(IsAlive(CurrentUIManager) ? CurrentUIManager.CharacterUI.Inventory.MainObject : null)) return;
                Log.Info("Pause", SceneObject);
                Pause(true);
            }
        }
        else if (Died()) return;

        TestGoal(character);
    }

    /// <summary>Active with every ancestor.</summary>
    static bool Shown(SceneObject? o) => IsAlive(o) && o.ActiveInHierarchy;
}
