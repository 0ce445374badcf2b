/*
 * Instantiates the UI template in a test world that has no scene and checks what the copy holds.
 * Each test builds its own Copy around a new CharacterWorld. Copy gives the four UIManager records
 * a path prefix, and UIRecordFixture turns them into field paths and scene objects, so a failed
 * comparison names the field. The row template test finds its fields by reflection instead, and
 * the remaining tests read the records, or the tree under Root, directly.
 */
using Orv.Content.UI;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Kind = Taltrake.Orv.Scripts.TarnHelper.ContentType;

namespace Orv.Game.Tests.Content;

/// <summary>The "UI" template: every record it fills, its drawing order, what a fresh copy shows, its row templates and its texts.</summary>
public class UITemplateTests
{
    sealed class Copy
    {
        public readonly CharacterWorld World = new(scene: null);
        public readonly UIManager Ui;
        public readonly SceneObject Root;

        /// <summary>
        /// World is a field initialiser, so it exists before this body asks its context for the
        /// template. The "!" marks do no checking at run time: a root without a UIManager would
        /// show up only where Ui is first used.
        /// </summary>
        public Copy()
        {
            Root = EngineObject.Instantiate(World.Ctx.Templates.Get(HudTemplate.Name)!);
            Ui = Root.GetComponent<UIManager>()!;
        }

        /// <summary>
        /// Each prefix ends in a dot because field names are joined straight onto it:
        /// "CharacterUI." and "Health" give "CharacterUI.Health", the form the HUD test compares
        /// with.
        /// </summary>
        public IEnumerable<(string Path, object Record)> Records()
        {
            yield return ("MultiplayerGameLobby.", Ui.MultiplayerGameLobby);
            yield return ("MultiplayerGameRoom.", Ui.MultiplayerGameRoom);
            yield return ("SinglePlayerGame.", Ui.SinglePlayerGame);
            yield return ("CharacterUI.", Ui.CharacterUI);
        }

        public List<(string Path, SceneObject Object)> Elements() =>
            Records().SelectMany(r => UIRecordFixture.Walk(r.Record, r.Path)).ToList();
    }

    /// <summary>
    /// Places filled at run time: the point markers, the remembered selections. (The minimap picture is made as
    /// soon as the registry is created, so every copy has it.)
    /// </summary>
    static bool MadeAtRunTime(string path) =>
        path.EndsWith("_ScreenTarget", StringComparison.Ordinal) || path.EndsWith("currentSelectedButton", StringComparison.Ordinal)
        || path.EndsWith("currentSelectedGraphicButton", StringComparison.Ordinal);

    [Fact]
    public void Every_element_of_every_record_is_set_but_those_made_at_run_time()
    {
        var c = new Copy();
        // Only the declared paths are filtered by MadeAtRunTime, not the elements found. A
        // run-time place that is already filled in a fresh copy therefore fails as an extra path,
        // just as an unset field fails as a missing one. The comparison is ordered, so Declared
        // and Walk must visit the fields in the same order.
        var declared = c.Records().SelectMany(r => UIRecordFixture.Declared(r.Record, r.Path)).Where(p => !MadeAtRunTime(p)).ToArray();
        Assert.Equal(declared, c.Elements().Select(e => e.Path));
        var stats = c.Ui.MultiplayerGameRoom.MatchStats;
        // These names end in "_ScreenTargetTexture", which the "_ScreenTarget" suffix in
        // MadeAtRunTime does not match, so the textures must be there from the start.
        Assert.All(new[] { stats.A_ScreenTargetTexture, stats.B_ScreenTargetTexture, stats.C_ScreenTargetTexture, stats.HardPoint_ScreenTargetTexture }, t => Assert.NotNull(t));
        Assert.Equal(Quality.Names.Count, c.Ui.SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons.Count);
        Assert.Equal(2, c.Ui.CharacterUI.hitMarkers.Count);
    }

    [Fact]
    public void The_screens_draw_in_order_and_a_fresh_copy_shows_only_the_hud()
    {
        var c = new Copy();
        // Child order is drawing order: a later child covers the earlier ones, so moving a screen
        // in the tree changes what it hides.
        Assert.Equal(
            new[] { "Character UI", "Aim Placeholder", "Flash Placeholder", "Inventory", "On-Screen Controls", "Single-Player Menus", "Lobby Screens", "Match Screens", RowTemplates.HolderName, "Gamepad Cursor" },
            c.Root.Transform.Children.Select(t => t.SceneObject.Name));

        var hud = new[] { "MainObject", "WeaponAmmo", "Health", "WeaponAmmoImagePlaceholder", "bloodSplatter", "crosshairMainObject", "HealthBar", "mapMask",
            "mapPlaceholder", "topCrosshairPart", "bottomCrosshairPart", "leftCrosshairPart", "rightCrosshairPart", "middleCrosshairPart" }.Select(n => "CharacterUI." + n);
        // ActiveInHierarchy leaves out an element that is switched on itself but sits under a
        // closed screen. Both sides are sorted, so the order of the list above is free. The prefix
        // keeps the HUD's mapPlaceholder apart from the row template of the same name.
        Assert.Equal(hud.OrderBy(p => p), c.Elements().Where(e => e.Object.ActiveInHierarchy).Select(e => e.Path).OrderBy(p => p));
    }

    /// <summary>
    /// The first column and the space-separated names are looked up with GetField, so they must
    /// match public field names letter for letter; renaming a field in the scripts means changing
    /// it here too.
    /// </summary>
    public static TheoryData<string, Kind, string, bool> Rows => new()
    {
        // template, its kind, the fields set on it, whether it is a button
        { "gameModePlaceholder", Kind.GameMode, "ImagePlaceholder Name SelectionIndicator Background", true },
        { "mapPlaceholder", Kind.Map, "ImagePlaceholder Name SelectionIndicator Background", true },
        { "weaponPlaceholder", Kind.Weapon, "ImagePlaceholder Name Count SelectionIndicator Background", true },
        { "avatarPlaceholder", Kind.Avatar, "ImagePlaceholder SelectionIndicator Background", true },
        { "roomInfoPlaceholder", Kind.Room, "Name Mode Map Count ImagePlaceholder Background", true },
        { "playerInfoPlaceholder", Kind.Player, "Name KD Rank Score Icon Background", false },
        { "matchStatsPlaceholder", Kind.Match, "KillerName WeaponIcon VictimName Background", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_template_is_a_row_outside_every_list_with_its_fields_hidden_by_the_registry_but_the_room_row(string name, Kind kind, string fields, bool button)
    {
        var c = new Copy();
        // The cast to object lets the variable hold either record type. GetField returns null when
        // the lobby type has no public field of that name, and only then is the room record tried;
        // roomInfoPlaceholder, for instance, is found in the lobby.
        var group = (object)c.Ui.MultiplayerGameLobby;
        var field = typeof(UIManager.multiplayerGameLobby).GetField(name);
        if (field is null)
        {
            group = c.Ui.MultiplayerGameRoom;
            field = typeof(UIManager.multiplayerGameRoom).GetField(name)!;
        }
        var row = (UIPlaceholder)field.GetValue(group)!;
        // ActiveSelf is the row's own switch. The room row keeps it on, yet stays unseen because
        // its holder, checked below, is off.
        Assert.Equal(name == "roomInfoPlaceholder", row.SceneObject.ActiveSelf);
        Assert.Equal(RowTemplates.HolderName, row.Transform.Parent!.SceneObject.Name);
        Assert.False(row.Transform.Parent.SceneObject.ActiveSelf);
        Assert.Equal(kind, row.ContentType);
        // The type pattern rejects a null field and IsAlive rejects a destroyed component; the
        // message gives template and field, such as "mapPlaceholder.Name".
        foreach (var f in fields.Split(' ')) Assert.True(typeof(UIPlaceholder).GetField(f)!.GetValue(row) is Component x && EngineObject.IsAlive(x), $"{name}.{f}");
        Assert.Equal(button, EngineObject.IsAlive(row.Button));
        if (button) Assert.Same(row.Background, row.Button!.TargetGraphic);
    }

    [Fact]
    public void Texts_of_other_players_take_no_markup_and_passwords_are_masked()
    {
        var c = new Copy();
        var room = c.Ui.MultiplayerGameRoom;
        var lobby = c.Ui.MultiplayerGameLobby;
        // With rich text off, tags typed into a name appear as plain characters. The list is
        // written by hand, so a new text that shows what another player typed is checked only once
        // it is added here.
        var plain = new[]
        {
            lobby.roomInfoPlaceholder!.Name, room.playerInfoPlaceholder!.Name, room.matchStatsPlaceholder!.KillerName, room.matchStatsPlaceholder.VictimName,
            room.MatchStats.FirstPlaceStats, room.MatchStats.PlayerStats, room.SpectateMenu.PlayerStats,
            room.GameOverMenu.RedTeamName, room.GameOverMenu.BlueTeamName, room.PauseMenu.RedTeamName, room.PauseMenu.BlueTeamName, room.PauseMenu.CurrentGameAndPassword,
        }.Concat(room.GameOverMenu.PodiumPlayers.Select(p => p.Nickname));
        Assert.All(plain, t => Assert.False(t!.RichText, t.SceneObject.Name));
        // This ContentType is the input field's own, not the row kind that the Kind alias stands
        // for.
        Assert.Equal(ContentType.Password, lobby.AllRoomsMenu.Password!.ContentType);
        Assert.Equal(ContentType.Password, lobby.CreateRoomMenu.Password!.ContentType);
        Assert.Equal(ContentType.Standard, lobby.CreateRoomMenu.GameName!.ContentType);
    }

    [Fact]
    public void The_quality_buttons_follow_the_engines_levels_with_their_russian_captions()
    {
        var c = new Copy();
        var buttons = c.Ui.SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons;
        // A button's place in the list must equal its quality index, counting up from 0 without
        // gaps.
        Assert.Equal(Enumerable.Range(0, Quality.Names.Count), buttons.Select(b => b.QualityIndex));
        // Inactive children have to be included because the settings menu is closed in a fresh
        // copy. Single throws unless the button holds exactly one text.
        Assert.Equal(SinglePlayerMenus.QualityCaptions, buttons.Select(b => b.Button!.GetComponentsInChildren<Text>(includeInactive: true).Single().Value));
    }

    [Fact]
    public void The_gamepad_cursor_is_a_hidden_ring_over_every_menu_that_takes_no_clicks()
    {
        var c = new Copy();
        var cursor = c.Ui.gamepadCursor!;
        Assert.Same(c.Root.Transform.Children[^1], cursor.Transform);
        Assert.False(cursor.SceneObject.ActiveSelf);
        // As a raycast target the cursor, lying on top, would catch the pointer itself and keep
        // clicks from the buttons beneath it.
        Assert.False(cursor.RaycastTarget);
        Assert.Equal((64f, 64f), (cursor.RectTransform.Width, cursor.RectTransform.Height));
        var ring = cursor.Texture!;
        // Samples the centre, a point 23 pixels from it along one axis, and a point about 44
        // pixels away near the corner. Only the second lies on the ring, so a change of the ring's
        // radius or thickness may need another offset.
        var (middle, band, corner) = (ring.GetPixel(32, 32), ring.GetPixel(32, 32 + 23), ring.GetPixel(1, 1));
        Assert.True(band.A > 0.95f && band.R > 0.95f && band.G > 0.9f, $"ring: {band}");
        Assert.True(middle.A < 0.05f && corner.A < 0.05f, $"middle {middle}, corner {corner}");
    }

    [Fact]
    public void Buttons_pivot_on_their_middle_and_list_viewports_on_their_upper_left_corner()
    {
        var c = new Copy();
        // No frame runs in this test, so the layout has to be forced before any corner is read.
        Canvas.ForceUpdateCanvases();
        foreach (var b in c.Root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var corners = b.RectTransform.GetWorldCorners();
            // Corners 0 and 2 are opposite, so their mean is the middle: (0, 0) and (100, 40) give
            // (50, 20). Position is the pivot's place, and the two agree only when the pivot is
            // central.
            var centre = (corners[0] + corners[2]) / 2f;
            Assert.True(System.Numerics.Vector3.Distance(centre, b.Transform.Position) < 0.01f, b.SceneObject.Name);
        }
        var l = c.Ui.MultiplayerGameLobby;
        foreach (var list in new[] { l.GameModesMenu.scrollRect, l.MapsMenu.scrollRect, l.LoadoutMenu.scrollRect, l.AvatarsMenu.scrollRect, l.AllRoomsMenu.scrollRect })
        {
            var view = list!.ViewRect;
            // Corner 1 is the upper left one, so the pivot must lie there.
            Assert.True(System.Numerics.Vector3.Distance(view.GetWorldCorners()[1], view.Transform.Position) < 0.01f, list.SceneObject.Name);
        }
    }
}
