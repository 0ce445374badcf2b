/*
 * Holds one value of a kind fixed at construction, with the payload in one of three fields that
 * Kind selects. Values are made by the From and Wrap factories or the implicit operators, which
 * all end in the private constructor, so Kind and payload agree and the casts of _ref hold.
 * Reading is strict: the As methods throw on another kind, the TryGet methods return false, and
 * neither converts between numeric kinds. Equality, hashing and text also branch on Kind, so a new
 * kind must be considered in each of them.
 */
using System.Globalization;
using System.Numerics;

namespace Netra;

/// <summary>
/// One tagged value of a property table or an event content: null, bool, byte, int32, float32, float64,
/// string, int array, 3D vector, quaternion, or an array of values. Immutable; arrays are copied in.
/// </summary>
public readonly partial struct NetraValue : IEquatable<NetraValue>
{
    /// <summary>
    /// Payload of bool (1 or 0), byte, int, float and double. A double represents each of these
    /// exactly, so casting back loses nothing.
    /// </summary>
    private readonly double _number;
    /// <summary>
    /// Payload of both vector kinds; a Vector3 occupies X, Y and Z with W at 0.
    /// </summary>
    private readonly Quaternion _vector;
    /// <summary>
    /// A string, int[] or NetraValue[], matching Kind. Copies of the struct share this reference,
    /// so the arrays must not be changed once stored.
    /// </summary>
    private readonly object? _ref;

    public NetraValueKind Kind { get; }

    private NetraValue(NetraValueKind kind, double number = 0, Quaternion vector = default, object? reference = null)
    {
        Kind = kind;
        _number = number;
        _vector = vector;
        _ref = reference;
    }

    /// <summary>
    /// Deliberately unassigned: it equals default(NetraValue), so new array slots and unset fields
    /// also read as null. This relies on NetraValueKind.Null being the enum's zero member.
    /// </summary>
    public static readonly NetraValue Null;

    public static NetraValue FromBool(bool value) => new(NetraValueKind.Bool, value ? 1 : 0);
    public static NetraValue FromByte(byte value) => new(NetraValueKind.Byte, value);
    public static NetraValue FromInt(int value) => new(NetraValueKind.Int, value);
    public static NetraValue FromFloat(float value) => new(NetraValueKind.Float, value);
    public static NetraValue FromDouble(double value) => new(NetraValueKind.Double, value);
    /// <summary>
    /// A null string becomes the Null value, so a value of kind String has a non-null reference.
    /// </summary>
    public static NetraValue FromString(string? value) => value is null ? Null : new(NetraValueKind.String, reference: value);
    public static NetraValue FromIntArray(ReadOnlySpan<int> values) => new(NetraValueKind.IntArray, reference: values.ToArray());
    public static NetraValue FromVector3(Vector3 value) => new(NetraValueKind.Vector3, vector: new Quaternion(value, 0));
    public static NetraValue FromQuaternion(Quaternion value) => new(NetraValueKind.Quaternion, vector: value);
    /// <summary>
    /// Copies just the outer array; that is enough because the elements are themselves immutable.
    /// </summary>
    public static NetraValue FromArray(ReadOnlySpan<NetraValue> items) => new(NetraValueKind.Array, reference: items.ToArray());

    /// <summary>Wraps an array the caller promises never to change again (used by the decoder).</summary>
    internal static NetraValue WrapArray(NetraValue[] items) => new(NetraValueKind.Array, reference: items);
    /// <summary>
    /// Shares the given array under the same promise as WrapArray; a later write to it would show
    /// in every copy of the value.
    /// </summary>
    internal static NetraValue WrapIntArray(int[] items) => new(NetraValueKind.IntArray, reference: items);

    public bool IsNull => Kind == NetraValueKind.Null;
    /// <summary>
    /// False for an int array, which is a kind of its own; use AsIntArray for that.
    /// </summary>
    public bool IsArray => Kind == NetraValueKind.Array;

    public bool AsBool() => Kind == NetraValueKind.Bool ? _number != 0 : throw Mismatch(NetraValueKind.Bool);
    public byte AsByte() => Kind == NetraValueKind.Byte ? (byte)_number : throw Mismatch(NetraValueKind.Byte);
    /// <summary>
    /// No widening or narrowing: AsInt on a Byte or Float value throws, even when the number would
    /// fit.
    /// </summary>
    public int AsInt() => Kind == NetraValueKind.Int ? (int)_number : throw Mismatch(NetraValueKind.Int);
    public float AsFloat() => Kind == NetraValueKind.Float ? (float)_number : throw Mismatch(NetraValueKind.Float);
    public double AsDouble() => Kind == NetraValueKind.Double ? _number : throw Mismatch(NetraValueKind.Double);
    public string AsString() => Kind == NetraValueKind.String ? (string)_ref! : throw Mismatch(NetraValueKind.String);
    /// <summary>
    /// Returns a read-only view of the stored array, not a copy.
    /// </summary>
    public ReadOnlySpan<int> AsIntArray() => Kind == NetraValueKind.IntArray ? (int[])_ref! : throw Mismatch(NetraValueKind.IntArray);
    public Vector3 AsVector3() => Kind == NetraValueKind.Vector3 ? new Vector3(_vector.X, _vector.Y, _vector.Z) : throw Mismatch(NetraValueKind.Vector3);
    public Quaternion AsQuaternion() => Kind == NetraValueKind.Quaternion ? _vector : throw Mismatch(NetraValueKind.Quaternion);
    public ReadOnlySpan<NetraValue> AsArray() => Kind == NetraValueKind.Array ? (NetraValue[])_ref! : throw Mismatch(NetraValueKind.Array);

    /// <summary>
    /// On another kind the out value is a plain default (false, 0 or ""), so only the return value
    /// tells a stored false from a mismatch.
    /// </summary>
    public bool TryGetBool(out bool value) { value = Kind == NetraValueKind.Bool && _number != 0; return Kind == NetraValueKind.Bool; }
    public bool TryGetInt(out int value) { value = Kind == NetraValueKind.Int ? (int)_number : 0; return Kind == NetraValueKind.Int; }
    public bool TryGetFloat(out float value) { value = Kind == NetraValueKind.Float ? (float)_number : 0; return Kind == NetraValueKind.Float; }
    public bool TryGetDouble(out double value) { value = Kind == NetraValueKind.Double ? _number : 0; return Kind == NetraValueKind.Double; }
    public bool TryGetString(out string value) { value = Kind == NetraValueKind.String ? (string)_ref! : ""; return Kind == NetraValueKind.String; }

    /// <summary>Number of elements of an array or int array; 0 for every other kind.</summary>
    public int Count => Kind switch
    {
        NetraValueKind.Array => ((NetraValue[])_ref!).Length,
        NetraValueKind.IntArray => ((int[])_ref!).Length,
        _ => 0,
    };

    /// <summary>Element of an array value; <see cref="Null"/> outside the array or for other kinds.</summary>
    public NetraValue this[int index]
    {
        get
        {
            // An int array also yields Null here, although its Count may be above 0.
            if (Kind != NetraValueKind.Array) return Null;
            var items = (NetraValue[])_ref!;
            // The unsigned comparison covers both ends at once: index -1 becomes 4294967295 and
            // fails like any index past the end.
            return (uint)index < (uint)items.Length ? items[index] : Null;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private InvalidCastException Mismatch(NetraValueKind wanted) =>
        new($"Netra value is {Kind}, not {wanted}.");

    public static implicit operator NetraValue(bool value) => FromBool(value);
    public static implicit operator NetraValue(byte value) => FromByte(value);
    public static implicit operator NetraValue(int value) => FromInt(value);
    public static implicit operator NetraValue(float value) => FromFloat(value);
    public static implicit operator NetraValue(double value) => FromDouble(value);
    public static implicit operator NetraValue(string? value) => FromString(value);
    /// <summary>
    /// A null array converts to an empty span and so gives an empty int array, not Null, unlike a
    /// null string. The NetraValue[] operator behaves the same way.
    /// </summary>
    public static implicit operator NetraValue(int[] values) => FromIntArray(values);
    public static implicit operator NetraValue(Vector3 value) => FromVector3(value);
    public static implicit operator NetraValue(Quaternion value) => FromQuaternion(value);
    public static implicit operator NetraValue(NetraValue[] items) => FromArray(items);

    public bool Equals(NetraValue other)
    {
        // Kinds must match first, so int 1, byte 1 and float 1 are three different values. The
        // casts below rely on this too.
        if (Kind != other.Kind) return false;
        return Kind switch
        {
            NetraValueKind.Null => true,
            NetraValueKind.String => string.Equals((string)_ref!, (string)other._ref!, StringComparison.Ordinal),
            NetraValueKind.IntArray => ((int[])_ref!).AsSpan().SequenceEqual((int[])other._ref!),
            NetraValueKind.Array => ArrayEquals((NetraValue[])_ref!, (NetraValue[])other._ref!),
            NetraValueKind.Vector3 or NetraValueKind.Quaternion => _vector.Equals(other._vector),
            _ => _number.Equals(other._number),
        };
    }

    /// <summary>
    /// Compares in order and recurses through Equals for nested arrays. The length check keeps b[i]
    /// within bounds.
    /// </summary>
    private static bool ArrayEquals(NetraValue[] a, NetraValue[] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is NetraValue other && Equals(other);
    public static bool operator ==(NetraValue a, NetraValue b) => a.Equals(b);
    public static bool operator !=(NetraValue a, NetraValue b) => !a.Equals(b);

    /// <summary>
    /// Must agree with Equals: whatever compares equal needs the same hash. Arrays hash by kind and
    /// length alone, which keeps that rule cheaply but makes [1,2] and [3,4] collide. HashCode and
    /// string hashes are seeded per process, so results must not be stored or sent.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        NetraValueKind.Null => 0,
        NetraValueKind.String => HashCode.Combine(Kind, ((string)_ref!).GetHashCode(StringComparison.Ordinal)),
        NetraValueKind.IntArray or NetraValueKind.Array => HashCode.Combine(Kind, Count),
        NetraValueKind.Vector3 or NetraValueKind.Quaternion => HashCode.Combine(Kind, _vector),
        _ => HashCode.Combine(Kind, _number),
    };

    /// <summary>
    /// Meant for display, not parsing: strings appear without quotes, so the string "null" looks
    /// like Null. A float is cast back first, so 0.1f prints as "0.1f" rather than the longer
    /// digits of its double form. Byte, int and double share the last case.
    /// </summary>
    public override string ToString() => Kind switch
    {
        NetraValueKind.Null => "null",
        NetraValueKind.Bool => AsBool() ? "true" : "false",
        NetraValueKind.String => (string)_ref!,
        NetraValueKind.IntArray => "[" + string.Join(",", (int[])_ref!) + "]",
        NetraValueKind.Array => "[" + string.Join(", ", (NetraValue[])_ref!) + "]",
        NetraValueKind.Vector3 => AsVector3().ToString(),
        NetraValueKind.Quaternion => _vector.ToString(),
        NetraValueKind.Float => ((float)_number).ToString(CultureInfo.InvariantCulture) + "f",
        _ => _number.ToString(CultureInfo.InvariantCulture),
    };
}
