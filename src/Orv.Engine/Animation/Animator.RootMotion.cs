using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Root motion: how far the base layer's clips move and turn the object in this pass. A behaviour of the object
/// that overrides <c>OnRootMotion</c> takes it and moves the object itself; otherwise the animator applies it when
/// <see cref="ApplyRootMotion"/> is set.
/// </summary>
public sealed partial class Animator
{
    /// <summary>A step longer than this many loops of a clip counts only this many.</summary>
    const int MaxRootLoopsPerStep = 8;

    [NoCopy] Vector3 _deltaPosition;
    [NoCopy] Quaternion _deltaRotation = Quaternion.Identity;
    [NoCopy] Vector3 _rootLocalDelta;
    [NoCopy] Vector4 _rootRotationSum;
    [NoCopy] float _rootWeight;

    /// <summary>World displacement of this pass's root motion.</summary>
    public Vector3 DeltaPosition => _deltaPosition;

    /// <summary>Turn of this pass's root motion, relative to the object's rotation.</summary>
    public Quaternion DeltaRotation => _deltaRotation;

    /// <summary>Where root motion puts the object: its position plus this pass's displacement.</summary>
    public Vector3 RootPosition => Transform.Position + _deltaPosition;

    /// <summary>The rotation root motion gives the object: its rotation turned by this pass's turn.</summary>
    public Quaternion RootRotation => Rotation.Normalized(Transform.Rotation * _deltaRotation);

    void BeginRootMotion()
    {
        _rootLocalDelta = Vector3.Zero;
        _rootRotationSum = Vector4.Zero;
        _rootWeight = 0f;
    }

    void AccumulateRootMotion(Playback p)
    {
        if (p.Time <= p.Previous) return;
        for (var i = 0; i < p.Leaves.Length; i++)
        {
            var w = p.Weight * p.LeafWeights[i];
            var clip = p.Leaves[i];
            if (w <= 1e-6f || !clip.HasRootMotion) continue;
            ClipDelta(clip, p.Previous, p.Time, out var dp, out var dq);
            _rootLocalDelta += dp * w;
            var v = new Vector4(dq.X, dq.Y, dq.Z, dq.W);
            if (v.W < 0f) v = -v;
            _rootRotationSum += v * w;
            _rootWeight += w;
        }
    }

    /// <summary>The root's displacement and turn between two normalised times, in the root's frame at the first.</summary>
    internal static void ClipDelta(AnimationClip clip, float from, float to, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var length = clip.Length;
        if (!clip.Loop)
        {
            Segment(clip, Maths.Clamp01(from) * length, Maths.Clamp01(to) * length, ref position, ref rotation);
            return;
        }
        var passFrom = MathF.Floor(from);
        var passTo = MathF.Floor(to);
        var a = (from - passFrom) * length;
        var b = (to - passTo) * length;
        if (passFrom == passTo)
        {
            Segment(clip, a, b, ref position, ref rotation);
            return;
        }
        Segment(clip, a, length, ref position, ref rotation);
        var whole = (int)MathF.Min(passTo - passFrom - 1f, MaxRootLoopsPerStep);
        for (var i = 0; i < whole; i++) Segment(clip, 0f, length, ref position, ref rotation);
        Segment(clip, 0f, b, ref position, ref rotation);
    }

    static void Segment(AnimationClip clip, float t0, float t1, ref Vector3 position, ref Quaternion rotation)
    {
        if (t1 <= t0) return;
        clip.Root.Sample(t0, clip.Length, out var p0, out var r0);
        clip.Root.Sample(t1, clip.Length, out var p1, out var r1);
        var inv = Quaternion.Inverse(r0);
        var dp = Vector3.Transform(p1 - p0, inv);
        var dr = Rotation.Normalized(inv * r1);
        position += Vector3.Transform(dp, rotation);
        rotation = Rotation.Normalized(rotation * dr);
    }

    void FinishRootMotion()
    {
        if (_rootWeight > 1e-6f)
        {
            // Weight not carried by a root-moving clip stands still.
            var sum = _rootRotationSum + new Vector4(0f, 0f, 0f, 1f) * MathF.Max(0f, 1f - _rootWeight);
            _deltaRotation = Rotation.Normalized(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
            _deltaPosition = Transform.TransformVector(_rootLocalDelta);
        }

        var handled = false;
        var list = SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.EnableCalled && !b.IsDestroyed && (b.Overrides & CallbackKinds.RootMotion) != 0)
            {
                handled = true;
                break;
            }
        }
        if (handled)
        {
            using var snapshot = new PooledSnapshot<Component>(list);
            foreach (var c in snapshot.Items)
            {
                if (c is Behaviour b && b.EnableCalled && !b.IsDestroyed && (b.Overrides & CallbackKinds.RootMotion) != 0)
                    SceneObject.Context.Lifecycle.Invoke(b, static x => x.OnRootMotion(), nameof(OnRootMotion));
            }
            return;
        }
        if (!ApplyRootMotion || _rootWeight <= 1e-6f) return;
        Transform.SetPositionAndRotation(Transform.Position + _deltaPosition, RootRotation);
    }
}
