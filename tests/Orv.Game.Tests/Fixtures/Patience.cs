using System.Diagnostics;

namespace Orv.Game.Tests.Fixtures;

/// <summary>Waiting on worlds that step over loopback: step until a condition holds, or give up and say what was awaited.</summary>
public static class Patience
{
    public static void Until(Func<bool> condition, Action step, string what, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(seconds)) throw new TimeoutException("Gave up waiting for: " + what);
            step();
        }
    }
}
