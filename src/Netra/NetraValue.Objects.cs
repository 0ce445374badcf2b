using System.Numerics;

namespace Netra;

public readonly partial struct NetraValue
{
    /// <summary>
    /// Converts a plain value (null, bool, byte, int, float, double, string, int[], Vector3, Quaternion,
    /// object[] of those, or a NetraValue) into a tagged value; any other type is refused.
    /// </summary>
    public static NetraValue FromObject(object? value) => value switch
    {
        null => Null,
        NetraValue v => v,
        bool b => FromBool(b),
        byte b => FromByte(b),
        int i => FromInt(i),
        float f => FromFloat(f),
        double d => FromDouble(d),
        string s => FromString(s),
        int[] ints => FromIntArray(ints),
        Vector3 v3 => FromVector3(v3),
        Quaternion q => FromQuaternion(q),
        object[] items => WrapArray(Array.ConvertAll(items, FromObject)),
        _ => throw new ArgumentException($"Netra cannot send a value of type {value.GetType().Name}.", nameof(value)),
    };

    /// <summary>The plain form of this value: arrays become object[], everything else its boxed primitive.</summary>
    public object? ToObject() => Kind switch
    {
        NetraValueKind.Null => null,
        NetraValueKind.Bool => AsBool(),
        NetraValueKind.Byte => AsByte(),
        NetraValueKind.Int => AsInt(),
        NetraValueKind.Float => AsFloat(),
        NetraValueKind.Double => AsDouble(),
        NetraValueKind.String => AsString(),
        NetraValueKind.IntArray => AsIntArray().ToArray(),
        NetraValueKind.Vector3 => AsVector3(),
        NetraValueKind.Quaternion => AsQuaternion(),
        NetraValueKind.Array => Array.ConvertAll((NetraValue[])_ref!, item => item.ToObject()),
        _ => null,
    };
}
