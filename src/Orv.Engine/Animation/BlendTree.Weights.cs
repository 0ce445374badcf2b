using System.Numerics;

namespace Orv.Engine;

/// <summary>Blend weights of a tree's children from its parameters.</summary>
public sealed partial class BlendTree
{
    [ThreadStatic] static float[]? t_childWeights;

    /// <summary>
    /// Writes the weight of each leaf clip (depth first) into <paramref name="leafWeights"/> starting at
    /// <paramref name="offset"/>, scaled by <paramref name="scale"/>; returns the number of leaves written.
    /// </summary>
    internal int ComputeLeafWeights(Func<string, float> parameter, Span<float> leafWeights, int offset, float scale)
    {
        var n = _children.Count;
        if (n == 0) return 0;
        var own = RentChildWeights(n);
        var x = parameter(ParameterX);
        var y = ParameterY is null ? 0f : parameter(ParameterY);
        switch (Type)
        {
            case BlendTreeType.Simple1D:
                Weights1D(x, own);
                break;
            case BlendTreeType.Directional2D:
                Weights2D(new Vector2(x, y), own, polar: true);
                break;
            default:
                Weights2D(new Vector2(x, y), own, polar: false);
                break;
        }
        // The span of our own weights is reused by nested trees, so copy them first.
        Span<float> mine = n <= 32 ? stackalloc float[n] : new float[n];
        own.AsSpan(0, n).CopyTo(mine);
        var written = 0;
        for (var i = 0; i < n; i++)
        {
            var motion = _children[i].Motion;
            if (motion is AnimationClip)
            {
                leafWeights[offset + written] = mine[i] * scale;
                written++;
            }
            else if (motion is BlendTree tree)
            {
                written += tree.ComputeLeafWeights(parameter, leafWeights, offset + written, mine[i] * scale);
            }
        }
        return written;
    }

    static float[] RentChildWeights(int n)
    {
        var a = t_childWeights;
        if (a is null || a.Length < n) t_childWeights = a = new float[Math.Max(n, 16)];
        return a;
    }

    void Weights1D(float x, float[] w)
    {
        var n = _children.Count;
        for (var i = 0; i < n; i++) w[i] = 0f;
        if (n == 1 || x <= _children[0].Threshold)
        {
            w[0] = 1f;
            return;
        }
        if (x >= _children[n - 1].Threshold)
        {
            w[n - 1] = 1f;
            return;
        }
        for (var i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (x < a || x > b) continue;
            var t = b > a ? (x - a) / (b - a) : 0f;
            w[i] = 1f - t;
            w[i + 1] = t;
            return;
        }
    }

    /// <summary>
    /// Gradient-band interpolation: each child's influence falls off linearly toward every other child, and its
    /// weight is the smallest of those fall-offs. In the directional form the bands are measured in magnitude and
    /// angle, so children on a ring blend by direction and a centre child by speed.
    /// </summary>
    void Weights2D(Vector2 p, float[] w, bool polar)
    {
        var n = _children.Count;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = _children[i].Position;
            var h = 1f;
            for (var j = 0; j < n && h > 0f; j++)
            {
                if (j == i) continue;
                var pj = _children[j].Position;
                Vector2 ij, ip;
                if (polar) Band(pi, pj, p, out ij, out ip);
                else
                {
                    ij = pj - pi;
                    ip = p - pi;
                }
                var len2 = ij.LengthSquared();
                if (len2 < 1e-12f) continue;
                h = MathF.Min(h, 1f - Vector2.Dot(ip, ij) / len2);
            }
            w[i] = MathF.Max(0f, h);
            total += w[i];
        }
        if (total > 1e-9f)
        {
            for (var i = 0; i < n; i++) w[i] /= total;
            return;
        }
        // Outside every band (far beyond the children): the nearest child takes it all.
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2.DistanceSquared(_children[i].Position, p);
            w[i] = 0f;
            if (d < bestD) { bestD = d; best = i; }
        }
        w[best] = 1f;
    }

    const float AngleScale = 2f;

    static void Band(Vector2 pi, Vector2 pj, Vector2 p, out Vector2 ij, out Vector2 ip)
    {
        float li = pi.Length(), lj = pj.Length(), lp = p.Length();
        var mean = (li + lj) * 0.5f;
        if (mean < 1e-6f) mean = 1f;
        var radialIJ = (lj - li) / mean;
        var radialIP = (lp - li) / mean;
        float angIJ = 0f, angIP = 0f;
        // Angles only mean something between two children off the centre.
        if (li > 1e-6f && lj > 1e-6f)
        {
            angIJ = SignedAngle(pi, pj) * AngleScale;
            angIP = lp > 1e-6f ? SignedAngle(pi, p) * AngleScale : 0f;
        }
        ij = new Vector2(radialIJ, angIJ);
        ip = new Vector2(radialIP, angIP);
    }

    static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y);
}
