/*
 * Creates a line renderer on its own object, then rewrites all its points from the clock each
 * frame, so the shape depends only on the current time and no state builds up.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>A line of 50 points waving across the back of the scene.</summary>
public sealed class EffectsSandboxWave : Behaviour
{
    const int Points = 50;
    LineRenderer _line = null!;

    protected override void OnCreate()
    {
        _line = SceneObject.AddComponent<LineRenderer>();
        _line.PositionCount = Points;
        _line.WidthMultiplier = 0.3f;
        _line.WidthCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
        _line.StartColor = new Color(1f, 0.2f, 0.85f);
        _line.EndColor = new Color(1f, 0.2f, 0.85f, 0.6f);
        _line.TextureMode = LineTextureMode.Stretch;
        _line.SharedMaterial = EffectsState.CreateEffectMaterial("Wave", Color.White);
        // Places the points at once, so the line has its shape before the first update.
        Wave();
    }

    protected override void OnUpdate() => Wave();

    void Wave()
    {
        var t = Time.Now;
        for (var i = 0; i < Points; i++)
        {
            // Dividing by Points - 1 puts the first point at -7 and the last exactly at 7.
            var x = -7f + 14f * i / (Points - 1);
            _line.SetPosition(i, new Vector3(x, 2.2f + 0.6f * MathF.Sin(x * 0.9f + t * 2f), 5f));
        }
    }
}
