namespace Orv.Engine;

/// <summary>What a layer plays: the state's name, normalised time, length and looping. Default when there is none.</summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(string layerName, string name, float normalizedTime, float length, bool loop, float speed)
    {
        LayerName = layerName;
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string LayerName { get; }

    /// <summary>The state's name; null when the layer plays nothing.</summary>
    public string? Name { get; }

    /// <summary>Time in units of the state's length: the integer part counts loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's motion.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public bool IsValid => Name is not null;

    /// <summary>True when <paramref name="name"/> is the state's whole name, or its layer name, a dot and its name.</summary>
    public bool IsName(string name)
    {
        if (Name is null) return false;
        if (name == Name) return true;
        var layer = LayerName ?? "";
        return name.Length == layer.Length + 1 + Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(Name, StringComparison.Ordinal);
    }

    public override string ToString() => Name is null ? "(none)" : $"{LayerName}.{Name} @ {NormalizedTime:0.###}";
}
