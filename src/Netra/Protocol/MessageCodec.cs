using System.Buffers;
using MemoryPack;

namespace Netra.Protocol;

/// <summary>
/// Encodes messages into a reusable buffer and decodes incoming packets, turning every kind of
/// malformed input (truncated, oversized, unknown tag, bad value) into a false result.
/// </summary>
public sealed class MessageCodec
{
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    /// <summary>Encodes into the codec's buffer; the span is valid until the next Encode.</summary>
    public ReadOnlySpan<byte> Encode(IServerMessage message)
    {
        _buffer.ResetWrittenCount();
        MemoryPackSerializer.Serialize(_buffer, message);
        return _buffer.WrittenSpan;
    }

    public ReadOnlySpan<byte> Encode(IClientMessage message)
    {
        _buffer.ResetWrittenCount();
        MemoryPackSerializer.Serialize(_buffer, message);
        return _buffer.WrittenSpan;
    }

    public static byte[] EncodeToArray(IClientMessage message) => MemoryPackSerializer.Serialize(message);

    public static bool TryDecode(ReadOnlySpan<byte> packet, int maxBytes, out IClientMessage? message, out string error)
        => TryDecodeCore(packet, maxBytes, out message, out error);

    public static bool TryDecode(ReadOnlySpan<byte> packet, int maxBytes, out IServerMessage? message, out string error)
        => TryDecodeCore(packet, maxBytes, out message, out error);

    private static bool TryDecodeCore<T>(ReadOnlySpan<byte> packet, int maxBytes, out T? message, out string error)
        where T : class
    {
        message = null;
        if (packet.Length == 0) { error = "empty packet"; return false; }
        if (packet.Length > maxBytes) { error = $"oversized packet ({packet.Length} bytes)"; return false; }
        try
        {
            T? decoded = null;
            var read = MemoryPackSerializer.Deserialize(packet, ref decoded);
            if (decoded is null) { error = "null message"; return false; }
            if (read != packet.Length) { error = $"{packet.Length - read} trailing bytes"; return false; }
            message = decoded;
            error = "";
            return true;
        }
        catch (Exception exception)
        {
            // Decoding hostile bytes may fail in many ways; each one only drops this packet.
            error = exception.GetType().Name + ": " + exception.Message;
            return false;
        }
    }
}
