using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Walks its object round a circle at a steady pace, facing the way it goes.</summary>
public sealed class NavigationTestCircle : Behaviour
{
    public Vector3 Center;
    public float Radius = 5f;
    public float Speed = 1.5f;

    float _angle;

    protected override void OnUpdate()
    {
        _angle += Speed / MathF.Max(0.1f, Radius) * Time.Delta;
        var (sin, cos) = MathF.SinCos(_angle);
        Transform.Position = Center + new Vector3(cos * Radius, 0f, sin * Radius);
        Transform.Forward = new Vector3(-sin, 0f, cos);
    }
}
