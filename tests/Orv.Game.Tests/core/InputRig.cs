using Orv.Engine;

namespace Orv.Game.Tests.core;

/// <summary>An engine context fed by a scripted device, with the gamepad axes read exactly as set.</summary>
sealed class InputRig
{
    public readonly EngineContext Ctx = new();
    public readonly ScriptedInputDevice Device = new();

    public InputRig()
    {
        Ctx.Input.Device = Device;
        // No dead zone and no easing, so a frame reads the value the test set.
        foreach (var axis in Ctx.Input.Axes.All)
        {
            if (axis.Source != AxisSource.Gamepad) continue;
            axis.DeadZone = 0f;
            axis.Rate = float.PositiveInfinity;
        }
    }

    public void Frame() => Ctx.RunFrame(0.02f);

    /// <summary>Sets an engine axis of the first pad and runs a frame.</summary>
    public void Axis(int axis, float value)
    {
        Device.SetPadAxis(0, axis, value);
        Frame();
    }
}
