using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>Root motion and footsteps: the walk and run clips carry the character and call for steps, the surface underfoot chooses the sound.</summary>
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
        w.Place(LocomotionWorld.OpenFloor, 180f);
        w.Player.CameraController!.mouseX = 180f;
        var steps = Steps(w, 3.5f, KeyCode.W);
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
    public void A_heavy_weapon_slows_the_walk_and_the_clips()
    {
        float Walked(float divider)
        {
            var w = new LocomotionWorld();
            var p = w.Player;
            // Toward the open south of the test ground.
            w.Place(LocomotionWorld.OpenFloor, 180f);
            p.speedDevider = divider;
            p.CameraController!.mouseX = 180f;
            var start = p.Transform.Position;
            w.Input.Press(KeyCode.W);
            w.Seconds(3f);
            Assert.Equal(p.TPspeedOffset / divider, w.Anim.GetFloat("Speed Devider"), 4);
            return Vector3.Distance(start, p.Transform.Position);
        }
        var light = Walked(1f);
        var heavy = Walked(1.2f);
        Assert.InRange(light, 3.5f, 4.5f);
        Assert.InRange(heavy / light, 0.6f, 0.8f);
    }

    [Fact]
    public void Standing_still_makes_no_steps()
    {
        var w = new LocomotionWorld();
        Assert.Empty(Steps(w, 2f));
    }
}
