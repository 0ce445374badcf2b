namespace Taltrake.Orv.Scripts;

/// <summary>Hiding whole groups of screens, and the look of the graphics quality buttons.</summary>
public partial class UIManager
{
    /// <summary>Hides the lobby's screens.</summary>
    public void HideAllMultiplayerLobbyUI()
    {
        var l = MultiplayerGameLobby;
        l.MainMenu.DisableAll();
        l.LoadoutMenu.DisableAll();
        l.MapsMenu.DisableAll();
        l.GameModesMenu.DisableAll();
        l.AvatarsMenu.DisableAll();
        l.CharactersMenu.DisableAll();
        l.AllRoomsMenu.DisableAll();
        l.CreateRoomMenu.DisableAll();
    }

    /// <summary>Hides the online match's screens, the kill feed included.</summary>
    public void HideAllMultiplayerRoomUI()
    {
        var r = MultiplayerGameRoom;
        r.SpectateMenu.DisableAll();
        r.MatchStats.DisableAll();
        r.GameOverMenu.DisableAll();
        r.PauseMenu.DisableAll();
        r.StartMenu.DisableAll();
        r.TimerBeforeMatch.DisableAll();
        r.TimerAfterDeath.DisableAll();
        r.PreMatchMenu.DisableAll();
        UIHelper.Hide(r.MatchStats.KillStatsContent);
    }

    /// <summary>Hides the single-player level's menus.</summary>
    public void HideAllSinglePlayerMenus()
    {
        var s = SinglePlayerGame;
        s.SinglePlayerGamePause.DisableAll();
        s.SinglePlayerGameSettings.DisableAll();
        s.SinglePlayerGameGameOver.DisableAll();
    }

    /// <summary>
    /// Gives every graphics quality button its normal look back and the button of the current level its pressed
    /// look, so the chosen level stands out. Of two buttons for the same level the later one is marked.
    /// </summary>
    public void ResetGraphicsButtons(int level)
    {
        UIHelper.SinglePlayerSettings.GraphicsButtons? chosen = null;
        foreach (var entry in SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons)
        {
            if (entry is null) continue;
            if (IsAlive(entry.Button)) Helper.ChangeButtonColor(entry.Button, entry.normColor, entry.normSprite);
            if (entry.QualityIndex == level) chosen = entry;
        }
        if (chosen is null || !IsAlive(chosen.Button)) return;
        var button = chosen.Button;
        Helper.ChangeButtonColor(button, button.Colors.PressedColor, button.SpriteState.PressedSprite);
    }
}
