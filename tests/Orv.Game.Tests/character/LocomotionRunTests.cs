using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>
/// A walk through the character test ground with the keys, steered by turning the camera: stairs up and down, the
/// ramp, a fall off the platform, a jump onto the ledge and a crouched walk under the low ceiling.
/// </summary>
public class LocomotionRunTests
{
    sealed class Run(LocomotionWorld w)
    {
        public float LowestFeet = float.MaxValue;
        public readonly HashSet<string> States = new();
        Controller P => w.Player;

        /// <summary>Walks (with any extra keys held) until within reach of the target; false on time-out.</summary>
        public bool To(Vector3 target, float timeout, params KeyCode[] extra)
        {
            var keys = extra.Prepend(KeyCode.W).ToArray();
            foreach (var k in keys) w.Input.Press(k);
            var reached = false;
            for (var t = 0f; t < timeout; t += LocomotionWorld.Step)
            {
                var d = target - P.Transform.Position;
                d.Y = 0f;
                // A sprint turns in a wider circle than a walk, so it counts as there from further off.
                if (d.Length() < (extra.Contains(KeyCode.LeftShift) ? 1.2f : 0.4f))
                {
                    reached = true;
                    break;
                }
                P.CameraController!.mouseX = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                Frame();
            }
            foreach (var k in keys) w.Input.Release(k);
            Frame();
            // The sprint key toggles: a second press ends the sprint.
            if (extra.Contains(KeyCode.LeftShift)) Tap(KeyCode.LeftShift);
            return reached;
        }

        public void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += LocomotionWorld.Step) Frame();
        }

        public void Tap(KeyCode key)
        {
            w.Input.Press(key);
            Frame();
            w.Input.Release(key);
            Frame();
        }

        void Frame()
        {
            w.Frames(1);
            LowestFeet = MathF.Min(LowestFeet, P.Transform.Position.Y);
            States.Add(w.Anim.GetCurrentStateInfo(0).Name!);
        }
    }

    [Fact]
    public void A_walk_through_the_test_ground_ends_where_it_should_without_falling_through_the_floor()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var run = new Run(w);
        var stairs = CharacterTestLocomotion.StairsFoot;
        var top = CharacterTestLocomotion.StepRise * CharacterTestLocomotion.Steps;

        // Up the stairs onto the landing, and down again.
        Assert.True(run.To(stairs + new Vector3(0f, 0f, -2f), 15f));
        Assert.True(run.To(stairs + new Vector3(0f, 0f, 4f), 8f));
        Assert.Equal(top, p.Transform.Position.Y, 1);
        Assert.True(run.To(stairs + new Vector3(0f, 0f, -1.5f), 8f));
        Assert.Equal(0f, p.Transform.Position.Y, 1);

        // Sprint to the ramp, walk up onto the platform and off its far end.
        Assert.True(run.To(new Vector3(7f, 0f, -1f), 10f, KeyCode.LeftShift));
        Assert.True(run.To(new Vector3(7f, 0f, 9f), 10f));
        Assert.Equal(1.2f, p.Transform.Position.Y, 1);
        Assert.True(run.To(new Vector3(7f, 0f, 14f), 6f));
        run.Wait(1f);
        Assert.Equal(0f, p.Transform.Position.Y, 1);

        // A running jump onto the ledge.
        Assert.True(run.To(new Vector3(13f, 0f, -4.5f), 20f));
        w.Input.Press(KeyCode.W);
        p.CameraController!.mouseX = 180f;
        run.Wait(0.6f);
        run.Tap(KeyCode.Space);
        run.Wait(1.2f);
        w.Input.Release(KeyCode.W);
        run.Wait(1.5f);
        Assert.Equal(1f, p.Transform.Position.Y, 1);
        Assert.InRange(p.Transform.Position.Z, -9.5f, -6.5f);
        Assert.False(p.isJump);

        // Down again, then crouched under the low ceiling, where standing up is refused, and out the other side.
        Assert.True(run.To(new Vector3(13f, 0f, -12f), 6f));
        Assert.True(run.To(new Vector3(-7f, 0f, 2f), 25f, KeyCode.LeftShift));
        run.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        Assert.True(run.To(new Vector3(-7f, 0f, -3f), 12f));
        run.Wait(1.1f);
        run.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        Assert.True(run.To(new Vector3(-7f, 0f, -7f), 12f));
        run.Tap(KeyCode.LeftControl);
        Assert.False(p.isCrouch);

        Assert.True(run.LowestFeet > -0.05f, $"the feet went down to {run.LowestFeet}");
        foreach (var state in new[] { "Walk_Forward", "Run_Forward", "Crouch_Walk_Forward", "Jump_Movemement_L", "Falling Loop" })
            Assert.Contains(state, run.States);
    }
}
