using System.Globalization;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The profile choices: character, game mode, map, loadout, avatar, score and nickname. Each choice is stored at once;
/// the match reads them from the preference store.
/// </summary>
public partial class Lobby
{
    public const string PlayerNameKey = "PlayerName";
    public const string CharacterKey = "CurrentCharacter";
    public const string CharacterPrefabNameKey = "CharacterPrefabName";
    public const string GameModeKey = "GameModeIndex";
    public const string MapKey = "MapIndex";
    public const string WeaponKey = "WeaponIndex";
    public const string AvatarKey = "AvatarIndex";
    public const string PlayerScoreKey = "PlayerScore";
    public const string LaunchAgainKey = "LaunchAgain";
    public const string RedTeamNameKey = "RedTeamName", BlueTeamNameKey = "BlueTeamName";
    public const string RedTeamLogoKey = "RedTeamLogo", BlueTeamLogoKey = "BlueTeamLogo";
    public const string EmptyNameText = "Player name is empty";

    /// <summary>The index keys that start-up creates as 0 when missing.</summary>
    public static readonly string[] IndexKeys = [CharacterKey, GameModeKey, MapKey, WeaponKey, AvatarKey];

    /// <summary>The score values handed to the match, in the order they are stored.</summary>
    public static readonly string[] ScoreKeys = ["NormKill", "Headshot", "ExplosionKill", "FireKill", "MeleeKill", "KillAssist", "CaptureAssist", "CapturePoint"];

    /// <summary>The character template at <paramref name="index"/> becomes the choice and stands on the platform.</summary>
    public void SetPlayer(int index)
    {
        if (index < 0 || index >= Characters.Count || !IsAlive(Characters[index])) return;
        var template = Characters[index]!;
        CharacterIndex = index;
        Preferences.SetString(CharacterPrefabNameKey, template.SceneObject.Name);
        Preferences.SetInt(CharacterKey, index);
        if (!IsAlive(CharacterSpawnPoint)) return;
        if (IsAlive(CurrentCharacter)) Destroy(CurrentCharacter);
        CurrentCharacter = Instantiate(template.SceneObject, CharacterSpawnPoint.Position, CharacterSpawnPoint.Rotation);
        var animator = CurrentCharacter.GetComponent<Animator>();
        if (IsAlive(animator) && IsAlive(characterAnimatorController)) animator.Controller = characterAnimatorController;
    }

    /// <summary>"+" turns to the next character (after the last back to the first); anything else to the previous.</summary>
    public void ChangeCharacter(string type)
    {
        if (Characters.Count == 0) return;
        var next = type == "+" ? CharacterIndex + 1 : CharacterIndex - 1;
        if (next >= Characters.Count) next = 0;
        if (next < 0) next = Characters.Count - 1;
        SetPlayer(next);
    }

    /// <summary>The game mode at <paramref name="index"/>, its maps and its information.</summary>
    public void SetMode(int index)
    {
        if (index < 0 || index >= GameModes.Count || GameModes[index] is not { } mode) return;
        GameModeIndex = index;
        Preferences.SetInt(GameModeKey, index);
        MarkTile(AllGameModesPlaceholders, index);
        if (Screens is { } screens && IsAlive(screens.MapsMenu.GameModesButtonText))
            screens.MapsMenu.GameModesButtonText.Value = "Game Mode - " + mode.Name;
        currentMaps = MapsOf(mode);
        if (MapIndex >= currentMaps.Count) SetMap(0);
        UpdateMapsPlaceholders();
        SetMapIndicator(MapIndex);
        if (Screens is { } menus && IsAlive(menus.GameModesMenu.Info)) menus.GameModesMenu.Info.Value = ModeInformation(mode);
    }

    /// <summary>The map at <paramref name="index"/> of the mode's maps, or the first when it has none there.</summary>
    public void SetMap(int index)
    {
        if (currentMaps.Count == 0)
        {
            Log.Warning($"The game mode {ModeName} has no maps to choose from.");
            MapIndex = 0;
            Preferences.SetInt(MapKey, 0);
            return;
        }
        MapIndex = index >= 0 && index < currentMaps.Count ? index : 0;
        Preferences.SetInt(MapKey, MapIndex);
        SetMapIndicator(MapIndex);
    }

    /// <summary>Marks the chosen map's tile and names the map on the mode menu's button.</summary>
    public void SetMapIndicator(int index)
    {
        MarkTile(AllMapsPlaceholders, index);
        if (index < 0 || index >= currentMaps.Count) return;
        if (Screens is { } screens && IsAlive(screens.GameModesMenu.MapButtonText))
            screens.GameModesMenu.MapButtonText.Value = "Map - " + currentMaps[index]?.Name;
    }

    /// <summary>One map tile per map of the chosen mode, the old ones destroyed.</summary>
    public void UpdateMapsPlaceholders()
    {
        foreach (var tile in AllMapsPlaceholders)
        {
            if (!IsAlive(tile)) continue;
            // Out of the list's layout at once; gone at the end of the frame.
            tile.SceneObject.SetActive(false);
            Destroy(tile.SceneObject);
        }
        AllMapsPlaceholders.Clear();
        if (Screens is not { } screens) return;
        for (var i = 0; i < currentMaps.Count; i++)
        {
            var index = i;
            if (currentMaps[i] is { } map)
                AddTile(screens.mapPlaceholder, screens.MapsMenu.scrollRect, AllMapsPlaceholders, map.Name, map.Image, () => SetMap(index), named: true);
        }
    }

    /// <summary>The weapon at <paramref name="index"/> of the loadout: its tile stands out, it lies on the stand, its information shows.</summary>
    public void SetWeapon(int index)
    {
        if (index < 0 || index >= AllWeapons.Count) return;
        WeaponIndex = index;
        Preferences.SetInt(WeaponKey, index);
        for (var i = 0; i < AllWeaponsPlaceholders.Count; i++)
        {
            var tile = AllWeaponsPlaceholders[i];
            if (!IsAlive(tile) || !IsAlive(tile.Background) || !IsAlive(tile.Button)) continue;
            var colours = tile.Button.Colors;
            var colour = i == index ? colours.PressedColor : colours.NormalColor;
            tile.Background.Color = colour with { A = tile.Background.Color.A };
        }
        var weapon = AllWeapons[index]?.weapon;
        if (!IsAlive(weapon)) return;
        if (IsAlive(WeaponSpawnPoint))
        {
            if (IsAlive(CurrentWeapon)) Destroy(CurrentWeapon);
            CurrentWeapon = Instantiate(weapon, WeaponSpawnPoint.Position, weapon.Transform.Rotation);
            var body = CurrentWeapon.GetComponent<Rigidbody>();
            if (IsAlive(body)) body.IsKinematic = true;
        }
        if (Screens is { } screens && IsAlive(screens.LoadoutMenu.Info) && weapon.GetComponent<WeaponController>() is { } controller && IsAlive(controller))
            screens.LoadoutMenu.Info.Value = WeaponInformation(weapon.Name, controller);
    }

    /// <summary>Equips the shown weapon, or removes it when equipped; the loadout is stored at once.</summary>
    public void Equip()
    {
        var at = selectedWeapons.IndexOf(WeaponIndex);
        var tile = WeaponIndex >= 0 && WeaponIndex < AllWeaponsPlaceholders.Count ? AllWeaponsPlaceholders[WeaponIndex] : null;
        if (at >= 0)
        {
            selectedWeapons.RemoveAt(at);
            if (tile is not null && IsAlive(tile.SelectionIndicator)) tile.SelectionIndicator.SceneObject.SetActive(false);
        }
        else
        {
            selectedWeapons.Add(WeaponIndex);
            if (tile is not null && IsAlive(tile.SelectionIndicator)) tile.SelectionIndicator.SceneObject.SetActive(true);
        }
        Preferences.SetString(SelectedWeaponsKey, JoinIndices(selectedWeapons));
    }

    /// <summary>
    /// The stored loadout becomes the equipped weapons and their tiles are marked. Tokens that are not integers, lie
    /// outside <see cref="AllWeapons"/> or repeat are dropped (a store from an older content), and the cleaned list
    /// is stored again when it changed. A stored "" (every weapon removed) empties the list too, so this copy carries
    /// into a match the same loadout its "wi" tells the others.
    /// </summary>
    public void SetEquippedWeapons()
    {
        var stored = Preferences.GetString(SelectedWeaponsKey);
        if (stored.Length == 0)
        {
            if (Preferences.HasKey(SelectedWeaponsKey)) selectedWeapons.Clear();
            return;
        }
        var indices = ParseIndices(stored, AllWeapons.Count);
        var cleaned = JoinIndices(indices);
        if (cleaned != stored)
        {
            Log.Warning($"The stored loadout \"{stored}\" names weapons this lobby does not have; \"{cleaned}\" is kept.");
            Preferences.SetString(SelectedWeaponsKey, cleaned);
        }
        selectedWeapons = indices;
        if (Screens is not { } screens || !IsAlive(screens.LoadoutMenu.scrollRect)) return;
        foreach (var i in selectedWeapons)
            if (i < AllWeaponsPlaceholders.Count && IsAlive(AllWeaponsPlaceholders[i].SelectionIndicator))
                AllWeaponsPlaceholders[i].SelectionIndicator!.SceneObject.SetActive(true);
    }

    /// <summary>The integers of a comma-separated list that index a list of <paramref name="count"/>, each once, in order.</summary>
    public static List<int> ParseIndices(string text, int count)
    {
        var indices = new List<int>();
        foreach (var token in text.Split(','))
        {
            if (!int.TryParse(token.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) continue;
            if (index < 0 || index >= count || indices.Contains(index)) continue;
            indices.Add(index);
        }
        return indices;
    }

    /// <summary>Indices joined with "," and no trailing comma; "" for none.</summary>
    public static string JoinIndices(IEnumerable<int> indices) => string.Join(",", indices.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The avatar at <paramref name="index"/>; its tile is marked.</summary>
    public void SetAvatar(int index)
    {
        AvatarIndex = index;
        Preferences.SetInt(AvatarKey, index);
        MarkTile(AllAvatarsPlaceholders, index);
    }

    /// <summary>The total score, shown on the main menu, and the score values handed to the match.</summary>
    public void SetScore(int score)
    {
        PlayerScore = score;
        int[] values = [normKill, headshot, explosionKill, fireKill, meleeKill, killAssist, capturePointAssist, capturePoint];
        for (var i = 0; i < ScoreKeys.Length; i++) Preferences.SetInt(ScoreKeys[i], values[i]);
        if (Screens is { } screens && IsAlive(screens.MainMenu.PlayerScore))
            screens.MainMenu.PlayerScore.Value = "Score: " + score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The main menu's mode and map line and its avatar.</summary>
    public void UpdateMainMenu()
    {
        if (Screens is not { } screens) return;
        var main = screens.MainMenu;
        if (IsAlive(main.CurrentModeAndMap)) main.CurrentModeAndMap.Value = ModeName + " \n" + MapName;
        if (IsAlive(main.Avatar) && AvatarIndex >= 0 && AvatarIndex < DefaultAvatars.Count) main.Avatar.Texture = DefaultAvatars[AvatarIndex];
    }

    /// <summary>The nickname, trimmed; a blank one is refused and changes nothing.</summary>
    public void SetName(string name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0)
        {
            Log.Info(EmptyNameText);
            return;
        }
        Client.NickName = trimmed;
        Preferences.SetString(PlayerNameKey, trimmed);
    }

    /// <summary>Shows the selection indicator of the tile at <paramref name="index"/> and hides the others'.</summary>
    private static void MarkTile(List<UIPlaceholder> tiles, int index)
    {
        for (var i = 0; i < tiles.Count; i++)
            if (IsAlive(tiles[i]) && IsAlive(tiles[i].SelectionIndicator)) tiles[i].SelectionIndicator!.SceneObject.SetActive(i == index);
    }
}
