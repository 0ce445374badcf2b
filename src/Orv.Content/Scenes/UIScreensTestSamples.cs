/*
 * Fills one copy of the UI template with made-up match, lobby and HUD data, and builds a sample
 * inventory for the weapon wheel. The driver calls Hud, Lobby, Match and Inventory once, before it
 * shows the first screen. List rows go through Copy, which returns null when the row template or
 * the list is missing, and the loops then stop; texts and pictures go through Set and Picture,
 * which skip missing elements. Rows are added and never cleared, so a second call on the same copy
 * doubles them. The sample tables are linked only by matching strings and positions, so related
 * values must be changed together.
 */
using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Writes sample texts, pictures and list rows into a copy of the "UI" template, as the scene controllers and the
/// lobby would, so that each screen of the viewer shows a filled-in picture. Player names mix Latin and Cyrillic,
/// and one of them carries mark-up that must show as typed.
/// </summary>
public static class UIScreensTestSamples
{
    /// <summary>Nicknames of the sample players; the first is the local player.</summary>
    public static readonly string[] Players = { "Сокол", "Kestrel", "Viper", "Ястреб", "<b>Nox</b>", "Marlin", "Гроза", "Ember" };

    /// <summary>
    /// Must stay equal to the first entry of Players: PlayerRows finds the row to highlight by
    /// comparing names, and a mismatch would highlight none.
    /// </summary>
    public const string LocalPlayer = "Сокол";

    /// <summary>The sample inventory the wheel shows: slot 3 is empty, slot 2 holds two weapons and is current.</summary>
    public static InventoryManager Inventory(EngineContext ctx)
    {
        // The holder is switched off before the manager is added and is not switched on here, so
        // the manager is never attached to an active object. It serves as data for the wheel.
        var holder = new SceneObject("Sample Inventory");
        holder.SetActive(false);
        var inventory = holder.AddComponent<InventoryManager>();
        inventory.FistIcon = HudTextures.Fist();
        // Bare hands are an entry with no weapon and the fistAttack flag set. Slots 0 to 7 must
        // exist as soon as the component is added, since nothing here creates them.
        Entry(inventory, 0).fistAttack = true;
        Entry(inventory, 1, Weapon(ctx, PistolTemplate.Name));
        // The rifle goes in before the shotgun, making it the first of slot 2's two entries, in
        // step with the "1/2" that Hud writes. The entry is kept so the ammunition kits can be
        // attached to it.
        var rifle = Entry(inventory, 2, Weapon(ctx, RifleTemplate.Name));
        Entry(inventory, 2, Weapon(ctx, ShotgunTemplate.Name));
        Entry(inventory, 4, Weapon(ctx, RocketLauncherTemplate.Name));
        Entry(inventory, 5, Weapon(ctx, FlamethrowerTemplate.Name));
        Entry(inventory, 6, Weapon(ctx, HandGrenadeTemplate.Name));
        Entry(inventory, 7, Weapon(ctx, KnifeTemplate.Name));
        var ammo = UIScreensTestPictures.AmmoBox();
        // Ammunition kits belong to one weapon entry, while health kits belong to the whole
        // inventory. 30 + 60 makes the 90 in Hud's "24/90".
        rifle.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 30, Image = ammo, ammoType = "gun" });
        rifle.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 60, Image = ammo, ammoType = "gun" });
        var medkit = UIScreensTestPictures.Medkit();
        foreach (var value in new[] { 25, 50, 25 }) inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = value, Image = medkit });
        inventory.currentHealthKit = 1;
        // The driver passes this slot to the wheel's highlight, so it should name a slot that was
        // filled above.
        inventory.currentSlot = 2;
        return inventory;
    }

    /// <summary>A weapon template's own object: the wheel only reads its picture and its current attack.</summary>
    static SceneObject? Weapon(EngineContext ctx, string name) => ctx.Templates.Get(name);

    /// <summary>
    /// Appends to the slot, so calling it twice for one slot stacks two weapons there. A null
    /// weapon still adds an entry. The entry is returned so the caller can finish it.
    /// </summary>
    static CharacterHelper.Weapon Entry(InventoryManager inventory, int slot, SceneObject? weapon = null)
    {
        var entry = new CharacterHelper.Weapon { weapon = weapon };
        inventory.slots[slot].weaponSlotInGame.Add(entry);
        return entry;
    }

    /// <summary>Fills the HUD: health, ammunition and the held weapon's picture.</summary>
    public static void Hud(UIHelper.CharacterUI hud)
    {
        // The text, the 0.72 fill and the bar's colour describe the same health and are set
        // separately, so change them together.
        Set(hud.Health, "72");
        if (EngineObject.IsAlive(hud.HealthBar))
        {
            hud.HealthBar.FillAmount = 0.72f;
            hud.HealthBar.Color = new Color(1f, 0.92f, 0.016f);
        }
        Set(hud.WeaponAmmo, "24/90");
        // The wheel's weapon count of the current slot, as the open inventory writes it.
        Set(hud.Inventory.WeaponsCount, "1/2");
        // Written directly and not through Picture, so the element keeps its own tint.
        if (EngineObject.IsAlive(hud.WeaponAmmoImagePlaceholder)) hud.WeaponAmmoImagePlaceholder.Texture = WeaponPicture(RifleTemplate.Name);
    }

    /// <summary>Sample game modes: name, emblem and colour.</summary>
    public static readonly (string Name, int Emblem, Color Colour)[] Modes =
    {
        ("Team match", 0, UIStyle.RedTeam), ("Free for all", 1, UIStyle.Accent), ("Domination", 2, new Color(0.4f, 0.8f, 0.5f)),
        ("Hard point", 3, UIStyle.BlueTeam), ("Survival", 4, new Color(0.85f, 0.5f, 0.75f)), ("Team survival", 5, new Color(0.35f, 0.75f, 0.8f)),
    };

    /// <summary>Sample maps: name and the colours of their ground and water.</summary>
    public static readonly (string Name, Color Ground, Color Water)[] Maps =
    {
        ("Harbour", new Color(0.5f, 0.55f, 0.42f), new Color(0.2f, 0.42f, 0.65f)),
        ("Depot", new Color(0.55f, 0.5f, 0.42f), new Color(0.3f, 0.35f, 0.4f)),
        ("Quarry", new Color(0.66f, 0.6f, 0.5f), new Color(0.35f, 0.5f, 0.55f)),
        ("Северный порт", new Color(0.82f, 0.84f, 0.86f), new Color(0.25f, 0.38f, 0.55f)),
        ("Station", new Color(0.45f, 0.52f, 0.4f), new Color(0.22f, 0.36f, 0.5f)),
    };

    /// <summary>A sample room row: name (other players' text, mark-up included), mode, map, players and whether it has a password.</summary>
    public readonly record struct Room(string Name, string Mode, string Map, string Count, bool Locked);

    /// <summary>
    /// Mode and map are plain text that RoomRows copies as it stands; they repeat names from Modes
    /// and Maps, but nothing looks them up there.
    /// </summary>
    public static readonly Room[] Rooms =
    {
        new("Вечерний бой", "Team match", "Harbour", "6/8", true),
        new("Kestrel's room", "Free for all", "Depot", "3/8", false),
        new("<b>Nox</b> & friends", "Domination", "Quarry", "5/10", false),
        new("Ночная смена", "Hard point", "Северный порт", "8/8", true),
        new("Training", "Survival", "Station", "1/4", false),
    };

    /// <summary>
    /// Needs at least one avatar. Elements inside the menus may be missing and are skipped, but the
    /// menu records themselves are used unchecked.
    /// </summary>
    public static void Lobby(UIManager.multiplayerGameLobby lobby, Texture[] avatars)
    {
        var main = lobby.MainMenu;
        if (EngineObject.IsAlive(main.Avatar)) main.Avatar.Texture = avatars[0];
        // Nickname, like GameName further down, keeps its string in Text and not in Value, so it
        // has its own check in place of Set.
        if (EngineObject.IsAlive(main.Nickname)) main.Nickname.Text = LocalPlayer;
        Set(main.PlayerScore, "Score: 12 480");
        Set(main.ConnectionStatus, "Connected · Europe · ping 42 ms");
        if (EngineObject.IsAlive(main.RegionsDropdown))
        {
            main.RegionsDropdown.AddOptions(new[] { "Europe", "Asia", "America", "Australia" });
            // Picks the first region without raising the change event, so no listener reacts to
            // sample data; the refresh then brings the caption in line with the new options.
            main.RegionsDropdown.SetValueWithoutNotify(0);
            main.RegionsDropdown.RefreshShownValue();
        }
        Set(main.CurrentModeAndMap, "Team match · Harbour");

        // Shows five of the six modes. Row 0 here and row 0 of the maps are "Team match" and
        // "Harbour", the pair that the captions name.
        Mark(ModeRows(lobby, 5), 0);
        Set(lobby.GameModesMenu.Info, "Two teams race to the kill target; the fallen come back after a few seconds.");
        Set(lobby.GameModesMenu.MapButtonText, "Map: Harbour");
        Mark(MapRows(lobby), 0);
        Set(lobby.MapsMenu.GameModesButtonText, "Mode: Team match");
        // Without the bare-hands row, index 1 is the second weapon in WeaponTemplates.Carried,
        // which has to be the rifle to agree with the text below. Passing fists: true would shift
        // the rows by one.
        Mark(WeaponRows(lobby, fists: false), 1);
        Set(lobby.LoadoutMenu.Info, "Rifle\n\nAutomatic fire, 30 rounds a magazine, medium weight.\nCarried in slot 2.");
        Set(lobby.LoadoutMenu.EquipButtonText, "Equip");
        Mark(AvatarRows(lobby, avatars, 12), 0);
        RoomRows(lobby, Rooms);

        var create = lobby.CreateRoomMenu;
        if (EngineObject.IsAlive(create.GameName)) create.GameName.Text = "Вечерний бой";
        Set(create.CurrentModeAndMap, "Team match · Harbour");
    }

    /// <summary>The first <paramref name="count"/> sample modes as tiles in the game-mode list.</summary>
    public static List<UIPlaceholder> ModeRows(UIManager.multiplayerGameLobby lobby, int count)
    {
        var rows = new List<UIPlaceholder>();
        // Stops at the shorter of the request and the table: a count of 9 gives 6 tiles. Rows keep
        // the table's order, so Mark can use the same index.
        for (var i = 0; i < count && i < Modes.Length; i++)
        {
            var row = Copy(lobby.gameModePlaceholder, ContentOf(lobby.GameModesMenu.scrollRect));
            // The template and the list are the same on each pass, so once a copy fails the later
            // ones would fail too.
            if (row is null) break;
            var (name, emblem, colour) = Modes[i];
            Picture(row.ImagePlaceholder, UIScreensTestPictures.ModeEmblem(name, emblem, colour));
            Set(row.Name, name);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The sample maps as tiles in the map list.</summary>
    public static List<UIPlaceholder> MapRows(UIManager.multiplayerGameLobby lobby)
    {
        var rows = new List<UIPlaceholder>();
        for (var i = 0; i < Maps.Length; i++)
        {
            var row = Copy(lobby.mapPlaceholder, ContentOf(lobby.MapsMenu.scrollRect));
            if (row is null) break;
            // The seed is 7 for the first map and 11 for the fifth, so the layouts differ from map
            // to map but repeat from run to run.
            Picture(row.ImagePlaceholder, UIScreensTestPictures.MapPreview(Maps[i].Name, Maps[i].Ground, Maps[i].Water, 7 + i));
            Set(row.Name, Maps[i].Name);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>A row per weapon the Soldier carries in the loadout list, after a row for bare hands when asked.</summary>
    public static List<UIPlaceholder> WeaponRows(UIManager.multiplayerGameLobby lobby, bool fists)
    {
        var rows = new List<UIPlaceholder>();
        var content = ContentOf(lobby.LoadoutMenu.scrollRect);
        // When bare hands are asked for, their row is added first and moves each weapon one index
        // further. If the copy fails, the loop below stops at its first weapon as well.
        if (fists && Copy(lobby.weaponPlaceholder, content) is { } hands)
        {
            Picture(hands.ImagePlaceholder, HudTextures.Fist());
            Set(hands.Name, "Fists");
            Set(hands.Count, "Slot 0");
            rows.Add(hands);
        }
        foreach (var (name, slot) in WeaponTemplates.Carried)
        {
            var row = Copy(lobby.weaponPlaceholder, content);
            if (row is null) break;
            // The name serves both as the key for the weapon's template and as the row's label, so
            // it can't be reworded for display alone.
            Picture(row.ImagePlaceholder, WeaponPicture(name));
            Set(row.Name, name);
            Set(row.Count, $"Slot {slot}");
            rows.Add(row);
        }
        return rows;
    }

    /// <summary><paramref name="count"/> avatar tiles, going round the pictures given.</summary>
    public static List<UIPlaceholder> AvatarRows(UIManager.multiplayerGameLobby lobby, Texture[] avatars, int count)
    {
        var rows = new List<UIPlaceholder>();
        for (var i = 0; i < count; i++)
        {
            var row = Copy(lobby.avatarPlaceholder, ContentOf(lobby.AvatarsMenu.scrollRect));
            if (row is null) break;
            // With 8 pictures, tile 8 shows picture 0 again. The array must not be empty, since a
            // remainder by zero throws.
            Picture(row.ImagePlaceholder, avatars[i % avatars.Length]);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>A row per room in the room list, with the lock shown on the rooms that have a password.</summary>
    public static List<UIPlaceholder> RoomRows(UIManager.multiplayerGameLobby lobby, IEnumerable<Room> rooms)
    {
        var rows = new List<UIPlaceholder>();
        foreach (var room in rooms)
        {
            var row = Copy(lobby.roomInfoPlaceholder, ContentOf(lobby.AllRoomsMenu.scrollRect));
            if (row is null) break;
            // The name is written without escaping, so whether its mark-up shows as typed is
            // decided by the row's text element.
            Set(row.Name, room.Name);
            Set(row.Mode, room.Mode);
            Set(row.Map, room.Map);
            Set(row.Count, room.Count);
            // In room rows this image is the lock. It is switched both on and off, so the result
            // doesn't depend on how the template was saved.
            if (EngineObject.IsAlive(row.ImagePlaceholder)) row.ImagePlaceholder.SceneObject.SetActive(room.Locked);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Shows the selection mark of the row at <paramref name="index"/> and hides the others'.</summary>
    public static void Mark(List<UIPlaceholder> rows, int index)
    {
        // An index outside the list, such as -1, hides every mark; an empty list does nothing.
        for (var i = 0; i < rows.Count; i++)
        {
            var mark = rows[i].SelectionIndicator;
            if (EngineObject.IsAlive(mark)) mark.SceneObject.SetActive(i == index);
        }
    }

    /// <summary>
    /// Needs at least 8 avatars, because the team icons read entries 0 to 3 for red and 4 to 7 for
    /// blue.
    /// </summary>
    public static void Match(UIManager.multiplayerGameRoom room, Texture[] avatars, Texture redLogo, Texture blueLogo)
    {
        var stats = room.MatchStats;
        Set(stats.MatchTimer, "04:32");
        Set(stats.TargetText, "Target: 50 kills");
        // The pause board below repeats 32 and 27, so the two screens agree only while both places
        // are edited together.
        Set(stats.RedTeamMatchStats, "32");
        Set(stats.BlueTeamMatchStats, "27");
        Picture(stats.TeamImagePlaceholder, redLogo);
        Picture(stats.RedTeamLogoPlaceholder, redLogo);
        Picture(stats.BlueTeamLogoPlaceholder, blueLogo);
        Set(stats.CurrentPlaceText, "YOU ARE #2");
        Set(stats.FirstPlaceStats, "#1 - 18");
        Set(stats.PlayerStats, "#2 - 12");
        if (EngineObject.IsAlive(stats.PlayerStatsBackground)) stats.PlayerStatsBackground.Color = stats.PlayerStatsHighlight;
        Set(stats.HardPointTimer, "0:45");
        Set(stats.AddScorePopup, "+100");
        // The fill amount is the share of a capture, from 0 to 1. Point C stands at 0 with a
        // captured tint, a point already held, while A and B are partly filled.
        Fill(stats.A_CurrentFill, 0.35f, UIStyle.RedTeam);
        Fill(stats.B_CurrentFill, 0.7f, UIStyle.BlueTeam);
        Fill(stats.C_CurrentFill, 0f, UIStyle.BlueTeam);
        Fill(stats.HardPoint_CurrentFill, 0.5f, UIStyle.RedTeam);
        Tint(stats.A_CapturedFill, UIStyle.RedTeam);
        Tint(stats.C_CapturedFill, UIStyle.BlueTeam);
        Tint(stats.HardPoint_CapturedFill, UIStyle.Accent);
        for (var i = 0; i < 4; i++)
        {
            // Icons are built from scratch without a row template. The third list reuses the first
            // four faces, as it belongs to the screen without teams.
            Icon(stats.RedTeamPlayersList, avatars[i]);
            Icon(stats.BlueTeamPlayersList, avatars[4 + i]);
            Icon(stats.PlayersList, avatars[i]);
        }

        // Each entry is killer, weapon template name and victim. Players[4] carries mark-up, so
        // the feed tests that as well.
        var kills = new[] { (Players[0], RifleTemplate.Name, Players[1]), (Players[2], ShotgunTemplate.Name, Players[0]), (Players[1], HandGrenadeTemplate.Name, Players[4]) };
        foreach (var (killer, weapon, victim) in kills)
        {
            var row = Copy(room.matchStatsPlaceholder, stats.KillStatsContent);
            // Leaves only the kill feed's loop, so the screens below are still filled when the
            // feed can't be.
            if (row is null) break;
            Set(row.KillerName, killer);
            Set(row.VictimName, victim);
            Picture(row.WeaponIcon, WeaponPicture(weapon));
        }

        Set(room.SpectateMenu.PlayerStats, "Watching Kestrel · 12 / 4 · 1 520");

        var over = room.GameOverMenu;
        Set(over.TeamsStatus, "VICTORY");
        Set(over.RoundStatusText, "Round 3 of 3 · the Red Foxes win 2 : 1");
        Set(over.RedTeamName, "Red Foxes");
        Set(over.BlueTeamName, "Синие волки");
        Set(over.RedTeamScore, "50");
        Set(over.BlueTeamScore, "43");
        Picture(over.RedTeamLogoPlaceholder, redLogo);
        Picture(over.BlueTeamLogoPlaceholder, blueLogo);
        Set(over.NotTeamsStatus, "YOU ARE #2");
        var podium = new[] { (Players[1], "2 340"), (Players[0], "1 980"), (Players[4], "1 450") };
        // Bounded by both lengths, so a template with fewer podium places is filled as far as it
        // goes. The local player comes second, in line with "YOU ARE #2".
        for (var i = 0; i < over.PodiumPlayers.Length && i < podium.Length; i++)
        {
            Set(over.PodiumPlayers[i].Nickname, podium[i].Item1);
            Set(over.PodiumPlayers[i].Score, podium[i].Item2);
        }

        var pause = room.PauseMenu;
        Set(pause.CurrentGameAndPassword, "Room: Вечерний бой · Password: *");
        Set(pause.RedTeamName, "Red Foxes");
        Set(pause.BlueTeamName, "Синие волки");
        Set(pause.RedTeamScore, "32");
        Set(pause.BlueTeamScore, "27");
        Set(pause.RedTeamTotalWins, "Wins: 2");
        Set(pause.BlueTeamTotalWins, "Wins: 1");
        // The arguments after the avatars are the first player and the number of rows: red takes
        // players 0 to 3 and blue 4 to 7. The local player is number 0, so the red board has a
        // highlighted row and the blue one has none.
        PlayerRows(room.playerInfoPlaceholder, ContentOf(pause.RedTeamScrollRect), avatars, 0, 4, board: true);
        PlayerRows(room.playerInfoPlaceholder, ContentOf(pause.BlueTeamScrollRect), avatars, 4, 4, board: true);
        PlayerRows(room.playerInfoPlaceholder, ContentOf(pause.NotTeamsScrollRect), avatars, 0, Players.Length, board: true);

        var start = room.StartMenu;
        Set(start.FindPlayersStatsText, "Players found: 3 / 8");
        Set(start.FindPlayersTimer, "0:42");
        // Three rows, to match "Players found: 3 / 8" above.
        PlayerRows(room.playerInfoPlaceholder, start.PlayersContent, avatars, 0, 3, board: false);

        Set(room.TimerBeforeMatch.StartMatchTimer, "5");
        Set(room.TimerAfterDeath.RestartTimer, "3");
        Set(room.PreMatchMenu.Status, "Loading the map…");
    }

    /// <summary>Player rows as the match controller writes them: place, nickname, kills / deaths, score, the local row highlighted.</summary>
    static void PlayerRows(UIPlaceholder? template, Transform? parent, Texture[] avatars, int first, int count, bool board)
    {
        // Figures fall with the place: the first row reads "14 / 3" and 2340, the eighth "0 / 10"
        // and 170. A ninth row would go below zero.
        for (var i = 0; i < count; i++)
        {
            var row = Copy(template, parent);
            if (row is null) return;
            var name = Players[(first + i) % Players.Length];
            Set(row.Rank, (i + 1).ToString());
            // The waiting list adds a loaded note and blanks the kills and score with a space,
            // which replaces whatever the template's text held.
            Set(row.Name, board ? name : name + " - (Loaded)");
            Set(row.KD, board ? $"{14 - 2 * i} / {3 + i}" : " ");
            Set(row.Score, board ? (2340 - 310 * i).ToString() : " ");
            Picture(row.Icon, avatars[(first + i) % avatars.Length]);
            // Compares the bare name and not the text shown, so the local row is also found in the
            // waiting list, where the label has a suffix.
            if (name == LocalPlayer && EngineObject.IsAlive(row.Background)) row.Background.Color = row.HighlightedColor;
        }
    }

    static void Icon(Transform? list, Texture avatar)
    {
        if (!EngineObject.IsAlive(list)) return;
        var icon = UIStyle.Centre("Player Icon", list, Vector2.Zero, new Vector2(32f, 32f)).With<RawImage>();
        icon.Texture = avatar;
        // The icon is only a picture, so it is kept from catching the pointer.
        icon.RaycastTarget = false;
    }

    /// <summary>A shown copy of a row template under a list, or null without one of them.</summary>
    public static UIPlaceholder? Copy(UIPlaceholder? template, Transform? parent)
    {
        // Both are checked before anything is created, so a failed call leaves no stray object
        // behind.
        if (!EngineObject.IsAlive(template) || !EngineObject.IsAlive(parent)) return null;
        var row = EngineObject.Instantiate(template, parent);
        row.SceneObject.Name = template.SceneObject.Name;
        // Switched on explicitly, so a template that is kept hidden still gives a visible row.
        row.SceneObject.SetActive(true);
        return row;
    }

    /// <summary>A weapon template's inventory picture.</summary>
    static Texture? WeaponPicture(string name)
    {
        // Reads the picture from the registered template itself, without making a copy. A missing
        // template or controller gives null, and Picture then leaves the placeholder as it was.
        var template = EngineContext.Current.Templates.Get(name);
        var weapon = EngineObject.IsAlive(template) ? template.GetComponent<WeaponController>() : null;
        return EngineObject.IsAlive(weapon) ? weapon.weaponImage : null;
    }

    /// <summary>
    /// Gives null when the scroll view or its content is missing; Copy takes that null and makes no
    /// row.
    /// </summary>
    public static Transform? ContentOf(ScrollRect? scroll) => EngineObject.IsAlive(scroll) && EngineObject.IsAlive(scroll.Content) ? scroll.Content.Transform : null;

    public static void Set(Text? text, string value)
    {
        if (EngineObject.IsAlive(text)) text.Value = value;
    }

    static void Picture(RawImage? image, Texture? texture)
    {
        // Without a texture the element keeps its template picture and tint. With one, the tint
        // becomes white so that the texture shows in its own colours.
        if (!EngineObject.IsAlive(image) || texture is null) return;
        image.Texture = texture;
        image.Color = Color.White;
    }

    static void Fill(Image? image, float amount, Color colour)
    {
        if (!EngineObject.IsAlive(image)) return;
        image.FillAmount = amount;
        // Replaces the colour's alpha with 0.9, whatever the caller passed; Tint below keeps the
        // caller's alpha.
        image.Color = colour with { A = 0.9f };
    }

    static void Tint(Image? image, Color colour)
    {
        if (EngineObject.IsAlive(image)) image.Color = colour;
    }
}
