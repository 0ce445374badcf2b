using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>Footsteps: the walk and run clips call for them, and the surface underfoot chooses the sound.</summary>
public class LocomotionFootstepTests
{
    static List<(string Clip, float Volume)> Steps(LocomotionWorld w, float seconds, params KeyCode[] keys)
    {
        var feet = w.Player.FeetAudioSource!;
        var heard = new List<(string, float)>();
        foreach (var k in keys) w.Input.Press(k);
        for (var t = 0f; t < seconds; t += LocomotionWorld.Step)
        {
            var before = feet.Clip;
            var wasPlaying = feet.IsPlaying;
            var time = feet.Time;
            w.Frames(1);
            // A new step starts the source again: after silence, with a new clip, or the same one from its start.
            if (feet.Clip is { } clip && feet.IsPlaying && (!wasPlaying || !ReferenceEquals(clip, before) || feet.Time < time)) heard.Add((clip.Name, feet.Volume));
        }
        foreach (var k in keys) w.Input.Release(k);
        return heard;
    }

    [Fact]
    public void Walking_on_concrete_steps_with_concrete_sounds_and_never_the_last_of_the_list()
    {
        var w = new LocomotionWorld();
        w.Place(new Vector3(12f, 0f, -10f));
        var steps = Steps(w, 4f, KeyCode.W);
        Assert.InRange(steps.Count, 5, 12);
        Assert.All(steps, s => Assert.StartsWith("Concrete Step", s.Clip));
        Assert.DoesNotContain(steps, s => s.Clip == "Concrete Step 4");
        Assert.All(steps, s => Assert.Equal(0.5f, s.Volume, 3));
    }

    [Fact]
    public void The_metal_ramp_sounds_different_and_sprinting_is_louder()
    {
        var w = new LocomotionWorld();
        w.Place(new Vector3(7f, 0f, 0f));
        w.Player.CameraController!.mouseX = 0f;
        var steps = Steps(w, 3f, KeyCode.W, KeyCode.LeftShift);
        Assert.Contains(steps, s => s.Clip.StartsWith("Metal Step"));
        // The first steps may still be walking ones; the sprint's are at full volume.
        Assert.Contains(steps, s => s.Volume == 1f);
        Assert.All(steps, s => Assert.True(s.Volume >= 0.5f));
    }

    [Fact]
    public void Standing_still_makes_no_steps()
    {
        var w = new LocomotionWorld();
        Assert.Empty(Steps(w, 2f));
    }
}
