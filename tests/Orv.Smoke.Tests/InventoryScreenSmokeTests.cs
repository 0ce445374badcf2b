/*
 * Runs the InventoryScreen scene for 120 frames and judges the screenshot by counting coloured
 * pixels in fixed rectangles. The run's outcome and log are checked before the picture is read, so
 * a failed start is reported with the program's own output.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Window")]
public sealed class InventoryScreenSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    /// <summary>
    /// Only the path is made here, so after a skipped test Dispose finds no folder to delete.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_open_screen_shows_the_lit_rifle_slot_and_the_medkit_panel()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "inventory-screen.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "InventoryScreen", "--frames", "120", "--screenshot", shot);

        // A timed-out run also has exit code -1, so this comes first to name the real cause.
        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'InventoryScreen' loaded.", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);

        // The rifle's slot at the upper right of the wheel wears the bright rim; the medkit picture's red cross on the left.
        var rim = png.Count(710, 180, 815, 295, p => p.R > 200 && p.G > 150 && p.B < 110);
        Assert.True(rim > 60, $"only {rim} rim samples on the lit slot");
        // The same colour test as for the lit slot; up to 9 stray matches among 10,000 pixels are
        // tolerated.
        var dark = png.Count(590, 480, 690, 580, p => p.R > 200 && p.G > 150 && p.B < 110);
        Assert.True(dark < 10, $"{dark} rim samples on the bottom slot, which is not chosen");
        var cross = png.Count(150, 250, 215, 320, p => p.R > 170 && p.G < 90 && p.B < 90);
        Assert.True(cross > 100, $"only {cross} red samples of the medkit picture");
    }
}
