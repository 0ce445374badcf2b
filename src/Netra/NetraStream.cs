using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Netra;

/// <summary>A read past the end of a view state, or a write beyond its size limit.</summary>
public sealed class NetraStreamException(string message) : Exception(message);

/// <summary>
/// One view state: the owner writes items in order and every copy reads them back in the same order.
/// Items carry no tags, so both sides must agree on the layout; a layout that depends on state writes
/// a presence flag first. Reads past the end throw <see cref="NetraStreamException"/>.
/// </summary>
public sealed class NetraStream
{
    private byte[] _buffer;
    private int _length;
    private int _position;

    private NetraStream(byte[] buffer, int length, bool writing)
    {
        _buffer = buffer;
        _length = length;
        IsWriting = writing;
    }

    public static NetraStream ForWriting() => new(new byte[128], 0, true);

    public static NetraStream ForReading(byte[] data) => new(data, data.Length, false);

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;

    /// <summary>Bytes written so far (writing) or bytes not yet read (reading).</summary>
    public int Count => IsWriting ? _length : _length - _position;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    internal void ResetForWriting()
    {
        IsWriting = true;
        _length = 0;
        _position = 0;
    }

    internal void ResetForReading(byte[] data)
    {
        IsWriting = false;
        _buffer = data;
        _length = data.Length;
        _position = 0;
    }

    private Span<byte> Grow(int size)
    {
        if (!IsWriting) throw new NetraStreamException("The stream is being read, not written.");
        if (_length + size > NetraProtocol.MaxStreamBytes)
            throw new NetraStreamException($"A view state is limited to {NetraProtocol.MaxStreamBytes} bytes.");
        if (_length + size > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + size));
        var span = _buffer.AsSpan(_length, size);
        _length += size;
        return span;
    }

    private ReadOnlySpan<byte> Take(int size)
    {
        if (IsWriting) throw new NetraStreamException("The stream is being written, not read.");
        if (_position + size > _length)
            throw new NetraStreamException($"View state ended early: {size} bytes wanted, {_length - _position} left.");
        var span = _buffer.AsSpan(_position, size);
        _position += size;
        return span;
    }

    public void Write(bool value) => Grow(1)[0] = value ? (byte)1 : (byte)0;
    public void Write(byte value) => Grow(1)[0] = value;
    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);
    public void Write(Vector3 value) => MemoryMarshal.Write(Grow(12), in value);
    public void Write(Quaternion value) => MemoryMarshal.Write(Grow(16), in value);

    public bool ReadBool() => Take(1)[0] != 0;
    public byte ReadByte() => Take(1)[0];
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public Vector3 ReadVector3() => MemoryMarshal.Read<Vector3>(Take(12));
    public Quaternion ReadQuaternion() => MemoryMarshal.Read<Quaternion>(Take(16));

    /// <summary>Writes the value when writing, replaces it with the next item when reading.</summary>
    public void Serialize(ref bool value) { if (IsWriting) Write(value); else value = ReadBool(); }
    public void Serialize(ref int value) { if (IsWriting) Write(value); else value = ReadInt(); }
    public void Serialize(ref float value) { if (IsWriting) Write(value); else value = ReadFloat(); }
    public void Serialize(ref Vector3 value) { if (IsWriting) Write(value); else value = ReadVector3(); }
    public void Serialize(ref Quaternion value) { if (IsWriting) Write(value); else value = ReadQuaternion(); }
}
