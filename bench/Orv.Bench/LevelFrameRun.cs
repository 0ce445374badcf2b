using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orv.Bench;

/// <summary>
/// A quick stopwatch run of the level benchmark's frame with 20 enemies (and without enemies) for profiling: it
/// settles the level, then times each of the given frames and prints the median, the mean and the bytes allocated
/// per frame. Usage: <c>level [frames] [enemies|empty]</c>.
/// </summary>
public static class LevelFrameRun
{
    public static void Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 2000;
        var only = args.Length > 1 ? args[1] : "";
        if (only != "empty") Measure("20 enemies", EnemyLevelBenchmarks.Level("Game1 Run 20 Enemies", 20), frames);
        if (only != "enemies") Measure("no enemies", EnemyLevelBenchmarks.Level("Game1 Run No Enemies", 0), frames);
    }

    static void Measure(string label, Orv.Engine.EngineContext ctx, int frames)
    {
        ctx.MakeCurrent();
        for (var i = 0; i < 200; i++)
            ctx.RunFrame(1f / 60f);
        var times = new double[frames];
        var cpu = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var startCpu = ThreadCpuMs();
            ctx.RunFrame(1f / 60f);
            cpu[i] = ThreadCpuMs() - startCpu;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Array.Sort(cpu);
        Console.WriteLine($"{label}: median {times[frames / 2]:F3} ms (thread CPU {cpu[frames / 2]:F3} ms), mean {times.Average():F3} ms, p90 {times[frames * 9 / 10]:F3} ms, {allocated / frames} B/frame");
    }

    // The time this thread ran on a core, which a loaded machine's waits for a core leave out.
    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        clock_gettime(3, out var ts);
        return ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, out TimeSpec time);
}
