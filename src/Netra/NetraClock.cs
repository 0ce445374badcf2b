using System.Diagnostics;

namespace Netra;

/// <summary>A monotonic clock in seconds; tests inject one they step by hand.</summary>
public interface INetraClock
{
    double Now { get; }
}

public sealed class StopwatchClock : INetraClock
{
    private readonly long _start = Stopwatch.GetTimestamp();
    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
