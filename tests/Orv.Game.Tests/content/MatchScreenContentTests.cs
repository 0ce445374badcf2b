/*
 * Creates the HUD template in a world without a scene and looks up each listed element by
 * reflection, once per match screen. An element left unset in the template then fails here under
 * its screen and field name.
 */
using Orv.Content.UI;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.content;

/// <summary>The match controller fills and shows these elements of the UI template's match screens: each must exist.</summary>
public class MatchScreenContentTests
{
    /// <summary>
    /// The key is a field of multiplayerGameRoom and the names are fields of that screen's record.
    /// They are split at single spaces and matched exactly, so a renamed field must be renamed here
    /// too; a doubled space would give an empty name that matches no field.
    /// </summary>
    public static TheoryData<string, string> Elements => new()
    {
        { "MatchStats", "TargetText RedTeamMatchStats BlueTeamMatchStats MatchTimer HardPointTimer CurrentPlaceText FirstPlaceStats PlayerStats FirstPlaceStatsBackground PlayerStatsBackground KillStatsContent AddScorePopup A_ScreenTargetTexture B_ScreenTargetTexture C_ScreenTargetTexture HardPoint_ScreenTargetTexture A_CurrentFill B_CurrentFill C_CurrentFill HardPoint_CurrentFill HardPoint_CapturedFill" },
        { "GameOverMenu", "TeamsMainObject NotTeamsMainObject TeamsStatus NotTeamsStatus RedTeamScore BlueTeamScore RoundStatusText VictoryImage DefeatImage DrawImage PlayAgainButton ExitButton MatchStatsButton BackButton" },
        { "PauseMenu", "TeamsPauseMenuMain NotTeamsPauseMenuMain ResumeButton ExitButton RedTeamScore BlueTeamScore RedTeamTotalWins BlueTeamTotalWins CurrentGameAndPassword" },
        { "SpectateMenu", "PlayerStats ChangeCameraButton MatchStatsButton BackButton ExitButton" },
        { "TimerAfterDeath", "MainObject RestartTimer LaunchButton" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Every_element_the_match_uses_is_set(string screen, string names)
    {
        var world = new CharacterWorld(scene: null);
        var ui = EngineObject.Instantiate(world.Ctx.Templates.Get(HudTemplate.Name)!).GetComponent<UIManager>()!;
        var room = ui.MultiplayerGameRoom;
        var record = typeof(UIManager.multiplayerGameRoom).GetField(screen)!.GetValue(room)!;
        foreach (var name in names.Split(' '))
        {
            var value = record.GetType().GetField(name)!.GetValue(record);
            // Engine objects must also be alive, while a texture only has to be present.
            Assert.True(value is EngineObject element && EngineObject.IsAlive(element) || value is Texture, screen + "." + name);
        }
        // Podium entries sit in a collection, out of reach of the name lookup, so their parts are
        // checked directly.
        if (screen == "GameOverMenu")
            Assert.All(room.GameOverMenu.PodiumPlayers, entry => Assert.True(EngineObject.IsAlive(entry.MainObject) && EngineObject.IsAlive(entry.Nickname) && EngineObject.IsAlive(entry.Score)));
        Assert.True(EngineObject.IsAlive(ui.CharacterUI.bloodSplatter));
    }
}
