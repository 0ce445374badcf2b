namespace Orv.Engine;

/// <summary>
/// Wraps a controller and plays other clips in place of some of its clips (placeholders such as "_WeaponIdle").
/// A changed clip takes effect when an animator (re)enters a state that plays it; parameters and states stay.
/// </summary>
public sealed class OverrideController : RuntimeController
{
    readonly Dictionary<AnimationClip, AnimationClip> _overrides = new(ReferenceEqualityComparer.Instance);

    public OverrideController(RuntimeController baseController)
    {
        Base = baseController;
        Name = baseController.Name + " (Override)";
    }

    public RuntimeController Base { get; }

    public override AnimationController Graph => Base.Graph;

    public override AnimationClip Resolve(AnimationClip clip)
    {
        var below = Base.Resolve(clip);
        return _overrides.TryGetValue(clip, out var o) ? o : below;
    }

    /// <summary>Number of clips that can be overridden: every distinct clip of the graph.</summary>
    public int OverridesCount => Clips.Count;

    /// <summary>
    /// Fills <paramref name="pairs"/> (cleared first) with every overridable clip and its override, null where the
    /// original plays.
    /// </summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        pairs.Clear();
        foreach (var clip in Clips) pairs.Add(new(clip, _overrides.GetValueOrDefault(clip)));
    }

    /// <summary>Applies a list of (original, override) pairs; a null override restores the original. Unknown originals are ignored.</summary>
    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var (original, replacement) in pairs) Set(original, replacement);
    }

    /// <summary>The override of an original clip (null when none), or sets it.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => _overrides.GetValueOrDefault(original);
        set => Set(original, value);
    }

    /// <summary>The override of the first original clip with this name, or sets it; unknown names change nothing.</summary>
    public AnimationClip? this[string originalName]
    {
        get
        {
            var original = FindOriginal(originalName);
            return original is null ? null : _overrides.GetValueOrDefault(original);
        }
        set
        {
            var original = FindOriginal(originalName);
            if (original is null)
            {
                Log.Warning($"Override controller '{Name}' has no clip named '{originalName}' to override.");
                return;
            }
            Set(original, value);
        }
    }

    AnimationClip? FindOriginal(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    void Set(AnimationClip original, AnimationClip? replacement)
    {
        if (!EngineObject.IsAlive(replacement) || replacement == original) _overrides.Remove(original);
        else _overrides[original] = replacement;
    }
}
