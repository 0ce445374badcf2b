/*
 * Builds the five lobby sub-screens on which a player picks something, and stores their controls
 * in the menu objects it is handed, which other code reads. LobbyScreens.Build calls the public
 * methods, and each starts the same way: LobbyScreens.Screen makes a hidden root, which becomes
 * MainObject, and LobbyScreens.TopBar adds the back button and title. Modes and maps then share
 * TileStrip, while loadout and avatars share SideList. Nothing here fills a list or handles a
 * click.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>The lobby's choosers: game mode, map, loadout, avatar and character.</summary>
public static class LobbyChoosers
{
    /// <summary>
    /// Each corner serves Pin as the anchor and as the element's own matching corner. Y grows
    /// upward, so offsets from an upper corner need a negative y to move into the screen, and
    /// offsets from the lower right a negative x.
    /// </summary>
    static readonly Vector2 UpperLeft = new(0f, 1f);
    static readonly Vector2 UpperRight = Vector2.One;
    static readonly Vector2 LowerRight = new(1f, 0f);

    /// <summary>Width of the lists at the left: a 420-unit row or four avatar tiles, with the list's padding.</summary>
    const float SideListWidth = 444f;

    /// <summary>A horizontal list of tiles across the lower half, above a line for the description.</summary>
    static ScrollRect TileStrip(RectTransform screen, UIStyle style)
    {
        var strip = UIFactory.NewElement("Tiles", screen.Transform, Vector2.Zero, Vector2.Zero);
        // The strip starts one button height and a gap above the bottom margin, which keeps it
        // clear of the action button and the description line. It is anchored to both sides, so
        // its negative width means the screen's width less a margin at each end.
        var bottom = Margin + ButtonSize.Y + Gap;
        strip.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(-2f * Margin, 284f));
        var scroll = style.MakeScroll(strip, vertical: false, padding: 12f);
        Tiles(scroll.Content!);
        return scroll;
    }

    public static void GameModes(Transform holder, UIHelper.LobbyGameModesUI menu, UIStyle style)
    {
        var screen = LobbyScreens.Screen(holder, "Lobby Game Modes");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = LobbyScreens.TopBar(screen, "Game mode", style);
        menu.scrollRect = TileStrip(screen, style);

        var info = UIFactory.NewElement("Info", screen.Transform, Vector2.Zero, Vector2.Zero);
        // Stretches with the screen but stops short on the right by the action button, a gap and
        // both margins, so a long description does not run under the button.
        info.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(Margin, Margin), new Vector2(-(2f * Margin + ButtonSize.X + Gap), ButtonSize.Y));
        menu.Info = Shadowed(Body(info, ""));

        (menu.MapsButton, menu.MapButtonText) = ActionButton(screen, "Maps Button", "Map", style);
    }

    public static void Maps(Transform holder, UIHelper.LobbyMapsUI menu, UIStyle style)
    {
        var screen = LobbyScreens.Screen(holder, "Lobby Maps");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = LobbyScreens.TopBar(screen, "Map", style);
        menu.scrollRect = TileStrip(screen, style);

        (menu.GameModesButton, menu.GameModesButtonText) = ActionButton(screen, "Game Modes Button", "Game mode", style);
    }

    /// <summary>A screen's action button at the lower right, with its label.</summary>
    static (Button, Text) ActionButton(RectTransform screen, string name, string label, UIStyle style) =>
        style.MakeButton(Pin(name, screen.Transform, LowerRight, new Vector2(-Margin, Margin), ButtonSize), label);

    /// <summary>A list filling the left side under the top bar.</summary>
    static RectTransform SideList(RectTransform screen)
    {
        // The height is worked out from the canvas's 720 units rather than stretched: what remains
        // after the top bar and a bottom margin.
        var top = LobbyScreens.BelowTopBar;
        return Pin("List", screen.Transform, UpperLeft, new Vector2(Margin, -top), new Vector2(SideListWidth, 720f - top - Margin));
    }

    public static void Loadout(Transform holder, UIHelper.LobbyLoadoutUI menu, UIStyle style)
    {
        var screen = LobbyScreens.Screen(holder, "Lobby Loadout");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = LobbyScreens.TopBar(screen, "Loadout", style);
        // The padding of 12 on both sides leaves 444 - 24 = 420 units, the width of one row.
        var scroll = style.MakeScroll(SideList(screen), vertical: true, padding: 12f);
        Rows(scroll.Content!, spacing: 6f);
        menu.scrollRect = scroll;

        var panel = Pin("Info Panel", screen.Transform, UpperRight, new Vector2(-Margin, -LobbyScreens.BelowTopBar), new Vector2(344f, 240f));
        style.MakePanel(panel);
        menu.Info = Body(Stretch("Info", panel.Transform, Gap), "", TextAnchor.UpperLeft);

        (menu.EquipButton, menu.EquipButtonText) = ActionButton(screen, "Equip Button", "Equip", style);
    }

    public static void Avatars(Transform holder, UIHelper.AvatarsMenu menu, UIStyle style)
    {
        var screen = LobbyScreens.Screen(holder, "Lobby Avatars");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = LobbyScreens.TopBar(screen, "Avatar", style);
        var scroll = style.MakeScroll(SideList(screen), vertical: true, padding: 12f);
        var grid = scroll.Content!.With<GridLayoutGroup>();
        grid.CellSize = new Vector2(96f, 96f);
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four cells take 4 x 96 = 384 of the 420 units inside the padding, which leaves 36 for
        // the three gaps. A larger cell, gap or column count needs a wider SideListWidth.
        grid.ConstraintCount = 4;
        menu.scrollRect = scroll;
    }

    /// <summary>The two arrows either side of the preview; the character itself is the lobby's 3D preview.</summary>
    public static void Characters(Transform holder, UIHelper.LobbyCharactersMenu menu, UIStyle style)
    {
        var screen = LobbyScreens.Screen(holder, "Lobby Characters");
        menu.MainObject = screen.SceneObject;
        menu.BackButton = LobbyScreens.TopBar(screen, "Character", style);
        // Down is the left arrow and Up the right one. At 300 units from the centre and 64 wide,
        // their inner edges lie at -268 and 268, leaving 536 units free for the preview.
        menu.DownButton = style.MakeButton(Centre("Down Button", screen.Transform, new Vector2(-300f, 0f), new Vector2(64f, 64f)), "←", 30f).Button;
        menu.UpButton = style.MakeButton(Centre("Up Button", screen.Transform, new Vector2(300f, 0f), new Vector2(64f, 64f)), "→", 30f).Button;
    }
}
