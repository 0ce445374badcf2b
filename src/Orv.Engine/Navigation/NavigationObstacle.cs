using System.Numerics;

namespace Orv.Engine;

public enum NavObstacleShape { Capsule, Box }

/// <summary>
/// A carving obstacle: the mesh is cut where it stands, so agents route around it. It is carved again once it has
/// moved or turned beyond <see cref="MoveThreshold"/>, at the end of the frame.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    public NavObstacleShape Shape = NavObstacleShape.Capsule;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center = Vector3.Zero;

    /// <summary>Full size of the box, local.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Capsule radius and height (along the object's up axis), local.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>Distance the shape may move before the mesh is carved again.</summary>
    public float MoveThreshold = 0.1f;

    [NoCopy] internal NavMesh? CarvedOn;
    [NoCopy] internal NavCarveShape CarvedShape;

    protected internal override void OnEnable() => SceneObject.Context.Navigation.AddObstacle(this);

    protected internal override void OnDisable() => SceneObject.Context.Navigation.RemoveObstacle(this);

    /// <summary>The obstacle's shape in world space.</summary>
    internal NavCarveShape WorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = Vector3.Transform(Center, t.LocalToWorld);
        var rotation = t.Rotation;
        if (Shape == NavObstacleShape.Box) return NavCarveShape.Box(center, rotation, Size * scale * 0.5f);

        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - radius);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return NavCarveShape.Capsule(center - up, center + up, radius);
    }
}
