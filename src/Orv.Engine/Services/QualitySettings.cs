namespace Orv.Engine;

/// <summary>
/// One graphics quality level: the shadow map size (0 turns shadows off), the scale of the 3D render relative to
/// the window, and the anti-aliasing samples (a window setting, so a change takes effect at the next start).
/// </summary>
public sealed record QualityLevel(string Name, int ShadowResolution, float RenderScale, int AntiAliasing);

/// <summary>The list of graphics quality levels and the current one; indices outside the list are clamped.</summary>
public sealed class QualitySettings
{
    static readonly QualityLevel[] s_defaults =
    {
        new("Very Low", 0, 0.5f, 0),
        new("Low", 512, 0.75f, 0),
        new("Medium", 1024, 1f, 0),
        new("High", 2048, 1f, 2),
        new("Very High", 2048, 1f, 4),
        new("Ultra", 4096, 1f, 8),
    };

    List<QualityLevel> _levels = new(s_defaults);
    int _current = 2;

    public IReadOnlyList<QualityLevel> Levels => _levels;

    public IReadOnlyList<string> Names => _levels.ConvertAll(l => l.Name);

    /// <summary>Index of the current level; setting it clamps to the list.</summary>
    public int Level
    {
        get => _current;
        set => _current = Math.Clamp(value, 0, _levels.Count - 1);
    }

    public QualityLevel Current => _levels[_current];

    /// <summary>Replaces the list (a scene's designer-set levels); an empty list is refused and keeps the old one.</summary>
    public void SetLevels(IEnumerable<QualityLevel> levels)
    {
        var list = levels.ToList();
        if (list.Count == 0)
        {
            Log.Warning("Quality settings: an empty list of levels was ignored.");
            return;
        }
        _levels = list;
        Level = _current;
    }
}

/// <summary>Quality facade over the current engine context.</summary>
public static class Quality
{
    static QualitySettings State => EngineContext.Current.Services.Quality;

    public static int GetLevel() => State.Level;

    public static void SetLevel(int index) => State.Level = index;

    public static IReadOnlyList<string> Names => State.Names;

    public static QualityLevel Current => State.Current;
}
