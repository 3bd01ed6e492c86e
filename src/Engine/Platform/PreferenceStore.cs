using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The key-value preferences in one JSON file. The file is read on first use and written whole and
/// atomically (temp file, flush to disk, rename), so a crash leaves either the old or the new file.
/// A file that cannot be read is moved aside and the store starts empty. Reading a key as another type
/// than it was stored with gives the caller's default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _writeFailed;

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
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0)
        {
            _values.Clear();
            Dirty = true;
        }
    }

    /// <summary>Writes the file when something changed. A failed write is logged once and retried at the next flush.</summary>
    public void Flush()
    {
        if (!Dirty)
        {
            return;
        }
        try
        {
            WriteAtomically();
            Dirty = false;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed)
            {
                Log.Error($"Cannot write the preferences to '{FilePath}': {e.Message}");
                _writeFailed = true;
            }
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out value) && value.Kind == kind;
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
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            _values.Clear();
            string stem = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = stem;
            for (int n = 2; File.Exists(aside); n++)
            {
                aside = $"{stem}-{n}";
            }
            try
            {
                File.Move(FilePath, aside);
                Log.Warning($"The preferences in '{FilePath}' cannot be read ({e.Message}); kept them as '{aside}' and started from defaults.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"The preferences in '{FilePath}' cannot be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
        }
    }

    private void Read(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            JsonElement e = entry.Value;
            string kind = e.GetProperty("type").GetString() ?? string.Empty;
            JsonElement v = e.GetProperty("value");
            _values[entry.Name] = kind switch
            {
                KindInt => PreferenceValue.Of(v.GetInt32()),
                KindFloat => PreferenceValue.Of(v.GetSingle()),
                KindString => PreferenceValue.Of(v.GetString() ?? throw new FormatException($"'{entry.Name}' has no text")),
                _ => throw new FormatException($"'{entry.Name}' has the unknown type '{kind}'"),
            };
        }
    }

    private void WriteAtomically()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string temp = FilePath + ".tmp";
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
        File.Move(temp, FilePath, overwrite: true);
    }
}
