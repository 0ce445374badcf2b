namespace Taltrake.Orv.Scripts;

/// <summary>The gamepad on the open menu: its face buttons, the stick stepping between buttons, and the cursor.</summary>
public partial class UIManager
{
    /// <summary>How far the stick must be pushed to step, and back within to step again.</summary>
    public const float StickDeadZone = 0.3f;

    /// <summary>Candidates lie within this cosine of the stick's direction (about 18 degrees).</summary>
    public const float DirectionCosine = 0.95f;

    /// <summary>The cursor closes this part of its distance to the target per second of real time.</summary>
    public const float CursorSpeed = 10f;

    // The registry steers its menus with the pad itself; while it runs the UI toolkit's own pad navigation is off.
    protected override void OnEnable() => UIEvents.GamepadNavigation = false;

    protected override void OnDisable() => UIEvents.GamepadNavigation = true;

    /// <summary>
    /// The gamepad's face buttons on the open menu: B1 confirms, B2 goes back or resumes, B0 and B3 do what the
    /// screen offers (leave, join, switch between modes and maps, the scoreboard). The lobby's lists keep their
    /// selected row in view; the single-player menus and the lobby's main menu ease the cursor.
    /// </summary>
    public void ManageButtonsInCurrentMenu()
    {
        var lobbyScreens = MultiplayerGameLobby;
        var room = MultiplayerGameRoom;
        var single = SinglePlayerGame;
        switch (currentMenuType)
        {
            case "multiplayerSpectate":
                Press(B1, room.SpectateMenu.ChangeCameraButton);
                Press(B0, room.SpectateMenu.ExitButton);
                Press(B3, room.SpectateMenu.MatchStatsButton);
                break;
            case "gameModes":
                Press(B0, lobbyScreens.GameModesMenu.MapsButton);
                FitList(lobbyScreens.GameModesMenu.scrollRect, ref lobbyScreens.GameModesMenu.firstTimeMenuOpened);
                break;
            case "maps":
                Press(B0, lobbyScreens.MapsMenu.GameModesButton);
                FitList(lobbyScreens.MapsMenu.scrollRect, ref lobbyScreens.MapsMenu.firstTimeMenuOpened);
                break;
            case "loadout":
                Press(B1, lobbyScreens.LoadoutMenu.EquipButton);
                FitList(lobbyScreens.LoadoutMenu.scrollRect, ref lobbyScreens.LoadoutMenu.firstTimeMenuOpened);
                break;
            case "avatars":
                FitList(lobbyScreens.AvatarsMenu.scrollRect, ref lobbyScreens.AvatarsMenu.firstTimeMenuOpened);
                break;
            case "allRooms":
                RoomListButtons(lobbyScreens.AllRoomsMenu);
                break;
            case "createRoom":
                Press(B1, lobbyScreens.CreateRoomMenu.CreateButton);
                break;
            case "mainMenu":
                if (IsAlive(currentButton) && currentButton.Interactable) Press(B1, currentButton);
                EaseCursor();
                break;
            case "singlePlayerPause":
                Press(B1, currentButton);
                Press(B2, single.SinglePlayerGamePause.Resume);
                EaseCursor();
                break;
            case "singlePlayerSettings":
                Press(B1, currentButton);
                Press(B2, single.SinglePlayerGameSettings.Back);
                EaseCursor();
                break;
            case "singlePlayerGameOver":
                Press(B1, currentButton);
                EaseCursor();
                break;
            case "multiplayerGameOver":
                Press(B1, room.GameOverMenu.PlayAgainButton);
                Press(B0, room.GameOverMenu.ExitButton);
                Press(B3, room.GameOverMenu.MatchStatsButton);
                break;
            case "multiplayerStart":
                Press(B0, room.StartMenu.ExitButton);
                break;
            case "multiplayerTimerAfterDeath":
                Press(B1, room.TimerAfterDeath.LaunchButton);
                break;
            case "multiplayerTeamsPause" or "multiplayerNotTeamsPause":
                Press(B0, room.PauseMenu.ExitButton);
                if (Input.GetKeyDown(B2)) Click(FirstShown(room.PauseMenu.ResumeButton, room.GameOverMenu.BackButton, room.SpectateMenu.BackButton));
                break;
        }
    }

    /// <summary>The room list: it keeps its selected room in view, B1 picks it, B0 joins, and a re-list selects again.</summary>
    void RoomListButtons(UIHelper.AllRoomsMenu rooms)
    {
        FitList(rooms.scrollRect, ref rooms.firstTimeMenuOpened);
        Press(B1, currentButton);
        if (IsAlive(rooms.JoinButton) && rooms.JoinButton.SceneObject.ActiveSelf) Press(B0, rooms.JoinButton);
        if (!IsAlive(rooms.scrollRect) || !IsAlive(rooms.scrollRect.Content)) return;
        var count = rooms.scrollRect.Content.Transform.ChildCount;
        if (count == roomsCount) return;
        roomsCount = count;
        ResetRoomsButtons();
    }

    void FitList(ScrollRect? scroll, ref bool firstTimeMenuOpened)
    {
        if (IsAlive(scroll)) ScrollRectFitPosition(scroll, ref firstTimeMenuOpened);
    }

    /// <summary>Clicks the button when the gamepad button went down this frame.</summary>
    static void Press(KeyCode key, Button? button)
    {
        if (IsAlive(button) && Input.GetKeyDown(key)) button.OnClick.Invoke();
    }

    static void Click(Button? button)
    {
        if (IsAlive(button)) button.OnClick.Invoke();
    }

    /// <summary>The first of the buttons that is set and shown (its own flag on).</summary>
    static Button? FirstShown(params Button?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (IsAlive(b) && b.SceneObject.ActiveSelf) return b;
        }
        return null;
    }

    /// <summary>Moves the cursor part of the way to its target, by real time so that a paused game still eases it.</summary>
    void EaseCursor()
    {
        if (!IsAlive(gamepadCursor)) return;
        var t = Math.Clamp(Time.UnscaledDelta * CursorSpeed, 0f, 1f);
        var p = gamepadCursor.Transform.Position;
        gamepadCursor.Transform.Position = p + (targetPosition - p) * t;
    }

    /// <summary>
    /// One push of the navigation stick selects the nearest button that lies in the stick's direction; the stick
    /// must come back within the dead zone on both axes before the next push counts. In the character chooser
    /// the stick's sideways push clicks the next or previous arrow instead.
    /// </summary>
    public void GamepadNavigation()
    {
        var x = Input.GetAxisRaw(NavigationAxisX);
        var y = Input.GetAxisRaw(NavigationAxisY);
        if (canSwitchButton)
        {
            if (currentMenuType != "characters")
            {
                if (MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone)
                {
                    canSwitchButton = false;
                    // The pad reads down as positive; the screen's y runs up.
                    Step(Unit(new Vector2(x, -y)));
                }
            }
            else if (x > StickDeadZone)
            {
                canSwitchButton = false;
                Click(MultiplayerGameLobby.CharactersMenu.UpButton);
            }
            else if (x < -StickDeadZone)
            {
                canSwitchButton = false;
                Click(MultiplayerGameLobby.CharactersMenu.DownButton);
            }
        }
        if (MathF.Abs(x) < StickDeadZone && MathF.Abs(y) < StickDeadZone) canSwitchButton = true;
    }

    /// <summary>Selects the nearest button in the direction, as seen on the screen, and follows it with the cursor.</summary>
    void Step(Vector2 direction)
    {
        var next = NextButton(direction);
        if (next is null) return;
        currentButton = next;
        if (currentMenuType == "allRooms")
        {
            currentRoom = next;
            roomIndex = allButtonsInCurrentMenu.IndexOf(next);
        }
        if (!IsAlive(gamepadCursor)) return;
        targetPosition = next.Transform.Position;
        if (IsListScreen(currentMenuType)) next.OnClick.Invoke();
        else if (currentMenuType == "mainMenu") MultiplayerGameLobby.MainMenu.currentSelectedButton = next;
        else if (currentMenuType == "singlePlayerPause") SinglePlayerGame.SinglePlayerGamePause.currentSelectedButton = next;
        else if (currentMenuType == "singlePlayerSettings") SinglePlayerGame.SinglePlayerGameSettings.currentSelectedGraphicButton = next;
    }

    /// <summary>
    /// The button nearest to the current one (over x and y) among those whose offset from it, normalised over all
    /// three components, lies within the direction's cone; the earlier one in the list on a tie. None without a
    /// current button.
    /// </summary>
    Button? NextButton(Vector2 direction)
    {
        if (!IsAlive(currentButton)) return null;
        var from = currentButton.Transform.Position;
        Button? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var b in allButtonsInCurrentMenu)
        {
            if (!IsAlive(b) || b == currentButton) continue;
            var v = b.Transform.Position - from;
            var length = v.Length();
            var u = length > 0.00001f ? v / length : Vector3.Zero;
            if (u.X * direction.X + u.Y * direction.Y <= DirectionCosine) continue;
            var distance = new Vector2(v.X, v.Y).Length();
            if (distance < bestDistance)
            {
                best = b;
                bestDistance = distance;
            }
        }
        return best;
    }

    static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
