namespace Netra.Server;

/// <summary>
/// Keeps the log readable under attack: of the lines of one kind from one source (an address), the first few
/// are written in full; after that they are only counted, and one summary line per interval says how many
/// were left out. A source that stays quiet for a whole interval starts afresh. Sources are bounded in number:
/// past the bound every new one is counted under "other sources".
/// </summary>
internal sealed class LogLimiter(int fullLines, double intervalSeconds, int maxSources = 4096)
{
    private sealed class Entry(double start)
    {
        public int Full;
        public long Suppressed;
        public double WindowStart = start;
        public NetraLogLevel Level;
    }

    private const string OtherSources = "other sources";
    private readonly Dictionary<(string Kind, string Source), Entry> _entries = new();

    /// <summary>Whether this line is written in full; otherwise it is counted for the next summary.</summary>
    public bool Allow(NetraLogLevel level, string kind, string source, double now)
    {
        var key = (kind, source);
        if (!_entries.TryGetValue(key, out var entry))
        {
            if (_entries.Count >= maxSources)
            {
                key = (kind, OtherSources);
                if (!_entries.TryGetValue(key, out entry)) _entries[key] = entry = new Entry(now) { Full = fullLines };
            }
            else _entries[key] = entry = new Entry(now);
        }
        entry.Level = level;
        if (entry.Full < fullLines)
        {
            entry.Full++;
            return true;
        }
        entry.Suppressed++;
        return false;
    }

    /// <summary>The summary lines due now; sources quiet for a whole interval are forgotten.</summary>
    public List<(NetraLogLevel Level, string Line)> Due(double now)
    {
        var lines = new List<(NetraLogLevel, string)>();
        List<(string, string)>? quiet = null;
        foreach (var ((kind, source), entry) in _entries)
        {
            if (now - entry.WindowStart < intervalSeconds) continue;
            if (entry.Suppressed > 0)
                lines.Add((entry.Level, $"{kind} from {source}: {entry.Suppressed} more in the last {now - entry.WindowStart:F0} s"));
            else (quiet ??= []).Add((kind, source));
            entry.Suppressed = 0;
            entry.WindowStart = now;
        }
        if (quiet is not null) foreach (var key in quiet) _entries.Remove(key);
        return lines;
    }
}
