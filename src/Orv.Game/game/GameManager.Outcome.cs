using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Losing and winning the level, restarting it and leaving it.</summary>
public partial class GameManager
{
    /// <summary>Without a game-over panel a death reloads the level this long after it.</summary>
    public const float FastRestartDelay = 1f;

    SceneObject? GameOverPanel => IsAlive(CurrentUIManager) ? CurrentUIManager.SinglePlayerGame.SinglePlayerGameGameOver.MainObject : null;

    /// <summary>
    /// The controlled character is dead. Without a game-over panel the level reloads a second later; with the panel
    /// hidden the level is lost and the lose scene loads (a survival game first keeps its best kill count). True
    /// when a scene load was asked for, so that nothing more runs this frame.
    /// </summary>
    bool Died()
    {
        var panel = GameOverPanel;
        if (!IsAlive(panel))
        {
            // Started every frame while dead; the first to finish reloads the level and stops the others.
            StartRoutine(nameof(FastRestart), FastRestart());
            return false;
        }
        if (Shown(panel)) return false;

        var target = LevelFlow.LoseScene;
        if (LevelFlow.IsSurvival(Preferences.GetString(LevelFlow.SceneName)))
        {
            var kills = Preferences.GetInt(LevelFlow.CountEnemyKill);
            var best = Preferences.GetInt(LevelFlow.KillTotal);
            if (best < kills) Preferences.SetInt(LevelFlow.KillTotal, best = kills);
            Log.Info("KillTotal: " + best + ", countEnemyKill: " + kills, SceneObject);
            target = LevelFlow.LoseSurvScene;
        }
        Preferences.SetString(LevelFlow.SceneName, target);
        LeaveLevel();
        Scenes.Load(target);
        return true;
    }

    /// <summary>
    /// The goal of a level scene ("Game1", "Game2", "Show") that has a hidden game-over panel: enough kills in a
    /// kill level ("LevelMode" 0) or enough pick-ups in a pick-up level (1). A win ends the character, raises the
    /// level and loads the win scene; the load cuts the frame short, so no death step ever sees that health.
    /// </summary>
    void TestGoal(Controller character)
    {
        var panel = GameOverPanel;
        if (!IsAlive(panel) || Shown(panel) || !LevelFlow.IsLevelWithGoal(Preferences.GetString(LevelFlow.SceneName))) return;
        var reached = Preferences.GetInt(LevelFlow.LevelMode) switch
        {
            0 => Preferences.GetInt(LevelFlow.CountEnemyKill) >= Preferences.GetInt(LevelFlow.NeedKill),
            1 => Preferences.GetInt(LevelFlow.CountPickup) >= Preferences.GetInt(LevelFlow.NeedPickup),
            _ => false,
        };
        if (!reached) return;

        character.PlayerHealth = 0;
        Preferences.SetInt(LevelFlow.Level, Preferences.GetInt(LevelFlow.Level) + 1);
        Preferences.SetString(LevelFlow.SceneName, LevelFlow.WinScene);
        LeaveLevel();
        Scenes.Load(LevelFlow.WinScene);
    }

    /// <summary>Reloads the level a second after the death of its character, for a level without a game-over panel.</summary>
    IEnumerator FastRestart()
    {
        yield return Wait.Seconds(FastRestartDelay);
        StopRoutine(nameof(FastRestart));
        RestartScene();
    }

    /// <summary>Loads the active scene again by its build index.</summary>
    public void RestartScene()
    {
        LeaveLevel();
        Scenes.Load(Scenes.ActiveIndex);
    }

    /// <summary>Leaves for the main menu, loaded in the background.</summary>
    public void ExitGame()
    {
        LeaveLevel();
        Scenes.LoadAsync(LevelFlow.IntroMenu);
    }

    /// <summary>
    /// The time scale and the audio pause outlive scene loads: whatever scene comes next starts running and audible,
    /// also when the level is left from its pause menu.
    /// </summary>
    static void LeaveLevel()
    {
        Time.Scale = 1;
        AudioListener.Pause = false;
    }
}
