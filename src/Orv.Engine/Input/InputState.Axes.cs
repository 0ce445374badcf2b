namespace Orv.Engine;

/// <summary>Named axes: raw and smoothed values.</summary>
public sealed partial class InputState
{
    /// <summary>The smoothed value of a named axis; an unknown name reads 0 and is logged once.</summary>
    public float GetAxis(string name) => Find(name)?.SmoothValue ?? 0f;

    /// <summary>The value of a named axis this frame, without smoothing; an unknown name reads 0 and is logged once.</summary>
    public float GetAxisRaw(string name) => Find(name)?.RawValue ?? 0f;

    InputAxis? Find(string name)
    {
        if (Axes.TryGet(name, out var a)) return a;
        if (_unknownAxes.Add(name)) _ctx.Log.Write(LogLevel.Error, $"Input axis '{name}' is not set up.", null);
        return null;
    }

    void UpdateAxes(float dt)
    {
        foreach (var a in Axes.All)
        {
            var raw = a.Source switch
            {
                AxisSource.MouseX => _snap.MouseDelta.X * a.Scale,
                AxisSource.MouseY => _snap.MouseDelta.Y * a.Scale,
                AxisSource.MouseScroll => _snap.Scroll.Y * a.Scale,
                AxisSource.Gamepad => PadValue(a) * a.Scale,
                AxisSource.Keys => ((GetKey(a.Positive) ? 1f : 0f) - (GetKey(a.Negative) ? 1f : 0f)) * a.Scale,
                _ => 0f,
            };
            if (MathF.Abs(raw) < a.DeadZone) raw = 0f;
            if (a.Invert) raw = -raw;
            a.RawValue = raw;
            a.SmoothValue = float.IsPositiveInfinity(a.Rate) ? raw : Maths.MoveTowards(a.SmoothValue, raw, a.Rate * dt);
        }
    }

    float PadValue(InputAxis a)
    {
        if (a.Axis is < 0 or >= GamepadSnapshot.AxisCount) return 0f;
        if (a.Gamepad >= 0) return GetPadAxis(a.Gamepad, a.Axis);
        var best = 0f;
        foreach (var pad in _snap.Gamepads)
        {
            if (!pad.Connected) continue;
            var v = pad.Axes[a.Axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }
}
