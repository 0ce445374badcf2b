namespace Orv.Engine;

public enum AxisSource
{
    /// <summary>Horizontal pointer movement, right positive.</summary>
    MouseX,
    /// <summary>Vertical pointer movement, up positive.</summary>
    MouseY,
    MouseScroll,
    /// <summary>One gamepad axis (<see cref="InputAxis.Axis"/>), of one pad or the strongest of all.</summary>
    Gamepad,
    /// <summary>A positive and a negative key.</summary>
    Keys,
}

/// <summary>
/// One named axis of the input table. Its raw value is read fresh each frame (mouse movement times the scale,
/// a pad axis with values inside the dead zone read as 0, or +1/-1 for keys); its smoothed value moves toward the
/// raw one at <see cref="Rate"/> units per second.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisSource source)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; }
    public AxisSource Source { get; set; }

    /// <summary>Engine gamepad axis number 0-18 for a gamepad axis.</summary>
    public int Axis { get; set; }

    /// <summary>Gamepad 0-3, or -1 for whichever pad pushes the axis furthest.</summary>
    public int Gamepad { get; set; } = -1;

    public KeyCode Positive { get; set; }
    public KeyCode Negative { get; set; }

    /// <summary>Multiplies the reading (pixels of mouse movement, or the pad's -1 to 1).</summary>
    public float Scale { get; set; } = 1f;

    public float DeadZone { get; set; }

    /// <summary>Units per second the smoothed value moves toward the raw one; infinity follows it at once.</summary>
    public float Rate { get; set; } = float.PositiveInfinity;

    public bool Invert { get; set; }

    internal float RawValue;
    internal float SmoothValue;
}
