using System.Globalization;
using Taltrake.Orv.Scripts;

/// <summary>The player's level and kill counts on the menu and result screens; a label left empty is skipped.</summary>
public class LevelInMenu : Behaviour
{
    public const string LevelPrefix = "Уровень: ";
    public const string KillsPrefix = "Убито врагов: ";

    /// <summary>"Уровень: " and the stored level.</summary>
    public Text? level;

    /// <summary>"Убито врагов: " and the kills over all games.</summary>
    public Text? totalKill;

    /// <summary>"Убито врагов: " and the kills of the last game.</summary>
    public Text? countEnemyKill;

    protected override void OnStart()
    {
        Write(level, LevelPrefix, LevelFlow.Level);
        Write(totalKill, KillsPrefix, LevelFlow.CountEnemyKillAll);
        Write(countEnemyKill, KillsPrefix, LevelFlow.CountEnemyKill);
    }

    static void Write(Text? label, string prefix, string key)
    {
        if (IsAlive(label)) label.Value = prefix + Preferences.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }
}
