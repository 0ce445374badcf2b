using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Pausing the level and the menus of the pause.</summary>
public partial class GameManager
{
    /// <summary>After a resume the character takes input again this much later.</summary>
    public const float ControllerPauseDelaySeconds = 0.1f;

    /// <summary>
    /// Toggles the pause: the menus close, the time scale goes to 0 (and back to 1), the engine's audio pauses, and
    /// the controlled character stops taking input (on resuming, a moment later). With <paramref name="showUI"/> the
    /// pause menu opens. Nothing happens without a live controlled character.
    /// </summary>
    public void Pause(bool showUI)
    {
        var character = Controlled;
        if (character is null) return;

        isPause = !isPause;
        if (IsAlive(CurrentUIManager)) CurrentUIManager.HideAllSinglePlayerMenus();
        if (!isPause) isOptions = false;

        if (IsAlive(character.CameraController)) character.CameraController.canUseCursorInPause = true;
        if (isPause)
        {
            AudioListener.Pause = true;
            character.isPause = true;
            RefreshOnScreenButtons(character);
        }
        else
        {
            AudioListener.Pause = false;
            StartRoutine(nameof(ControllerPauseDelay), ControllerPauseDelay());
        }

        SwitchMenu(showUI && isPause ? "pause" : "null");
        Time.Scale = isPause ? 0 : 1;
    }

    /// <summary>The controlled character takes input again a moment after the game resumes.</summary>
    IEnumerator ControllerPauseDelay()
    {
        yield return Wait.Seconds(ControllerPauseDelaySeconds);
        var character = Controlled;
        if (character is null) yield break;
        character.isPause = false;
        RefreshOnScreenButtons(character);
    }

    void RefreshOnScreenButtons(Controller character) =>
        UIHelper.ManageUIButtons(character, ControlledInventory, CurrentUIManager, character.GetComponent<CharacterSync>() is not null);

    /// <summary>Opens the graphics menu from the pause menu, or goes back, with the current level's button marked.</summary>
    public void OptionsMenu()
    {
        isOptions = !isOptions;
        if (IsAlive(CurrentUIManager)) CurrentUIManager.ResetGraphicsButtons(CurrentQuality);
        SwitchMenu(isOptions ? "options" : "pause");
    }

    /// <summary>Hides every single-player menu, then shows "pause", "options" or "gameOver"; any other text shows none.</summary>
    public void SwitchMenu(string type)
    {
        if (!IsAlive(CurrentUIManager)) return;
        CurrentUIManager.HideAllSinglePlayerMenus();
        var menus = CurrentUIManager.SinglePlayerGame;
        switch (type)
        {
            case "pause": menus.SinglePlayerGamePause.ActivateAll(); break;
            case "options": menus.SinglePlayerGameSettings.ActivateAll(); break;
            case "gameOver": menus.SinglePlayerGameGameOver.ActivateAll(); break;
        }
    }
}
