/*
 * Runs the program on the AdvertTest scene for 120 frames and judges the advert from outside, by
 * the console output and one screenshot. The output must show the callbacks in order with no
 * completion yet, and fixed pixels must show backdrop, card, close button and text. The pixel
 * places suit a 1280 by 720 picture with y counted downwards, so a change of window size or card
 * layout means new coordinates.
 */
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// Tests of one xUnit collection do not run side by side, so the classes that share this name take
/// turns with the window.
/// </summary>
[Collection("Window")]
public sealed class AdvertTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test leaves no folder behind, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_house_advert_covers_the_screen_with_its_card_countdown_and_close_button()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "advert.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "AdvertTest", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var init = run.Output.IndexOf("Advert test: initialisation complete.", StringComparison.Ordinal);
        var loaded = run.Output.IndexOf("Advert test: loaded Interstitial_Android.", StringComparison.Ordinal);
        var started = run.Output.IndexOf("Advert test: show started Interstitial_Android.", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line. With init at 0 or more and each index above the
        // last, all three must be present.
        Assert.True(init >= 0 && init < loaded && loaded < started, "the callbacks did not come in order:\n" + run.Output);
        // The advert must still be open when the screenshot is taken.
        Assert.DoesNotContain("Advert test: completed", run.Output);

        var png = PngImage.Read(shot);
        // Dark backdrop over the whole scene, the blue card in the middle, the light close button top right.
        foreach (var (x, y) in new[] { (20, 700), (640, 700), (20, 20), (1260, 360) })
        {
            var p = png.Pixel(x, y);
            Assert.True(p.R < 40 && p.G < 40 && p.B < 50, $"expected the backdrop at {x},{y}, got {p}");
        }
        var card = png.Pixel(300, 200);
        Assert.True(card.B > 100 && card.B > card.R + 50, $"expected the card, got {card}");
        var close = png.Pixel(1195, 35);
        Assert.True(close.R > 180 && close.G > 180 && close.B > 180, $"expected the close button, got {close}");
        // Title and text are drawn on the card in white.
        var white = 0;
        for (var y = 170; y < 570; y++)
        for (var x = 270; x < 1010; x += 2)
        {
            var p = png.Pixel(x, y);
            if (p.R > 220 && p.G > 220 && p.B > 220) white++;
        }
        Assert.True(white > 400, $"only {white} white samples of text on the card");
    }
}
