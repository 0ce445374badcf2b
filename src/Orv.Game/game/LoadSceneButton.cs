using Taltrake.Orv.Scripts;

namespace Sondrel.UI;

/// <summary>
/// The scene-loading operations of the menu, level and result buttons. Each loads its scene in the background,
/// sets the time scale and the master volume back to 1 and stores the target as "SceneName", except the lose-scene
/// retry, which stores nothing. A scene that is not in the build list gets the engine's log line and changes
/// nothing: the current scene and the stored progress stay as they are.
/// </summary>
public class LoadSceneButton : Behaviour
{
    /// <summary>Position in the race sequence, read from the store by <see cref="LoadWinSceneNext"/>.</summary>
    public int numberRace;
    public int numberCar;

    /// <summary>The target of <see cref="LoadTargetScene"/>; the fallback of <see cref="LoadWinSceneNext"/>.</summary>
    public string SceneName = "";

    /// <summary>The last race of a sequence; the press after it returns to the menu.</summary>
    public const int RaceCount = 10;

    /// <summary>"Game1" or "Game2", at random.</summary>
    public void LoadSinglePlayer() => Load(Random.Range(0, 2) == 0 ? LevelFlow.Game1 : LevelFlow.Game2);

    /// <summary>"Game1Surv" or "Game2Surv", at random.</summary>
    public void LoadSingleSurvival() => Load(Random.Range(0, 2) == 0 ? LevelFlow.Game1Surv : LevelFlow.Game2Surv);

    /// <summary>The designer's <see cref="SceneName"/>.</summary>
    public void LoadTargetScene() => Load(SceneName);

    /// <summary>
    /// The scene named by the stored "SceneName", looked up in the build list only (a path, an empty text or an
    /// unknown name loads nothing); nothing is stored.
    /// </summary>
    public void LoadLoseScene()
    {
        if (Scenes.LoadAsync(Preferences.GetString(LevelFlow.SceneName)) is null) return;
        Resume();
    }

    /// <summary>
    /// The next scene of a race sequence: the stored race number plus one picks "Race1" … "Race10" (car 0) or
    /// "Race1 1" … "Race10 1" (car 1), and the one after the tenth race the menu; any other car or number keeps
    /// <see cref="SceneName"/>. The new race number is stored whether or not its scene exists.
    /// </summary>
    public void LoadWinSceneNext()
    {
        numberCar = Preferences.GetInt(LevelFlow.NumberCar);
        var n = Preferences.GetInt(LevelFlow.NumberRace) + 1;
        numberRace = n;
        Preferences.SetInt(LevelFlow.NumberRace, n);
        Load(NextRace(numberCar, n, SceneName));
    }

    /// <summary>The scene of race <paramref name="n"/> (from 0) for <paramref name="car"/>, or <paramref name="fallback"/>.</summary>
    public static string NextRace(int car, int n, string fallback)
    {
        if (car is not (0 or 1) || n < 0 || n > RaceCount) return fallback;
        if (n == RaceCount) return LevelFlow.IntroMenu;
        return car == 0 ? $"Race{n + 1}" : $"Race{n + 1} 1";
    }

    /// <summary>The common steps: the load, then the time scale, the volume and the stored scene name.</summary>
    static void Load(string scene)
    {
        if (Scenes.LoadAsync(scene) is null) return;
        Resume();
        Preferences.SetString(LevelFlow.SceneName, scene);
    }

    static void Resume()
    {
        Time.Scale = 1f;
        AudioListener.Volume = 1f;
    }
}
