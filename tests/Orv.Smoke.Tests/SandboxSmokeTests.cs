/*
 * Checks the program's command line from end to end: a valid run of the Sandbox scene must write a
 * real picture to the requested path, while an unknown scene or a malformed option must end with
 * exit code 2 and an explanatory message. Only the first case needs a display and is skipped
 * without one.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class SandboxSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void SandboxFramesWriteARealPictureAtTheExactPath()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        // A folder that does not exist yet: the picture must land at exactly this path, not in the working folder.
        var shot = Path.Combine(_dir, "nested folder", "sandbox shot.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "Sandbox", "--frames", "20", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        // Asserted before the read, so a missing picture fails with the program's output instead
        // of a file error.
        Assert.True(File.Exists(shot), "no screenshot at " + shot + ":\n" + run.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, $"the picture has only {png.DistinctColours()} colours");
        Assert.Contains("Scene 'Sandbox' loaded.", run.Output);
        // The sky fills the top middle of the sandbox view: bluer than it is red.
        var sky = png.Pixel(640, 10);
        Assert.True(sky.B > sky.R + 30, $"expected sky at the top, got {sky}");
    }

    [Fact]
    public void UnknownSceneIsRefusedBeforeAnyWindowOpens()
    {
        var run = ProgramRunner.Run(Timeout, "--scene", "NoSuchScene", "--frames", "1");

        Assert.Equal(2, run.ExitCode);
        // Bad options give exit code 2 as well, so only the message shows that the scene name was
        // the cause.
        Assert.Contains("Scene 'NoSuchScene' is not in the build list", run.Output);
    }

    /// <summary>
    /// The cases are a value that is not a number, an option whose value is missing, and an unknown
    /// option; params gathers each row into one argument list.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    public void BadOptionsAreRefusedWithTheUsage(params string[] args)
    {
        var run = ProgramRunner.Run(Timeout, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Orv", run.Output);
    }
}
