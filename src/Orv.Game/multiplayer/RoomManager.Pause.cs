using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>The pause board, the statistics screens of the result and spectate screens, and the kill feed's timer.</summary>
public partial class RoomManager
{
    /// <summary>After the board closes the character takes input again this much later.</summary>
    public const float ControllerPauseDelaySeconds = 0.1f;
    /// <summary>Seconds the kill feed stays after its last row.</summary>
    public const float KillFeedSeconds = 5f;

    Controller? LocalCharacter => IsAlive(Player) ? Player.GetComponent<Controller>() : null;

    bool ShowsMatchName => Room.ReadString(MatchKeys.Room.GameName) != "";

    /// <summary>
    /// Opens or closes the pause board (with <paramref name="showUI"/>), or only freezes the character. The match
    /// goes on meanwhile; requests while the match cannot be paused are ignored.
    /// </summary>
    public void Pause(bool showUI)
    {
        if (!canPause) return;
        if (isPause)
        {
            if (showUI) Screens?.PauseMenu.DisableAll();
            StartRoutine(nameof(ControllerPauseDelay), ControllerPauseDelay());
        }
        else
        {
            if (showUI)
            {
                ClearPlayerList(false);
                AddPlayersToList(false);
                ShowPauseBoard(true);
            }
            FreezeCharacter();
        }
        var character = LocalCharacter;
        if (character is not null && IsAlive(character.CameraController)) character.CameraController.canUseCursorInPause = true;
        if (IsMobile && IsAlive(currentUIManager) && IsAlive(currentUIManager.UIButtonsMainObject)) currentUIManager.UIButtonsMainObject.SetActive(isPause);
        isPause = !isPause;
    }

    void ShowPauseBoard(bool showButtons)
    {
        if (Screens is not { PauseMenu: var board }) return;
        if (useTeams) board.ActivateTeamsMenu(showButtons, ShowsMatchName);
        else board.ActivateNotTeamsMenu(showButtons, ShowsMatchName);
    }

    void FreezeCharacter()
    {
        if (LocalCharacter is not { } character) return;
        if (IsAlive(character.anim)) character.anim.SetBool("Move", false);
        character.isPause = true;
        ManageButtons(character);
    }

    static void ManageButtons(Controller character) =>
        UIHelper.ManageUIButtons(character, character.WeaponManager, character.UIManager, IsAlive(character.CharacterSync));

    public IEnumerator ControllerPauseDelay()
    {
        yield return Wait.Seconds(ControllerPauseDelaySeconds);
        if (LocalCharacter is not { } character) yield break;
        character.isPause = false;
        ManageButtons(character);
    }

    /// <summary>The pause board's lists without its buttons, from the result ("GameOver") or spectate ("Spectate") screen.</summary>
    public void OpenMatchStats(string type)
    {
        ClearPlayerList(false);
        AddPlayersToList(false);
        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        ShowPauseBoard(false);
        var back = type switch
        {
            "GameOver" => Screens?.GameOverMenu.BackButton,
            "Spectate" => Screens?.SpectateMenu.BackButton,
            _ => null,
        };
        if (!IsAlive(back)) return;
        if (type == "GameOver") Helper.EnableAllParents(back.SceneObject);
        back.SceneObject.SetActive(true);
    }

    /// <summary>Back from the statistics to the screen they were opened from.</summary>
    public void CloseMatchStats(string type)
    {
        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        if (type == "GameOver") ShowGameOverMenu();
        else if (type == "Spectate") ShowSpectateMenu();
    }

    /// <summary>Hides the kill feed 5 seconds after it starts.</summary>
    public IEnumerator StatsEnabledTimer()
    {
        yield return Wait.Seconds(KillFeedSeconds);
        if (Stats is { KillStatsContent: var feed } && IsAlive(feed)) feed.SceneObject.SetActive(false);
    }
}
