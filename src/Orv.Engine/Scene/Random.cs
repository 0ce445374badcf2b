using System.Numerics;

namespace Orv.Engine;

/// <summary>Seedable random numbers of one engine context.</summary>
public sealed class RandomState
{
    System.Random _rng = new();

    public void Seed(int seed) => _rng = new System.Random(seed);

    /// <summary>Integer in [min, max); an empty or inverted range gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>Real in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1, so scale by a hair over 1 and clamp to reach the top end.
        var t = Math.Min(1.0, _rng.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>Real in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }
}

/// <summary>Random facade over the current engine context.</summary>
public static class Random
{
    static RandomState State => EngineContext.Current.Random;

    public static void Seed(int seed) => State.Seed(seed);
    public static int Range(int min, int max) => State.Range(min, max);
    public static float Range(float min, float max) => State.Range(min, max);
    public static float Value => State.Value;
    public static Vector3 InsideUnitSphere => State.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => State.InsideUnitCircle;
    public static Vector3 OnUnitSphere => State.OnUnitSphere;
}
