using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Flies its object round a circle, bobbing up and down, so its trail draws an arc.</summary>
public sealed class EffectsSandboxCircler : Behaviour
{
    public Vector3 Centre = new(0f, 1.2f, 0f);
    public float Radius = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 100f;
    float _angle;

    protected override void OnUpdate()
    {
        _angle += Speed * Time.Delta;
        var a = _angle * Rotation.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0.4f * MathF.Sin(a * 3f), MathF.Sin(a) * Radius);
    }
}
