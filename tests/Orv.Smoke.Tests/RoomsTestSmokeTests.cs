using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

/// <summary>
/// The rooms scene in the real window: the room list with the three sample rooms, the lock on the one with a
/// password. Pixel spots are in the picture's top-down coordinates at the 1280 x 720 reference size.
/// </summary>
[Collection("Window")]
public sealed class RoomsTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G > 190 && p.B > 190;

    [SkippableFact]
    public void The_room_list_shows_three_rooms_and_the_lock_of_night_shift()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "rooms.png");

        var run = ProgramRunner.RunWithOwnServer(_dir, Timeout, "--scene", "RoomsTest", "--frames", "240", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'RoomsTest' loaded.", run.Output);
        Assert.Contains("(capacity 12, password)", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.DoesNotContain("WARNING", run.Output);

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Three rows of 44 pixels under the column heads, each with its name; the fourth place is empty.
        int[] tops = [124, 172, 220, 268];
        var names = tops.Select(top => png.Count(40, top, 230, top + 44, Light)).ToArray();
        var locks = tops.Select(top => png.Count(630, top, 665, top + 44, Light)).ToArray();
        Assert.True(names[..3].All(n => n > 80) && names[3] == 0, "name pixels per row: " + string.Join(", ", names));
        Assert.True(locks[1] > 150 && locks[0] == 0 && locks[2] == 0, "lock pixels per row: " + string.Join(", ", locks));
    }
}
