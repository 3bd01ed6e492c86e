using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The key-value preferences in one JSON file. The file is read on first use and written whole and
/// atomically (temp file, flush to disk, rename), so a crash leaves either the old or the new file.
/// A damaged entry costs only that entry, and the file as read is kept beside it before it is rewritten;
/// a file that is not a JSON object at all is moved aside and the store starts empty. Reading a key as
/// another type than it was stored with gives the caller's default with one warning.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _wrongKindReported = new(StringComparer.Ordinal);
    private byte[]? _loadedBytes;
    private string? _damagedCopy;
    private bool _loaded;
    private bool _writeFailed;
    private bool _changedSinceFailure;

    public PreferenceStore(string directory) => FilePath = Path.Combine(directory, FileName);

    public string FilePath { get; }

    /// <summary>Changed since the file was last written.</summary>
    public bool Dirty { get; private set; }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return _values.Keys;
        }
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out PreferenceValue v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite value; NaN and the infinities have no form in the file and are refused.</summary>
    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value)
        ? PreferenceValue.Of(value)
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' must be a finite number."));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key))
        {
            Dirty = true;
            _changedSinceFailure = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0)
        {
            _values.Clear();
            Dirty = true;
            _changedSinceFailure = true;
        }
    }

    /// <summary>
    /// Writes the file when something changed. A failed write (a full disk, a folder in the way) is logged
    /// once; the values stay in memory and the write is tried again after the next change, or at once when
    /// <paramref name="retry"/> asks (pause, quit, an explicit save). A success ends the failure.
    /// </summary>
    public void Flush(bool retry = false)
    {
        if (!Dirty || (_writeFailed && !_changedSinceFailure && !retry))
        {
            return;
        }
        try
        {
            WriteAtomically();
            Dirty = false;
            if (_writeFailed)
            {
                Log.Info($"The preferences are written to '{FilePath}' again.");
            }
            _writeFailed = false;
        }
        catch (Exception e)
        {
            _changedSinceFailure = false;
            if (!_writeFailed)
            {
                Log.Error($"Cannot write the preferences to '{FilePath}': {e.Message} The game goes on and tries again after the next change.");
                _writeFailed = true;
            }
        }
    }

    /// <summary>
    /// Called by a reader that found the text under <paramref name="key"/> damaged and is about to replace
    /// it: logs one warning naming the key, and keeps the file as it was read beside it (once per run), so
    /// nothing is lost for good.
    /// </summary>
    public void ReportDamaged(string key, string reason)
    {
        EnsureLoaded();
        string kept = KeepDamagedCopy();
        Log.Warning($"The preference '{key}' {reason}; it reads as its default.{kept}");
    }

    private string KeepDamagedCopy()
    {
        if (_damagedCopy is not null)
        {
            return $" The file as it was is kept as '{_damagedCopy}'.";
        }
        if (_loadedBytes is null)
        {
            return string.Empty;
        }
        string copy = FreeName(FilePath + ".damaged-");
        try
        {
            string temp = copy + ".tmp";
            File.WriteAllBytes(temp, _loadedBytes);
            File.Move(temp, copy);
            _damagedCopy = copy;
            return $" The file as it was is kept as '{copy}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(copy + ".tmp");
            return $" No copy of the file could be kept: {e.Message}";
        }
    }

    private static string FreeName(string prefix)
    {
        string stem = prefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{stem}-{n}";
        }
        return name;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        EnsureLoaded();
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }
        if (value.Kind != kind)
        {
            if (_wrongKindReported.Add(key))
            {
                Log.Warning($"The preference '{key}' holds a {value.Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}; it reads as the default.");
            }
            return false;
        }
        return true;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.TryGetValue(key, out PreferenceValue old) && old == value)
        {
            return;
        }
        _values[key] = value;
        Dirty = true;
        _changedSinceFailure = true;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                if (Directory.Exists(FilePath))
                {
                    Log.Error($"'{FilePath}' is a folder, so the preferences cannot be read or written; the game starts from defaults.");
                }
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences in '{FilePath}' cannot be read ({e.Message}); the game starts from defaults.");
            return;
        }
        List<(string Key, string Reason)> damaged;
        try
        {
            damaged = Read(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            SetAside(e.Message);
            return;
        }
        _loadedBytes = bytes;
        foreach ((string key, string reason) in damaged)
        {
            ReportDamaged(key, reason);
        }
    }

    /// <summary>A file that is not a JSON object of entries at all is moved aside whole.</summary>
    private void SetAside(string reason)
    {
        string aside = FreeName(FilePath + ".corrupt-");
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"The preferences in '{FilePath}' cannot be read ({reason}); kept them as '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences in '{FilePath}' cannot be read ({reason}) nor moved aside ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>Reads every entry that is whole; the others are left out and returned with what is wrong with them.</summary>
    private List<(string Key, string Reason)> Read(byte[] bytes)
    {
        var damaged = new List<(string, string)>();
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            string? reason = ReadEntry(entry.Value, out PreferenceValue value);
            if (reason is null)
            {
                _values[entry.Name] = value;
            }
            else
            {
                _values.Remove(entry.Name);
                damaged.Add((entry.Name, reason));
            }
        }
        return damaged;
    }

    private static string? ReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out JsonElement kind) || kind.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out JsonElement v))
        {
            return "is not an entry of the form {\"type\": ..., \"value\": ...}";
        }
        switch (kind.GetString())
        {
            case KindInt when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                return null;
            case KindInt:
                return "is not a 32-bit whole number";
            case KindFloat when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return null;
            case KindFloat:
                return "is not a finite number in the float range";
            case KindString when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(v.GetString()!);
                return null;
            case KindString:
                return "is not a text";
            default:
                return "has an unknown type";
        }
    }

    private void WriteAtomically()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temp = FilePath + ".tmp";
        try
        {
            Write(temp);
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            // A half-written temporary file must not take the last space on a full disk.
            TryDelete(temp);
            throw;
        }
    }

    private void Write(string temp)
    {
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (KeyValuePair<string, PreferenceValue> entry in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WriteStartObject(entry.Key);
                    switch (entry.Value.Kind)
                    {
                        case PreferenceKind.Int:
                            writer.WriteString("type", KindInt);
                            writer.WriteNumber("value", entry.Value.Int);
                            break;
                        case PreferenceKind.Float:
                            writer.WriteString("type", KindFloat);
                            writer.WriteNumber("value", entry.Value.Float);
                            break;
                        default:
                            writer.WriteString("type", KindString);
                            writer.WriteString("value", entry.Value.Text);
                            break;
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
    }
}
