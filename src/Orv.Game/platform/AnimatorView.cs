/*
 * Copies an animator's layer weights and parameters from the owning client to the other copies
 * through one serialize method that both writes and reads. Nothing in the stream names a value, so
 * both ends need the same registrations in the same order, with the same types and the same
 * entries disabled. Received discrete values go straight to the animator, while continuous floats
 * and weights are stored as targets that the per-frame update approaches between messages.
 */
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>How an animator parameter or layer travels.</summary>
public enum AnimatorSync
{
    /// <summary>Not sent.</summary>
    Disabled = 0,
    /// <summary>The latest value, set on receipt.</summary>
    Discrete = 1,
    /// <summary>Floats glide toward the received value on the copy; bools are set on receipt.</summary>
    Continuous = 2,
}

/// <summary>
/// Streams the registered animator parameters and layer weights of the animator on this object, in
/// registration order: layers first, then parameters.
/// </summary>
public sealed class AnimatorView : NetworkBehaviour, INetworkSerializable
{
    public sealed record Parameter(string Name, AnimatorParameterType Type, AnimatorSync Sync);

    public List<Parameter> Parameters = [];
    public List<AnimatorSync> Layers = [];

    /// <summary>How fast a copy's continuous floats and weights close the gap (per second, exponential).</summary>
    public float Smoothing = 15f;

    /// <summary>
    /// Last received value per continuous float, filled by ReadParameter and kept after it is
    /// reached, so OnUpdate goes on applying it.
    /// </summary>
    private readonly Dictionary<string, float> _floatTargets = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> _weightTargets = new();

    /// <summary>Registers (or changes) how one parameter travels.</summary>
    public void SetParameterSynchronized(string name, AnimatorParameterType type, AnimatorSync sync)
    {
        // Replacing an entry in place keeps its position in the stream; a new name goes to the
        // end.
        var index = Parameters.FindIndex(parameter => parameter.Name == name);
        var entry = new Parameter(name, type, sync);
        if (index >= 0) Parameters[index] = entry;
        else Parameters.Add(entry);
    }

    /// <summary>
    /// The list index is the layer number, so gaps are filled with Disabled: layer 2 on an empty
    /// list makes three entries and sets the last. A negative layer throws at the indexer.
    /// </summary>
    public void SetLayerSynchronized(int layer, AnimatorSync sync)
    {
        while (Layers.Count <= layer) Layers.Add(AnimatorSync.Disabled);
        Layers[layer] = sync;
    }

    private Animator? Animator => GetComponent<Animator>();

    public void OnNetworkSerialize(NetraStream stream, NetworkMessageInfo info)
    {
        var animator = Animator;
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            if (Layers[layer] == AnimatorSync.Disabled) continue;
            // A registered layer the animator lacks still takes its float in the stream, written
            // as 0 and dropped on reading, so later values stay aligned.
            var present = animator is not null && layer < animator.LayerCount;
            if (stream.IsWriting) stream.Write(present ? animator!.GetLayerWeight(layer) : 0f);
            else ReadLayer(animator, layer, stream.ReadFloat(), present);
        }
        foreach (var parameter in Parameters)
        {
            if (parameter.Sync == AnimatorSync.Disabled) continue;
            if (stream.IsWriting) WriteParameter(stream, animator, parameter);
            else ReadParameter(stream, animator, parameter);
        }
    }

    private void ReadLayer(Animator? animator, int layer, float weight, bool present)
    {
        if (!present) return;
        if (Layers[layer] == AnimatorSync.Continuous) _weightTargets[layer] = weight;
        else animator!.SetLayerWeight(layer, weight);
    }

    private static void WriteParameter(NetraStream stream, Animator? animator, Parameter parameter)
    {
        switch (parameter.Type)
        {
            case AnimatorParameterType.Float: stream.Write(animator?.GetFloat(parameter.Name) ?? 0f); break;
            case AnimatorParameterType.Int: stream.Write(animator?.GetInteger(parameter.Name) ?? 0); break;
            case AnimatorParameterType.Bool: stream.Write(animator?.GetBool(parameter.Name) ?? false); break;
        }
    }

    private void ReadParameter(NetraStream stream, Animator? animator, Parameter parameter)
    {
        switch (parameter.Type)
        {
            case AnimatorParameterType.Float:
                // The value is read before the animator is checked, because skipping the read
                // would shift every later value.
                var value = stream.ReadFloat();
                if (parameter.Sync == AnimatorSync.Continuous) _floatTargets[parameter.Name] = value;
                else animator?.SetFloat(parameter.Name, value);
                break;
            // Ints are set on receipt even when Continuous; only floats have targets.
            case AnimatorParameterType.Int: var number = stream.ReadInt(); animator?.SetInteger(parameter.Name, number); break;
            case AnimatorParameterType.Bool: var flag = stream.ReadBool(); animator?.SetBool(parameter.Name, flag); break;
        }
    }

    protected override void OnUpdate()
    {
        if (IsMine || Animator is not { } animator) return;
        // The exponential makes the glide independent of frame rate: at Smoothing 15 and a 1/60 s
        // frame, blend is 1 - e^-0.25, about 0.22 of the remaining gap.
        var blend = 1f - MathF.Exp(-Smoothing * Time.Delta);
        foreach (var (name, target) in _floatTargets)
            animator.SetFloat(name, float.Lerp(animator.GetFloat(name), target, blend));
        foreach (var (layer, target) in _weightTargets)
            if (layer < animator.LayerCount) animator.SetLayerWeight(layer, float.Lerp(animator.GetLayerWeight(layer), target, blend));
    }
}
