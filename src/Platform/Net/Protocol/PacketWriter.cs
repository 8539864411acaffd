using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Net.Protocol;

/// <summary>Builds one message in a reused buffer (little-endian; strings are a byte length and UTF-8).</summary>
internal sealed class PacketWriter
{
    private byte[] _buffer;

    public PacketWriter(int capacity = 256) => _buffer = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Drops what was written after <paramref name="length"/>.</summary>
    public void Truncate(int length) => Length = Math.Min(Length, length);

    public PacketWriter Begin(MessageType type)
    {
        Length = 0;
        Put((byte)type);
        return this;
    }

    public void Put(byte value) => Reserve(1)[0] = value;

    /// <summary>Writes one byte and returns the writer, for one-field messages.</summary>
    public PacketWriter PutThen(byte value)
    {
        Put(value);
        return this;
    }

    public PacketWriter PutThen(string value)
    {
        Put(value);
        return this;
    }

    public void Put(bool value) => Put(value ? (byte)1 : (byte)0);

    public void Put(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void Put(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void Put(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Put(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void Put(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Put(Vector3 v)
    {
        Put(v.X);
        Put(v.Y);
        Put(v.Z);
    }

    public void Put(Quaternion q)
    {
        Put(q.X);
        Put(q.Y);
        Put(q.Z);
        Put(q.W);
    }

    /// <summary>Writes a string of at most <see cref="WireLimits.MaxStringBytes"/> UTF-8 bytes; longer text is an error of the caller.</summary>
    public void Put(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > WireLimits.MaxStringBytes)
            throw new ArgumentException($"Text longer than {WireLimits.MaxStringBytes} bytes cannot be sent.", nameof(value));
        Put((byte)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void Put(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>Room to write <paramref name="count"/> bytes later at the current position.</summary>
    public Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    /// <summary>Overwrites a 16-bit value written earlier (a length known only once its body is written).</summary>
    public void PatchUInt16(int position, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(position, 2), value);

    public void PatchByte(int position, byte value) => _buffer[position] = value;
}
