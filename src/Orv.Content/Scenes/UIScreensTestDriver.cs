using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the UI screens viewer, not part of the game. It makes the scene's UI registry from the "UI"
/// template, writes sample texts, pictures and rows into it, and shows one screen at a time through the records'
/// own operations: the next screen every 90 frames, → and ← step forward and back. A caption at the bottom names
/// the screen.
/// </summary>
public sealed class UIScreensTestDriver : Behaviour
{
    public const KeyCode NextKey = KeyCode.RightArrow;
    public const KeyCode PreviousKey = KeyCode.LeftArrow;
    public const int FramesPerScreen = 90;

    /// <summary>The screens in the order shown.</summary>
    public static readonly string[] ScreenNames =
    {
        "HUD", "Inventory wheel over the HUD", "Pause", "Settings", "Game over",
        "Lobby main menu", "Game modes", "Maps", "Loadout", "Avatars", "Characters", "All rooms", "Create room",
        "Team match", "Free-for-all match", "Domination", "Hard point", "Spectate",
        "Team game over", "Free-for-all game over with podium", "Team pause board", "Free-for-all pause board",
        "Waiting for players", "Countdown", "Respawn countdown", "Pre-match status",
    };

    public UIManager? Registry;
    public InventoryManager? SampleInventory;
    public int Current = -1;
    int _frames;
    readonly List<SceneObject> _samples = new();

    protected override void OnStart()
    {
        var ctx = EngineContext.Current;
        var template = ctx.Templates.Get(HudTemplate.Name);
        if (!EngineObject.IsAlive(template))
        {
            Log.Error("UIScreensTest: the template \"UI\" is not registered.", SceneObject);
            return;
        }
        var ui = EngineObject.Instantiate(template);
        ui.Name = HudTemplate.Name;
        Registry = ui.GetComponent<UIManager>();
        if (!EngineObject.IsAlive(Registry)) return;

        var avatars = Enumerable.Range(0, 8).Select(i => UIScreensTestPictures.Avatar(i)).ToArray();
        var red = UIScreensTestPictures.Logo("Red Team Logo", UIStyle.RedTeam);
        var blue = UIScreensTestPictures.Logo("Blue Team Logo", UIStyle.BlueTeam);
        UIScreensTestSamples.Hud(Registry.CharacterUI);
        UIScreensTestSamples.Lobby(Registry.MultiplayerGameLobby, avatars);
        UIScreensTestSamples.Match(Registry.MultiplayerGameRoom, avatars, red, blue);
        SampleInventory = UIScreensTestSamples.Inventory(ctx);
        RecordSlotLooks(Registry.CharacterUI.Inventory);
        MakeHitMarkerSamples(Registry.CharacterUI);
        Show(0);
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(Registry)) return;
        if (Input.GetKeyDown(NextKey)) Show(Current + 1);
        else if (Input.GetKeyDown(PreviousKey)) Show(Current - 1);
        else if (++_frames >= FramesPerScreen) Show(Current + 1);
    }

    protected override void OnLateUpdate()
    {
        if (Current < 0) return;
        ScreenCaption.Bottom($"{Current} / {ScreenNames.Length - 1}   {ScreenNames[Current]}      ← →");
    }

    /// <summary>Shows screen <paramref name="index"/> (wrapping round) after hiding every other.</summary>
    public void Show(int index)
    {
        if (!EngineObject.IsAlive(Registry)) return;
        var count = ScreenNames.Length;
        Current = ((index % count) + count) % count;
        _frames = 0;
        HideAll(Registry);
        ShowScreen(Registry, Current);
    }

    /// <summary>Hides the HUD and every menu and screen through their own operations, as the scene controllers do.</summary>
    void HideAll(UIManager ui)
    {
        ui.CharacterUI.DisableAll();
        foreach (var sample in _samples) sample.SetActive(false);
        ui.HideAllSinglePlayerMenus();
        ui.HideAllMultiplayerLobbyUI();
        ui.HideAllMultiplayerRoomUI();
    }

    void ShowScreen(UIManager ui, int index)
    {
        var hud = ui.CharacterUI;
        var lobby = ui.MultiplayerGameLobby;
        var room = ui.MultiplayerGameRoom;
        var stats = room.MatchStats;
        switch (index)
        {
            case 0:
                HudInMatch(hud);
                Reveal(hud.PickupImage);
                foreach (var sample in _samples) sample.SetActive(true);
                break;
            case 1:
                HudInMatch(hud);
                hud.Inventory.ActivateAll();
                hud.ShowImage("weapon", SampleInventory);
                hud.ShowImage("health", SampleInventory);
                hud.ShowImage("ammo", SampleInventory);
                if (EngineObject.IsAlive(SampleInventory)) Helper.ChangeButtonColor(ui, SampleInventory.currentSlot, "high");
                break;
            case 2: ui.SinglePlayerGame.SinglePlayerGamePause.ActivateAll(); break;
            case 3: ui.SinglePlayerGame.SinglePlayerGameSettings.ActivateAll(); break;
            case 4: ui.SinglePlayerGame.SinglePlayerGameGameOver.ActivateAll(); break;
            case 5: lobby.MainMenu.ActivateAll(true); break;
            case 6: lobby.GameModesMenu.ActivateAll(); break;
            case 7: lobby.MapsMenu.ActivateAll(); break;
            case 8: lobby.LoadoutMenu.ActivateAll(); break;
            case 9: lobby.AvatarsMenu.ActivateAll(); break;
            case 10: lobby.CharactersMenu.ActivateAll(); break;
            case 11:
                lobby.AllRoomsMenu.ActivateAll();
                // As the lobby does when a room with a password is chosen.
                Reveal(lobby.AllRoomsMenu.JoinButton);
                Reveal(lobby.AllRoomsMenu.Password);
                break;
            case 12: lobby.CreateRoomMenu.ActivateAll(); break;
            case 13:
                HudInMatch(hud);
                stats.ActivateTeamScreen("kills");
                KillFeed(stats);
                Reveal(stats.AddScorePopup);
                break;
            case 14:
                HudInMatch(hud);
                stats.ActivateNotTeamScreen("kills");
                KillFeed(stats);
                break;
            case 15:
                HudInMatch(hud);
                NewMarkers(stats);
                stats.ActivateTeamScreen("domination");
                stats.ActivateDominationScreen();
                PlaceMarker(stats.A_ScreenTarget, new Vector2(-330f, 10f));
                PlaceMarker(stats.B_ScreenTarget, new Vector2(150f, 70f));
                PlaceMarker(stats.C_ScreenTarget, new Vector2(390f, -30f));
                break;
            case 16:
                HudInMatch(hud);
                NewMarkers(stats);
                stats.ActivateTeamScreen("hardpoint");
                stats.ActivateHardPointScreen();
                PlaceMarker(stats.A_ScreenTarget, new Vector2(210f, 50f));
                break;
            case 17:
                stats.ActivateTeamScreen("kills");
                room.SpectateMenu.ActivateTeamsScreen();
                break;
            case 18: room.GameOverMenu.ActivateTeamsScreen(TarnHelper.Teams.Red, TarnHelper.Teams.Red, true); break;
            case 19: room.GameOverMenu.ActivateNotTeamsScreen(); break;
            case 20: room.PauseMenu.ActivateTeamsMenu(true, true); break;
            case 21: room.PauseMenu.ActivateNotTeamsMenu(true, true); break;
            case 22: room.StartMenu.ActivateScreen(); break;
            case 23: room.TimerBeforeMatch.ActivateAll(); break;
            case 24: room.TimerAfterDeath.ActivateAll(); break;
            case 25: room.PreMatchMenu.ActivateAll(); break;
        }
    }

    /// <summary>Shows an element the way the game code shows the ones it owns.</summary>
    static void Reveal(Component? element)
    {
        if (EngineObject.IsAlive(element)) Helper.EnableAllParents(element.SceneObject);
    }

    /// <summary>The HUD as a match shows it: the display and the four-part crosshair.</summary>
    static void HudInMatch(UIHelper.CharacterUI hud)
    {
        hud.ActivateAll();
        hud.ManageCrosshairParts(WeaponsHelper.CrosshairType.FourParts);
    }

    /// <summary>The kill feed shows by switching on itself, as the match controller does.</summary>
    static void KillFeed(TarnHelper.MatchStats stats)
    {
        if (EngineObject.IsAlive(stats.KillStatsContent)) stats.KillStatsContent.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Removes the point markers of the other capture display: a match uses one of them, and the hard point's
    /// marker takes the first point's slot.
    /// </summary>
    static void NewMarkers(TarnHelper.MatchStats stats)
    {
        foreach (var marker in new[] { stats.A_ScreenTarget, stats.B_ScreenTarget, stats.C_ScreenTarget })
        {
            if (EngineObject.IsAlive(marker)) EngineObject.DestroyNow(marker.SceneObject);
        }
        stats.A_ScreenTarget = stats.B_ScreenTarget = stats.C_ScreenTarget = null;
    }

    /// <summary>Puts a point marker where its capture point would be seen on the screen.</summary>
    static void PlaceMarker(RawImage? marker, Vector2 at)
    {
        if (EngineObject.IsAlive(marker)) marker.RectTransform.AnchoredPosition = at;
    }

    /// <summary>The slot buttons' normal pictures, as the inventory's wiring records them.</summary>
    static void RecordSlotLooks(UIHelper.Inventory inventory)
    {
        for (var s = 0; s < inventory.WeaponsButtons.Length; s++)
        {
            var button = inventory.WeaponsButtons[s];
            if (!EngineObject.IsAlive(button)) continue;
            if (EngineObject.IsAlive(button.Image)) inventory.normButtonsSprites[s] = button.Image.Sprite;
            inventory.normButtonsColors[s] = button.Colors.NormalColor;
        }
    }

    /// <summary>A copy of each hit-marker template where damage from the left and from above would put it.</summary>
    void MakeHitMarkerSamples(UIHelper.CharacterUI hud)
    {
        var places = new[] { (new Vector2(-520f, 0f), 0f), (new Vector2(0f, 250f), -90f) };
        for (var i = 0; i < hud.hitMarkers.Count && i < places.Length; i++)
        {
            var template = hud.hitMarkers[i];
            if (!EngineObject.IsAlive(template)) continue;
            var copy = EngineObject.Instantiate(template, template.Transform.Parent);
            copy.SceneObject.Name = "Sample " + template.SceneObject.Name;
            copy.RectTransform.AnchoredPosition = places[i].Item1;
            copy.Transform.LocalRotation = Rotation.Euler(0f, 0f, places[i].Item2);
            _samples.Add(copy.SceneObject);
        }
    }
}
