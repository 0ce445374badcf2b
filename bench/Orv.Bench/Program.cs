/*
 * Picks the bench tool to run from the first argument, which must match a mode name exactly, case
 * included. With no arguments or any other first word, control falls through to the benchmark
 * switcher.
 */
namespace Orv.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "frames" times the real window under Xvfb; everything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameRateBench.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "level")
        {
            LevelFrameRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "netra-fuzz")
        {
            NetraFuzzRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "netra-garbage")
        {
            NetraGarbageBurst.Run(args[1..]);
            return;
        }
        // The switcher gets the whole argument array, whereas the modes above get it without their
        // own name.
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
