using static Taltrake.Orv.Scripts.UIHelper;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The screens of an online match: references to elements of the scene's UI template that show or hide a whole
/// screen. The match controller decides when, and fills their texts, lists and fills.
/// </summary>
public static partial class TarnHelper
{
    /// <summary>The in-match display: clock and target, team or player scores, capture points and the kill feed.</summary>
    public class MatchStats
    {
        public SceneObject? TeamsSurvivalMain;
        public SceneObject? TeamsMatchUIMain;
        public SceneObject? NotTeamsMatchUIMain;
        public SceneObject? NotTeamsSurvivalMain;
        public SceneObject? DominationMain;
        public SceneObject? HardPointMain;
        /// <summary>The kill feed's container.</summary>
        public Transform? KillStatsContent;
        public Transform? RedTeamPlayersList;
        public Transform? BlueTeamPlayersList;
        public Transform? PlayersList;
        public Text? RedTeamMatchStats;
        public Text? BlueTeamMatchStats;
        public Text? TargetText;
        public Text? CurrentPlaceText;
        public Text? FirstPlaceStats;
        public Text? PlayerStats;
        public Text? MatchTimer;
        public Text? HardPointTimer;
        public Text? AddScorePopup;
        public Image? A_CurrentFill;
        public Image? A_CapturedFill;
        public Image? B_CurrentFill;
        public Image? B_CapturedFill;
        public Image? C_CurrentFill;
        public Image? C_CapturedFill;
        public Image? HardPoint_CurrentFill;
        public Image? HardPoint_CapturedFill;
        public Texture? A_ScreenTargetTexture;
        public Texture? B_ScreenTargetTexture;
        public Texture? C_ScreenTargetTexture;
        public Texture? HardPoint_ScreenTargetTexture;
        /// <summary>On-screen point markers, made on first use; the hard point uses <see cref="A_ScreenTarget"/>.</summary>
        public RawImage? A_ScreenTarget;
        public RawImage? B_ScreenTarget;
        public RawImage? C_ScreenTarget;
        public RawImage? FirstPlaceStatsBackground;
        public RawImage? PlayerStatsBackground;
        public RawImage? TeamImagePlaceholder;
        public RawImage? RedTeamLogoPlaceholder;
        public RawImage? BlueTeamLogoPlaceholder;
        public Color32 PlayerStatsHighlight;

        /// <summary>
        /// Hides every display. The kill feed is left with all its ancestors on and only itself off, so that it
        /// can later be shown by switching on itself alone.
        /// </summary>
        public void DisableAll()
        {
            Hide(TeamsSurvivalMain);
            Hide(TeamsMatchUIMain);
            Hide(NotTeamsMatchUIMain);
            Hide(NotTeamsSurvivalMain);
            Hide(DominationMain);
            Hide(HardPointMain);
            Hide(RedTeamMatchStats);
            Hide(BlueTeamMatchStats);
            Hide(TargetText);
            Hide(CurrentPlaceText);
            Hide(FirstPlaceStats);
            Hide(PlayerStats);
            Hide(MatchTimer);
            Hide(HardPointTimer);
            Hide(AddScorePopup);
            Hide(A_CurrentFill);
            Hide(A_CapturedFill);
            Hide(B_CurrentFill);
            Hide(B_CapturedFill);
            Hide(C_CurrentFill);
            Hide(C_CapturedFill);
            Hide(HardPoint_CurrentFill);
            Hide(HardPoint_CapturedFill);
            Hide(A_ScreenTarget);
            Hide(B_ScreenTarget);
            Hide(C_ScreenTarget);
            Hide(FirstPlaceStatsBackground);
            Hide(PlayerStatsBackground);
            Hide(TeamImagePlaceholder);
            Hide(RedTeamLogoPlaceholder);
            Hide(BlueTeamLogoPlaceholder);
            Show(KillStatsContent);
            Hide(KillStatsContent);
        }

        /// <summary>The team display: "survival" shows the team player lists and logos, any other type the team scores.</summary>
        public void ActivateTeamScreen(string type)
        {
            Show(MatchTimer);
            Show(TargetText);
            if (type != "survival")
            {
                Show(TeamsMatchUIMain);
                Show(RedTeamMatchStats);
                Show(BlueTeamMatchStats);
                Show(TeamImagePlaceholder);
            }
            else
            {
                Show(TeamsSurvivalMain);
                Show(RedTeamPlayersList);
                Show(BlueTeamPlayersList);
                Show(RedTeamLogoPlaceholder);
                Show(BlueTeamLogoPlaceholder);
            }
        }

        /// <summary>The free-for-all display: "survival" shows the player list, any other type the places and statistics.</summary>
        public void ActivateNotTeamScreen(string type)
        {
            Show(MatchTimer);
            Show(TargetText);
            if (type != "survival")
            {
                Show(NotTeamsMatchUIMain);
                Show(CurrentPlaceText);
                Show(FirstPlaceStats);
                Show(PlayerStats);
                Show(FirstPlaceStatsBackground);
                Show(PlayerStatsBackground);
            }
            else
            {
                Show(NotTeamsSurvivalMain);
                Show(PlayersList);
            }
        }

        /// <summary>The three capture points: their markers (made once) and their current and captured fills.</summary>
        public void ActivateDominationScreen()
        {
            var parent = EngineObject.IsAlive(DominationMain) ? DominationMain.Transform : null;
            CreateTargetUI(ref A_ScreenTarget, A_ScreenTargetTexture, parent);
            CreateTargetUI(ref B_ScreenTarget, B_ScreenTargetTexture, parent);
            CreateTargetUI(ref C_ScreenTarget, C_ScreenTargetTexture, parent);
            Show(DominationMain);
            Show(A_ScreenTarget);
            Show(B_ScreenTarget);
            Show(C_ScreenTarget);
            Show(A_CurrentFill);
            Show(B_CurrentFill);
            Show(C_CurrentFill);
            Show(A_CapturedFill);
            Show(B_CapturedFill);
            Show(C_CapturedFill);
        }

        /// <summary>The hard point: its marker (made once, in the first marker slot), its captured fill and its clock.</summary>
        public void ActivateHardPointScreen()
        {
            CreateTargetUI(ref A_ScreenTarget, HardPoint_ScreenTargetTexture, EngineObject.IsAlive(HardPointMain) ? HardPointMain.Transform : null);
            Show(HardPointMain);
            Show(HardPoint_CapturedFill);
            Show(HardPointTimer);
        }

        /// <summary>
        /// Makes an on-screen point marker in an empty slot, when there is a texture for it: a 70 × 70 picture named
        /// after the texture at the parent's centre, on the UI layer, that takes no clicks.
        /// </summary>
        public void CreateTargetUI(ref RawImage? slot, Texture? texture, Transform? parent)
        {
            if (EngineObject.IsAlive(slot) || !EngineObject.IsAlive(texture)) return;
            var marker = Helper.NewUIElement(texture.Name, parent, Vector2.Zero, new Vector2(70, 70), Vector3.One);
            var image = marker.AddComponent<RawImage>();
            image.Texture = texture;
            image.RaycastTarget = false;
            slot = image;
        }
    }

    /// <summary>The spectator's bar: the watched player's statistics and the ways on.</summary>
    public class SpectateMenu
    {
        public Button? MatchStatsButton;
        public Button? ExitButton;
        public Button? ChangeCameraButton;
        public Button? BackButton;
        /// <summary>The watched player's statistics.</summary>
        public Text? PlayerStats;

        public void DisableAll()
        {
            Hide(MatchStatsButton);
            Hide(ExitButton);
            Hide(ChangeCameraButton);
            Hide(BackButton);
            Hide(PlayerStats);
        }

        /// <summary>Shows the bar. Its back button is never shown by this screen; the scoreboard shows it.</summary>
        public void ActivateTeamsScreen() => ShowBar();

        /// <summary>The same bar as with teams.</summary>
        public void ActivateNotTeamsScreen() => ShowBar();

        void ShowBar()
        {
            Show(MatchStatsButton);
            Show(ExitButton);
            Show(ChangeCameraButton);
            Show(PlayerStats);
        }
    }

    /// <summary>One step of the free-for-all podium.</summary>
    public class GameOverPlayerInfo
    {
        public SceneObject? MainObject;
        public Text? Nickname;
        public Text? Score;

        public void ActivateAll()
        {
            Show(Nickname);
            Show(Score);
            Show(MainObject);
        }

        public void DisableAll()
        {
            Hide(Nickname);
            Hide(Score);
            Hide(MainObject);
        }
    }

    /// <summary>The end of a match: the team result or the free-for-all podium, and the ways on.</summary>
    public class GameOverMenu
    {
        public SceneObject? TeamsMainObject;
        public SceneObject? NotTeamsMainObject;
        public Text? TeamsStatus;
        public Text? NotTeamsStatus;
        public Text? RedTeamScore;
        public Text? BlueTeamScore;
        public Text? BlueTeamName;
        public Text? RedTeamName;
        public Text? RoundStatusText;
        public RawImage? VictoryImage;
        public RawImage? DefeatImage;
        public RawImage? DrawImage;
        public RawImage? RedTeamLogoPlaceholder;
        public RawImage? BlueTeamLogoPlaceholder;
        public Button? PlayAgainButton;
        public Button? ExitButton;
        public Button? MatchStatsButton;
        public Button? BackButton;
        /// <summary>Places 1 to 3.</summary>
        public GameOverPlayerInfo[] PodiumPlayers = { new(), new(), new() };

        public void DisableAll()
        {
            Hide(TeamsMainObject);
            Hide(NotTeamsMainObject);
            Hide(TeamsStatus);
            Hide(NotTeamsStatus);
            Hide(RedTeamScore);
            Hide(BlueTeamScore);
            Hide(BlueTeamName);
            Hide(RedTeamName);
            Hide(RoundStatusText);
            Hide(VictoryImage);
            Hide(DefeatImage);
            Hide(DrawImage);
            Hide(RedTeamLogoPlaceholder);
            Hide(BlueTeamLogoPlaceholder);
            Hide(PlayAgainButton);
            Hide(ExitButton);
            Hide(MatchStatsButton);
            Hide(BackButton);
            foreach (var place in PodiumPlayers) place?.DisableAll();
        }

        /// <summary>
        /// The team result: the buttons when asked for, the scores, names and logos, and one picture: a draw when
        /// nobody won, else a victory when the player's team won, else a defeat.
        /// </summary>
        public void ActivateTeamsScreen(Teams winner, Teams team, bool activeButtons)
        {
            if (activeButtons)
            {
                Show(PlayAgainButton);
                Show(ExitButton);
                Show(MatchStatsButton);
            }
            Show(TeamsStatus);
            Show(RoundStatusText);
            Show(TeamsMainObject);
            Show(RedTeamScore);
            Show(BlueTeamScore);
            Show(BlueTeamName);
            Show(RedTeamName);
            Show(RedTeamLogoPlaceholder);
            Show(BlueTeamLogoPlaceholder);
            Show(winner == Teams.Null ? DrawImage : winner == team ? VictoryImage : DefeatImage);
        }

        /// <summary>The free-for-all result with its podium.</summary>
        public void ActivateNotTeamsScreen()
        {
            Show(PlayAgainButton);
            Show(ExitButton);
            Show(MatchStatsButton);
            Show(NotTeamsMainObject);
            Show(NotTeamsStatus);
            foreach (var place in PodiumPlayers) place?.ActivateAll();
        }
    }

    /// <summary>The pause board: the players of both teams, or of everyone, with the match's name.</summary>
    public class PauseMenu
    {
        public SceneObject? TeamsPauseMenuMain;
        public SceneObject? NotTeamsPauseMenuMain;
        public ScrollRect? BlueTeamScrollRect;
        public ScrollRect? RedTeamScrollRect;
        public ScrollRect? NotTeamsScrollRect;
        public Button? ExitButton;
        public Button? ResumeButton;
        public Text? RedTeamName;
        public Text? BlueTeamName;
        public Text? RedTeamScore;
        public Text? BlueTeamScore;
        public Text? RedTeamTotalWins;
        public Text? BlueTeamTotalWins;
        /// <summary>The match's name and password line, as the match controller writes it.</summary>
        public Text? CurrentGameAndPassword;

        public void DisableAll()
        {
            Hide(TeamsPauseMenuMain);
            Hide(NotTeamsPauseMenuMain);
            Hide(BlueTeamScrollRect);
            Hide(RedTeamScrollRect);
            Hide(NotTeamsScrollRect);
            Hide(ExitButton);
            Hide(ResumeButton);
            Hide(RedTeamName);
            Hide(BlueTeamName);
            Hide(RedTeamScore);
            Hide(BlueTeamScore);
            Hide(RedTeamTotalWins);
            Hide(BlueTeamTotalWins);
            Hide(CurrentGameAndPassword);
        }

        public void ActivateTeamsMenu(bool activeButtons, bool showMatchNameAndPassword)
        {
            if (activeButtons)
            {
                Show(ExitButton);
                Show(ResumeButton);
            }
            if (showMatchNameAndPassword) Show(CurrentGameAndPassword);
            Show(TeamsPauseMenuMain);
            Show(BlueTeamScrollRect);
            Show(RedTeamScrollRect);
            Show(RedTeamName);
            Show(BlueTeamName);
            Show(RedTeamScore);
            Show(BlueTeamScore);
            Show(RedTeamTotalWins);
            Show(BlueTeamTotalWins);
        }

        public void ActivateNotTeamsMenu(bool activeButtons, bool showMatchNameAndPassword)
        {
            if (showMatchNameAndPassword) Show(CurrentGameAndPassword);
            if (activeButtons)
            {
                Show(ExitButton);
                Show(ResumeButton);
            }
            Show(NotTeamsPauseMenuMain);
            Show(NotTeamsScrollRect);
        }
    }

    /// <summary>The waiting-for-players screen.</summary>
    public class StartMenu
    {
        public SceneObject? MainObject;
        /// <summary>The rows of the players found.</summary>
        public Transform? PlayersContent;
        public Text? FindPlayersStatsText;
        public Text? FindPlayersTimer;
        public Button? ExitButton;

        public void ActivateScreen()
        {
            Show(MainObject);
            Show(PlayersContent);
            Show(FindPlayersTimer);
            Show(FindPlayersStatsText);
            Show(ExitButton);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(PlayersContent);
            Hide(FindPlayersTimer);
            Hide(FindPlayersStatsText);
            Hide(ExitButton);
        }
    }

    /// <summary>The countdown before the match starts.</summary>
    public class TimerBeforeMatch
    {
        public SceneObject? MainObject;
        public RawImage? Background;
        public Text? StartMatchTimer;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(Background);
            Show(StartMatchTimer);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(Background);
            Hide(StartMatchTimer);
        }
    }

    /// <summary>The respawn countdown after a death.</summary>
    public class TimerAfterDeath
    {
        public SceneObject? MainObject;
        public Button? LaunchButton;
        public Text? RestartTimer;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(LaunchButton);
            Show(RestartTimer);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(LaunchButton);
            Hide(RestartTimer);
        }
    }

    /// <summary>The status line before the match (loading, connecting).</summary>
    public class PreMatchMenu
    {
        public SceneObject? MainObject;
        public Text? Status;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(Status);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(Status);
        }
    }
}
