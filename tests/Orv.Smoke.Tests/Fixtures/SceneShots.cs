using Xunit;

namespace Orv.Smoke.Tests.Fixtures;

/// <summary>
/// Screenshots of scenes run by the program in a folder of their own: each run must load its scene, finish in time
/// without an error or a warning and leave a picture at the window's 1280 x 720 size. A test scene with a level
/// controller and no enemy zones rightly warns that it has none; that line alone is let through.
/// </summary>
public sealed class SceneShots : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    const string NoEnemyZones = "(Game Manager) There are not any spawn zone for enemies in the scene.";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Runs the scene with the further program options and reads the picture it left; skips without a display.</summary>
    public PngImage Take(string scene, string name, params string[] args)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, name + ".png");
        var run = ProgramRunner.Run(Timeout, new[] { "--scene", scene, "--screenshot", shot }.Concat(args).ToArray());
        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"Scene '{scene}' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var warnings = run.Output.Split('\n').Where(l => l.Contains("WARNING") && !l.Contains(NoEnemyZones));
        Assert.Empty(warnings);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>Text and light strokes on the UI.</summary>
    public static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
}
