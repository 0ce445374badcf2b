using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Slides its object back and forth between two points, resting a moment at each end.</summary>
public sealed class NavigationTestSlider : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public float Speed = 1.5f;
    public float Rest = 3f;

    bool _toward = true;
    float _resting;

    protected override void OnUpdate()
    {
        if (_resting > 0f)
        {
            _resting -= Time.Delta;
            return;
        }
        var target = _toward ? To : From;
        Transform.Position = Maths.MoveTowards(Transform.Position, target, Speed * Time.Delta);
        if (Vector3.DistanceSquared(Transform.Position, target) > 1e-6f) return;
        _toward = !_toward;
        _resting = Rest;
    }
}
