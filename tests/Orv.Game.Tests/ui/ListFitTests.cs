using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// The lobby's lists under a gamepad in a copy of the "UI" template: the room list's re-selection when it is listed
/// again, the snap of a list to its row the first time it opens, the steps that bring a row into view and where the
/// cursor waits meanwhile, at the canvas's own size and at a larger window.
/// </summary>
public class ListFitTests
{
    sealed class Rooms
    {
        public readonly MenuWorld W = new(SceneKind.Lobby);
        public UIHelper.AllRoomsMenu Menu => W.Ui.MultiplayerGameLobby.AllRoomsMenu;
        public List<UIPlaceholder> Rows = new();

        public Rooms(int count)
        {
            W.Ui.MultiplayerGameLobby.MainMenu.ActivateAll(true);
            W.Arm();
            Relist(count);
            W.Ui.HideAllMultiplayerLobbyUI();
            Menu.ActivateAll();
            W.Frames(1);
        }

        /// <summary>Lists the rooms again as the lobby does: every old row goes and new ones are made.</summary>
        public void Relist(int count, bool keepFirst = false)
        {
            foreach (var row in Rows.Skip(keepFirst ? 1 : 0)) EngineObject.DestroyNow(row.SceneObject);
            var kept = keepFirst ? Rows.Take(1).ToList() : new List<UIPlaceholder>();
            Rows = kept.Concat(MenuWorld.Rows(W.Ui.MultiplayerGameLobby.roomInfoPlaceholder!, Menu.scrollRect!, count - kept.Count)).ToList();
        }

        public int Current => Rows.FindIndex(r => r.Button == W.Ui.currentButton);
        public float Scroll => Menu.scrollRect!.VerticalNormalizedPosition;
    }

    [Fact]
    public void A_shorter_list_selects_its_last_row_a_kept_room_stays_selected_and_an_empty_list_selects_nothing()
    {
        var r = new Rooms(6);
        Assert.Equal(0, r.Current);
        for (var i = 0; i < 5; i++) r.W.Push(0f, 1f);
        Assert.Equal((5, 5), (r.Current, r.W.Ui.roomIndex));
        Assert.Same(r.W.Ui.currentButton, r.W.Ui.currentRoom);

        r.Relist(3);
        r.W.Frames(1);
        Assert.Equal((2, 2, 3), (r.Current, r.W.Ui.roomIndex, r.W.Ui.roomsCount));
        Assert.Same(r.Rows[2].Button, r.W.Ui.currentRoom);

        // The room still listed stays chosen whatever its index.
        r.W.Push(0f, -1f);
        r.W.Push(0f, -1f);
        Assert.Equal(0, r.Current);
        r.Relist(5, keepFirst: true);
        r.W.Frames(1);
        Assert.Equal((0, 5), (r.Current, r.W.Ui.roomsCount));

        Assert.True(r.W.Ui.gamepadCursor!.SceneObject.ActiveSelf);
        r.Relist(0);
        r.W.Frames(1);
        Assert.Null(r.W.Ui.currentButton);
        Assert.Empty(r.W.Ui.allButtonsInCurrentMenu);
        Assert.False(r.W.Ui.gamepadCursor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_room_list_snaps_to_its_room_the_first_time_only_then_steps_by_a_twentieth_while_the_cursor_waits_at_its_edge()
    {
        var r = new Rooms(15);
        var viewport = r.Menu.scrollRect!.ViewRect;
        // The first frame snapped to row 0 of 15: 1 - 1/15 from the bottom.
        Assert.True(r.Menu.firstTimeMenuOpened);
        Assert.Equal(14f / 15f, r.Scroll, 3);
        r.W.Frames(10);
        Assert.Equal(1f, r.Scroll, 3);

        r.W.Ui.currentButton = r.W.Ui.currentRoom = r.Rows[14].Button;
        var before = r.Scroll;
        r.W.Frames(1);
        Assert.Equal(before - 0.05f, r.Scroll, 4);
        var bottom = viewport.GetWorldCorners()[0].Y;
        Assert.Equal(bottom + 0.25f * r.Rows[14].Button!.RectTransform.Height, r.W.Ui.targetPosition.Y, 2);

        r.W.Frames(30);
        Assert.Equal(0f, r.Scroll, 3);
        Assert.Equal(r.Rows[14].Transform.Position, r.W.Ui.targetPosition);
        var cursor = MenuWorld.Centre(r.W.Ui.gamepadCursor!);
        Assert.True(viewport.ContainsScreenPoint(new Vector2(cursor.X, cursor.Y)));

        // Opened again in the same scene, the list keeps its place.
        r.W.Ui.HideAllMultiplayerLobbyUI();
        r.W.Ui.MultiplayerGameLobby.MainMenu.ActivateAll(true);
        r.W.Frames(2);
        r.W.Ui.roomIndex = 0;
        r.W.Ui.currentRoom = r.Rows[0].Button;
        r.W.Ui.HideAllMultiplayerLobbyUI();
        r.Menu.ActivateAll();
        r.W.Frames(1);
        Assert.Equal(0.05f, r.Scroll, 4);
    }

    [Fact]
    public void An_empty_room_list_is_left_where_it_is_and_counts_as_opened()
    {
        var r = new Rooms(0);
        Assert.True(r.Menu.firstTimeMenuOpened);
        Assert.Null(r.W.Ui.currentButton);
        Assert.Equal(Vector2.Zero, r.Menu.scrollRect!.Content!.AnchoredPosition);
    }

    public static TheoryData<float> WindowScales => new() { 1f, 1.5f };

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void A_row_beyond_a_lists_edge_scrolls_it_while_the_cursor_waits_just_inside_that_edge_at_any_window_size(float scale)
    {
        var w = new MenuWorld(SceneKind.Lobby);
        w.World.Ctx.ScreenSize = new Vector2(1280, 720) * scale;
        var l = w.Ui.MultiplayerGameLobby;
        var lobby = w.Lobby!;
        lobby.AllWeaponsPlaceholders = MenuWorld.Rows(l.weaponPlaceholder!, l.LoadoutMenu.scrollRect!, 14);
        lobby.AllGameModesPlaceholders = MenuWorld.Rows(l.gameModePlaceholder!, l.GameModesMenu.scrollRect!, 9);
        lobby.GameModeIndex = 8;
        l.MainMenu.ActivateAll(true);
        w.Arm();

        // A vertical list: the first open snaps to row 0, then the last row lies below the window.
        l.LoadoutMenu.ActivateAll();
        w.Frames(8);
        w.Ui.currentButton = lobby.AllWeaponsPlaceholders[13].Button;
        var scroll = l.LoadoutMenu.scrollRect!;
        var before = scroll.VerticalNormalizedPosition;
        w.Frames(1);
        Assert.Equal(before - 0.1f, scroll.VerticalNormalizedPosition, 4);
        var corners = scroll.ViewRect.GetWorldCorners();
        var row = UIFactory.RectOf(lobby.AllWeaponsPlaceholders[13].SceneObject).GetWorldCorners();
        Assert.Equal(corners[0].Y + 0.25f * (row[1].Y - row[0].Y), w.Ui.targetPosition.Y, 2);

        // A horizontal list: the first open snaps to the last tile, then the first lies beyond the left edge.
        w.Ui.HideAllMultiplayerLobbyUI();
        l.GameModesMenu.ActivateAll();
        w.Frames(8);
        var tiles = l.GameModesMenu.scrollRect!;
        Assert.Equal(1f, tiles.HorizontalNormalizedPosition, 3);
        w.Ui.currentButton = lobby.AllGameModesPlaceholders[0].Button;
        w.Frames(1);
        Assert.Equal(0.95f, tiles.HorizontalNormalizedPosition, 4);
        corners = tiles.ViewRect.GetWorldCorners();
        var tile = UIFactory.RectOf(lobby.AllGameModesPlaceholders[0].SceneObject).GetWorldCorners();
        Assert.Equal(corners[0].X + 0.25f * (tile[3].X - tile[0].X), w.Ui.targetPosition.X, 2);

        w.Frames(40);
        Assert.Equal(0f, tiles.HorizontalNormalizedPosition, 3);
        Assert.Equal(lobby.AllGameModesPlaceholders[0].Transform.Position, w.Ui.targetPosition);
    }
}
