namespace Taltrake.Orv.Scripts;

/// <summary>
/// A capture zone: its shape, and the raw image on its object that the match rules colour by the team that holds
/// it. The zone's minimap marker comes with the minimap.
/// </summary>
public class CapturePoint : Behaviour
{
    public enum Type { Circle = 0, Rectangle = 1 }

    public Type type = Type.Circle;
    /// <summary>Radius of a circular zone.</summary>
    public int Radius = 3;
    /// <summary>Extent of a rectangular zone along the world axes.</summary>
    public Vector3 Size = new(3, 3, 3);
    public UIManager? uiManager;
    /// <summary>The zone's own raw image, found at start.</summary>
    public RawImage? image;

    protected override void OnStart()
    {
        image = GetComponent<RawImage>();
        uiManager = EngineObject.FindFirst<UIManager>();
    }

    /// <summary>
    /// Whether a character at <paramref name="position"/> stands inside the zone: nearer than <see cref="Radius"/>
    /// to its centre for a circle, within half of <see cref="Size"/> on each axis for a rectangle.
    /// </summary>
    public bool Contains(Vector3 position)
    {
        var d = position - Transform.Position;
        if (type == Type.Circle) return d.Length() < Radius;
        return MathF.Abs(d.X) < Size.X / 2 && MathF.Abs(d.Y) < Size.Y / 2 && MathF.Abs(d.Z) < Size.Z / 2;
    }
}
