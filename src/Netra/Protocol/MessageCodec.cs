using Google.Protobuf;
using Netra.Protocol.Wire;

namespace Netra.Protocol;

/// <summary>
/// Encodes messages into a reusable buffer and decodes incoming packets. Decoding is made for hostile input:
/// every length on the wire is checked against the bytes actually left before anything is allocated, nesting
/// is bounded, unknown fields are skipped unread, and every kind of malformed input (truncated, oversized,
/// unknown kind, out-of-range field) is a false result with a short reason, never an exception.
/// </summary>
public sealed class MessageCodec
{
    private static readonly MessageParser<ClientMessage> ClientParser = ClientMessage.Parser.WithDiscardUnknownFields(true);
    private static readonly MessageParser<ServerMessage> ServerParser = ServerMessage.Parser.WithDiscardUnknownFields(true);
    private static readonly MessageParser<Greeting> GreetingParser = Greeting.Parser.WithDiscardUnknownFields(true);

    private byte[] _buffer = new byte[1024];

    /// <summary>Encodes into the codec's buffer; the span is valid until the next Encode.</summary>
    public ReadOnlySpan<byte> Encode(IServerMessage message) => Write(WireMapping.ToWire(message));

    public ReadOnlySpan<byte> Encode(IClientMessage message) => Write(WireMapping.ToWire(message));

    public static byte[] EncodeToArray(IClientMessage message) => WireMapping.ToWire(message).ToByteArray();

    private ReadOnlySpan<byte> Write(IMessage wire)
    {
        var size = wire.CalculateSize();
        if (size > _buffer.Length) _buffer = new byte[Math.Max(size, _buffer.Length * 2)];
        var span = _buffer.AsSpan(0, size);
        wire.WriteTo(span);
        return span;
    }

    public static bool TryDecode(ReadOnlySpan<byte> packet, int maxBytes, out IClientMessage? message, out string error)
    {
        message = null;
        if (!Parse(ClientParser, packet, maxBytes, out var wire, out error)) return false;
        return WireMapping.TryToDomain(wire!, out message, out error);
    }

    public static bool TryDecode(ReadOnlySpan<byte> packet, int maxBytes, out IServerMessage? message, out string error)
    {
        message = null;
        if (!Parse(ServerParser, packet, maxBytes, out var wire, out error)) return false;
        return WireMapping.TryToDomain(wire!, out message, out error);
    }

    /// <summary>
    /// Reads a greeting and nothing else: every other kind of message is skipped unread and reported as
    /// "not a greeting", so a peer that has not greeted cannot make the server decode anything more.
    /// </summary>
    public static bool TryDecodeGreeting(ReadOnlySpan<byte> packet, int maxBytes, out Hello? hello, out string error)
    {
        hello = null;
        if (!Parse(GreetingParser, packet, maxBytes, out var wire, out error)) return false;
        if (wire!.Hello is not { } greeting)
        {
            error = "not a greeting";
            return false;
        }
        hello = new Hello { PublicKey = greeting.PublicKey.ToByteArray(), Nickname = greeting.Nickname };
        return true;
    }

    /// <summary>
    /// The kind of a client message named by its first field, without decoding the rest: a request too large or
    /// too broken to read is still answered with what it was ("CreateRoom", "RaiseEvent"); null when unknown.
    /// </summary>
    public static string? PeekClientKind(ReadOnlySpan<byte> packet)
    {
        uint tag = 0;
        for (var i = 0; i < Math.Min(packet.Length, 5); i++)
        {
            tag |= (uint)(packet[i] & 0x7F) << (7 * i);
            if ((packet[i] & 0x80) != 0) continue;
            var kind = (ClientMessage.KindOneofCase)(tag >> 3);
            return (tag & 7) == 2 && Enum.IsDefined(kind) && kind != ClientMessage.KindOneofCase.None ? kind.ToString() : null;
        }
        return null;
    }

    private static bool Parse<T>(MessageParser<T> parser, ReadOnlySpan<byte> packet, int maxBytes, out T? wire, out string error)
        where T : class, IMessage<T>
    {
        wire = null;
        if (packet.Length == 0) { error = "empty packet"; return false; }
        if (packet.Length > maxBytes) { error = $"oversized packet ({packet.Length} bytes, at most {maxBytes})"; return false; }
        try
        {
            wire = parser.ParseFrom(packet);
            error = "";
            return true;
        }
        catch (Exception exception)
        {
            // The parser is managed and bounds-checked: a failure only ever drops this packet.
            error = exception is InvalidProtocolBufferException ? Short(exception.Message) : exception.GetType().Name;
            return false;
        }
    }

    /// <summary>The parser's explanations run to several sentences; the log wants the cause in a few words.</summary>
    private static string Short(string message) => message switch
    {
        _ when message.Contains("ended unexpectedly", StringComparison.Ordinal) => "truncated",
        _ when message.Contains("invalid tag", StringComparison.OrdinalIgnoreCase) => "invalid field tag",
        _ when message.Contains("negative size", StringComparison.OrdinalIgnoreCase) => "negative length",
        _ when message.Contains("recursion", StringComparison.OrdinalIgnoreCase) => "nested too deep",
        _ when message.Contains("malformed varint", StringComparison.OrdinalIgnoreCase) => "malformed number",
        _ when message.Contains("wire type", StringComparison.OrdinalIgnoreCase) => "invalid wire type",
        _ => message.Length <= 60 ? message : message[..60] + "…",
    };
}
