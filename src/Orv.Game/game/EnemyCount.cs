using System.Globalization;
using Taltrake.Orv.Scripts;

/// <summary>
/// Sets up a level's goal when the level starts (kills on odd levels, pick-ups on even ones) and shows the
/// progress toward it every frame, as the stored "SceneName" says which kind of scene this is.
/// </summary>
public class EnemyCount : Behaviour
{
    public const string KillSuffix = " Убито врагов";
    public const string PickupSuffix = " Собрано аптечек";

    /// <summary>The progress text.</summary>
    public Text? textcountEnemy;

    /// <summary>Kills needed per level number.</summary>
    public int kill = 5;

    /// <summary>The object holding the text, hidden outside the level and survival scenes.</summary>
    public SceneObject? enemyCounttext;

    /// <summary>Set at start: the level has a pick-up goal.</summary>
    public bool levelPickup;

    // The figures the text was last written from, so that an unchanged text is not rebuilt every frame.
    (string Scene, int Count, int Goal, bool Pickup) _shown = ("", -1, -1, false);

    protected override void OnStart() => SetUpLevel();

    protected override void OnUpdate() => ShowProgress();

    public static bool IsEven(int a) => a % 2 == 0;

    /// <summary>The pick-ups an even level needs: 5 on level 2, 10 on 4, 15 on 6, 20 on 8, 25 on any other.</summary>
    public static int PickupGoal(int level) => level switch
    {
        2 => 5,
        4 => 10,
        6 => 15,
        8 => 20,
        _ => 25,
    };

    /// <summary>
    /// Resets the per-game counters and writes the level's goal. A stored level below 1 plays as level 1 (a
    /// negative one is reported: it would give a goal already reached); the kill goal stops at the largest whole
    /// number instead of wrapping round to a negative one.
    /// </summary>
    public void SetUpLevel()
    {
        Preferences.SetInt(LevelFlow.CountEnemyKill, 0);
        Preferences.SetInt(LevelFlow.CountPickup, 0);

        var level = Preferences.GetInt(LevelFlow.Level);
        if (level < 1)
        {
            if (level < 0) Log.Warning($"The stored level {level} is below 1; the game goes on from level 1.", SceneObject);
            level = 1;
            Preferences.SetInt(LevelFlow.Level, level);
        }
        Preferences.SetInt(LevelFlow.NeedKill, (int)Math.Clamp((long)level * kill, int.MinValue, int.MaxValue));

        levelPickup = IsEven(level);
        if (levelPickup)
        {
            Preferences.SetInt(LevelFlow.LevelMode, 1);
            Preferences.SetInt(LevelFlow.NeedPickup, PickupGoal(level));
        }
        else
        {
            Preferences.SetInt(LevelFlow.LevelMode, 0);
        }
    }

    /// <summary>Count and goal in a level, the kill count alone in a survival game; any other scene hides the text.</summary>
    void ShowProgress()
    {
        var scene = Preferences.GetString(LevelFlow.SceneName);
        if (LevelFlow.IsLevelWithGoal(scene))
        {
            if (levelPickup) Show(scene, Preferences.GetInt(LevelFlow.CountPickup), Preferences.GetInt(LevelFlow.NeedPickup), true);
            else Show(scene, Preferences.GetInt(LevelFlow.CountEnemyKill), Preferences.GetInt(LevelFlow.NeedKill), false);
        }
        else if (LevelFlow.IsSurvival(scene))
        {
            Show(scene, Preferences.GetInt(LevelFlow.CountEnemyKill), -1, false);
        }
        else
        {
            if (IsAlive(enemyCounttext)) enemyCounttext.SetActive(false);
            _shown = (scene, -1, -1, false);
        }
    }

    void Show(string scene, int count, int goal, bool pickup)
    {
        if (IsAlive(enemyCounttext) && !enemyCounttext.ActiveSelf) enemyCounttext.SetActive(true);
        if (_shown == (scene, count, goal, pickup) || !IsAlive(textcountEnemy)) return;
        _shown = (scene, count, goal, pickup);
        var counted = count.ToString(CultureInfo.InvariantCulture);
        textcountEnemy.Value = goal < 0
            ? counted + KillSuffix
            : counted + "/" + goal.ToString(CultureInfo.InvariantCulture) + (pickup ? PickupSuffix : KillSuffix);
    }
}
