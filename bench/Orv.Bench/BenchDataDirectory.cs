using System.Runtime.CompilerServices;

namespace Orv.Bench;

/// <summary>
/// Keeps the benchmarks away from the player's own files: every benchmark process (BenchmarkDotNet starts its own)
/// keeps its preferences and saves in a temporary folder of its own, removed when the process ends.
/// </summary>
public static class BenchDataDirectory
{
    static readonly string s_root = Path.Combine(Path.GetTempPath(), $"orv-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");

    [ModuleInitializer]
    internal static void UseTemporaryRoot()
    {
        Environment.SetEnvironmentVariable("ORV_DATA_DIR", s_root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(s_root)) Directory.Delete(s_root, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
