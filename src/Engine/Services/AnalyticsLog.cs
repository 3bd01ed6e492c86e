using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The analytics stand-ins' sink: one JSON object per line in analytics.jsonl under the data directory.
/// Lines are buffered and appended at most once per frame. When the file cannot be written (a folder in
/// its place, no permission, a full disk) the run says so once and analytics stay off for the rest of it.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly StringBuilder _buffer = new();
    private readonly Runtime _runtime;
    private bool _off;

    internal AnalyticsLog(Runtime runtime, string dataDirectory, string installId)
    {
        _runtime = runtime;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        InstallId = installId;
        if (Directory.Exists(Path))
        {
            TurnOff($"'{Path}' is a folder");
        }
    }

    public string Path { get; }

    public string InstallId { get; }

    /// <summary>Lines written so far by this run, for tests.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Appends one line: the service, the kind of record and its fields, written by <paramref name="fields"/>.</summary>
    internal void Write(string service, string kind, Action<Utf8JsonWriter> fields)
    {
        if (_off)
        {
            return;
        }
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            json.WriteString("install_id", InstallId);
            json.WriteNumber("realtime", Math.Round(_runtime.Time.UnscaledTimeDouble, 3));
            fields(json);
            json.WriteEndObject();
        }
        _buffer.Append(Encoding.UTF8.GetString(stream.ToArray())).Append('\n');
    }

    internal void Flush()
    {
        if (_buffer.Length == 0)
        {
            return;
        }
        string text = _buffer.ToString();
        _buffer.Clear();
        try
        {
            File.AppendAllText(Path, text);
            LinesWritten += text.Count(c => c == '\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnOff(e.Message);
        }
    }

    private void TurnOff(string reason)
    {
        _off = true;
        _buffer.Clear();
        Log.Warning($"Could not write analytics to '{Path}' ({reason}); analytics are off for this run.");
    }

    internal static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case string s:
                json.WriteString(name, s);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            case int or long or short or byte:
                json.WriteNumber(name, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                double d = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    json.WriteNumber(name, d);
                }
                else
                {
                    json.WriteString(name, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                break;
            default:
                json.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
