using System.Runtime.CompilerServices;

namespace Orv.Tests.Shared;

/// <summary>
/// Keeps the tests of every test project away from the player's own files: the test process's data directory
/// (ORV_DATA_DIR) is a temporary folder of its own, removed when the process ends, and every test world takes a
/// fresh folder inside it.
/// </summary>
public static class TestDataDirectory
{
    static readonly string s_root = Path.Combine(Path.GetTempPath(), $"orv-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>Points the process's data directory at the temporary root before any test runs.</summary>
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

    /// <summary>A folder of its own for one test world (made when something is first written there).</summary>
    public static string New() => Path.Combine(s_root, Guid.NewGuid().ToString("N"));
}
