using System.Globalization;
using System.Text;
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class WeaponHandlingSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    /// <summary>The olive of the Soldier's uniform, lit or in shade (not the HUD's bright green health bar).</summary>
    static bool Uniform((byte R, byte G, byte B, byte A) p) => p.G > p.R && p.G > p.B + 20 && p.G < 200 && p.R < 160;

    [SkippableFact]
    public void The_hall_opens_with_the_soldier_aiming_the_rifle_down_it_in_the_aim_zoom()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "weapon-handling.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "WeaponHandling", "--frames", "400", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'WeaponHandling' loaded.", run.Output);
        Assert.DoesNotContain("(Weapon) ", run.Output);

        var png = PngImage.Read(shot);
        var (cx, cy) = (png.Width / 2, png.Height / 2);
        int WhiteRows(int y0, int y1) => Enumerable.Range(y0, y1 - y0).Count(y => Enumerable.Range(cx - 3, 7).Any(x => White(png.Pixel(x, y))));
        // The bars sit at the attack's rest places, 30 units out from the middle.
        Assert.True(WhiteRows(cy - 45, cy - 5) >= 8, "no crosshair bar above the middle");
        // Aimed, the camera sits close behind the right shoulder: the Soldier's back fills much of the lower left.
        var uniform = png.Count(0, cy - 100, cx, png.Height, Uniform);
        Assert.True(uniform > 25_000, $"the Soldier is small on the screen ({uniform} pixels of uniform): the camera is not in its aim zoom");
    }

    /// <summary>For each weapon of the loadout in turn: take it, aim, fire, empty it, reload it.</summary>
    static string LoadoutScript(int weapons, int every, out int frames)
    {
        var s = new StringBuilder();
        void Tap(int frame, string key) => s.Append(CultureInfo.InvariantCulture, $"{frame}:+{key} {frame + 1}:-{key} ");
        var start = 150;
        for (var i = 0; i < weapons; i++)
        {
            var at = start + i * every;
            Tap(at, "RightBracket");
            Tap(at + 70, "Mouse1");
            Tap(at + 75, "Mouse0");
            Tap(at + 80, "Z");
            Tap(at + 85, "R");
        }
        frames = start + weapons * every;
        return s.ToString();
    }

    [SkippableFact]
    public void Every_weapon_of_the_loadout_aims_fires_and_reloads_without_a_weapon_warning()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "weapon-handling-loadout.png");
        // Eleven weapons and bare hands; a reload lasts at most 3 s.
        var script = LoadoutScript(12, 270, out var frames);

        var run = ProgramRunner.Run(Timeout, "--scene", "WeaponHandling", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--input", script);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("(Weapon) ", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("Missing Component", run.Output);
        Assert.DoesNotContain("Exception", run.Output);
        Assert.True(PngImage.Read(shot).DistinctColours() > 50, "the last frame is empty");
    }
}
