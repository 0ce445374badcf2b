using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class LevelFlowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_program_opens_on_the_main_menu_with_its_button_column()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "boot.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--frames", "60", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'IntroMenu' loaded.", run.Output);
        var png = PngImage.Read(shot);
        // The five buttons of the column at the left: the tinted blue-grey of the button face.
        var face = Samples(png, 70, 200, 340, 490, 4, p => p.B > p.R + 25 && p.B > 70 && p.B < 140);
        Assert.True(face > 1500, $"only {face} samples of the menu buttons");
        // The sky above the diorama.
        var sky = png.Pixel(900, 60);
        Assert.True(sky.B > sky.R + 30, $"expected the sky, got {sky}");
    }

    [SkippableFact]
    public void The_lose_screen_shows_its_red_verdict_over_the_cold_diorama()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "lose.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--scene", "LoseScene", "--frames", "420", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Loading Ad: Interstitial_Android", run.Output);
        Assert.Contains("Showing Ad: Interstitial_Android", run.Output);
        var png = PngImage.Read(shot);
        var red = Samples(png, 340, 90, 940, 190, 2, p => p.R > 180 && p.G < 90 && p.B < 90);
        Assert.True(red > 200, $"only {red} samples of the red title");
    }

    /// <summary>Samples in the rectangle, every <paramref name="step"/> pixels, that match.</summary>
    static int Samples(PngImage png, int left, int top, int right, int bottom, int step, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = top; y < bottom; y += step)
        for (var x = left; x < right; x += step)
        {
            if (match(png.Pixel(x, y))) n++;
        }
        return n;
    }
}
