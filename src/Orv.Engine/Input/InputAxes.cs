namespace Orv.Engine;

/// <summary>
/// The table of named axes: "Mouse X" and "Mouse Y" (a tenth of the pointer movement in pixels, right and up
/// positive) and the gamepad axes "Gamepad Horizontal", "Gamepad Vertical" and "Gamepad 3rd axis" to
/// "Gamepad 19th axis" (engine axes 0-18 of any pad). Entries can be changed or added.
/// </summary>
public sealed class InputAxes
{
    public const float DefaultDeadZone = 0.19f;
    /// <summary>How fast smoothed gamepad axes follow the stick, in units per second.</summary>
    public const float DefaultPadRate = 10f;

    readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    readonly List<InputAxis> _ordered = new();

    public InputAxes()
    {
        Add(new InputAxis("Mouse X", AxisSource.MouseX) { Scale = 0.1f });
        Add(new InputAxis("Mouse Y", AxisSource.MouseY) { Scale = 0.1f });
        for (var i = 0; i < GamepadSnapshot.AxisCount; i++)
            Add(new InputAxis(GamepadAxisName(i), AxisSource.Gamepad) { Axis = i, DeadZone = DefaultDeadZone, Rate = DefaultPadRate });
    }

    /// <summary>"Gamepad Horizontal", "Gamepad Vertical", then "Gamepad 3rd axis" ... "Gamepad 19th axis".</summary>
    public static string GamepadAxisName(int axis) => axis switch
    {
        0 => "Gamepad Horizontal",
        1 => "Gamepad Vertical",
        _ => $"Gamepad {Ordinal(axis + 1)} axis",
    };

    static string Ordinal(int n) => n switch
    {
        3 => "3rd",
        _ => $"{n}th",
    };

    public void Add(InputAxis axis)
    {
        if (_axes.TryGetValue(axis.Name, out var old)) _ordered.Remove(old);
        _axes[axis.Name] = axis;
        _ordered.Add(axis);
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out InputAxis? axis) => _axes.TryGetValue(name, out axis);

    public InputAxis? this[string name] => _axes.GetValueOrDefault(name);

    public IReadOnlyList<InputAxis> All => _ordered;
}
