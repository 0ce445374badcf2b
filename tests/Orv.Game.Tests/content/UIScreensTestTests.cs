/*
 * Pages the screens viewer with its keys and compares the active UI elements with a table of
 * expected paths. The table, s_screens, has one entry per screen in the viewer's order. Viewer
 * owns the world and lists the real elements by walking the registry's records; Expected filters
 * those same paths by the rules of an entry, and the test compares the two sorted lists. An
 * element that is wrongly hidden and one that is wrongly shown therefore both fail.
 */
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>
/// The UI screens viewer paged with the arrow keys: after each step exactly the new screen's record elements are
/// active and everything of the others is hidden.
/// </summary>
public class UIScreensTestTests
{
    /// <summary>
    /// These prefixes must agree with the ones Viewer.Elements passes to its walks, or no rule
    /// would match. The closing dot lets a name be appended directly.
    /// </summary>
    const string Hud = "CharacterUI.";
    const string Match = "MultiplayerGameRoom.MatchStats.";
    const string Lobby = "MultiplayerGameLobby.";
    const string Single = "SinglePlayerGame.";
    const string Room = "MultiplayerGameRoom.";

    /// <summary>
    /// The base set for the two character screens and, through HudAnd, for the match screens.
    /// </summary>
    static readonly string[] s_hud =
    {
        "MainObject", "WeaponAmmo", "Health", "WeaponAmmoImagePlaceholder", "bloodSplatter", "crosshairMainObject", "HealthBar", "mapMask",
        // The map picture under the mask, which the registry makes when it is created.
        "mapPlaceholder", "topCrosshairPart", "bottomCrosshairPart", "leftCrosshairPart", "rightCrosshairPart", "middleCrosshairPart",
    };

    /// <summary>
    /// Common to the team match screens; the spectate screen uses it too, but without the HUD set.
    /// </summary>
    static readonly string[] s_teamMatch = { "MatchTimer", "TargetText", "TeamsMatchUIMain", "RedTeamMatchStats", "BlueTeamMatchStats", "TeamImagePlaceholder" };

    /// <summary>
    /// Joins the prefix to each name, so a name such as "PodiumPlayers[" still ends in its bracket
    /// and stays a rule for a whole group.
    /// </summary>
    static IEnumerable<string> In(string prefix, params string[] names) => names.Select(n => prefix + n);

    /// <summary>
    /// The two sets lie under different records: HUD names get the CharacterUI prefix and the given
    /// names the MatchStats one.
    /// </summary>
    static IEnumerable<string> HudAnd(params string[] match) => In(Hud, s_hud).Concat(In(Match, match));

    /// <summary>For each screen: the element paths that must be active (a path ending in '.' or '[' stands for all under it), and the ones excepted.</summary>
    static readonly (string[] Active, string[] Except)[] s_screens =
    {
        (In(Hud, s_hud).Append(Hud + "PickupImage").ToArray(), Array.Empty<string>()),
        (In(Hud, s_hud).Append(Hud + "Inventory.").ToArray(), new[] { Hud + "Inventory.WeaponAmmoText[3]" }),
        (new[] { Single + "SinglePlayerGamePause." }, Array.Empty<string>()),
        (new[] { Single + "SinglePlayerGameSettings." }, Array.Empty<string>()),
        (new[] { Single + "SinglePlayerGameGameOver." }, Array.Empty<string>()),
        (new[] { Lobby + "MainMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "GameModesMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "MapsMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "LoadoutMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "AvatarsMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "CharactersMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "AllRoomsMenu." }, Array.Empty<string>()),
        (new[] { Lobby + "CreateRoomMenu." }, Array.Empty<string>()),
        (HudAnd(s_teamMatch.Append("KillStatsContent").Append("AddScorePopup").ToArray()).ToArray(), Array.Empty<string>()),
        (HudAnd("MatchTimer", "TargetText", "NotTeamsMatchUIMain", "CurrentPlaceText", "FirstPlaceStats", "PlayerStats", "FirstPlaceStatsBackground", "PlayerStatsBackground", "KillStatsContent").ToArray(), Array.Empty<string>()),
        (HudAnd(s_teamMatch.Concat(new[] { "DominationMain", "A_ScreenTarget", "B_ScreenTarget", "C_ScreenTarget", "A_CurrentFill", "A_CapturedFill", "B_CurrentFill", "B_CapturedFill", "C_CurrentFill", "C_CapturedFill" }).ToArray()).ToArray(), Array.Empty<string>()),
        (HudAnd(s_teamMatch.Concat(new[] { "HardPointMain", "HardPoint_CapturedFill", "HardPointTimer", "A_ScreenTarget" }).ToArray()).ToArray(), Array.Empty<string>()),
        (In(Match, s_teamMatch).Concat(In(Room + "SpectateMenu.", "MatchStatsButton", "ExitButton", "ChangeCameraButton", "PlayerStats")).ToArray(), Array.Empty<string>()),
        (In(Room + "GameOverMenu.", "PlayAgainButton", "ExitButton", "MatchStatsButton", "TeamsStatus", "RoundStatusText", "TeamsMainObject", "RedTeamScore", "BlueTeamScore",
            "BlueTeamName", "RedTeamName", "RedTeamLogoPlaceholder", "BlueTeamLogoPlaceholder", "VictoryImage").ToArray(), Array.Empty<string>()),
        (In(Room + "GameOverMenu.", "PlayAgainButton", "ExitButton", "MatchStatsButton", "NotTeamsMainObject", "NotTeamsStatus", "PodiumPlayers[").ToArray(), Array.Empty<string>()),
        (In(Room + "PauseMenu.", "ExitButton", "ResumeButton", "CurrentGameAndPassword", "TeamsPauseMenuMain", "BlueTeamScrollRect", "RedTeamScrollRect", "RedTeamName",
            "BlueTeamName", "RedTeamScore", "BlueTeamScore", "RedTeamTotalWins", "BlueTeamTotalWins").ToArray(), Array.Empty<string>()),
        (In(Room + "PauseMenu.", "CurrentGameAndPassword", "ExitButton", "ResumeButton", "NotTeamsPauseMenuMain", "NotTeamsScrollRect").ToArray(), Array.Empty<string>()),
        (new[] { Room + "StartMenu." }, Array.Empty<string>()),
        (new[] { Room + "TimerBeforeMatch." }, Array.Empty<string>()),
        (new[] { Room + "TimerAfterDeath." }, Array.Empty<string>()),
        (new[] { Room + "PreMatchMenu." }, Array.Empty<string>()),
    };

    /// <summary>
    /// The field initialisers load the scene before the constructor body sets the sink, so Log
    /// collects entries from that point on, the first frame included.
    /// </summary>
    sealed class Viewer
    {
        public readonly CharacterWorld World = new(UIScreensTestScene.Name);
        public readonly List<LogEntry> Log = new();
        public UIScreensTestDriver Driver => EngineObject.FindFirst<UIScreensTestDriver>()!;

        public Viewer()
        {
            World.Ctx.Log.Sink = Log.Add;
            World.Frames(1);
        }

        public void Tap(KeyCode key) => World.Tap(key);

        /// <summary>Every element the registry's records hold, by path.</summary>
        public List<(string Path, SceneObject Object)> Elements()
        {
            // Walked anew at each call. The result holds hidden elements as well, and the caller
            // tells them apart by ActiveInHierarchy.
            var ui = Driver.Registry!;
            return UIRecordFixture.Walk(ui.MultiplayerGameLobby, "MultiplayerGameLobby.")
                .Concat(UIRecordFixture.Walk(ui.MultiplayerGameRoom, "MultiplayerGameRoom."))
                .Concat(UIRecordFixture.Walk(ui.SinglePlayerGame, "SinglePlayerGame."))
                .Concat(UIRecordFixture.Walk(ui.CharacterUI, "CharacterUI."))
                .ToList();
        }
    }

    /// <summary>
    /// Gives the paths that must be active on a screen. "CharacterUI.Health" matches only itself,
    /// so "CharacterUI.HealthBar" needs its own rule, while "CharacterUI.Inventory." takes in
    /// everything under it. Exceptions are removed afterwards and compare whole paths only:
    /// "CharacterUI.Inventory.WeaponAmmoText[3]" drops that one element.
    /// </summary>
    static string[] Expected(int screen, IEnumerable<string> paths)
    {
        var (active, except) = s_screens[screen];
        bool Matches(string path, string rule) => rule.EndsWith('.') || rule.EndsWith('[') ? path.StartsWith(rule, StringComparison.Ordinal) : path == rule;
        return paths.Where(p => active.Any(r => Matches(p, r)) && !except.Contains(p)).OrderBy(p => p, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void Paging_forward_shows_exactly_each_screen_in_turn_and_wraps_round()
    {
        var v = new Viewer();
        // A screen added to the viewer without an entry in the table, or the reverse, fails here
        // before any paging.
        Assert.Equal(s_screens.Length, UIScreensTestDriver.ScreenNames.Length);
        // Goes one pass beyond the last screen: with 26 entries the passes run from 0 to 26, and
        // pass 26 has index 0, which checks the first screen again after the wrap.
        for (var screen = 0; screen <= s_screens.Length; screen++)
        {
            var index = screen % s_screens.Length;
            Assert.Equal(index, v.Driver.Current);
            var elements = v.Elements();
            // Sorted with the same ordinal comparer as Expected, because the arrays are compared
            // item by item.
            var active = elements.Where(e => e.Object.ActiveInHierarchy).Select(e => e.Path).OrderBy(p => p, StringComparer.Ordinal).ToArray();
            Assert.Equal(Expected(index, elements.Select(e => e.Path)), active);
            // No tap follows the last pass, so the viewer is still on screen 0 when the step back
            // begins.
            if (screen < s_screens.Length) v.Tap(UIScreensTestDriver.NextKey);
        }

        v.Tap(UIScreensTestDriver.PreviousKey);
        // One step back from screen 0 must wrap to the last one, index 25 of 26.
        Assert.Equal(s_screens.Length - 1, v.Driver.Current);
        Assert.DoesNotContain(v.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Left_alone_it_moves_on_every_90_frames()
    {
        var v = new Viewer();
        var start = v.Driver.Current;
        // The Viewer has already run one frame. At 90 frames per screen this reaches frame 86,
        // just short of the change; the ten frames after it reach 96, past the first change and
        // far from the second at 180.
        v.World.Frames(UIScreensTestDriver.FramesPerScreen - 5);
        Assert.Equal(start, v.Driver.Current);
        v.World.Frames(10);
        Assert.Equal(start + 1, v.Driver.Current);
    }
}
