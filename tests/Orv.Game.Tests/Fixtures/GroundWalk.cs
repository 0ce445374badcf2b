using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// Walks the controlled character about a locomotion world with the keys, steered by turning the camera toward
/// each target, and keeps what was seen on the way; <see cref="EachFrame"/> runs after every frame.
/// </summary>
public sealed class GroundWalk(LocomotionWorld w)
{
    public float LowestFeet = float.MaxValue;
    public readonly HashSet<string> States = new();
    public Action? EachFrame;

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
        EachFrame?.Invoke();
    }
}
