/*
 * Writes a recorded bot battle to bytes and reads it back, checks that damaged copies are refused
 * for the right reason, and tests the shelf that keeps records on disk. Damage pairs the name of
 * each case with words its message must contain, and the test's switch turns the name into bytes.
 * Flip leaves the stored checksum stale, while Rebody and Sealed renew length and checksum so that
 * the reader gets as far as the body. These helpers depend on the layout: version at byte 4,
 * payload length at 8, CRC-32 at 12, deflated body from HEADER_BYTES on.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Game.battle.record;
using Game.battle.record.format;

namespace Game.Tests.battle.record;

/// <summary>A record's file keeps the record whole; a file damaged in any way is refused with a message saying how, never read as something else.</summary>
public sealed class BattleRecordFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("arena-records-").FullName;

    /// <summary>
    /// Recursive, because the shelf test leaves a subdirectory with files in it, and a plain delete
    /// throws on a directory that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        var record = RecordedBattles.BotBattle;
        var read = BattleRecordFile.Read(BattleRecordFile.Write(record));
        Assert.Equal((record.Id, record.Kind, record.Seed, record.ClockTime, record.ClockBacklog, record.Fighter, record.Level, record.Name, record.End, record.FrameCount),
            (read.Id, read.Kind, read.Seed, read.ClockTime, read.ClockBacklog, read.Fighter, read.Level, read.Name, read.End, read.FrameCount));
        // The length is compared to six decimals, whereas the fields above must match exactly.
        Assert.Equal(record.Seconds, read.Seconds, 6);
        // Compares the bytes themselves; equality of two ReadOnlyMemory values only asks whether
        // they point at the same memory.
        Assert.True(record.Frames.Span.SequenceEqual(read.Frames.Span));
    }

    /// <summary>
    /// The first string selects an arm of the switch in the test. The last row has no arm of its
    /// own and takes the default, so a new row without an arm would run that case under the wrong
    /// name.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "not a battle record" },
        { "another kind of file", "not a battle record" },
        { "header cut short", "cut short" },
        { "body cut short", "cut short" },
        { "bytes after the end", "bytes follow its end" },
        { "a byte flipped", "checksum does not match" },
        { "a newer format", "newer version of the game" },
        { "larger than any record", "too large" },
        { "a frame that does not decode", "damaged" },
        { "a body that does not inflate", "do not decode" },
        { "an unknown fighter", "no known fighter" },
        { "fewer frames than it says", "frames" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_a_clear_message(string damage, string says)
    {
        var file = BattleRecordFile.Write(RecordedBattles.BotBattle);
        // The fighter sits at offset 1 + 16 + 4 + 8 + 8 = 37, after kind, id, seed and the two
        // clock values. The default arm raises the stored frame count by one and leaves the frames
        // alone, so the two disagree.
        var damaged = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "another kind of file" => "\x89PNG\r\n\x1a\n and so on"u8.ToArray(),
            "header cut short" => file[..10],
            "body cut short" => file[..(file.Length - 7)],
            "bytes after the end" => [.. file, 0],
            "a byte flipped" => Flip(file, file.Length / 2),
            "a newer format" => Header(file, version: BattleRecordFile.VERSION + 1),
            "larger than any record" => new byte[BattleRecordFile.MAX_FILE_BYTES + 1],
            "a frame that does not decode" => Rebody(file, body => body[^1] ^= 0xC0),
            "a body that does not inflate" => Sealed([.. file[..BattleRecordFile.HEADER_BYTES], 0xFF, 0xFF, 0xFF, 0xFF]),
            "an unknown fighter" => Rebody(file, body => body[1 + 16 + 4 + 8 + 8] = 99),
            _ => Rebody(file, body => BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(FrameCountAt(body)), RecordedBattles.BotBattle.FrameCount + 1)),
        };
        // Assert.Throws accepts only this exact type, so an exception escaping from the inflater
        // or an index out of range fails the test.
        var refused = Assert.Throws<BattleRecordException>(() => BattleRecordFile.Read(damaged));
        Assert.Contains(says, refused.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_too()
    {
        // The file is never created, and the refusal must still be a BattleRecordException, not
        // the file system's own exception.
        var refused = Assert.Throws<BattleRecordException>(() => BattleRecordFile.Load(Path.Combine(_dir, "none.afrec")));
        Assert.Contains("no battle record", refused.Message);
    }

    [Fact]
    public void The_shelf_keeps_the_last_20_records_newest_last_and_removes_older_ones()
    {
        var shelf = new BattleRecordShelf(Path.Combine(_dir, "replays"));
        // Asking before anything is kept gives null, although the directory has not been created
        // here.
        Assert.Null(shelf.Newest());
        var paths = new List<string>();
        // The same record is kept each time, so the shelf must give equal records different paths,
        // or later ones would replace earlier ones.
        for (var i = 0; i < BattleRecordShelf.CAPACITY + 3; i++) paths.Add(shelf.Keep(RecordedBattles.BotBattle, out _)!);

        Assert.Equal(paths[^BattleRecordShelf.CAPACITY..], shelf.Paths());
        Assert.Equal(paths[^1], shelf.Newest());
        // CAPACITY + 3 records were kept, so exactly the first three have to go.
        Assert.All(paths[..3], p => Assert.False(File.Exists(p)));
        Assert.Equal(RecordedBattles.BotBattle.End, BattleRecordFile.Load(shelf.Newest()!).End);
        // No file with the .part ending may remain once Keep has returned.
        Assert.Empty(Directory.GetFiles(shelf.Directory, "*.part"));
    }

    [Fact]
    public void A_shelf_that_cannot_be_written_says_so_and_keeps_nothing()
    {
        var blocked = Path.Combine(_dir, "a-file");
        // A plain file stands where the shelf needs a directory, which makes writing fail without
        // touching permissions.
        File.WriteAllText(blocked, "in the way");
        var shelf = new BattleRecordShelf(blocked);
        Assert.Null(shelf.Keep(RecordedBattles.BotBattle, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // Exclusive or with a single bit changes the byte whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Header(byte[] file, int version)
    {
        var copy = (byte[])file.Clone();
        // The checksum covers only the bytes after the header, so it stays valid and the version
        // alone is the ground for refusal.
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), (ushort)version);
        return copy;
    }

    // The body inflated, changed, deflated again and sealed with a fresh checksum: damage the checksum cannot see.
    private static byte[] Rebody(byte[] file, Action<byte[]> change)
    {
        var body = Inflate(file.AsSpan(BattleRecordFile.HEADER_BYTES).ToArray());
        // The change is made in place, so it can alter bytes but not the length of the body.
        change(body);
        var deflated = new MemoryStream();
        // Disposing the stream writes out the last deflate block; taking the bytes earlier would
        // give a body cut short.
        using (var d = new System.IO.Compression.DeflateStream(deflated, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) d.Write(body);
        return Sealed([.. file[..BattleRecordFile.HEADER_BYTES], .. deflated.ToArray()]);
    }

    /// <summary>
    /// Writes into the array it is given and returns that same array, so callers pass one they have
    /// just built.
    /// </summary>
    private static byte[] Sealed(byte[] file)
    {
        var payload = file.AsSpan(BattleRecordFile.HEADER_BYTES);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.HashToUInt32(payload));
        return file;
    }

    private static byte[] Inflate(byte[] payload)
    {
        using var d = new System.IO.Compression.DeflateStream(new MemoryStream(payload), System.IO.Compression.CompressionMode.Decompress);
        var body = new MemoryStream();
        d.CopyTo(body);
        return body.ToArray();
    }

    // Past the kind, id, seed, clock, fighter, level, name and end.
    private static int FrameCountAt(byte[] body) => 1 + 16 + 4 + 8 + 8 + 1 + 1 + 1 + body[1 + 16 + 4 + 8 + 8 + 2] + 1 + 12;
}
