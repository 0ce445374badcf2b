/*
 * Runs the CharacterTest and Playground scenes in the real window and looks for the character in
 * the final screenshot. All three tests go through ProgramRunner, check the exit code, read the
 * picture and ask UniformSamples whether enough of the green uniform stands in the middle. Each
 * adds a check of its own: the health bar, the sky, or the stone steps reached by a scripted walk.
 * The colour limits are tied to the scenes' light and materials.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class CharacterTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a folder of its own and Dispose
    /// clears it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_character_stands_in_the_test_scene_with_its_health_on_the_hud()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "character.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "CharacterTest", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("UI Manager was not be loaded", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);
        // The full health bar in the lower left is bright green.
        var bar = png.Pixel(200, 673);
        // Demanding low red and blue as well as high green rejects white or yellow at this spot.
        Assert.True(bar.G > 200 && bar.R < 60 && bar.B < 60, $"expected the green health bar, got {bar}");
        // The character stands in the middle of the view, seen from behind its shoulder: a green uniform, darker
        // than the floor around it, whichever side the sun lights.
        var uniform = UniformSamples(png);
        Assert.True(uniform > 300, $"only {uniform} samples of the uniform where the character should stand");
    }

    [SkippableFact]
    public void The_playground_shows_the_character_under_the_sky()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "tp.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "Playground", "--frames", "120", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'Playground' loaded.", run.Output);
        var png = PngImage.Read(shot);
        var sky = png.Pixel(640, 40);
        // The margin of 30 between blue and red rejects grey and white, which are as bright in
        // both.
        Assert.True(sky.B > sky.R + 30, $"expected the sky above the character, got {sky}");
        Assert.True(UniformSamples(png) > 300, "no character in the middle of the view");
    }

    [SkippableFact]
    public void A_scripted_walk_takes_the_character_up_the_playground_stairs()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "stairs.png");

        // The keys and the frame count both come from the scene, so the picture is taken at the
        // end of the walk that the scene defines. Change the two together.
        var run = ProgramRunner.Run(Timeout, "--scene", Orv.Content.Scenes.PlaygroundScene.Name, "--input", Orv.Content.Scenes.PlaygroundScene.StairsWalk,
            "--frames", Orv.Content.Scenes.PlaygroundScene.StairsWalkFrames.ToString(), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var png = PngImage.Read(shot);
        Assert.True(UniformSamples(png) > 300, "no character in the middle of the view");
        // Below and around the character's feet: the light stone tops of the steps it climbs.
        var stone = 0;
        for (var y = 560; y < 720; y += 2)
        for (var x = 330; x < 690; x += 2)
        {
            var p = png.Pixel(x, y);
            // Light and warm, with red at least green and green at least blue: 200, 190, 170
            // counts, while a bluish sky fails on the order. The grid holds 14,400 samples, so
            // 2000 is about a seventh of it.
            if (p.R > 170 && p.G > 160 && p.B > 130 && p.R >= p.G && p.G >= p.B) stone++;
        }
        Assert.True(stone > 2000, $"only {stone} samples of the stone steps under the character");
    }

    /// <summary>Samples of the character's green uniform in the middle of the view.</summary>
    static int UniformSamples(PngImage png)
    {
        var uniform = 0;
        // 190 rows of 240 columns give 45,600 samples, of which the callers ask for more than 300.
        for (var y = 300; y < 680; y += 2)
        for (var x = 400; x < 880; x += 2)
        {
            var p = png.Pixel(x, y);
            // 60, 80, 50 counts, but 60, 80, 75 does not, as green must lead blue by more than 8.
            // The limit of 150 keeps bright greens out.
            if (p.G > p.B + 8 && p.G >= p.R && p.G < 150) uniform++;
        }
        return uniform;
    }
}
