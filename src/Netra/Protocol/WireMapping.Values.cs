using System.Runtime.InteropServices;
using Google.Protobuf;
using Google.Protobuf.Collections;
using W = Netra.Protocol.Wire;

namespace Netra.Protocol;

/// <summary>
/// Between the wire messages generated from netra.proto and the protocol's own message classes. Decoding
/// checks what the wire types cannot say (a byte is 0..255, an event code fits a byte, a code fits 16 bits)
/// and turns a violation into a malformed-packet reason; limits of size are the server's to judge.
/// </summary>
internal static partial class WireMapping
{
    /// <summary>Nesting of arrays in a value the decoder accepts at all; the server refuses deeper than the protocol's limit.</summary>
    public const int MaxDecodedDepth = 16;

    /// <summary>
    /// Unwinds from any depth of nested decoding straight to TryMap, so the helpers can return
    /// plain values instead of passing an error up through each level.
    /// </summary>
    private sealed class Malformed(string reason) : Exception(reason);

    /// <summary>Maps a decoded wire message; a field out of range or no known kind is a malformed packet with its reason.</summary>
    private static bool TryMap<TWire, TMessage>(TWire wire, Func<TWire, TMessage?> map, out TMessage? message, out string error)
        where TMessage : class
    {
        try
        {
            message = map(wire);
            // A map function reports a kind it does not know by returning null; a bad field comes
            // as Malformed instead. On success the error is an empty string, not null.
            error = message is null ? "unknown message kind" : "";
            return message is not null;
        }
        catch (Malformed malformed)
        {
            message = null;
            error = malformed.Message;
            return false;
        }
    }

    public static W.Value ToWire(NetraValue value)
    {
        var wire = new W.Value();
        switch (value.Kind)
        {
            case NetraValueKind.Bool: wire.BoolValue = value.AsBool(); break;
            case NetraValueKind.Byte: wire.ByteValue = value.AsByte(); break;
            case NetraValueKind.Int: wire.IntValue = value.AsInt(); break;
            case NetraValueKind.Float: wire.FloatValue = value.AsFloat(); break;
            case NetraValueKind.Double: wire.DoubleValue = value.AsDouble(); break;
            case NetraValueKind.String: wire.StringValue = value.AsString(); break;
            case NetraValueKind.IntArray:
                var ints = new W.IntList();
                foreach (var item in value.AsIntArray()) ints.Items.Add(item);
                wire.IntArray = ints;
                break;
            case NetraValueKind.Vector3: wire.Vector3 = ToWire(value.AsVector3()); break;
            case NetraValueKind.Quaternion: wire.Quaternion = ToWire(value.AsQuaternion()); break;
            case NetraValueKind.Array:
                var list = new W.ValueList();
                foreach (var item in value.AsArray()) list.Items.Add(ToWire(item));
                wire.Array = list;
                break;
        }
        return wire;
    }

    /// <summary>
    /// The depth is the number of arrays already around this value, so outside callers leave it at
    /// 0.
    /// </summary>
    public static NetraValue ToDomain(W.Value? wire, int depth = 0)
    {
        if (wire is null) return NetraValue.Null;
        switch (wire.KindCase)
        {
            case W.Value.KindOneofCase.None: return NetraValue.Null;
            case W.Value.KindOneofCase.BoolValue: return NetraValue.FromBool(wire.BoolValue);
            case W.Value.KindOneofCase.ByteValue:
                // The wire field is wider than a byte: 255 passes, 256 is refused rather than cut
                // down to 0 by the cast.
                return wire.ByteValue <= byte.MaxValue ? NetraValue.FromByte((byte)wire.ByteValue) : throw new Malformed("byte value out of range");
            case W.Value.KindOneofCase.IntValue: return NetraValue.FromInt(wire.IntValue);
            case W.Value.KindOneofCase.FloatValue: return NetraValue.FromFloat(wire.FloatValue);
            case W.Value.KindOneofCase.DoubleValue: return NetraValue.FromDouble(wire.DoubleValue);
            case W.Value.KindOneofCase.StringValue: return NetraValue.FromString(wire.StringValue);
            case W.Value.KindOneofCase.IntArray:
                // Copied into a fresh array, so the wrapped value does not share storage with the
                // wire message.
                var ints = new int[wire.IntArray.Items.Count];
                wire.IntArray.Items.CopyTo(ints, 0);
                return NetraValue.WrapIntArray(ints);
            case W.Value.KindOneofCase.Vector3: return NetraValue.FromVector3(ToDomain(wire.Vector3));
            case W.Value.KindOneofCase.Quaternion: return NetraValue.FromQuaternion(ToDomain(wire.Quaternion));
            case W.Value.KindOneofCase.Array:
                // Checked before the items are touched, which bounds the recursion. The outermost
                // array has depth 0, so 16 nested arrays pass and the 17th, at depth 16, throws.
                if (depth >= MaxDecodedDepth) throw new Malformed("value nested too deep");
                var source = wire.Array.Items;
                var items = new NetraValue[source.Count];
                for (var i = 0; i < items.Length; i++) items[i] = ToDomain(source[i], depth + 1);
                return NetraValue.WrapArray(items);
            default:
                throw new Malformed("unknown value kind");
        }
    }

    private static W.Vec3 ToWire(System.Numerics.Vector3 v) => new() { X = v.X, Y = v.Y, Z = v.Z };
    private static W.Quat ToWire(System.Numerics.Quaternion q) => new() { X = q.X, Y = q.Y, Z = q.Z, W = q.W };
    private static System.Numerics.Vector3 ToDomain(W.Vec3? v) => v is null ? default : new(v.X, v.Y, v.Z);
    /// <summary>
    /// An absent quaternion becomes all zeros, W included, which is not the identity rotation.
    /// </summary>
    private static System.Numerics.Quaternion ToDomain(W.Quat? q) => q is null ? default : new(q.X, q.Y, q.Z, q.W);

    private static void Fill(MapField<string, W.Value> wire, IReadOnlyDictionary<string, NetraValue>? table)
    {
        // A null table leaves the map field empty, just as an empty table does; TableOrNull reads
        // both back as null.
        if (table is null) return;
        foreach (var (key, value) in table) wire[key] = ToWire(value);
    }

    private static Dictionary<string, NetraValue> Table(MapField<string, W.Value> wire)
    {
        var table = new Dictionary<string, NetraValue>(wire.Count, StringComparer.Ordinal);
        foreach (var (key, value) in wire) table[key] = ToDomain(value);
        return table;
    }

    private static Dictionary<string, NetraValue>? TableOrNull(MapField<string, W.Value> wire) => wire.Count == 0 ? null : Table(wire);

    /// <summary>
    /// Wraps the array without copying, so the caller must not change or clear it until the message
    /// has been serialized. Null and an empty array look the same on the wire.
    /// </summary>
    private static ByteString Bytes(byte[]? bytes) => bytes is null ? ByteString.Empty : UnsafeByteOperations.UnsafeWrap(bytes);

    /// <summary>Takes a secret out of a decoded field and clears the field's own copy, so only the caller's copy is left to clear.</summary>
    private static byte[]? TakeSecret(ByteString wire)
    {
        if (wire.IsEmpty) return null;
        var secret = wire.ToByteArray();
        // Must come after the copy above, since it overwrites the memory behind the ByteString
        // itself. The field keeps its length but holds only zeros from here on, so it can be taken
        // only once.
        MemoryMarshal.AsMemory(wire.Memory).Span.Clear();
        return secret;
    }

    private static byte Byte(uint value, string what) => value <= byte.MaxValue ? (byte)value : throw new Malformed(what + " out of range");

    /// <summary>
    /// Accepts -32768 to 32767; 32768 throws instead of wrapping round to -32768.
    /// </summary>
    private static short Short(int value, string what) => value is >= short.MinValue and <= short.MaxValue ? (short)value : throw new Malformed(what + " out of range");
}
