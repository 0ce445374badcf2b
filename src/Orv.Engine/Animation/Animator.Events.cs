namespace Orv.Engine;

/// <summary>Animation events: found as the clips' time passes them, then called on this object's behaviours.</summary>
public sealed partial class Animator
{
    /// <summary>A step longer than this many loops of a clip fires each event at most this often.</summary>
    const int MaxPassesPerStep = 4;

    /// <summary>
    /// Queues every event whose time lies in the normalised range (from, to] of a clip, once per loop pass the
    /// range covers; the start itself counts on a playback's first step.
    /// </summary>
    void CollectEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = Maths.Clamp01(e.Time / clip.Length);
            if (!clip.Loop)
            {
                var a = MathF.Min(from, 1f);
                var b = MathF.Min(to, 1f);
                if ((includeStart ? at >= a : at > a) && at <= b) _pendingEvents.Add((clip, e));
                continue;
            }
            // First pass index n with n + at inside the range.
            // Passes before the playback began do not exist: an event at the very end is not due at time 0.
            var n = MathF.Max(0f, MathF.Floor(from - at));
            if (n + at < from || (!includeStart && n + at <= from)) n += 1f;
            for (var passes = 0; n + at <= to && passes < MaxPassesPerStep; passes++, n += 1f) _pendingEvents.Add((clip, e));
        }
    }

    void DispatchEvents()
    {
        if (_pendingEvents.Count == 0) return;
        // Handlers may play states or queue more; take this pass's list first.
        var count = _pendingEvents.Count;
        for (var i = 0; i < count && i < _pendingEvents.Count; i++)
        {
            var (clip, e) = _pendingEvents[i];
            if (!IsActiveAndEnabled) break;
            if (!AnimationEventDispatch.Send(SceneObject, e))
                WarnOnce("event " + e.FunctionName, $"clip '{clip.Name}' calls '{e.FunctionName}', which no behaviour of this object has.");
        }
        _pendingEvents.Clear();
    }
}
