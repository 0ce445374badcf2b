using System.Numerics;
using Orv.Content.Online;
using Orv.Content.Templates;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The online lobby, first in the build list: the chosen character on a lit platform before a backdrop, the chosen
/// weapon on a stand beside it, a camera that glides between the main menu's, the loadout's and the character's
/// stops, and the <see cref="Lobby"/> with the "UI" template, the characters, every weapon, the avatars, the game
/// modes and maps, the team names and logos and the score values.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    /// <summary>The character templates the lobby offers, in its order.</summary>
    public static readonly string[] CharacterNames = [SoldierTemplate.Name, RangerTemplate.Name];

    /// <summary>The weapons equipped at first launch.</summary>
    public static readonly string[] DefaultLoadout = [PistolTemplate.Name, RifleTemplate.Name, HandGrenadeTemplate.Name];

    public const string RedTeam = "Crimson", BlueTeam = "Cobalt";

    static readonly Vector3 Platform = new(0f, 0f, 0f);
    static readonly Vector3 Stand = new(-1.9f, 0f, 0.6f);

    /// <summary>Registers the characters for network creation, so a server this copy hosts accepts them.</summary>
    public static void RegisterNetworkTemplates(EngineContext ctx)
    {
        foreach (var name in CharacterNames) NetraService.RegisterTemplate(ctx, name);
    }

    public static void Build()
    {
        Stage();
        var camera = new SceneObject("Lobby Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 45f;

        var character = new SceneObject("Character Spawn Point");
        character.Transform.Position = Platform + new Vector3(0f, 0.3f, 0f);
        character.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        var weapon = new SceneObject("Weapon Spawn Point");
        weapon.Transform.Position = Stand + new Vector3(0f, 1.3f, 0f);

        var lobby = new SceneObject("Lobby").AddComponent<Lobby>();
        Fill(lobby);
        lobby.DefaultCamera = camera;
        lobby.CharacterSpawnPoint = character.Transform;
        lobby.WeaponSpawnPoint = weapon.Transform;
        lobby.MainMenuPositions = Stop(new Vector3(-0.75f, 1.45f, -4.6f), new Vector3(-0.75f, 1.05f, 0f));
        lobby.LoadoutPositions = Stop(Stand + new Vector3(0.55f, 1.65f, -1.7f), Stand + new Vector3(-0.3f, 1.3f, 0f));
        lobby.CharacterPositions = Stop(new Vector3(0f, 1.3f, -4.1f), new Vector3(0f, 1.15f, 0f));
        lobby.characterAnimatorController = LobbyPreviewAnimation.Controller();
    }

    /// <summary>The lobby's designer content; the scene objects are the scene builder's.</summary>
    public static void Fill(Lobby lobby)
    {
        var templates = EngineContext.Current.Templates;
        lobby.UiManager = templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        lobby.Characters = CharacterNames.Select(name => templates.Get(name)?.GetComponent<Controller>()).ToList();
        lobby.AllWeapons = WeaponTemplates.Carried
            .Select(carried => new TarnHelper.WeaponSlot { weapon = templates.Get(carried.Name), slot = carried.Slot }).ToList();
        lobby.selectedWeapons = DefaultLoadout.Select(name => lobby.AllWeapons.FindIndex(slot => slot.weapon?.Name == name)).Where(i => i >= 0).ToList();
        lobby.DefaultAvatars = LobbyAvatars.All();
        lobby.allMaps = LobbyContent.Maps();
        lobby.GameModes = LobbyContent.GameModes(lobby.allMaps);
        lobby.projectSettings = Settings.DefaultProjectSettings.Asset;
        lobby.RedTeamName = RedTeam;
        lobby.BlueTeamName = BlueTeam;
        lobby.RedTeamLogo = LobbyAvatars.Crimson();
        lobby.BlueTeamLogo = LobbyAvatars.Cobalt();
        lobby.normKill = 100;
        lobby.headshot = 150;
        lobby.explosionKill = 120;
        lobby.fireKill = 110;
        lobby.meleeKill = 130;
        lobby.killAssist = 50;
        lobby.capturePoint = 100;
        lobby.capturePointAssist = 50;
        lobby.showWeaponName = lobby.showWeaponDamage = lobby.showWeaponRateOfAttack = true;
        lobby.showWeaponAmmo = lobby.showWeaponScatter = lobby.showWeaponWeight = true;
        lobby.showModePlayers = lobby.showModeTimeLimit = lobby.showModeScoreLimit = true;
        lobby.showModeDescription = lobby.showModeRoundsCount = true;
    }

    /// <summary>A camera stop at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    static TarnHelper.CameraPosition Stop(Vector3 position, Vector3 target) => new()
    {
        position = position,
        rotation = Rotation.LookRotation(target - position, Vector3.UnitY),
    };

    /// <summary>A dim hall: a dark floor and backdrop, a pale platform with a bright rim, a stand, and the light on them.</summary>
    static void Stage()
    {
        var sun = LevelBlocks.Outdoors(38f, -30f, new Color(1f, 0.95f, 0.88f), 1.15f);
        sun.SceneObject.Name = "Key Light";
        var env = EngineContext.Current.Rendering.Environment;
        env.SkyColor = new Color(0.1f, 0.11f, 0.14f);
        LevelBlocks.Solid("Floor", new Vector3(0f, -0.1f, 2f), new Vector3(40f, 0.2f, 30f), new Material("Lobby Floor", new Color(0.16f, 0.17f, 0.2f)));
        var backdrop = new Material("Backdrop", new Color(0.22f, 0.25f, 0.32f));
        LevelBlocks.Solid("Backdrop", new Vector3(0f, 3f, 4.5f), new Vector3(30f, 6f, 0.4f), backdrop);
        LevelBlocks.Solid("Backdrop Stripe", new Vector3(0f, 2.4f, 4.28f), new Vector3(30f, 0.08f, 0.05f), new Material("Stripe", new Color(0.95f, 0.55f, 0.2f)));
        LevelBlocks.Solid("Platform", Platform + new Vector3(0f, 0.14f, 0f), new Vector3(2.2f, 0.28f, 2.2f), new Material("Platform", new Color(0.78f, 0.8f, 0.84f)));
        var rim = new Material("Platform Rim", new Color(1f, 0.78f, 0.4f));
        LevelBlocks.Solid("Platform Rim Front", Platform + new Vector3(0f, 0.29f, -1.08f), new Vector3(2.2f, 0.03f, 0.05f), rim);
        LevelBlocks.Solid("Platform Rim Left", Platform + new Vector3(-1.08f, 0.29f, 0f), new Vector3(0.05f, 0.03f, 2.2f), rim);
        LevelBlocks.Solid("Platform Rim Right", Platform + new Vector3(1.08f, 0.29f, 0f), new Vector3(0.05f, 0.03f, 2.2f), rim);
        LevelBlocks.Solid("Platform Base", Platform + new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.6f), new Material("Platform Base", new Color(0.34f, 0.36f, 0.4f)));
        var stand = new Material("Stand", new Color(0.4f, 0.42f, 0.46f));
        LevelBlocks.Solid("Weapon Stand", Stand + new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 0.5f), stand);
        LevelBlocks.Solid("Weapon Stand Top", Stand + new Vector3(0f, 1.13f, 0f), new Vector3(0.8f, 0.06f, 0.6f), rim);
    }
}
