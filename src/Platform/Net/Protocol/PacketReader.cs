using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Net.Protocol;

/// <summary>
/// Reads one received message. Every read checks what is left and fails softly: a short or
/// malformed message makes <see cref="Failed"/> true and yields defaults, never an exception.
/// </summary>
internal ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    public int Position => _position;

    public int Remaining => _data.Length - _position;

    /// <summary>The whole message was read and nothing went wrong.</summary>
    public bool Done => !Failed && _position == _data.Length;

    public ReadOnlySpan<byte> Rest => _data[_position..];

    public byte Byte() => Take(1) is { Length: 1 } s ? s[0] : (byte)0;

    public bool Bool()
    {
        var b = Byte();
        if (b > 1) Failed = true;
        return b == 1;
    }

    public short Int16() => Take(2) is { Length: 2 } s ? BinaryPrimitives.ReadInt16LittleEndian(s) : (short)0;

    public ushort UInt16() => Take(2) is { Length: 2 } s ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0;

    public int Int32() => Take(4) is { Length: 4 } s ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;

    public uint UInt32() => Take(4) is { Length: 4 } s ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0u;

    /// <summary>A finite float; NaN and infinities fail the message (they would poison positions and maths).</summary>
    public float Single()
    {
        var s = Take(4);
        if (s.Length != 4) return 0f;
        var v = BinaryPrimitives.ReadSingleLittleEndian(s);
        if (float.IsFinite(v)) return v;
        Failed = true;
        return 0f;
    }

    public Vector3 Vector3() => new(Single(), Single(), Single());

    public Quaternion Quaternion() => new(Single(), Single(), Single(), Single());

    /// <summary>The raw UTF-8 bytes of a string (length byte first).</summary>
    public ReadOnlySpan<byte> StringBytes() => Take(Byte());

    /// <summary>A string, decoded; invalid UTF-8 fails the message.</summary>
    public string String()
    {
        var bytes = StringBytes();
        if (Failed) return string.Empty;
        return Utf8Text.TryDecode(bytes, out var text) ? text : Fail();
    }

    public ReadOnlySpan<byte> Bytes(int count) => Take(count);

    private string Fail()
    {
        Failed = true;
        return string.Empty;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Failed || count < 0 || _position + count > _data.Length)
        {
            Failed = true;
            return ReadOnlySpan<byte>.Empty;
        }
        var s = _data.Slice(_position, count);
        _position += count;
        return s;
    }
}
