/*
 * Brings the local character into the match. InstantiateCharacters picks the spawn zones and the
 * characters to take into account, then starts InstantiateCharacter, which asks TarnHelper for a
 * position, creates the networked object and stores it in Player. RespawnAtMatchStart makes a
 * similar choice for the character that already exists, moves it, empties its weapon slots and
 * hides it until ActivateCharacter shows it again. Both paths turn the character through
 * TurnPlayer, and both give up without moving or creating anything when no usable zone is found.
 */
using System.Collections;
using System.Numerics;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>Creating the local character at a spawn zone, and moving it back to the zones at the match start.</summary>
public partial class RoomManager
{
    /// <summary>Seconds after creation at which the character is turned to the zone's direction again.</summary>
    public const float RotationDelay = 0.1f;

    /// <summary>The zones of the local team; the common zones when the team has none.</summary>
    List<SpawnZone?> TeamZones()
    {
        // Without a local player the team is null, which counts as not Red, so that case and every
        // team other than Red take the blue zones.
        var team = Client.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team);
        var zones = team != TarnHelper.Teams.Red ? BlueTeamSpawnAreas : RedTeamSpawnAreas;
        // Only living zones count: a list that holds nothing but missing entries is treated as
        // empty and the common zones are used.
        return zones.Any(zone => IsAlive(zone)) ? zones : PlayersSpawnAreas;
    }

    static bool HasZones(List<SpawnZone?> zones) => zones.Any(zone => IsAlive(zone));

    static List<Controller?> AllCharacters() => EngineObject.FindAll<Controller>().Cast<Controller?>().ToList();

    /// <summary>
    /// Teams are matched against their teammates, a free-for-all against every character in the
    /// scene; SpawnPoint receives that list along with the zones.
    /// </summary>
    public void InstantiateCharacters(bool immediately)
    {
        List<Controller?> others;
        List<SpawnZone?> zones;
        if (useTeams)
        {
            others = TarnHelper.GetOnlyTeammates().Cast<Controller?>().ToList();
            var random = (TarnHelper.SpawnMethod)Room.ReadInt(MatchKeys.Room.SpawnMethod) == TarnHelper.SpawnMethod.Random;
            // Random spawning in the common zones needs three things: the room's method is Random,
            // the room is flagged as started, and a common zone exists. If one fails, as it does
            // before the start, the team's own zones are used.
            zones = random && RoomFlag(MatchKeys.Room.GameStarted) && HasZones(PlayersSpawnAreas) ? PlayersSpawnAreas : TeamZones();
        }
        else
        {
            others = AllCharacters();
            zones = PlayersSpawnAreas;
        }
        if (!HasZones(zones))
        {
            Log.Error(MissingSpawnZonesError, SceneObject);
            return;
        }
        StartRoutine(InstantiateCharacter(others, zones, immediately));
    }

    public IEnumerator InstantiateCharacter(List<Controller?> controllers, List<SpawnZone?> spawnZones, bool immediately)
    {
        // Each client draws its own wait of 1 to 3 seconds, so characters that are not created
        // immediately seldom appear at the same moment.
        if (!immediately) yield return Wait.Seconds(Random.Range(1f, 3f));
        var position = TarnHelper.SpawnPoint(spawnZones, controllers, this, out var zoneIndex);
        // SpawnPoint names the chosen zone through the index. An index outside the list or a
        // missing zone ends the routine before anything is created, and Player keeps its old
        // value.
        if (zoneIndex < 0 || zoneIndex >= spawnZones.Count || !IsAlive(spawnZones[zoneIndex])) yield break;
        var yaw = spawnZones[zoneIndex]!.spawnDirection;

        var template = CharacterTemplateName();
        if (template is null) yield break;
        // From here on OnUpdate finds a living Player and starts to handle the pause key and the
        // capture points.
        Player = NetraService.Current.Instantiate(template, position, Rotation.Euler(0, yaw, 0));
        if (!IsAlive(Player)) yield break;
        // Instantiate sets only the body's rotation. The camera rig gets its matching angle from
        // TurnPlayer, which this routine calls after RotationDelay.
        StartRoutine(rotationTimeout(yaw));
        if (IsAlive(currentUIManager))
        {
            currentUIManager.CharacterUI.ActivateAll();
            currentUIManager.EnableAllBlips();
        }
        // Published as a player property, so the other clients can read that this player has a
        // character.
        if (Client.LocalPlayer is { } local)
            Client.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Loaded] = true });
        TarnHelper.ManagePointUI(currentUIManager, this);
        canPause = true;
        var character = Player.GetComponent<Controller>();
        if (character is not null)
        {
            if (IsAlive(character.CharacterSync)) character.CharacterSync.UpdatePlayersList();
            // Control is switched on only here, for the character this client has just created;
            // characters of other players do not pass through this routine on this client.
            character.Enabled = true;
            if (IsAlive(character.WeaponManager)) character.WeaponManager.Enabled = true;
            character.ActiveCharacter = true;
            CharacterCamera = character.thisCamera;
        }
        if (IsMobile && IsAlive(currentUIManager) && IsAlive(currentUIManager.UIButtonsMainObject)) currentUIManager.UIButtonsMainObject.SetActive(true);
    }

    /// <summary>The stored character template when the service knows it; else the first known one of the lobby's list.</summary>
    string? CharacterTemplateName()
    {
        // The stored name may be one the service does not know, so it is checked before use. With
        // no known template in the list either, the result is null and the caller creates nothing.
        var stored = Preferences.GetString(Lobby.CharacterPrefabNameKey);
        var service = NetraService.Current;
        if (service.IsRegisteredTemplate(stored)) return stored;
        Log.Error("Unknown character template " + Quote(stored) + ".", SceneObject);
        return characterTemplates.FirstOrDefault(service.IsRegisteredTemplate);
    }

    /// <summary>A name in quotes with its control characters escaped, safe for one log line.</summary>
    static string Quote(string name)
    {
        var text = new System.Text.StringBuilder("\"");
        // A line feed, for example, is written as a backslash followed by u000a, so it cannot
        // break the log message in two.
        foreach (var c in name)
            if (char.IsControl(c)) text.Append("\\u").Append(((int)c).ToString("x4"));
            else text.Append(c);
        return text.Append('"').ToString();
    }

    public IEnumerator rotationTimeout(float direction)
    {
        yield return Wait.Seconds(RotationDelay);
        TurnPlayer(direction);
    }

    /// <summary>
    /// Body and camera rig are turned together so they agree: a yaw of 90 gives the rig (90, 0),
    /// and the 0 levels its vertical angle.
    /// </summary>
    void TurnPlayer(float yaw)
    {
        if (!IsAlive(Player)) return;
        Player.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        if (Player.GetComponent<Controller>() is { CameraController: var rig } && IsAlive(rig)) rig._mouseAbsolute = new Vector2(yaw, 0);
    }

    /// <summary>At the end of the warm-up: kill rules back, every character to its zones with empty hands, shown again 1 s later.</summary>
    void RespawnAtMatchStart()
    {
        var killRule = (TarnHelper.CanKillOthers)Room.ReadInt(MatchKeys.Room.KillMethod);
        // Runs before the early return below, so the rule also reaches every character in a match
        // without a target and on a client that has no character of its own.
        foreach (var character in EngineObject.FindAll<Controller>()) character.CanKillOthers = killRule;
        ClearPlayerList(false);
        AddPlayersToList(false);
        if (MatchTarget == TarnHelper.MatchTarget.WithoutTarget || !IsAlive(Player)) return;

        var local = Player.GetComponent<Controller>();
        List<SpawnZone?> zones;
        List<Controller?> others;
        if (useTeams)
        {
            zones = TeamZones();
            others = TarnHelper.GetOnlyTeammates().Cast<Controller?>().ToList();
        }
        else
        {
            zones = PlayersSpawnAreas;
            // The local character already exists and is about to move, so it is left out;
            // otherwise its present position would count as someone else's.
            others = AllCharacters().Where(character => character != local).ToList();
        }
        if (!HasZones(zones))
        {
            Log.Error(MissingSpawnZonesError, SceneObject);
            return;
        }
        var position = TarnHelper.SpawnPoint(zones, others, this, out var zoneIndex);
        // Without a usable zone the character stays where it is, still visible and with its
        // weapons.
        if (zoneIndex < 0 || zoneIndex >= zones.Count || !IsAlive(zones[zoneIndex])) return;
        Player.Transform.Position = position;
        TurnPlayer(zones[zoneIndex]!.spawnDirection);

        // Hidden after it has been moved and turned, so it reappears already in its new place.
        Player.SetActive(false);
        if (local is not null)
        {
            if (IsAlive(local.anim)) local.anim.Rebind();
            local.isPause = true;
            if (IsAlive(local.WeaponManager))
                foreach (var slot in local.WeaponManager.slots)
                {
                    foreach (var weapon in slot.weaponSlotInGame)
                        if (IsAlive(weapon.weapon)) Destroy(weapon.weapon);
                    // Clearing only drops the list's entries, so the weapon objects have to be
                    // destroyed first or they would stay in the scene with nothing in the slot
                    // pointing to them.
                    slot.weaponSlotInGame.Clear();
                    slot.currentWeaponInSlot = 0;
                }
        }
        // Started on this manager and not on the character, which is inactive at this point.
        StartRoutine(ActivateCharacter());
    }

    public IEnumerator ActivateCharacter()
    {
        yield return Wait.Seconds(1);
        // The character may have been destroyed during the second of waiting, so it is tested
        // again before use.
        if (!IsAlive(Player)) yield break;
        Player.SetActive(true);
        var character = Player.GetComponent<Controller>();
        if (character is null) yield break;
        // Health and camera settings are renewed only once the character is active again.
        if (IsAlive(character.CharacterSync)) character.CharacterSync.UseHealthKit();
        if (IsAlive(character.CameraController)) character.CameraController.ReloadParameters();
    }

    /// <summary>Enemies are not spawned online; the room's "e" only sets <see cref="isEnemies"/>.</summary>
    public void SpawnEnemies() { }
}
