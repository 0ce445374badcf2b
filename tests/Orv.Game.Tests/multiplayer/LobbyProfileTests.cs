/*
 * Checks the lobby's texts, stored choices and start-up repairs without a connection. Offline
 * opens a lobby whose server address leads nowhere, optionally after writing preferences that the
 * lobby then reads as it starts. The tests call the lobby's methods inside copy.Do, because they
 * touch engine objects and the copy's own preference store, and then compare the menus and the
 * stored values. Where a screen is refreshed by the frame loop, a frame runs before it is read.
 */
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Mode = Taltrake.Orv.Scripts.TarnHelper.GameMode;

namespace Orv.Game.Tests.Multiplayer;

/// <summary>The lobby's information texts and profile choices, in a lobby scene that never reaches a server.</summary>
public class LobbyProfileTests
{
    /// <summary>
    /// The address points at a port that was found closed, so the connection fails and the lobby
    /// stays offline. The stored action runs before the lobby reads its preferences, which lets a
    /// test prepare an earlier session.
    /// </summary>
    static LobbyCopy Offline(Action? stored = null) =>
        new(new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + Orv.Tests.Shared.LoopbackHttpServer.ClosedPort() }, stored);

    /// <summary>
    /// Each row holds a label, a mode and the exact text expected for it. Player limits are per
    /// team, so a team mode of 5 to 10 reads 10 to 20. Targets 2 and 3 both print the score, a mode
    /// without respawn prints "Kill Everyone" whatever its kill target, and target 0 drops the
    /// rounds even when they are set to 4. Without TimeLimit the clock reads as endless.
    /// </summary>
    public static TheoryData<string, Mode, string> Modes => new()
    {
        { "team mode of 5 to 10 with kills, rounds and a clock",
            new Mode { Teams = true, minPlayerCount = 5, maxPlayersCount = 10, matchTarget = 1, targetKills = 30, Rounds = 3, TimeLimit = true, targetTime = 10, Description = "Red and blue." },
            "Players - [min: 10  max: 20]  |  Target Kills - 30  |  Rounds - 3  |  Time Limit - 10 min.\n\nRed and blue." },
        { "points without a clock",
            new Mode { minPlayerCount = 2, maxPlayersCount = 8, matchTarget = 2, targetPoints = 1500, Description = "" },
            "Players - [min: 2  max: 8]  |  Target Score - 1500  |  Rounds - 1  |  Time Limit - ∞ min.\n\n" },
        { "domination counts as points",
            new Mode { minPlayerCount = 1, maxPlayersCount = 6, matchTarget = 3, targetPoints = 200, Description = "" },
            "Players - [min: 1  max: 6]  |  Target Score - 200  |  Rounds - 1  |  Time Limit - ∞ min.\n\n" },
        { "no respawn",
            new Mode { CanRespawn = false, minPlayerCount = 2, maxPlayersCount = 8, matchTarget = 1, Rounds = 2, Description = "" },
            "Players - [min: 2  max: 8]  |  Target - Kill Everyone  |  Rounds - 2  |  Time Limit - ∞ min.\n\n" },
        { "no target shows no rounds",
            new Mode { minPlayerCount = 1, maxPlayersCount = 10, matchTarget = 0, Rounds = 4, Description = "" },
            "Players - [min: 1  max: 10]  |  Without Target  |  Time Limit - ∞ min.\n\n" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Mode_information_reads_its_pieces_in_order(string name, Mode mode, string expected)
    {
        // The label serves only to tell the cases apart in the test results.
        _ = name;
        var copy = Offline();
        Assert.Equal(expected, copy.Do(() => copy.Lobby!.ModeInformation(mode)));
    }

    [Fact]
    public void Each_mode_flag_off_removes_its_piece_and_the_chosen_mode_fills_the_menu()
    {
        var copy = Offline();
        // As a team mode, limits of 1 and 4 are shown doubled, as 2 and 8.
        var mode = new Mode { Teams = true, minPlayerCount = 1, maxPlayersCount = 4, matchTarget = 1, targetKills = 5, Rounds = 2, Description = "D" };
        copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            string Without(Action<Lobby> off)
            {
                // All flags are switched on again first, so each call shows the effect of a single
                // flag and nothing left over from the call before.
                lobby.showModePlayers = lobby.showModeScoreLimit = lobby.showModeRoundsCount = lobby.showModeTimeLimit = lobby.showModeDescription = true;
                off(lobby);
                return lobby.ModeInformation(mode);
            }
            // Separators belong to the piece that follows them, so without the players the text
            // starts with one.
            Assert.Equal("  |  Target Kills - 5  |  Rounds - 2  |  Time Limit - ∞ min.\n\nD", Without(l => l.showModePlayers = false));
            Assert.Equal("Players - [min: 2  max: 8]  |  Rounds - 2  |  Time Limit - ∞ min.\n\nD", Without(l => l.showModeScoreLimit = false));
            Assert.Equal("Players - [min: 2  max: 8]  |  Target Kills - 5  |  Time Limit - ∞ min.\n\nD", Without(l => l.showModeRoundsCount = false));
            Assert.Equal("Players - [min: 2  max: 8]  |  Target Kills - 5  |  Rounds - 2\n\nD", Without(l => l.showModeTimeLimit = false));
            // The blank line before the description goes away together with it.
            Assert.Equal("Players - [min: 2  max: 8]  |  Target Kills - 5  |  Rounds - 2  |  Time Limit - ∞ min.", Without(l => l.showModeDescription = false));

            lobby.SetMode(1);
            // The description flag is still off from the last call above. Both sides are built
            // with the same flags, so the comparison holds all the same.
            Assert.Equal(lobby.ModeInformation(lobby.GameModes[1]), lobby.currentUIManager!.MultiplayerGameLobby.GameModesMenu.Info!.Value);
            Assert.StartsWith("Players - [min: 2  max: 12]  |  Target Kills - 30", lobby.currentUIManager.MultiplayerGameLobby.GameModesMenu.Info.Value);
        });
    }

    [Fact]
    public void Loadout_information_takes_a_bullet_attacks_first_setting_and_another_kinds_own_values()
    {
        var copy = Offline();
        copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            var pistol = EngineContext.Current.Templates.Get(PistolTemplate.Name)!.GetComponent<WeaponController>()!;
            var shot = pistol.Attacks[0];
            shot.AttackType = WeaponsHelper.TypeOfAttack.Bullets;
            // The attack's own damage of 1 and scatter of 9 are there to be ignored: for bullets
            // the text must take 25 and 0.5 from the first bullet setting.
            shot.weapon_damage = 1;
            shot.ScatterOfBullets = 9f;
            shot.BulletsSettings[0].weapon_damage = 25;
            shot.BulletsSettings[0].ScatterOfBullets = 0.5f;
            shot.maxAmmo = 12;
            shot.inventoryAmmo = 48;
            shot.RateOfAttack = 0.25f;
            pistol.weight = WeaponsHelper.WeaponWeight.Light;
            Assert.Equal("<size=50>Pistol</size>\n\nDamage: 25\nAmmo: 12 / 48\nScatter: 0.5\nRate of Shoot: 0.25\nWeight: Light",
                lobby.WeaponInformation("Pistol", pistol));

            var launcher = EngineContext.Current.Templates.Get(RocketLauncherTemplate.Name)!.GetComponent<WeaponController>()!;
            var rocket = launcher.Attacks[0];
            rocket.AttackType = WeaponsHelper.TypeOfAttack.Rockets;
            // Rockets have no such detour, so the attack's own 120 and 1.5 must appear.
            rocket.weapon_damage = 120;
            rocket.ScatterOfBullets = 1.5f;
            rocket.maxAmmo = 1;
            rocket.inventoryAmmo = 4;
            rocket.RateOfAttack = 2f;
            launcher.weight = WeaponsHelper.WeaponWeight.Heavy;
            // Without the name its size tag and one of the line breaks vanish too, leaving a
            // single break before the damage.
            lobby.showWeaponName = lobby.showWeaponRateOfAttack = false;
            Assert.Equal("\nDamage: 120\nAmmo: 1 / 4\nScatter: 1.5\nWeight: Heavy", lobby.WeaponInformation("RocketLauncher", launcher));
        });
    }

    [Fact]
    public void Equipping_keeps_the_order_removing_takes_out_only_that_weapon_and_each_step_is_stored()
    {
        var copy = Offline(() => Preferences.SetString(Lobby.SelectedWeaponsKey, ""));
        copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            var indicators = lobby.AllWeaponsPlaceholders;
            // Equip works as a switch on the weapon chosen by SetWeapon: it adds a missing one at
            // the end and takes out one already held. Step returns what was stored, so calling it
            // with 3 on "0,3,5" gives "0,5".
            string Step(int weapon)
            {
                lobby.SetWeapon(weapon);
                lobby.Equip();
                return Preferences.GetString(Lobby.SelectedWeaponsKey);
            }
            // The strings below depend on this start. With the first-launch loadout of 0,1,8, the
            // first step would take weapon 0 out instead of adding it.
            Assert.Empty(lobby.selectedWeapons);
            Assert.Equal("0", Step(0));
            Assert.Equal("0,3", Step(3));
            Assert.Equal("0,3,5", Step(5));
            Assert.True(indicators[3].SelectionIndicator!.SceneObject.ActiveSelf);
            Assert.Equal("0,5", Step(3));
            Assert.False(indicators[3].SelectionIndicator!.SceneObject.ActiveSelf);
            Assert.Equal("5", Step(0));
            Assert.Equal("", Step(5));
        });
        // The button's text is read after a frame; weapon 5 is still chosen but no longer held, so
        // it offers to equip.
        copy.Frame();
        Assert.Equal("Equip", copy.Do(() => copy.Screens.LoadoutMenu.EquipButtonText!.Value));
    }

    [Fact]
    public void First_launch_stores_the_indices_the_score_the_default_loadout_the_teams_and_the_score_values()
    {
        var copy = Offline();
        foreach (var key in Lobby.IndexKeys.Append(Lobby.PlayerScoreKey)) Assert.Equal(0, copy.GetInt(key));
        Assert.Equal("0,1,8", copy.GetString(Lobby.SelectedWeaponsKey));
        Assert.Equal("Soldier", copy.GetString(Lobby.CharacterPrefabNameKey));
        // Passes only if the copy answers "(none)" for the player name; any other answer becomes
        // "stored" and fails, so a first launch must not invent a name.
        Assert.Equal("", copy.GetString(Lobby.PlayerNameKey) == "(none)" ? "" : "stored");
        Assert.Equal(["Crimson", "Cobalt", "CrimsonLogo", "CobaltLogo"],
            [copy.GetString("RedTeamName"), copy.GetString("BlueTeamName"), copy.GetString("RedTeamLogo"), copy.GetString("BlueTeamLogo")]);
        // The values are compared by position, so they must stay in the order of Lobby.ScoreKeys.
        Assert.Equal([100, 150, 120, 110, 130, 50, 50, 100], Lobby.ScoreKeys.Select(copy.GetInt).ToArray());
        Assert.Equal("Score: 0", copy.Do(() => copy.Screens.MainMenu.PlayerScore!.Value));
        Assert.Equal("Deathmatch \nDepot", copy.Do(() => copy.Screens.MainMenu.CurrentModeAndMap!.Value));
        Assert.Equal("Avatar01", copy.Do(() => copy.Screens.MainMenu.Avatar!.Texture!.Name));
        // Weapon 8 is the last of the default loadout, so its mark shows that the stored list also
        // reached the tiles.
        Assert.True(copy.Do(() => copy.Lobby!.AllWeaponsPlaceholders[8].SelectionIndicator!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Stored_values_from_an_older_content_come_back_in_range_and_are_stored_again()
    {
        // Values both above and below the valid range are stored, along with a loadout holding a
        // non-number, an unknown index and a duplicate.
        var copy = Offline(() =>
        {
            Preferences.SetInt(Lobby.CharacterKey, 7);
            Preferences.SetInt(Lobby.GameModeKey, 99);
            Preferences.SetInt(Lobby.WeaponKey, 40);
            Preferences.SetInt(Lobby.AvatarKey, -3);
            Preferences.SetInt(Lobby.MapKey, 5);
            Preferences.SetString(Lobby.SelectedWeaponsKey, "0,x,99,3,3");
        });
        // An index out of range goes back to 0 rather than to the nearest valid one: 99 does not
        // become the last mode.
        Assert.Equal([0, 0, 0, 0, 0], Lobby.IndexKeys.Select(copy.GetInt).ToArray());
        // From "0,x,99,3,3" the x, the 99 and the second 3 are dropped, while the order of the
        // rest is kept.
        Assert.Equal("0,3", copy.GetString(Lobby.SelectedWeaponsKey));
        Assert.Equal([0, 3], copy.Do(() => copy.Lobby!.selectedWeapons.ToArray()));
        Assert.Equal([(0, 0, 0, 0)], [copy.Do(() => (copy.Lobby!.CharacterIndex, copy.Lobby.GameModeIndex, copy.Lobby.WeaponIndex, copy.Lobby.AvatarIndex))]);
    }

    [Fact]
    public void A_mode_with_fewer_maps_resets_the_map_and_rebuilds_the_map_tiles()
    {
        var copy = Offline();
        copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            // Mode 0 has a second map, which gives the later switch an index that Domination's
            // single map cannot hold.
            lobby.SetMode(0);
            lobby.SetMap(1);
            Assert.Equal(1, Preferences.GetInt(Lobby.MapKey));
            Assert.Equal("Map - Quarry", lobby.currentUIManager!.MultiplayerGameLobby.GameModesMenu.MapButtonText!.Value);
            lobby.SetMode(lobby.GameModes.FindIndex(mode => mode.Name == "Domination"));
            Assert.Equal(0, lobby.MapIndex);
            Assert.Equal(0, Preferences.GetInt(Lobby.MapKey));
            // The tiles must match the new mode's maps, or a click could choose an index that is
            // not in the list.
            Assert.Equal(["Depot"], lobby.AllMapsPlaceholders.Select(tile => tile.Name!.Value).ToArray());
            Assert.Equal("Map - Depot", lobby.currentUIManager.MultiplayerGameLobby.GameModesMenu.MapButtonText.Value);
            Assert.Equal("Game Mode - Domination", lobby.currentUIManager.MultiplayerGameLobby.MapsMenu.GameModesButtonText!.Value);

            // A mode without maps keeps the first index and warns.
            lobby.currentMaps = new();
            lobby.SetMap(1);
            Assert.Equal(0, lobby.MapIndex);
        });
    }

    [Fact]
    public void Changing_character_wraps_both_ways_and_replaces_the_preview()
    {
        var copy = Offline();
        var seen = new List<(int, string)>();
        copy.Do(() =>
        {
            var lobby = copy.Lobby!;
            // With two characters each direction wraps once: 0 goes to 1 and back to 0 going up,
            // then to 1 and back to 0 going down.
            foreach (var step in new[] { "+", "+", "-", "-" })
            {
                lobby.ChangeCharacter(step);
                seen.Add((lobby.CharacterIndex, Preferences.GetString(Lobby.CharacterPrefabNameKey)));
            }
        });
        Assert.Equal([(1, "Ranger"), (0, "Soldier"), (1, "Ranger"), (0, "Soldier")], seen);
        copy.Frame();
        // Four changes must leave one preview; a second Controller here would mean that a replaced
        // character stayed in the scene.
        var previews = copy.Do(() => EngineObject.FindAll<Controller>().Select(c => c.SceneObject.Name).ToArray());
        Assert.Equal(["Soldier(Clone)"], previews);
        Assert.True(copy.Do(() => EngineObject.FindAll<Controller>()[0].isCharacterInLobby));
    }

    [Fact]
    public void A_blank_name_is_refused_and_a_name_is_trimmed_stored_and_given_to_the_service()
    {
        var copy = Offline();
        copy.Do(() =>
        {
            copy.Lobby!.SetName("   ");
            // The key itself must be missing, so a refused name leaves no trace in the store.
            Assert.False(Preferences.HasKey(Lobby.PlayerNameKey));
            copy.Lobby.SetName("  Nox ");
            Assert.Equal("Nox", Preferences.GetString(Lobby.PlayerNameKey));
        });
        // The service gets the trimmed name as well, even though the lobby is not connected.
        Assert.Equal("Nox", copy.Client.NickName);
        Assert.True(copy.Ctx.Log.Contains(Lobby.EmptyNameText));
    }
}
