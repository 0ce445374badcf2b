/*
 * Builds the lobby's canvas part: the main menu, the room list and the room maker here, and the
 * five choosers through LobbyChoosers. Build runs once per canvas and passes each screen its own
 * menu object, whose fields receive the controls made for it. Every screen, the main menu
 * included, comes from Screen and so starts hidden until other code activates its MainObject.
 * Columns of controls are placed by a running y that starts below zero and falls with each
 * element, so the order of the calls is the order on the screen. LobbyChoosers also uses Screen,
 * TopBar and BelowTopBar.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The lobby's screens, in English like the lobby's own messages. The middle of the screen stays free for the
/// lobby's 3D character preview: panels keep to the sides, lists to the lower half or the left. Each sub-screen has
/// its back button at the upper left and its title at the top.
/// </summary>
public static class LobbyScreens
{
    /// <summary>
    /// Used by Pin as anchor and matching corner at once; with y growing upward, a step down from
    /// an upper corner is a negative offset.
    /// </summary>
    static readonly Vector2 UpperLeft = new(0f, 1f);
    static readonly Vector2 UpperRight = Vector2.One;
    static readonly Vector2 LowerRight = new(1f, 0f);

    /// <summary>Where the content of a sub-screen starts under its top bar.</summary>
    public const float BelowTopBar = Margin + 48f + Gap;

    public static void Build(Transform root, UIManager.multiplayerGameLobby lobby, UIStyle style)
    {
        // The holder itself stays active and only the screens under it are hidden, so activating
        // one screen's root is enough to show it. Later siblings draw over earlier ones if two are
        // active together.
        var holder = Stretch("Lobby Screens", root);
        MainMenu(holder.Transform, lobby.MainMenu, style);
        LobbyChoosers.GameModes(holder.Transform, lobby.GameModesMenu, style);
        LobbyChoosers.Maps(holder.Transform, lobby.MapsMenu, style);
        LobbyChoosers.Loadout(holder.Transform, lobby.LoadoutMenu, style);
        LobbyChoosers.Avatars(holder.Transform, lobby.AvatarsMenu, style);
        LobbyChoosers.Characters(holder.Transform, lobby.CharactersMenu, style);
        AllRooms(holder.Transform, lobby.AllRoomsMenu, style);
        CreateRoom(holder.Transform, lobby.CreateRoomMenu, style);
    }

    /// <summary>A hidden full-screen root for one screen.</summary>
    public static RectTransform Screen(Transform holder, string name)
    {
        var rt = Stretch(name, holder);
        rt.SceneObject.SetActive(false);
        return rt;
    }

    /// <summary>The top bar of a sub-screen: its back button at the upper left and its title in the middle.</summary>
    public static Button TopBar(RectTransform screen, string title, UIStyle style)
    {
        // The title's height of 48 is also written into BelowTopBar. Change both together, or the
        // content of the sub-screens will overlap the title or drift away from it.
        Title(Pin("Title", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(480f, 48f)), title);
        return style.MakeButton(Pin("Back Button", screen.Transform, UpperLeft, new Vector2(Margin, -Margin), ButtonSize), "Back").Button;
    }

    static void MainMenu(Transform holder, UIHelper.LobbyMainUI menu, UIStyle style)
    {
        var screen = Screen(holder, "Lobby Main Menu");
        menu.MainObject = screen.SceneObject;

        var profile = Pin("Profile", screen.Transform, UpperLeft, new Vector2(Margin, -Margin), new Vector2(452f, 120f));
        style.MakePanel(profile);
        // The avatar gets a transparent texture so that the raw image draws nothing until a real
        // picture is set.
        var avatar = Pin("Avatar", profile.Transform, UpperLeft, new Vector2(Gap, -Gap), new Vector2(96f, 96f)).With<RawImage>();
        avatar.Texture = HudTextures.Transparent();
        menu.Avatar = avatar;
        // Name and score start at x = 120, right of the 96-unit avatar. The score's 320 units then
        // end at 440, 12 short of the panel's 452.
        menu.Nickname = style.MakeField(Pin("Nickname", profile.Transform, UpperLeft, new Vector2(120f, -Gap), FieldSize), "Nickname", password: false,
            limit: Netra.NetraProtocol.MaxNicknameLength);
        menu.PlayerScore = Body(Pin("Player Score", profile.Transform, UpperLeft, new Vector2(120f, -64f), new Vector2(320f, 44f)), "");

        // Shared by the panel and by the start of the menu column, so a taller panel pushes the
        // buttons down with it. The lowest text starts at 116 and is 48 high, ending at 164, which
        // leaves 8 units below it.
        const float connectionHeight = 172f;
        var connection = Pin("Connection", screen.Transform, UpperRight, new Vector2(-Margin, -Margin), new Vector2(344f, connectionHeight));
        style.MakePanel(connection);
        menu.ConnectionStatus = Body(Pin("Connection Status", connection.Transform, UpperRight, new Vector2(-Gap, -Gap), new Vector2(320f, 44f)), "");
        menu.RegionsDropdown = style.MakeDropdown(Pin("Regions Dropdown", connection.Transform, UpperRight, new Vector2(-Gap, -64f), FieldSize));
        var identity = Body(Pin("Server Identity", connection.Transform, UpperRight, new Vector2(-Gap, -116f), new Vector2(320f, 48f)), "", TextAnchor.UpperLeft);
        identity.FontSize = 14f;
        identity.Color = HintColor;
        menu.ServerIdentity = identity;

        // The menu column under the connection panel, the main action first and taller.
        var y = -(Margin + connectionHeight + Gap);
        menu.PlayButton = style.MakeButton(Pin("Play Button", screen.Transform, UpperRight, new Vector2(-Margin, y), new Vector2(240f, 64f)), "Play", 24f).Button;
        // Play is 64 high instead of ButtonSize.Y, so it moves y itself rather than going through
        // ColumnButton. The next button therefore starts 172 + 64 = 236 units plus two gaps below
        // the top margin.
        y -= 64f + Gap;
        menu.ChooseGameModeButton = ColumnButton(screen, "Game Mode Button", "Game mode", ref y, style);
        menu.AllRoomsButton = ColumnButton(screen, "All Rooms Button", "Rooms", ref y, style);
        menu.CreateRoomButton = ColumnButton(screen, "Create Room Button", "Create room", ref y, style);
        menu.LoadoutButton = ColumnButton(screen, "Loadout Button", "Loadout", ref y, style);
        menu.ChangeCharacter = ColumnButton(screen, "Character Button", "Character", ref y, style);
        menu.ChangeAvatarButton = ColumnButton(screen, "Avatar Button", "Avatar", ref y, style);

        var modeAndMap = Pin("Mode And Map", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Margin), new Vector2(520f, 48f));
        style.MakePanel(modeAndMap);
        menu.CurrentModeAndMap = Caption(Stretch("Current Mode And Map", modeAndMap.Transform, 6f), "");
    }

    /// <summary>
    /// Places one button at y and then lowers y by the button's height and a gap, ready for the
    /// next call. Adding or removing a call shifts the buttons after it without other changes.
    /// </summary>
    static Button ColumnButton(RectTransform screen, string name, string label, ref float y, UIStyle style)
    {
        var button = style.MakeButton(Pin(name, screen.Transform, UpperRight, new Vector2(-Margin, y), ButtonSize), label).Button;
        y -= ButtonSize.Y + Gap;
        return button;
    }

    /// <summary>The room list at the left under its column heads; the password and join button at the lower right.</summary>
    static void AllRooms(Transform holder, UIHelper.AllRoomsMenu menu, UIStyle style)
    {
        var screen = Screen(holder, "Lobby All Rooms");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = TopBar(screen, "Rooms", style);

        // The heads are inset 8 units from the list's left edge, and 640 + 2 x 8 gives the list's
        // width of 656. Names, offsets and widths come from RowTemplates.RoomColumns, with x
        // counted from the left edge of the heads.
        var heads = Pin("Column Heads", screen.Transform, UpperLeft, new Vector2(Margin + 8f, -BelowTopBar), new Vector2(640f, 28f));
        foreach (var (name, x, width) in RowTemplates.RoomColumns)
        {
            var head = Body(Pin(name, heads.Transform, UpperLeft, new Vector2(x, 0f), new Vector2(width, 28f)), name);
            head.Color = HintColor;
        }

        // The list begins under the 28-unit heads and a space of 4, then runs down to the bottom
        // margin of the 720-unit canvas.
        var top = BelowTopBar + 28f + 4f;
        var list = Pin("Rooms List", screen.Transform, UpperLeft, new Vector2(Margin, -top), new Vector2(656f, 720f - top - Margin));
        var scroll = style.MakeScroll(list, vertical: true);
        Rows(scroll.Content!, padding: 0, spacing: 4f);
        menu.scrollRect = scroll;

        menu.JoinButton = style.MakeButton(Pin("Join Button", screen.Transform, LowerRight, new Vector2(-Margin, Margin), ButtonSize), "Join").Button;
        // Join and the password field stay hidden even when the screen is shown, as each has its
        // own active flag; code that offers them must activate both separately.
        menu.JoinButton.SceneObject.SetActive(false);
        menu.Password = style.MakeField(Pin("Password", screen.Transform, LowerRight, new Vector2(-Margin, Margin + ButtonSize.Y + Gap), FieldSize), "Password", password: true);
        menu.Password.SceneObject.SetActive(false);
    }

    /// <summary>The room maker's panel at the left: name, password, the chosen mode and map, and the create button.</summary>
    static void CreateRoom(Transform holder, UIHelper.CreateRoomMenu menu, UIStyle style)
    {
        var screen = Screen(holder, "Lobby Create Room");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = TopBar(screen, "Create room", style);

        var panel = Pin("Room Panel", screen.Transform, UpperLeft, new Vector2(Margin, -BelowTopBar), new Vector2(344f, 284f));
        style.MakePanel(panel);
        // From here y is the top of the next element, measured down from the panel's top. A label
        // takes 24 + 4 = 28 units, so the first field starts at -(Gap + 28). The panel's height of
        // 284 does not follow y, so a new row needs it raised by the same amount.
        var y = -Gap;
        Label(panel, "Room name", ref y);
        // The server takes display names of at most this length.
        menu.GameName = style.MakeField(Pin("Game Name", panel.Transform, UpperLeft, new Vector2(Gap, y), FieldSize), "Room name", password: false,
            limit: NetraGameRules.MaxGameNameLength);
        y -= FieldSize.Y + Gap;
        Label(panel, "Password", ref y);
        menu.Password = style.MakeField(Pin("Password", panel.Transform, UpperLeft, new Vector2(Gap, y), FieldSize), "Password (optional)", password: true);
        y -= FieldSize.Y + Gap;
        menu.CurrentModeAndMap = Body(Pin("Current Mode And Map", panel.Transform, UpperLeft, new Vector2(Gap, y), new Vector2(320f, 32f)), "");
        y -= 32f + Gap;
        menu.CreateButton = style.MakeButton(Pin("Create Button", panel.Transform, UpperLeft, new Vector2(Gap, y), ButtonSize), "Create").Button;
    }

    /// <summary>
    /// Writes a dimmed label at y and lowers y by its height of 24 and only 4 more, less than the
    /// step after a field, so that the label reads as belonging to the field below it.
    /// </summary>
    static void Label(RectTransform panel, string value, ref float y)
    {
        Body(Pin(value + " Label", panel.Transform, UpperLeft, new Vector2(Gap, y), new Vector2(320f, 24f)), value).Color = HintColor;
        y -= 24f + 4f;
    }
}
