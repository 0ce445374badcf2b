namespace Taltrake.Orv.Scripts;

/// <summary>Creation of the registry and its work every frame.</summary>
public partial class UIManager
{
    /// <summary>
    /// Runs when the scene controller makes the registry from its template: hides the row and hit-marker templates,
    /// finds the scene controller and, outside the lobby, sets up the minimap.
    /// </summary>
    protected override void OnCreate()
    {
        var rows = MultiplayerGameLobby;
        var room = MultiplayerGameRoom;
        // The room row template stays as it is: the room list copies it shown.
        UIHelper.Hide(rows.weaponPlaceholder);
        UIHelper.Hide(rows.mapPlaceholder);
        UIHelper.Hide(rows.gameModePlaceholder);
        UIHelper.Hide(rows.avatarPlaceholder);
        UIHelper.Hide(room.matchStatsPlaceholder);
        UIHelper.Hide(room.playerInfoPlaceholder);
        foreach (var marker in CharacterUI.hitMarkers) UIHelper.Hide(marker);

        lobby = FindFirst<Lobby>();
        gameManager = FindFirst<GameManager>();
        roomManager = FindFirst<RoomManager>();

        if (IsAlive(CharacterUI.mapMask) && !IsAlive(lobby)) SetUpMinimap();
    }

    protected override void OnUpdate()
    {
        FollowOnMinimap();
        InputHelper.CheckGamepad(ref useGamepad);
        GetCurrentMenuType();
        ShowGamepadCursor();
        if (IsAlive(lobby))
        {
            if (currentMenuType != "mainMenu" && Input.GetKeyDown(B2)) lobby.OpenMenu("mainMenu");
            Cursor.Visible = !useGamepad;
        }
        ManageButtonsInCurrentMenu();
        if (useGamepad) GamepadNavigation();
    }

    /// <summary>
    /// Keeps the minimap on the controlled character: a level's while its controlled character exists, a match's
    /// while the local character is alive and the round runs. With the minimap off the map mask is hidden.
    /// </summary>
    void FollowOnMinimap()
    {
        if (IsAlive(lobby)) return;
        if (IsAlive(gameManager))
        {
            var controllers = gameManager.controllers;
            var i = gameManager.CurrentCharacter;
            // A level whose character is not made yet has nothing to follow.
            if (i < 0 || i >= controllers.Count || !IsAlive(controllers[i])) return;
            FollowOnMinimap(controllers[i], gameManager.useMinimap, gameManager.mapScale, gameManager.rotateMinimap);
        }
        else if (IsAlive(roomManager))
        {
            var controller = roomManager.controller;
            if (!IsAlive(roomManager.Player) || roomManager.gameOver || !IsAlive(controller) || controller.PlayerHealth <= 0) return;
            FollowOnMinimap(controller, roomManager.useMinimap, roomManager.mapScale, roomManager.rotateMinimap);
        }
    }

    void FollowOnMinimap(Controller controller, bool useMinimap, float scale, bool rotate)
    {
        if (useMinimap)
        {
            var rig = controller.CameraController;
            PlaceAndRotateMinimap(IsAlive(rig) ? rig.MainCamera : null, controller.Transform, scale, rotate);
        }
        else if (IsAlive(CharacterUI.mapMask) && CharacterUI.mapMask.SceneObject.ActiveSelf)
        {
            CharacterUI.mapMask.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The cursor shows while a gamepad is in use and a menu with a selected button is open; never in an online map,
    /// whose screens the gamepad works by its buttons alone.
    /// </summary>
    void ShowGamepadCursor()
    {
        if (!IsAlive(gamepadCursor)) return;
        var show = useGamepad && currentMenuType is not ("null" or "characters" or "createRoom") && !IsAlive(roomManager) && IsAlive(currentButton);
        if (gamepadCursor.SceneObject.ActiveSelf != show) gamepadCursor.SceneObject.SetActive(show);
    }
}
