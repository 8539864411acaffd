using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Game.data;

namespace Game.battle.record.format;

/// <summary>
/// The battle record's file: a header (magic "AFRC", format version, the body's length and its
/// CRC-32) and the body, deflated. The body holds the record's fields and its encoded frames.
/// A file that is not a record, is cut short, is larger than <see cref="MAX_FILE_BYTES"/> (or
/// inflates past <see cref="MAX_BODY_BYTES"/>), was written by a newer format, fails its checksum
/// or does not decode is refused with a <see cref="BattleRecordException"/> that says which.
/// </summary>
/// <remarks>The layout is written down in the README under "Battle records and replays".</remarks>
public static class BattleRecordFile
{
    /// <summary>The format this game writes, and the newest it reads.</summary>
    public const ushort VERSION = 1;

    public const int HEADER_BYTES = 16;

    /// <summary>
    /// The largest file read: a five-minute online battle with everything its device received
    /// deflates to well under a megabyte; a bot battle to a few kilobytes.
    /// </summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>The largest body inflated, so a small file cannot ask for unbounded memory.</summary>
    public const int MAX_BODY_BYTES = 32 * 1024 * 1024;

    /// <summary>The longest name kept, in UTF-8 bytes.</summary>
    public const int MAX_NAME_BYTES = 255;

    private static ReadOnlySpan<byte> Magic => "AFRC"u8;

    public static byte[] Write(BattleRecord record)
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true);
            w.Write((byte)record.Kind);
            w.Write(record.Id.ToByteArray());
            w.Write(record.Seed);
            w.Write(record.ClockTime);
            w.Write(record.ClockBacklog);
            w.Write((byte)record.Fighter);
            w.Write((byte)record.Level);
            var name = Encoding.UTF8.GetBytes(record.Name);
            w.Write((byte)Math.Min(name.Length, MAX_NAME_BYTES));
            w.Write(name, 0, Math.Min(name.Length, MAX_NAME_BYTES));
            w.Write((byte)record.End.Result);
            w.Write(record.End.Player1Hp);
            w.Write(record.End.Player2Hp);
            w.Write(record.End.SecondsLeft);
            w.Write(record.FrameCount);
            w.Write(record.Frames.Length);
            w.Write(record.Frames.Span);
            w.Flush();
        }
        var payload = body.GetBuffer().AsSpan(0, (int)body.Length);
        var file = new byte[HEADER_BYTES + payload.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), VERSION);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.HashToUInt32(payload));
        payload.CopyTo(file.AsSpan(HEADER_BYTES));
        return file;
    }

    /// <summary>Reads a record from a file's bytes, checking everything; refuses with a <see cref="BattleRecordException"/>.</summary>
    public static BattleRecord Read(ReadOnlySpan<byte> file)
    {
        if (file.Length > MAX_FILE_BYTES) throw TooLarge(file.Length);
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new BattleRecordException("The file is not a battle record.");
        if (file.Length < HEADER_BYTES) throw CutShort(file.Length, HEADER_BYTES);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version > VERSION)
            throw new BattleRecordException(
                $"The battle record was made by a newer version of the game (record format {version}; this game reads format {VERSION} and older).");
        if (version == 0 || BinaryPrimitives.ReadUInt16LittleEndian(file[6..]) != 0)
            throw new BattleRecordException("The battle record is damaged: its header is not one any version writes.");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        if (length < 0 || length > MAX_FILE_BYTES - HEADER_BYTES) throw new BattleRecordException("The battle record is damaged: its header gives an impossible length.");
        if (file.Length < HEADER_BYTES + length) throw CutShort(file.Length, HEADER_BYTES + length);
        if (file.Length > HEADER_BYTES + length) throw new BattleRecordException("The battle record is damaged: bytes follow its end.");
        var payload = file.Slice(HEADER_BYTES, length);
        if (Crc32.HashToUInt32(payload) != BinaryPrimitives.ReadUInt32LittleEndian(file[12..]))
            throw new BattleRecordException("The battle record is damaged: its checksum does not match its contents.");
        try
        {
            return ReadBody(Inflate(payload));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            throw new BattleRecordException("The battle record is damaged: its contents do not decode.", e);
        }
    }

    /// <summary>Reads the record in <paramref name="path"/>; a file that is missing or unreadable is refused as well.</summary>
    public static BattleRecord Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new BattleRecordException($"There is no battle record at {path}.");
            if (info.Length > MAX_FILE_BYTES) throw TooLarge(info.Length);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BattleRecordException($"The battle record at {path} cannot be read: {e.Message}", e);
        }
        return Read(bytes);
    }

    private static byte[] Inflate(ReadOnlySpan<byte> payload)
    {
        using var input = new MemoryStream(payload.ToArray(), writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = deflate.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (body.Length + n > MAX_BODY_BYTES)
                throw new BattleRecordException($"The battle record is too large: its contents inflate past {MAX_BODY_BYTES} bytes.");
            body.Write(chunk, 0, n);
        }
        return body.ToArray();
    }

    private static BattleRecord ReadBody(byte[] body)
    {
        var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        var kind = r.ReadByte();
        if (kind > (byte)BattleRecordKind.Online) throw Damaged("it names no known kind of battle");
        var id = new Guid(r.ReadBytes(16));
        var seed = r.ReadInt32();
        var clockTime = r.ReadDouble();
        var backlog = r.ReadDouble();
        if (!double.IsFinite(clockTime) || clockTime < 0 || !double.IsFinite(backlog) || backlog < 0 || backlog >= 1)
            throw Damaged("its clock is not a clock");
        var fighter = r.ReadByte();
        var level = r.ReadByte();
        if (fighter >= (byte)FITERS_TYPE.NUM) throw Damaged("it names no known fighter");
        if (level < CharcterParametarManager.LEVEL_MIN || level > CharcterParametarManager.LEVEL_MAX) throw Damaged("its level is out of range");
        var name = Encoding.UTF8.GetString(r.ReadBytes(r.ReadByte()));
        var result = r.ReadByte();
        if (result > (byte)BUTTLE_RESULT.NUM) throw Damaged("its result is of no known kind");
        var end = new BattleOutcome((BUTTLE_RESULT)result, r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        var frameCount = r.ReadInt32();
        var framesLength = r.ReadInt32();
        if (frameCount < 0 || framesLength < 0 || framesLength != body.Length - r.BaseStream.Position)
            throw Damaged("its frames are not the length it gives");
        var frames = new ReadOnlyMemory<byte>(body, (int)r.BaseStream.Position, framesLength);

        // Every frame decodes, and there are as many as the record says: a playback meets no surprise.
        var reader = new RecordFrameReader(frames);
        var count = 0;
        var seconds = 0.0;
        while (reader.Next(out var frame))
        {
            count++;
            seconds += frame.FrameTime;
        }
        if (count != frameCount) throw Damaged($"it holds {count} frames, not the {frameCount} it gives");

        return new BattleRecord
        {
            Id = id,
            Kind = (BattleRecordKind)kind,
            Seed = seed,
            ClockTime = clockTime,
            ClockBacklog = backlog,
            Fighter = (FITERS_TYPE)fighter,
            Level = level,
            Name = name,
            End = end,
            FrameCount = frameCount,
            Seconds = seconds,
            Frames = frames,
        };
    }

    private static BattleRecordException Damaged(string what) => new("The battle record is damaged: " + what + ".");

    private static BattleRecordException TooLarge(long length) =>
        new($"The battle record is too large: {length} bytes, where a record has at most {MAX_FILE_BYTES}.");

    private static BattleRecordException CutShort(int length, int expected) =>
        new($"The battle record is cut short: {length} of its {expected} bytes are there.");
}
