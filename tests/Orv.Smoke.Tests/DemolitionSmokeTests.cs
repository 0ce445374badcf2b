using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class DemolitionSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The grey-brown of the blast's smoke, darker and less blue than the sky and the yard.</summary>
    static bool Smoke((byte R, byte G, byte B, byte A) p) => p.R is > 70 and < 150 && Math.Abs(p.R - p.G) < 14 && p.B < p.R && p.B > p.R - 30;

    [SkippableFact]
    public void The_yard_shows_the_opening_rockets_blast_among_the_crates()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "demolition.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--scene", "Demolition", "--frames", "420", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'Demolition' loaded.", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("Exception", run.Output);

        // The crate stack stands in the middle of the picture, a little left of the crosshair.
        var png = PngImage.Read(shot);
        var smoke = png.Count(png.Width * 35 / 100, png.Height * 38 / 100, png.Width * 55 / 100, png.Height * 52 / 100, Smoke);
        Assert.True(smoke > 4000, $"no smoke among the crates ({smoke} pixels)");
    }
    /// <summary>
    /// The opening rocket cancelled with G, slot 6 taken (the hand grenade) and stepped on to the flash grenade, which
    /// is thrown straight ahead, clear of the cover wall on the left; its fuse ends about 2.5 s after the throw.
    /// </summary>
    const string FlashThrow = "5:+G 6:-G 20:+F7 21:-F7 80:+RightBracket 81:-RightBracket 200:+Mouse0 203:-Mouse0";

    [SkippableFact]
    public void A_flash_grenade_thrown_ahead_whites_out_the_whole_picture()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "flash.png");

        // Taken within the two seconds the white-out holds before it fades.
        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--scene", "Demolition", "--frames", "400", "--input", FlashThrow, "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Exception", run.Output);
        // The white image lies over the yard, the HUD and the overlay alike.
        var png = PngImage.Read(shot);
        var white = png.Count(0, 0, png.Width, png.Height, p => p.R > 245 && p.G > 245 && p.B > 245);
        Assert.True(white > png.Width * png.Height * 98 / 100, $"only {white} of {png.Width * png.Height} pixels white");
    }
}
