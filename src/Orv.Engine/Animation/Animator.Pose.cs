/*
 * Turns the playbacks that the layers hold after stepping into one pose and writes it to the
 * transforms and curve-driven parameters. MixPose binds the clips, fills the output with the rest
 * pose and then takes the layers in order: SamplePlayback sums weighted samples into accumulators
 * and FoldLayer lays their average over the output so far. WritePose runs once at the end, so
 * transforms never see a half-mixed pose. The buffers belong to the binding and the layers share
 * them, which is why the accumulators are cleared for each layer.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Mixing the pose: clips into each layer by their weights, layers over one another, then onto the bones.</summary>
public sealed partial class Animator
{
    void MixPose(AnimatorBinding b)
    {
        // Bind every clip that will be sampled first: binding may add channels and grow the buffers.
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            if (layer.EffectiveWeight <= 0f || layer.Target is null) continue;
            foreach (var p in layer.Sources) BindLeaves(b, p);
            BindLeaves(b, layer.Target);
        }

        // Read only after binding, since binding may add channels.
        var n = b.Count;
        for (var c = 0; c < n; c++)
        {
            // Starting from rest means a channel that no playing clip animates returns to its rest
            // pose instead of keeping last frame's value.
            b.OutRotation[c] = b.Channels[c].RestRotation;
            b.OutPosition[c] = b.Channels[c].RestPosition;
        }
        var parameters = _graph!.Parameters;
        // Curve buffers are indexed by parameter slot, so a parameter without a playing curve
        // falls back to its default.
        for (var i = 0; i < b.CurveOut.Length; i++) b.CurveOut[i] = parameters[i].DefaultFloat;

        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            var weight = layer.EffectiveWeight;
            if (weight <= 0f || layer.Target is null) continue;
            var additive = layer.Definition.Blending == LayerBlending.Additive;
            Array.Clear(b.AccRotation, 0, n);
            Array.Clear(b.AccPosition, 0, n);
            Array.Clear(b.AccRotationWeight, 0, n);
            Array.Clear(b.AccPositionWeight, 0, n);
            Array.Clear(b.CurveAcc);
            Array.Clear(b.CurveAccWeight);

            for (var i = 0; i < layer.Sources.Count; i++) SamplePlayback(b, l, layer.Sources[i], additive);
            SamplePlayback(b, l, layer.Target, additive);
            FoldLayer(b, weight, additive);
        }

        WritePose(b);
    }

    void BindLeaves(AnimatorBinding b, Playback p)
    {
        for (var i = 0; i < p.Leaves.Length; i++)
        {
            // Tests the leaf weight alone, so it covers at least the clips SamplePlayback will
            // sample, and the lookup there finds them already bound.
            if (p.LeafWeights[i] > 0f) b.For(p.Leaves[i]);
        }
    }

    static void SamplePlayback(AnimatorBinding b, int layer, Playback p, bool additive)
    {
        if (p.Weight <= 0f) return;
        var mask = b.LayerMask[layer];
        for (var leaf = 0; leaf < p.Leaves.Length; leaf++)
        {
            // A playback at 0.25 of a fade with a leaf at 0.5 contributes 0.125. The same product
            // goes into the sum and the weight total, so FoldLayer can divide one by the other.
            var w = p.Weight * p.LeafWeights[leaf];
            if (w <= 1e-6f) continue;
            var clip = p.Leaves[leaf];
            var cb = b.For(clip);
            var time = clip.ClipTime(p.Time);
            var tracks = clip.Tracks;
            for (var k = 0; k < tracks.Count; k++)
            {
                // A negative index marks a track without a channel; the mask leaves out channels
                // this layer must not touch.
                var c = cb.TrackChannel[k];
                if (c < 0 || !mask[c]) continue;
                var track = tracks[k];
                if (track.HasRotation)
                {
                    var q = track.Rotation.Sample(time, clip.Length, clip.Loop);
                    var len = q.Length();
                    // Normalised so that a sample's length cannot skew its share of the sum; a
                    // near-zero sample becomes the identity.
                    q = len > 1e-8f ? q / len : new Vector4(0f, 0f, 0f, 1f);
                    if (additive)
                    {
                        // An additive layer contributes the turn away from the clip's own pose at
                        // time 0, so a clip that holds still adds nothing.
                        var reference = track.Rotation.SampleRotation(0f, clip.Length, clip.Loop);
                        var d = Quaternion.Inverse(reference) * new Quaternion(q.X, q.Y, q.Z, q.W);
                        q = new Vector4(d.X, d.Y, d.Z, d.W);
                    }
                    ref var acc = ref b.AccRotation[c];
                    // q and -q are the same rotation but would cancel in a sum. The first sample
                    // is put on the side with W not negative, and later ones are flipped to the
                    // side of the running sum.
                    if (b.AccRotationWeight[c] > 0f ? Vector4.Dot(acc, q) < 0f : q.W < 0f) q = -q;
                    acc += q * w;
                    b.AccRotationWeight[c] += w;
                }
                if (track.HasPosition)
                {
                    var v = track.Position.SamplePosition(time, clip.Length, clip.Loop);
                    if (additive) v -= track.Position.SamplePosition(0f, clip.Length, clip.Loop);
                    b.AccPosition[c] += v * w;
                    b.AccPositionWeight[c] += w;
                }
            }
            var curves = clip.CurveNames;
            for (var k = 0; k < curves.Count; k++)
            {
                var param = cb.CurveParameter[k];
                if (param < 0) continue;
                b.CurveAcc[param] += clip.GetCurve(curves[k])!.Evaluate(time) * w;
                b.CurveAccWeight[param] += w;
            }
        }
    }

    /// <summary>
    /// Lays a layer's mix over the pose below. Where only part of the layer's weight animated a channel (a blended
    /// clip without that bone), only that part covers it; the rest shows the pose below.
    /// </summary>
    static void FoldLayer(AnimatorBinding b, float layerWeight, bool additive)
    {
        for (var c = 0; c < b.Count; c++)
        {
            var rw = b.AccRotationWeight[c];
            if (rw > 1e-6f)
            {
                var a = b.AccRotation[c] / rw;
                var q = Rotation.Normalized(new Quaternion(a.X, a.Y, a.Z, a.W));
                // With a layer weight of 0.5 and a channel weight of 0.5, f is 0.25, so three
                // quarters of the pose below remain. The cap keeps a weight total above 1 from
                // overshooting.
                var f = layerWeight * MathF.Min(rw, 1f);
                // Blending from the identity scales the turn by f before it is applied on top of
                // the rotation below.
                if (additive) b.OutRotation[c] = Rotation.Normalized(b.OutRotation[c] * Nlerp(Quaternion.Identity, q, f));
                else b.OutRotation[c] = f >= 1f ? q : Nlerp(b.OutRotation[c], q, f);
            }
            var pw = b.AccPositionWeight[c];
            if (pw > 1e-6f)
            {
                var v = b.AccPosition[c] / pw;
                var f = layerWeight * MathF.Min(pw, 1f);
                b.OutPosition[c] = additive ? b.OutPosition[c] + v * f : Vector3.Lerp(b.OutPosition[c], v, f);
            }
        }
        for (var p = 0; p < b.CurveAcc.Length; p++)
        {
            var w = b.CurveAccWeight[p];
            if (w <= 1e-6f) continue;
            var v = b.CurveAcc[p] / w;
            var f = layerWeight * MathF.Min(w, 1f);
            // With 2 below, a curve average of 6 and f 0.25, an override layer gives 3 and an
            // additive one 3.5.
            b.CurveOut[p] = additive ? b.CurveOut[p] + v * f : b.CurveOut[p] + (v - b.CurveOut[p]) * f;
        }
    }

    static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        // Negating one end when the dot product is negative makes the blend take the shorter way
        // round.
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Rotation.Normalized(new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t));
    }

    void WritePose(AnimatorBinding b)
    {
        for (var c = 0; c < b.Count; c++)
        {
            ref var ch = ref b.Channels[c];
            var t = ch.Transform;
            // A bone may have been destroyed since it was bound; its channel is skipped and the
            // others are still written.
            if (t.IsDestroyed) continue;
            // Only what the channel drives is written, so a bone that merely rotates keeps the
            // position other code gave it.
            if (ch.Rotates && ch.Moves) t.SetLocalPositionAndRotation(b.OutPosition[c], b.OutRotation[c]);
            else if (ch.Rotates) t.LocalRotation = b.OutRotation[c];
            else if (ch.Moves) t.LocalPosition = b.OutPosition[c];
        }
        for (var p = 0; p < b.CurveDriven.Length; p++)
        {
            if (!b.CurveDriven[p]) continue;
            // Overwrites what SetFloat stored for a curve-driven parameter. The state machines
            // have already stepped, so transitions and blend trees see the new value in the next
            // pass.
            _floats[p] = b.CurveOut[p];
            _floatVelocity[p] = 0f;
        }
    }
}
