using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Which menu is open, and the buttons a gamepad moves between in it.</summary>
public partial class UIManager
{
    /// <summary>How long after a lobby menu opens the cursor is sent to its button, so that its rows are laid out.</summary>
    public const float LobbyCursorDelay = 0.05f;

    /// <summary>
    /// Works out the menu state from the menus' own active flags (a menu counts as open even under a hidden parent):
    /// the first open menu of the scene controller's kind, else "mainMenu" in the lobby and "null" in a match or a
    /// level. Without a scene controller the state stays unset. A change of state rebuilds the navigation.
    /// </summary>
    public void GetCurrentMenuType()
    {
        string state;
        if (IsAlive(lobby)) state = LobbyMenuType();
        else if (IsAlive(roomManager)) state = MatchMenuType();
        else if (IsAlive(gameManager)) state = SinglePlayerMenuType();
        else return;

        currentMenuType = state;
        if (state == lastMenuType) return;
        SwitchMenu(state);
        lastMenuType = state;
    }

    string LobbyMenuType()
    {
        var l = MultiplayerGameLobby;
        if (Open(l.AvatarsMenu.MainObject)) return "avatars";
        if (Open(l.LoadoutMenu.MainObject)) return "loadout";
        if (Open(l.CharactersMenu.MainObject)) return "characters";
        if (Open(l.AllRoomsMenu.MainObject)) return "allRooms";
        if (Open(l.CreateRoomMenu.MainObject)) return "createRoom";
        if (Open(l.GameModesMenu.MainObject)) return "gameModes";
        if (Open(l.MapsMenu.MainObject)) return "maps";
        return "mainMenu";
    }

    string MatchMenuType()
    {
        var r = MultiplayerGameRoom;
        if (Open(r.StartMenu.MainObject)) return "multiplayerStart";
        if (Open(r.PauseMenu.TeamsPauseMenuMain)) return "multiplayerTeamsPause";
        if (Open(r.PauseMenu.NotTeamsPauseMenuMain)) return "multiplayerNotTeamsPause";
        if (Open(r.TimerAfterDeath.MainObject)) return "multiplayerTimerAfterDeath";
        if (Open(r.SpectateMenu.PlayerStats)) return "multiplayerSpectate";
        if (Open(r.GameOverMenu.ExitButton)) return "multiplayerGameOver";
        return "null";
    }

    string SinglePlayerMenuType()
    {
        var s = SinglePlayerGame;
        if (Open(s.SinglePlayerGamePause.MainObject)) return "singlePlayerPause";
        if (Open(s.SinglePlayerGameSettings.MainObject)) return "singlePlayerSettings";
        if (Open(s.SinglePlayerGameGameOver.MainObject)) return "singlePlayerGameOver";
        return "null";
    }

    static bool Open(SceneObject? o) => IsAlive(o) && o.ActiveSelf;

    static bool Open(Component? c) => IsAlive(c) && c.SceneObject.ActiveSelf;

    /// <summary>
    /// Builds the navigation of a newly opened menu: its buttons and the one selected (the remembered choice, the
    /// lobby's current row, or the menu's first choice). A list screen scrolls once to its current row and clicks
    /// it, so the screen shows that row's information. States without buttons of their own keep the last list.
    /// The cursor is sent to the selected button, in the lobby a moment later.
    /// </summary>
    public void SwitchMenu(string state)
    {
        currentMenuType = state;
        var lobbyScreens = MultiplayerGameLobby;
        var single = SinglePlayerGame;
        switch (state)
        {
            case "gameModes":
                OpenList(lobbyScreens.GameModesMenu.scrollRect, ref lobbyScreens.GameModesMenu.firstTimeMenuOpened, "horizontal",
                    IsAlive(lobby) ? lobby.AllGameModesPlaceholders : null, IsAlive(lobby) ? lobby.GameModeIndex : -1);
                break;
            case "maps":
                OpenList(lobbyScreens.MapsMenu.scrollRect, ref lobbyScreens.MapsMenu.firstTimeMenuOpened, "horizontal",
                    IsAlive(lobby) ? lobby.AllMapsPlaceholders : null, IsAlive(lobby) ? lobby.MapIndex : -1);
                break;
            case "loadout":
                OpenList(lobbyScreens.LoadoutMenu.scrollRect, ref lobbyScreens.LoadoutMenu.firstTimeMenuOpened, "vertical",
                    IsAlive(lobby) ? lobby.AllWeaponsPlaceholders : null, IsAlive(lobby) ? lobby.WeaponIndex : -1);
                break;
            case "avatars":
                OpenList(lobbyScreens.AvatarsMenu.scrollRect, ref lobbyScreens.AvatarsMenu.firstTimeMenuOpened, "vertical",
                    IsAlive(lobby) ? lobby.AllAvatarsPlaceholders : null, IsAlive(lobby) ? lobby.AvatarIndex : -1);
                break;
            case "allRooms":
                ResetRoomsButtons();
                break;
            case "singlePlayerSettings":
            {
                var settings = single.SinglePlayerGameSettings;
                allButtonsInCurrentMenu = settings.GetAllOptionButtons();
                currentButton = IsAlive(settings.currentSelectedGraphicButton) ? settings.currentSelectedGraphicButton
                    : settings.graphicsButtons.Count > 0 ? settings.graphicsButtons[0]?.Button : null;
                break;
            }
            case "singlePlayerGameOver":
                allButtonsInCurrentMenu = single.SinglePlayerGameGameOver.GetAllOptionButtons();
                currentButton = single.SinglePlayerGameGameOver.Restart;
                break;
            case "mainMenu":
            {
                var main = lobbyScreens.MainMenu;
                allButtonsInCurrentMenu = main.GetAllButtons();
                currentButton = IsAlive(main.currentSelectedButton) ? main.currentSelectedButton : main.ChangeCharacter;
                break;
            }
            case "singlePlayerPause":
            {
                var pause = single.SinglePlayerGamePause;
                allButtonsInCurrentMenu = pause.GetAllButtons();
                currentButton = IsAlive(pause.currentSelectedButton) ? pause.currentSelectedButton : pause.Resume;
                break;
            }
        }

        if (IsListScreen(state) && IsAlive(currentButton)) currentButton.OnClick.Invoke();

        StopAllRoutines();
        if (!IsAlive(currentButton)) return;
        if (IsAlive(lobby)) StartRoutine(nameof(setCursorTimeout), setCursorTimeout());
        else targetPosition = currentButton.Transform.Position;
    }

    /// <summary>The lobby's lists whose rows the stick selects as it moves.</summary>
    static bool IsListScreen(string? state) => state is "loadout" or "gameModes" or "maps" or "avatars";

    /// <summary>
    /// A list screen's navigation: the buttons of its rows, the lobby's row at its current index selected, and the
    /// list scrolled to it the first time the screen opens. Nothing changes without the screen's list.
    /// </summary>
    void OpenList(ScrollRect? scroll, ref bool firstTimeMenuOpened, string orientation, List<UIPlaceholder>? rows, int index)
    {
        if (!IsAlive(scroll)) return;
        allButtonsInCurrentMenu = RowButtons(scroll);
        var row = rows is not null && index >= 0 && index < rows.Count ? rows[index] : null;
        currentButton = IsAlive(row) ? row.Button : null;
        UpdateRectPos(scroll, ref firstTimeMenuOpened, orientation);
    }

    /// <summary>The buttons of a list's rows in child order; children without a row component or a button are skipped.</summary>
    static List<Button> RowButtons(ScrollRect scroll)
    {
        var list = new List<Button>();
        if (!IsAlive(scroll.Content)) return list;
        foreach (var child in scroll.Content.Transform.Children)
        {
            var row = child.SceneObject.GetComponent<UIPlaceholder>();
            if (IsAlive(row)) UIHelper.AddSet(list, row.Button);
        }
        return list;
    }

    /// <summary>Sends the cursor to the selected button once a lobby menu has had a moment to lay out.</summary>
    public IEnumerator setCursorTimeout()
    {
        yield return Wait.Seconds(LobbyCursorDelay);
        if (IsAlive(currentButton)) targetPosition = currentButton.Transform.Position;
    }
}
