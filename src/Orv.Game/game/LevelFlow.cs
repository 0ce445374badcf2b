namespace Taltrake.Orv.Scripts;

/// <summary>
/// The single-player game's progress lives in the preference store under these keys, and it moves between scenes
/// by these names. The level scripts of the menu and result scenes read and write the same keys.
/// </summary>
public static class LevelFlow
{
    // Preference keys (whole numbers but "SceneName"; a missing key reads 0 or "").

    /// <summary>The current level number, from 1.</summary>
    public const string Level = "Level";
    /// <summary>The current level's goal: 0 kills, 1 pick-ups.</summary>
    public const string LevelMode = "LevelMode";
    public const string NeedKill = "needKill";
    public const string NeedPickup = "needPickup";
    /// <summary>Kills in the current game.</summary>
    public const string CountEnemyKill = "countEnemyKill";
    /// <summary>Kills over all games.</summary>
    public const string CountEnemyKillAll = "countEnemyKillAll";
    /// <summary>Health items picked up in the current game.</summary>
    public const string CountPickup = "countPickup";
    /// <summary>The best kill count of a survival game.</summary>
    public const string KillTotal = "KillTotal";
    /// <summary>The scene last entered through the level flow.</summary>
    public const string SceneName = "SceneName";
    /// <summary>The chosen graphics quality level.</summary>
    public const string GraphicIndex = "GraphicIndex";
    public const string NumberCar = "numberCar";
    public const string NumberRace = "numberRace";

    // Scene names.

    public const string IntroMenu = "IntroMenu";
    public const string Game1 = "Game1";
    public const string Game2 = "Game2";
    public const string Show = "Show";
    public const string Game1Surv = "Game1Surv";
    public const string Game2Surv = "Game2Surv";
    public const string WinScene = "WinScene";
    public const string LoseScene = "LoseScene";
    public const string LoseSurvScene = "LoseSurvScene";

    /// <summary>A level scene with a goal, which the scene controller tests every frame.</summary>
    public static bool IsLevelWithGoal(string scene) => scene is Game1 or Game2 or Show;

    /// <summary>A scene the level flow enters through its buttons: a level with a goal or a survival level.</summary>
    public static bool IsLevel(string scene) => IsLevelWithGoal(scene) || IsSurvival(scene);

    /// <summary>A survival scene: no goal, and a loss keeps the best kill count.</summary>
    public static bool IsSurvival(string scene) => scene is Game1Surv or Game2Surv;
}
