/*
 * Encodes and decodes values for MemoryPack, which can enter through the struct's own
 * IMemoryPackable methods or through the registered Formatter; both routes end in the same Write
 * and Read pair. The two methods must mirror each other case by case, because a payload carries
 * nothing that would let a reader skip or resynchronise after a wrong type. Both recurse for
 * arrays. Length and nesting limits are checked on reading, and a breach surfaces as a
 * MemoryPackSerializationException.
 */
using System.Buffers;
using System.Numerics;
using MemoryPack;

namespace Netra;

/// <summary>
/// Wire form: one kind byte, then the payload. Decoding enforces the protocol's string, array and
/// nesting limits so a hostile packet can neither allocate without bound nor recurse deeply.
/// </summary>
public readonly partial struct NetraValue : IMemoryPackable<NetraValue>
{
    static void IMemoryPackFormatterRegister.RegisterFormatter()
    {
        // The check makes a repeated call harmless: a formatter already in place is kept.
        if (!MemoryPackFormatterProvider.IsRegistered<NetraValue>())
            MemoryPackFormatterProvider.Register(new Formatter());
    }

    static void IMemoryPackable<NetraValue>.Serialize<TBufferWriter>(ref MemoryPackWriter<TBufferWriter> writer, scoped ref NetraValue value)
        => Write(ref writer, value);

    /// <summary>
    /// Depth 0 is the outermost value; Read adds one for each array it enters.
    /// </summary>
    static void IMemoryPackable<NetraValue>.Deserialize(ref MemoryPackReader reader, scoped ref NetraValue value)
        => value = Read(ref reader, 0);

    private sealed class Formatter : MemoryPackFormatter<NetraValue>
    {
        public override void Serialize<TBufferWriter>(ref MemoryPackWriter<TBufferWriter> writer, scoped ref NetraValue value)
            => Write(ref writer, value);

        public override void Deserialize(ref MemoryPackReader reader, scoped ref NetraValue value)
            => value = Read(ref reader, 0);
    }

    /// <summary>
    /// Null has no case below, so its whole encoding is the kind byte. Lengths and nesting are not
    /// checked here: a value beyond the limits is written and then rejected by Read.
    /// </summary>
    private static void Write<TBufferWriter>(ref MemoryPackWriter<TBufferWriter> writer, in NetraValue value)
        where TBufferWriter : IBufferWriter<byte>
    {
        writer.WriteUnmanaged((byte)value.Kind);
        switch (value.Kind)
        {
            case NetraValueKind.Bool: writer.WriteUnmanaged(value._number != 0); break;
            case NetraValueKind.Byte: writer.WriteUnmanaged((byte)value._number); break;
            // Numbers are held as double; the cast restores the declared width, so an int takes
            // four payload bytes, not eight.
            case NetraValueKind.Int: writer.WriteUnmanaged((int)value._number); break;
            case NetraValueKind.Float: writer.WriteUnmanaged((float)value._number); break;
            case NetraValueKind.Double: writer.WriteUnmanaged(value._number); break;
            case NetraValueKind.String: writer.WriteString((string)value._ref!); break;
            case NetraValueKind.IntArray: writer.WriteUnmanagedArray((int[])value._ref!); break;
            case NetraValueKind.Vector3:
                var v = value._vector;
                // Sends three floats (12 bytes) and drops W, which FromVector3 set to 0.
                writer.WriteUnmanaged(new Vector3(v.X, v.Y, v.Z));
                break;
            case NetraValueKind.Quaternion: writer.WriteUnmanaged(value._vector); break;
            case NetraValueKind.Array:
                var items = (NetraValue[])value._ref!;
                writer.WriteCollectionHeader(items.Length);
                // Each element brings its own kind byte, so kinds may be mixed. [null, true] takes
                // 1 + 4 (length) + 1 + 2 = 8 bytes.
                foreach (var item in items) Write(ref writer, item);
                break;
        }
    }

    private static NetraValue Read(ref MemoryPackReader reader, int depth)
    {
        var kind = (NetraValueKind)reader.ReadUnmanaged<byte>();
        switch (kind)
        {
            case NetraValueKind.Null: return Null;
            case NetraValueKind.Bool: return FromBool(reader.ReadUnmanaged<bool>());
            case NetraValueKind.Byte: return FromByte(reader.ReadUnmanaged<byte>());
            case NetraValueKind.Int: return FromInt(reader.ReadUnmanaged<int>());
            case NetraValueKind.Float: return FromFloat(reader.ReadUnmanaged<float>());
            case NetraValueKind.Double: return FromDouble(reader.ReadUnmanaged<double>());
            case NetraValueKind.String:
                var text = reader.ReadString() ?? throw Malformed("null string");
                // Counts UTF-16 units, not encoded bytes: 256 pass, 257 throw.
                if (text.Length > NetraProtocol.MaxStringLength) throw Malformed("string too long");
                return FromString(text);
            case NetraValueKind.IntArray:
                var ints = reader.ReadUnmanagedArray<int>() ?? throw Malformed("null int array");
                if (ints.Length > NetraProtocol.MaxArrayLength) throw Malformed("int array too long");
                // The array was just created by the reader and nobody else holds it, so it is
                // wrapped without a second copy.
                return WrapIntArray(ints);
            case NetraValueKind.Vector3: return FromVector3(reader.ReadUnmanaged<Vector3>());
            case NetraValueKind.Quaternion: return FromQuaternion(reader.ReadUnmanaged<Quaternion>());
            case NetraValueKind.Array:
                // With a limit of 4, arrays at depths 0 to 3 are accepted and a fifth nested array
                // throws. Plain values inside the fourth array still pass, as only this case looks
                // at depth.
                if (depth >= NetraProtocol.MaxValueDepth) throw Malformed("array nested too deep");
                if (!reader.TryReadCollectionHeader(out var length)) throw Malformed("null array");
                // Must come before the allocation below, which takes its size from the packet.
                if (length > NetraProtocol.MaxArrayLength) throw Malformed("array too long");
                var items = new NetraValue[length];
                for (var i = 0; i < length; i++) items[i] = Read(ref reader, depth + 1);
                return WrapArray(items);
            default:
                // An unknown kind has a payload of unknown size, so reading cannot continue past
                // it.
                throw Malformed($"unknown value kind {(byte)kind}");
        }
    }

    private static MemoryPackSerializationException Malformed(string what) => new($"Malformed Netra value: {what}.");
}
