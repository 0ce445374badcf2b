using System.Globalization;
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Timed input for a scripted run of the program (a smoke run that plays a scene by itself). Steps are separated by
/// ';' or spaces, each "FRAMES:ACTION" where FRAMES is one frame number (counted from 1) or a range "FROM-TO" that
/// repeats the action on every frame of it. Actions: "+KEY" holds a key or button from that frame on, "-KEY"
/// releases it (KEY is a key code name: W, LeftShift, LeftControl, Mouse0, Joystick1Button0, ...), "mouse=DX,DY"
/// moves the pointer by DX, DY pixels (right and up), "pad=AXIS,VALUE" holds engine axis AXIS (0-18) of the first
/// gamepad at VALUE from that frame on (2 and 3 are the right stick, right and down positive). Example:
/// "1-30:mouse=4,0; 31:+W; 200:-W; 210:pad=3,1; 220:pad=3,0".
/// </summary>
public sealed class InputScript
{
    enum Kind { Hold, Release, MouseMove, PadAxis }

    readonly record struct Step(int From, int To, Kind Kind, KeyCode Key, Vector2 Delta, int Axis = 0);

    /// <summary>The random seed of a scripted run, so that spawn points and other random choices repeat from run to run.</summary>
    public const int RandomSeed = 1;

    readonly List<Step> _steps;

    InputScript(List<Step> steps) => _steps = steps;

    /// <summary>The device the script drives; the program reads its input from it instead of the real devices.</summary>
    public ScriptedInputDevice Device { get; } = new();

    /// <summary>Reads a script; on a malformed step gives false and says which step and why.</summary>
    public static bool TryParse(string text, out InputScript script, out string error)
    {
        var steps = new List<Step>();
        script = new InputScript(steps);
        error = "";
        foreach (var part in text.Split([';', ' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParseStep(part, out var step, out var why))
            {
                error = $"Input step \"{part}\": {why}";
                return false;
            }
            steps.Add(step);
        }
        return true;
    }

    static bool TryParseStep(string part, out Step step, out string why)
    {
        step = default;
        why = "";
        var colon = part.IndexOf(':');
        if (colon <= 0)
        {
            why = "expected FRAMES:ACTION.";
            return false;
        }
        var frames = part[..colon];
        var action = part[(colon + 1)..];
        var dash = frames.IndexOf('-');
        var fromText = dash < 0 ? frames : frames[..dash];
        var toText = dash < 0 ? frames : frames[(dash + 1)..];
        if (!int.TryParse(fromText, NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from < 1
            || !int.TryParse(toText, NumberStyles.None, CultureInfo.InvariantCulture, out var to) || to < from)
        {
            why = "frames are a number from 1, or a range FROM-TO.";
            return false;
        }
        if (action.StartsWith("mouse=", StringComparison.OrdinalIgnoreCase))
        {
            var xy = action["mouse=".Length..].Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy) || !float.IsFinite(dx) || !float.IsFinite(dy))
            {
                why = "a pointer move is mouse=DX,DY.";
                return false;
            }
            step = new Step(from, to, Kind.MouseMove, KeyCode.None, new Vector2(dx, dy));
            return true;
        }
        if (action.StartsWith("pad=", StringComparison.OrdinalIgnoreCase))
        {
            var parts = action["pad=".Length..].Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var axis) || axis >= GamepadSnapshot.AxisCount
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || MathF.Abs(value) > 1f)
            {
                why = $"a gamepad axis is pad=AXIS,VALUE with AXIS from 0 to {GamepadSnapshot.AxisCount - 1} and VALUE from -1 to 1.";
                return false;
            }
            step = new Step(from, to, Kind.PadAxis, KeyCode.None, new Vector2(value, 0f), axis);
            return true;
        }
        if (action.Length > 1 && action[0] is '+' or '-')
        {
            if (!Enum.TryParse<KeyCode>(action[1..], ignoreCase: true, out var key) || key == KeyCode.None || !Enum.IsDefined(key)
                || int.TryParse(action[1..], out _))
            {
                why = $"\"{action[1..]}\" is not a key code name.";
                return false;
            }
            step = new Step(from, to, action[0] == '+' ? Kind.Hold : Kind.Release, key, default);
            return true;
        }
        why = "the action is +KEY, -KEY, mouse=DX,DY or pad=AXIS,VALUE.";
        return false;
    }

    /// <summary>Feeds the device what the script does in <paramref name="frame"/> (counted from 1); call before the frame runs.</summary>
    public void Apply(int frame)
    {
        foreach (var s in _steps)
        {
            if (frame < s.From || frame > s.To) continue;
            switch (s.Kind)
            {
                case Kind.Hold:
                    Device.Press(s.Key);
                    break;
                case Kind.Release:
                    Device.Release(s.Key);
                    break;
                case Kind.MouseMove:
                    Device.MoveMouseBy(s.Delta);
                    break;
                case Kind.PadAxis:
                    Device.SetPadAxis(0, s.Axis, s.Delta.X);
                    break;
            }
        }
    }
}
