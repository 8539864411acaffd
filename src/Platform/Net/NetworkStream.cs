using System.Numerics;
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// The items one view streams per tick. Items are typed on the wire; reading an item of another
/// type, or past the end, fails softly (false and a default) and fails every later read of the
/// same update, so a peer's bad data never throws on this device.
/// </summary>
public sealed class NetworkStream
{
    private readonly byte[] _readBuffer = new byte[WireLimits.MaxMessageBytes];
    private PacketWriter? _writer;
    private int _readLength;
    private int _readPosition;
    private bool _readFailed;

    public bool IsWriting => _writer != null;

    public bool IsReading => _writer == null;

    /// <summary>Items written in this tick (writing) or left to read (reading: whether anything is left).</summary>
    public int ItemsWritten { get; private set; }

    public bool HasMore => !_readFailed && _readPosition < _readLength;

    public void SendNext(int value)
    {
        Tag(ValueTag.Int).Put(value);
    }

    public void SendNext(float value)
    {
        Tag(ValueTag.Float).Put(value);
    }

    public void SendNext(bool value)
    {
        Tag(ValueTag.Bool).Put(value);
    }

    public void SendNext(Vector3 value)
    {
        Tag(ValueTag.Vector3).Put(value);
    }

    public void SendNext(Quaternion value)
    {
        Tag(ValueTag.Quaternion).Put(value);
    }

    public bool TryReceiveNext(out int value)
    {
        var r = Begin(ValueTag.Int, 4);
        value = r.Int32();
        return End(ref r);
    }

    public bool TryReceiveNext(out float value)
    {
        var r = Begin(ValueTag.Float, 4);
        value = r.Single();
        return End(ref r);
    }

    public bool TryReceiveNext(out bool value)
    {
        var r = Begin(ValueTag.Bool, 1);
        value = r.Bool();
        return End(ref r);
    }

    public bool TryReceiveNext(out Vector3 value)
    {
        var r = Begin(ValueTag.Vector3, 12);
        value = r.Vector3();
        return End(ref r);
    }

    public bool TryReceiveNext(out Quaternion value)
    {
        var r = Begin(ValueTag.Quaternion, 16);
        value = r.Quaternion();
        if (End(ref r) && IsUsableRotation(value)) return true;
        value = System.Numerics.Quaternion.Identity;
        return false;
    }

    internal void BeginWrite(PacketWriter writer)
    {
        _writer = writer;
        ItemsWritten = 0;
    }

    internal void BeginRead(ReadOnlySpan<byte> items)
    {
        _writer = null;
        items.CopyTo(_readBuffer);
        _readLength = items.Length;
        _readPosition = 0;
        _readFailed = false;
    }

    private PacketWriter Tag(ValueTag tag)
    {
        var w = _writer ?? throw new InvalidOperationException("The stream is reading.");
        w.Put((byte)tag);
        ItemsWritten++;
        return w;
    }

    private PacketReader Begin(ValueTag tag, int size)
    {
        if (_readFailed || _writer != null || _readPosition + 1 + size > _readLength || _readBuffer[_readPosition] != (byte)tag)
        {
            _readFailed = true;
            return new PacketReader(ReadOnlySpan<byte>.Empty);
        }
        var r = new PacketReader(_readBuffer.AsSpan(_readPosition + 1, size));
        _readPosition += 1 + size;
        return r;
    }

    private bool End(ref PacketReader r)
    {
        if (_readFailed || !r.Done) _readFailed = true;
        return !_readFailed;
    }

    // A rotation far from unit length would skew and scale the copy; refuse it.
    private static bool IsUsableRotation(Quaternion q) => MathF.Abs(q.LengthSquared() - 1f) < 0.01f;
}
