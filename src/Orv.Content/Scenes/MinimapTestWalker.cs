using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Walks its object round a loop of points on the ground at a steady pace, facing the way it goes.</summary>
public sealed class MinimapTestWalker : Behaviour
{
    public Vector3[] Points = Array.Empty<Vector3>();
    public float Speed = 1.8f;
    int _next = 1;

    protected override void OnUpdate()
    {
        if (Points.Length < 2) return;
        var target = Points[_next % Points.Length];
        var to = target - Transform.Position;
        to.Y = 0f;
        var step = Speed * Time.Delta;
        if (to.Length() <= step)
        {
            Transform.Position = target with { Y = Transform.Position.Y };
            _next = (_next + 1) % Points.Length;
            return;
        }
        var dir = Vector3.Normalize(to);
        Transform.Position += dir * step;
        Transform.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }
}
