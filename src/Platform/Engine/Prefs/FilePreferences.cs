using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Engine.Logging;

namespace Platform.Engine.Prefs;

/// <summary>
/// The preferences store kept in one JSON file. Reads come from memory; every write that changes
/// a value rewrites the whole file before it returns (or, inside <see cref="BeginWrites"/> and
/// <see cref="EndWrites"/>, before the end returns), so a value survives the process being killed
/// at any moment after its write, and a kill during a write leaves the previous file whole.
/// </summary>
/// <remarks>
/// A write goes to a temporary file in the same folder, is flushed to the disk, then renamed over
/// the store (an atomic replace), and the folder is synced so the rename itself is on the disk.
/// A temporary file left by a write that was cut short is removed at the next load. A file that cannot be read or parsed is moved aside as
/// <c>prefs.json.corrupt-N</c> and the store starts from defaults; the log says so. Entries this
/// build does not understand are kept as they are, so an older build never erases what a newer one
/// wrote. Not thread-safe: use it from the engine's thread. One process per file: two processes
/// sharing a store would overwrite each other's changes, which is why each instance gets a profile.
/// </remarks>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The format version this build writes.</summary>
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML; keep non-ASCII names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _unknown = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly string _tempPath;
    private readonly EngineLog? _log;

    /// <summary>Opens the store at <paramref name="path"/>, creating its folder on the first write.</summary>
    /// <param name="path">The store's file, e.g. from <see cref="PreferencesLocation.ForProfile(string)"/>.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    public FilePreferences(string path, EngineLog? log = null)
    {
        FilePath = Path.GetFullPath(path);
        _tempPath = FilePath + ".tmp";
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Why the last write could not be saved, or null when it was. The value stays readable in memory either way.</summary>
    public string? LastWriteError { get; private set; }

    private int _held;
    private bool _unsaved;

    public void BeginWrites() => _held++;

    public void EndWrites()
    {
        if (_held == 0) throw new InvalidOperationException("EndWrites without BeginWrites.");
        if (--_held == 0 && _unsaved) Save();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Bool ? v.Bool : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void SetBool(string key, bool value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        var removed = _values.Remove(key);
        if (_unknown.Remove(key) || removed) Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An unchanged value costs no disk write (sliders write on every move).
        if (_values.TryGetValue(key, out var old) && old == value && LastWriteError == null) return;
        _values[key] = value;
        _unknown.Remove(key);
        Save();
    }

    // ---- writing ---------------------------------------------------------------------------

    private void Save()
    {
        if (_held > 0)
        {
            _unsaved = true;
            return;
        }
        _unsaved = false;
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
            Write(writer);
        try
        {
            CreateFolder(Path.GetDirectoryName(FilePath)!);
            using (var file = new FileStream(_tempPath, OwnerOnlyWrite))
            {
                file.Write(_buffer.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, FilePath, overwrite: true);
            LastWriteError = null;
            // The value is stored either way; only its survival of a power cut is in doubt.
            if (!DirectorySync.TryFlush(Path.GetDirectoryName(FilePath)!, out var error))
                _log?.Warning($"Preferences folder of {FilePath} could not be synced (error {error}); a power cut may bring back the previous file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteError = e.Message;
            _log?.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    // The store holds the account's login credential, so its file is its user's alone (on Unix;
    // Windows keeps a user's local app data private already).
    private static readonly FileStreamOptions OwnerOnlyWrite = PrivateFileOptions();

    private static FileStreamOptions PrivateFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, v) in _values)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", v.Int);
                    break;
                case PreferenceKind.Float:
                    w.WriteString("type", "float");
                    // JSON has no NaN or infinities; those go as their names.
                    if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                    else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.String:
                    w.WriteString("type", "string");
                    w.WriteString("value", v.String);
                    break;
                default:
                    w.WriteString("type", "bool");
                    w.WriteBoolean("value", v.Bool);
                    break;
            }
            w.WriteEndObject();
        }
        foreach (var (key, raw) in _unknown)
        {
            w.WritePropertyName(key);
            raw.WriteTo(w);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // ---- reading ---------------------------------------------------------------------------

    private void Load()
    {
        RemoveStaleTemp();
        if (!File.Exists(FilePath)) return;
        try
        {
            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _values.Clear();
            _unknown.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>
    /// A temporary file at load is a write that was cut short before its rename: the store itself
    /// still holds the last whole write, so the leftover is never needed.
    /// </summary>
    private void RemoveStaleTemp()
    {
        if (!File.Exists(_tempPath)) return;
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"A leftover {_tempPath} could not be removed: {e.Message}");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, ReaderOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) ||
            values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("it is not a preferences document");
        foreach (var entry in values.EnumerateObject())
        {
            if (TryRead(entry.Value, out var value))
            {
                _values[entry.Name] = value;
                _unknown.Remove(entry.Name);
            }
            else
            {
                _values.Remove(entry.Name);
                _unknown[entry.Name] = entry.Value.Clone();
            }
        }
    }

    private static bool TryRead(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var type) ||
            type.ValueKind != JsonValueKind.String || !entry.TryGetProperty("value", out var v))
            return false;
        switch (type.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                value = PreferenceValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String &&
                              float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named):
                value = PreferenceValue.Of(named);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(v.GetString()!);
                return true;
            case "bool" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = PreferenceValue.Of(v.GetBoolean());
                return true;
            default:
                return false;
        }
    }

    private void SetAside(string reason)
    {
        var n = 1;
        while (File.Exists($"{FilePath}.corrupt-{n}")) n++;
        var aside = $"{FilePath}.corrupt-{n}";
        try
        {
            File.Move(FilePath, aside);
            _log?.Warning($"Preferences file {FilePath} could not be read ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); " +
                        "started from defaults, and the next write replaces it.");
        }
    }
}
