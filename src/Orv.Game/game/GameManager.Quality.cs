namespace Taltrake.Orv.Scripts;

/// <summary>The graphics quality level and its stored choice.</summary>
public partial class GameManager
{
    /// <summary>
    /// Sets the engine's graphics quality level. The engine keeps the index within its list of levels; the level it
    /// actually set is stored as "GraphicIndex" and becomes <see cref="CurrentQuality"/>, and with
    /// <paramref name="resetButtons"/> its graphics button is marked as pressed.
    /// </summary>
    public void SetQuality(int index, bool resetButtons)
    {
        Quality.SetLevel(index);
        var level = Quality.GetLevel();
        Preferences.SetInt(LevelFlow.GraphicIndex, level);
        CurrentQuality = level;
        if (resetButtons && IsAlive(CurrentUIManager)) CurrentUIManager.ResetGraphicsButtons(level);
    }

    /// <summary>
    /// The stored graphics level. A stored "GraphicIndex" that is not a whole number (a text or a real, which would
    /// read as 0) is reported once and not used, so the level in force stays and the stored value is kept until
    /// the player picks a level. False when nothing usable is stored.
    /// </summary>
    public static bool StoredGraphicIndex(out int level)
    {
        level = 0;
        if (!Preferences.HasKey(LevelFlow.GraphicIndex)) return false;
        // A whole number reads the same whatever the fallback; any other kind of value reads the fallback.
        level = Preferences.GetInt(LevelFlow.GraphicIndex, 0);
        if (level == Preferences.GetInt(LevelFlow.GraphicIndex, 1)) return true;
        Log.Warning($"The preference \"{LevelFlow.GraphicIndex}\" does not hold a whole number; the graphics level stays as it is.");
        return false;
    }
}
