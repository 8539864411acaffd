using System.Globalization;
using Game.battle.record.format;

namespace Game.battle.record;

/// <summary>
/// The device's last battle records, one file each in a folder of the profile's: "battle-" and a
/// number that grows with each battle, so the newest is the highest. Keeping one past
/// <see cref="CAPACITY"/> removes the oldest.
/// </summary>
public sealed class BattleRecordShelf
{
    public const int CAPACITY = 20;
    public const string EXTENSION = ".afrec";
    private const string PREFIX = "battle-";

    public BattleRecordShelf(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>Writes the record as the newest and drops the oldest past the capacity; answers its path, or null with the error.</summary>
    public string? Keep(BattleRecord record, out string? error)
    {
        error = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var kept = Numbered();
            var number = kept.Count == 0 ? 1 : kept[^1].Number + 1;
            var path = Path.Combine(Directory, PREFIX + number.ToString("D6", CultureInfo.InvariantCulture) + EXTENSION);
            // Written aside and moved into place, so a crash never leaves half a record under a record's name.
            var part = path + ".part";
            File.WriteAllBytes(part, BattleRecordFile.Write(record));
            File.Move(part, path, overwrite: true);
            kept.Add((number, path));
            for (var i = 0; i < kept.Count - CAPACITY; i++) File.Delete(kept[i].Path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The kept records' paths, oldest first.</summary>
    public IReadOnlyList<string> Paths()
    {
        var kept = Numbered();
        var paths = new string[kept.Count];
        for (var i = 0; i < paths.Length; i++) paths[i] = kept[i].Path;
        return paths;
    }

    /// <summary>The newest record's path; null when none is kept.</summary>
    public string? Newest()
    {
        var kept = Numbered();
        return kept.Count == 0 ? null : kept[^1].Path;
    }

    private List<(int Number, string Path)> Numbered()
    {
        var kept = new List<(int Number, string Path)>();
        if (!System.IO.Directory.Exists(Directory)) return kept;
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, PREFIX + "*" + EXTENSION))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (int.TryParse(name.AsSpan(PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                kept.Add((number, path));
        }
        kept.Sort((a, b) => a.Number.CompareTo(b.Number));
        return kept;
    }
}
