/*
 * Steps a small game world frame by frame, then mixes a tenth of a second of audio by hand and
 * compares the summed output of the two channels. The panning tests first check that exactly one
 * AudioListener is active and enabled, because the result is heard from that listener, then make a
 * footstep play and call Mixed. The switching test mixes nothing and checks only which camera
 * holds the live listener.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>What the player hears: the controlled character's camera carries the scene's one live listener.</summary>
public class CharacterSoundTests
{
    /// <summary>How loud the left and right output of the next tenth of a second is (summed magnitudes).</summary>
    static (float Left, float Right) Mixed(EngineContext ctx)
    {
        // A tenth of a second at 48000 Hz is 4800 frames, each holding two interleaved samples,
        // left at the even index and right at the odd one.
        var buffer = new float[2 * 4800];
        ctx.Audio.DeviceAttached = true;
        ctx.Audio.Update(0f);
        ctx.Audio.Mix(buffer, 48000);
        ctx.Audio.DeviceAttached = false;
        var (left, right) = (0f, 0f);
        for (var i = 0; i < buffer.Length; i += 2)
        {
            left += MathF.Abs(buffer[i]);
            right += MathF.Abs(buffer[i + 1]);
        }
        return (left, right);
    }

    static List<AudioListener> LiveListeners() =>
        EngineObject.FindAll<AudioListener>().Where(l => l.IsActiveAndEnabled).ToList();

    [Fact]
    public void The_walking_characters_steps_reach_the_mixer_heard_from_its_camera()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor, 180f);
        // The camera gets the same 180 degrees of yaw as the body, so both face one way before
        // left and right are compared.
        p.CameraController!.mouseX = 180f;
        Assert.Same(p.CameraController.GetComponent<AudioListener>(), Assert.Single(LiveListeners()));

        var feet = p.FeetAudioSource!;
        w.Input.Press(KeyCode.W);
        // Stops on the round in which the step begins, so the clip is still sounding when it is
        // mixed.
        for (var i = 0; i < 120 && !feet.IsPlaying; i++) w.Frames();
        Assert.True(feet.IsPlaying, "no step in two seconds of walking");
        var (left, right) = Mixed(w.Ctx);
        Assert.True(left + right > 0f, "the step is silent");
        // The camera looks over the right shoulder: the character's steps come from the left of it.
        Assert.True(left > right, $"left {left}, right {right}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Another_characters_step_is_heard_on_its_side(float side)
    {
        var w = new LocomotionWorld();
        var camera = w.Player.CameraController!.Transform;
        // A side of -1 puts the soldier 6 units to the camera's left, +1 to its right.
        var spot = camera.Position + camera.Right * (6f * side);
        var soldier = EngineObject.Instantiate(w.Ctx.Templates.Get("Soldier")!, spot with { Y = 0f }, Quaternion.Identity).GetComponent<Controller>()!;
        w.Frames(20);
        Assert.Single(LiveListeners());

        soldier.PlayStepSound(1f);
        var (left, right) = Mixed(w.Ctx);
        Assert.True(left + right > 0f, "the step is silent");
        Assert.True(side < 0 ? left > 2 * right : right > 2 * left, $"left {left}, right {right}");
    }

    [Fact]
    public void Switching_the_controlled_character_moves_the_live_listener()
    {
        var w = new CharacterWorld();
        w.Frames(5);
        var first = w.Player;
        var second = w.SpawnSoldier(new Vector3(4, 0, 4));
        w.Frames(2);
        Assert.Same(first.CameraController!.GetComponent<AudioListener>(), Assert.Single(LiveListeners()));

        // Both flags change before the next frame runs, so no frame sees two controlled
        // characters.
        first.ActiveCharacter = false;
        second.ActiveCharacter = true;
        w.Frames(2);
        Assert.Same(second.CameraController!.GetComponent<AudioListener>(), Assert.Single(LiveListeners()));
    }
}
