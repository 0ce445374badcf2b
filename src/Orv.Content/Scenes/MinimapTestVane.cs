using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Turns a weather vane slowly about the vertical, as if the wind went round.</summary>
public sealed class MinimapTestVane : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 30f;

    protected override void OnUpdate() => Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y + Speed * Time.Delta, 0f);
}
