using System.Text;

namespace Netra.Server;

/// <summary>The size limits of a value a player sends: its encoded size, array lengths and nesting.</summary>
internal static class ValueLimits
{
    /// <summary>About the value's encoded size in bytes (a slight overestimate), stopping once past <paramref name="stopAt"/>.</summary>
    public static int Size(NetraValue value, int stopAt = int.MaxValue)
    {
        switch (value.Kind)
        {
            case NetraValueKind.Null: return 2;
            case NetraValueKind.Bool or NetraValueKind.Byte: return 4;
            case NetraValueKind.Int or NetraValueKind.Float: return 7;
            case NetraValueKind.Double: return 11;
            case NetraValueKind.String:
                var text = value.AsString();
                return 8 + (text.Length * 3 <= stopAt ? Encoding.UTF8.GetByteCount(text) : text.Length * 3);
            case NetraValueKind.IntArray: return 8 + value.Count * 5;
            case NetraValueKind.Vector3: return 19;
            case NetraValueKind.Quaternion: return 24;
            default:
                var total = 8;
                foreach (var item in value.AsArray())
                {
                    total += Size(item, stopAt - total);
                    if (total > stopAt) break;
                }
                return total;
        }
    }

    /// <summary>Why the value is beyond the protocol's shape limits (array length, nesting), or null.</summary>
    public static string? ShapeProblem(NetraValue value, int depth = 0)
    {
        if (value.Kind is not (NetraValueKind.Array or NetraValueKind.IntArray)) return null;
        if (value.Count > NetraProtocol.MaxArrayLength) return $"an array holds at most {NetraProtocol.MaxArrayLength} items";
        if (value.Kind == NetraValueKind.IntArray) return null;
        if (depth >= NetraProtocol.MaxValueDepth) return $"arrays nest at most {NetraProtocol.MaxValueDepth} deep";
        foreach (var item in value.AsArray())
            if (ShapeProblem(item, depth + 1) is { } problem) return problem;
        return null;
    }
}
