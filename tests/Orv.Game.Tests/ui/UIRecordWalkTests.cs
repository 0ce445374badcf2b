/*
 * Runs the show, hide and list operations of the UI records and compares the elements they act on,
 * by path and in order, with a table of expected strings. Show, Hide and List wrap a typed
 * operation into a Case, and both theories go through all the names in Cases. UIRecordFixture
 * fills a record, puts its elements into a starting state and reports what changed. The first
 * theory works on complete records, the second on an empty record and on one with a destroyed
 * element.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.UI;

/// <summary>
/// What each operation of each UI record shows or hides, in order, on a record whose every element is set: only
/// the named kinds, no array entry, never a remembered-selection button, the named exclusions kept.
/// </summary>
public class UIRecordWalkTests
{
    /// <summary>An operation on a fresh record: '+' shows, '-' hides, 'L' returns a navigation list.</summary>
    public sealed record Case(Func<object> New, Func<object, object?> Run, char Kind, string Expected);

    /// <summary>
    /// Case holds delegates over object so that records of different types fit in one dictionary.
    /// The cast back to T holds because New makes the very T that Run expects. A show operation
    /// returns nothing, hence the null.
    /// </summary>
    static Case Show<T>(Action<T> run, string expected) where T : class, new() => new(() => new T(), r => { run((T)r); return null; }, '+', expected);

    /// <summary>
    /// Differs from Show only in the kind, which makes the theories start with everything active
    /// and look for elements that went hidden.
    /// </summary>
    static Case Hide<T>(Action<T> run, string expected) where T : class, new() => new(() => new T(), r => { run((T)r); return null; }, '-', expected);

    /// <summary>
    /// Passes on the operation's own result, which the theories cast back to a list of buttons;
    /// nothing is expected to change visibility.
    /// </summary>
    static Case List<T>(Func<T, List<Button>> run, string expected) where T : class, new() => new(() => new T(), r => run((T)r), 'L', expected);

    /// <summary>
    /// The common start of the lobby main cases, which holds buttons as well as texts. It stops
    /// before Nickname because RegionsDropdown comes between the two when it is included:
    /// ActivateAll(true) and DisableAll reach it, ActivateAll(false) does not.
    /// </summary>
    const string LobbyMainTexts = "ConnectionStatus ServerIdentity CurrentModeAndMap PlayerScore ChooseGameModeButton PlayButton ChangeAvatarButton ChangeCharacter LoadoutButton AllRoomsButton CreateRoomButton";
    /// <summary>
    /// Three places, each in the order nickname, score, main object, which is also the order the
    /// single podium place is expected to use.
    /// </summary>
    const string Podium = "PodiumPlayers[0].Nickname PodiumPlayers[0].Score PodiumPlayers[0].MainObject PodiumPlayers[1].Nickname PodiumPlayers[1].Score PodiumPlayers[1].MainObject PodiumPlayers[2].Nickname PodiumPlayers[2].Score PodiumPlayers[2].MainObject";
    /// <summary>
    /// Part of each team result, whoever won. The picture comes after it and depends on the first
    /// two arguments, the winning team and the player's own: Teams.Null gives DrawImage, Blue with
    /// Blue gives VictoryImage, and Red with Blue gives DefeatImage.
    /// </summary>
    const string TeamResult = "TeamsStatus RoundStatusText TeamsMainObject RedTeamScore BlueTeamScore BlueTeamName RedTeamName RedTeamLogoPlaceholder BlueTeamLogoPlaceholder";
    /// <summary>
    /// Comes first in the team results when the last argument is true and is left out when it is
    /// false; the free-for-all result takes no such argument and has it in its only case.
    /// </summary>
    const string GameOverButtons = "PlayAgainButton ExitButton MatchStatsButton";
    /// <summary>
    /// The fixed end of both team board cases. With the two arguments true, the exit and resume
    /// buttons and the game name come before it; with both false, it is the whole expectation.
    /// </summary>
    const string TeamBoard = "TeamsPauseMenuMain BlueTeamScrollRect RedTeamScrollRect RedTeamName BlueTeamName RedTeamScore BlueTeamScore RedTeamTotalWins BlueTeamTotalWins";

    /// <summary>
    /// Each expected string lists element paths separated by single spaces, in the order the
    /// operation reaches them, so reordering calls in a record breaks its case. A path uses a dot
    /// for a nested record and an index for an array entry, as in graphicsButtons[0].Button.
    /// Showing and hiding are not always mirror images: the HUD hides PickupImage and
    /// Inventory.MainObject but does not show them. The mode name is compared with its case, so
    /// "Survival" gives the ordinary team match and only "survival" the survival screen.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["hud shows"] = Show<UIHelper.CharacterUI>(r => r.ActivateAll(), "MainObject Health HealthBar WeaponAmmo WeaponAmmoImagePlaceholder crosshairMainObject mapMask bloodSplatter"),
        ["hud hides"] = Hide<UIHelper.CharacterUI>(r => r.DisableAll(), "MainObject WeaponAmmo Health WeaponAmmoImagePlaceholder PickupImage bloodSplatter crosshairMainObject HealthBar mapMask Inventory.MainObject"),
        ["inventory shows"] = Show<UIHelper.Inventory>(r => r.ActivateAll(),
            "MainObject UpWeaponButton DownWeaponButton UpHealthButton DownHealthButton UpAmmoButton DownAmmoButton AmmoButton HealthButton WeaponsCount AmmoKitsCount CurrentAmmoValue HealthKitsCount CurrentHealthValue HealthImage AmmoImage"),

        ["pause shows"] = Show<UIHelper.singlePlayerGamePause>(r => r.ActivateAll(), "MainObject Exit Resume Options"),
        ["pause hides"] = Hide<UIHelper.singlePlayerGamePause>(r => r.DisableAll(), "MainObject Exit Resume Options"),
        ["pause list"] = List<UIHelper.singlePlayerGamePause>(r => r.GetAllButtons(), "Resume Options Exit"),
        ["settings shows"] = Show<UIHelper.SinglePlayerSettings>(r => r.ActivateAll(), "graphicsButtons[0].Button graphicsButtons[1].Button Back MainObject"),
        ["settings hides"] = Hide<UIHelper.SinglePlayerSettings>(r => r.DisableAll(), "graphicsButtons[0].Button graphicsButtons[1].Button Back MainObject"),
        ["settings list"] = List<UIHelper.SinglePlayerSettings>(r => r.GetAllOptionButtons(), "graphicsButtons[0].Button graphicsButtons[1].Button"),
        ["game over shows"] = Show<UIHelper.SinglePlayerGameOver>(r => r.ActivateAll(), "Restart Exit MainObject"),
        ["game over hides"] = Hide<UIHelper.SinglePlayerGameOver>(r => r.DisableAll(), "Restart Exit MainObject"),
        ["game over list"] = List<UIHelper.SinglePlayerGameOver>(r => r.GetAllOptionButtons(), "Restart Exit"),

        ["lobby main shows without regions"] = Show<UIHelper.LobbyMainUI>(r => r.ActivateAll(false), LobbyMainTexts + " Nickname Avatar MainObject"),
        ["lobby main shows with regions"] = Show<UIHelper.LobbyMainUI>(r => r.ActivateAll(true), LobbyMainTexts + " RegionsDropdown Nickname Avatar MainObject"),
        ["lobby main hides"] = Hide<UIHelper.LobbyMainUI>(r => r.DisableAll(), LobbyMainTexts + " RegionsDropdown Nickname Avatar MainObject"),
        ["lobby main list"] = List<UIHelper.LobbyMainUI>(r => r.GetAllButtons(), "ChooseGameModeButton PlayButton ChangeAvatarButton ChangeCharacter LoadoutButton AllRoomsButton CreateRoomButton"),
        ["game modes show"] = Show<UIHelper.LobbyGameModesUI>(r => r.ActivateAll(), "Info MapButtonText MapsButton BackButton MainObject scrollRect"),
        ["game modes hide"] = Hide<UIHelper.LobbyGameModesUI>(r => r.DisableAll(), "MainObject Info MapButtonText MapsButton BackButton scrollRect"),
        ["game modes list"] = List<UIHelper.LobbyGameModesUI>(r => r.GetAllButtons(), "MapsButton BackButton"),
        ["maps show"] = Show<UIHelper.LobbyMapsUI>(r => r.ActivateAll(), "scrollRect GameModesButton BackButton MainObject GameModesButtonText"),
        ["maps hide"] = Hide<UIHelper.LobbyMapsUI>(r => r.DisableAll(), "MainObject scrollRect GameModesButton BackButton GameModesButtonText"),
        ["maps list"] = List<UIHelper.LobbyMapsUI>(r => r.GetAllButtons(), "GameModesButton BackButton"),
        ["loadout shows"] = Show<UIHelper.LobbyLoadoutUI>(r => r.ActivateAll(), "scrollRect EquipButton BackButton Info EquipButtonText MainObject"),
        ["loadout hides"] = Hide<UIHelper.LobbyLoadoutUI>(r => r.DisableAll(), "MainObject scrollRect EquipButton BackButton Info EquipButtonText"),
        ["avatars show"] = Show<UIHelper.AvatarsMenu>(r => r.ActivateAll(), "MainObject scrollRect BackButton"),
        ["avatars hide"] = Hide<UIHelper.AvatarsMenu>(r => r.DisableAll(), "MainObject scrollRect BackButton"),
        ["characters show"] = Show<UIHelper.LobbyCharactersMenu>(r => r.ActivateAll(), "MainObject UpButton DownButton BackButton"),
        ["characters hide"] = Hide<UIHelper.LobbyCharactersMenu>(r => r.DisableAll(), "MainObject UpButton DownButton BackButton"),
        ["all rooms show without join and password"] = Show<UIHelper.AllRoomsMenu>(r => r.ActivateAll(), "MainObject scrollRect BackButton"),
        ["all rooms hide"] = Hide<UIHelper.AllRoomsMenu>(r => r.DisableAll(), "MainObject scrollRect BackButton JoinButton Password"),
        ["all rooms list"] = List<UIHelper.AllRoomsMenu>(r => r.GetAllButtons(), "BackButton JoinButton"),
        ["create room shows without its buttons"] = Show<UIHelper.CreateRoomMenu>(r => r.ActivateAll(), "GameName Password CurrentModeAndMap MainObject"),
        ["create room hides without its buttons"] = Hide<UIHelper.CreateRoomMenu>(r => r.DisableAll(), "GameName Password CurrentModeAndMap MainObject"),
        ["create room list"] = List<UIHelper.CreateRoomMenu>(r => r.GetAllButtons(), "BackButton CreateButton"),

        ["match stats hide"] = Hide<TarnHelper.MatchStats>(r => r.DisableAll(),
            "TeamsSurvivalMain TeamsMatchUIMain NotTeamsMatchUIMain NotTeamsSurvivalMain DominationMain HardPointMain " +
            "RedTeamMatchStats BlueTeamMatchStats TargetText CurrentPlaceText FirstPlaceStats PlayerStats MatchTimer HardPointTimer AddScorePopup " +
            "A_CurrentFill A_CapturedFill B_CurrentFill B_CapturedFill C_CurrentFill C_CapturedFill HardPoint_CurrentFill HardPoint_CapturedFill " +
            "A_ScreenTarget B_ScreenTarget C_ScreenTarget FirstPlaceStatsBackground PlayerStatsBackground TeamImagePlaceholder RedTeamLogoPlaceholder BlueTeamLogoPlaceholder " +
            "KillStatsContent"),
        ["team match"] = Show<TarnHelper.MatchStats>(r => r.ActivateTeamScreen("kills"), "MatchTimer TargetText TeamsMatchUIMain RedTeamMatchStats BlueTeamMatchStats TeamImagePlaceholder"),
        ["team match named Survival"] = Show<TarnHelper.MatchStats>(r => r.ActivateTeamScreen("Survival"), "MatchTimer TargetText TeamsMatchUIMain RedTeamMatchStats BlueTeamMatchStats TeamImagePlaceholder"),
        ["team survival"] = Show<TarnHelper.MatchStats>(r => r.ActivateTeamScreen("survival"), "MatchTimer TargetText TeamsSurvivalMain RedTeamPlayersList BlueTeamPlayersList RedTeamLogoPlaceholder BlueTeamLogoPlaceholder"),
        ["free-for-all match"] = Show<TarnHelper.MatchStats>(r => r.ActivateNotTeamScreen(""),
            "MatchTimer TargetText NotTeamsMatchUIMain CurrentPlaceText FirstPlaceStats PlayerStats FirstPlaceStatsBackground PlayerStatsBackground"),
        ["free-for-all survival"] = Show<TarnHelper.MatchStats>(r => r.ActivateNotTeamScreen("survival"), "MatchTimer TargetText NotTeamsSurvivalMain PlayersList"),
        ["domination"] = Show<TarnHelper.MatchStats>(r => r.ActivateDominationScreen(),
            "DominationMain A_ScreenTarget B_ScreenTarget C_ScreenTarget A_CurrentFill B_CurrentFill C_CurrentFill A_CapturedFill B_CapturedFill C_CapturedFill"),
        ["hard point"] = Show<TarnHelper.MatchStats>(r => r.ActivateHardPointScreen(), "HardPointMain HardPoint_CapturedFill HardPointTimer"),
        ["spectate hides"] = Hide<TarnHelper.SpectateMenu>(r => r.DisableAll(), "MatchStatsButton ExitButton ChangeCameraButton BackButton PlayerStats"),
        ["spectate with teams"] = Show<TarnHelper.SpectateMenu>(r => r.ActivateTeamsScreen(), "MatchStatsButton ExitButton ChangeCameraButton PlayerStats"),
        ["spectate without teams"] = Show<TarnHelper.SpectateMenu>(r => r.ActivateNotTeamsScreen(), "MatchStatsButton ExitButton ChangeCameraButton PlayerStats"),
        ["match over hides"] = Hide<TarnHelper.GameOverMenu>(r => r.DisableAll(),
            "TeamsMainObject NotTeamsMainObject TeamsStatus NotTeamsStatus RedTeamScore BlueTeamScore BlueTeamName RedTeamName RoundStatusText " +
            "VictoryImage DefeatImage DrawImage RedTeamLogoPlaceholder BlueTeamLogoPlaceholder PlayAgainButton ExitButton MatchStatsButton BackButton " + Podium),
        ["match drawn, red player"] = Show<TarnHelper.GameOverMenu>(r => r.ActivateTeamsScreen(Teams.Null, Teams.Red, true), GameOverButtons + " " + TeamResult + " DrawImage"),
        ["match drawn, blue player, no buttons"] = Show<TarnHelper.GameOverMenu>(r => r.ActivateTeamsScreen(Teams.Null, Teams.Blue, false), TeamResult + " DrawImage"),
        ["match won"] = Show<TarnHelper.GameOverMenu>(r => r.ActivateTeamsScreen(Teams.Blue, Teams.Blue, true), GameOverButtons + " " + TeamResult + " VictoryImage"),
        ["match lost"] = Show<TarnHelper.GameOverMenu>(r => r.ActivateTeamsScreen(Teams.Red, Teams.Blue, false), TeamResult + " DefeatImage"),
        ["free-for-all over"] = Show<TarnHelper.GameOverMenu>(r => r.ActivateNotTeamsScreen(), GameOverButtons + " NotTeamsMainObject NotTeamsStatus " + Podium),
        ["podium place"] = Show<TarnHelper.GameOverPlayerInfo>(r => r.ActivateAll(), "Nickname Score MainObject"),
        ["pause board hides"] = Hide<TarnHelper.PauseMenu>(r => r.DisableAll(),
            "TeamsPauseMenuMain NotTeamsPauseMenuMain BlueTeamScrollRect RedTeamScrollRect NotTeamsScrollRect ExitButton ResumeButton " +
            "RedTeamName BlueTeamName RedTeamScore BlueTeamScore RedTeamTotalWins BlueTeamTotalWins CurrentGameAndPassword"),
        ["team board with buttons and name"] = Show<TarnHelper.PauseMenu>(r => r.ActivateTeamsMenu(true, true), "ExitButton ResumeButton CurrentGameAndPassword " + TeamBoard),
        ["team board alone"] = Show<TarnHelper.PauseMenu>(r => r.ActivateTeamsMenu(false, false), TeamBoard),
        ["board with buttons and name"] = Show<TarnHelper.PauseMenu>(r => r.ActivateNotTeamsMenu(true, true), "CurrentGameAndPassword ExitButton ResumeButton NotTeamsPauseMenuMain NotTeamsScrollRect"),
        ["board with name"] = Show<TarnHelper.PauseMenu>(r => r.ActivateNotTeamsMenu(false, true), "CurrentGameAndPassword NotTeamsPauseMenuMain NotTeamsScrollRect"),
        ["waiting shows"] = Show<TarnHelper.StartMenu>(r => r.ActivateScreen(), "MainObject PlayersContent FindPlayersTimer FindPlayersStatsText ExitButton"),
        ["waiting hides"] = Hide<TarnHelper.StartMenu>(r => r.DisableAll(), "MainObject PlayersContent FindPlayersTimer FindPlayersStatsText ExitButton"),
        ["countdown shows"] = Show<TarnHelper.TimerBeforeMatch>(r => r.ActivateAll(), "MainObject Background StartMatchTimer"),
        ["countdown hides"] = Hide<TarnHelper.TimerBeforeMatch>(r => r.DisableAll(), "MainObject Background StartMatchTimer"),
        ["respawn shows"] = Show<TarnHelper.TimerAfterDeath>(r => r.ActivateAll(), "MainObject LaunchButton RestartTimer"),
        ["respawn hides"] = Hide<TarnHelper.TimerAfterDeath>(r => r.DisableAll(), "MainObject LaunchButton RestartTimer"),
        ["status shows"] = Show<TarnHelper.PreMatchMenu>(r => r.ActivateAll(), "MainObject Status"),
        ["status hides"] = Hide<TarnHelper.PreMatchMenu>(r => r.DisableAll(), "MainObject Status"),
    };

    /// <summary>
    /// Only names go to the test runner; each theory looks its case up again, so a new entry in
    /// Cases is run by both without further work.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_operation_acts_on_exactly_its_elements_in_order(string name)
    {
        var c = Cases[name];
        var f = new UIRecordFixture();
        // Every run gets its own record and fixture, so no state passes from one case to the next.
        var record = f.Fill(c.New());
        var expected = c.Expected.Split(' ');
        // A list is checked by its contents and order, and there is no visibility to compare, so
        // the branch returns early.
        if (c.Kind == 'L')
        {
            var list = (List<Button>)c.Run(record)!;
            Assert.Equal(expected, list.Select(UIRecordFixture.PathOf));
            // A second call must build a new list; with a shared one, a caller that edits its list
            // would change what the next caller gets.
            Assert.NotSame(list, c.Run(record));
            return;
        }
        // Starts from the opposite state, all hidden for '+' and all shown for '-', so that each
        // element the operation sets really changes and can be reported.
        f.SetAll(active: c.Kind == '-');
        c.Run(record);
        // Compares the order as well as the set, so an element that is missing, extra or out of
        // place fails the case.
        Assert.Equal(expected, f.Changes(c.Kind));
        // An operation that shows must not hide anything on the way, and the other way round.
        Assert.Empty(f.Changes(c.Kind == '+' ? '-' : '+'));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_destroyed_or_unset_element_is_skipped_and_only_it_is_missing(string name)
    {
        var c = Cases[name];
        // A record as created, with nothing set, runs the operation without a fault.
        c.Run(c.New());

        // The filled record comes after the bare one because they test different things: there the
        // fields are unset, here one field still refers to an object that has been destroyed.
        var f = new UIRecordFixture();
        var record = f.Fill(c.New());
        var expected = c.Expected.Split(' ').ToList();
        // The first expected element is the one destroyed, so the operation meets it before the
        // others and a fault there would stop the rest. For "pause shows" MainObject goes, and
        // Exit, Resume and Options must still be shown in that order. Each case names at least two
        // elements, so something is left to check.
        var gone = expected[0];
        EngineObject.DestroyNow(f.Elements[gone]);
        expected.RemoveAt(0);
        if (c.Kind == 'L')
        {
            // The destroyed button has to be left out of the list, not returned as a dead entry.
            Assert.Equal(expected, ((List<Button>)c.Run(record)!).Select(UIRecordFixture.PathOf));
            return;
        }
        f.SetAll(active: c.Kind == '-');
        c.Run(record);
        // The remaining elements must change just as before, in the same order.
        Assert.Equal(expected, f.Changes(c.Kind));
    }
}
