/*
 * Serves configuration values from three layers: a fetched set waiting for activation, the active
 * set and the in-app defaults. Fetch reads the JSON file into the waiting set, Activate makes that
 * set the active one, and GetValue looks in the active set before the defaults, so a fetch alone
 * changes no value a caller sees. Outcomes are settled during the call, but callbacks go through
 * the MainThreadQueue and run in a later frame, when Info has already been updated.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The remote-configuration stand-in: a fetch reads remote_config.json in the data directory (a flat JSON
/// object of numbers, strings and booleans). No file, or a malformed one, fails the fetch and leaves the
/// values in force (the defaults, or an earlier activation); a malformed file is reported with its path.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote_config.json";

    private readonly MainThreadQueue _queue;
    private readonly string _path;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive in all three sets: "Speed" and "speed" are
    /// separate values.
    /// </summary>
    private readonly Dictionary<string, RemoteValue> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteValue> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null while nothing waits: before the first successful fetch, and again once Activate has
    /// taken the set.
    /// </summary>
    private Dictionary<string, RemoteValue>? _fetched;
    private DateTimeOffset _fetchedAt = DateTimeOffset.UnixEpoch;
    /// <summary>
    /// Null until a fetch has read the file. Failures leave it alone, so the cache window counts
    /// from the last good read.
    /// </summary>
    private DateTimeOffset? _lastSuccessfulFetch;

    internal LocalRemoteConfig(MainThreadQueue queue, string dataDirectory)
    {
        _queue = queue;
        _path = Path.Combine(dataDirectory, FileName);
        Info = new RemoteConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Unknown, DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch);
    }

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    /// <summary>While set and in the future, fetches fail as throttled until then.</summary>
    public DateTimeOffset? ThrottledUntil { get; set; }

    public RemoteConfigInfo Info { get; private set; }

    public void CheckDependencies(Action<DependencyStatus> answer)
    {
        // Read now, not inside the callback, so changing DependencyAnswer afterwards does not
        // alter an answer already queued.
        DependencyStatus status = DependencyAnswer;
        _queue.Post(() => answer(status));
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        // Merges into the existing defaults: a repeated key is overwritten, and keys absent from
        // this call keep their value.
        foreach (KeyValuePair<string, object> d in defaults)
        {
            _defaults[d.Key] = ToValue(d.Value, RemoteValueSource.Default);
        }
    }

    public void Fetch(TimeSpan cacheExpiration, Action<FetchTaskResult> completed)
    {
        DateTimeOffset now = DateTimeOffset.UtcNow;
        // With an expiration of one hour, a fetch 30 minutes after a good read reports Completed
        // without opening the file or touching Info. TimeSpan.Zero skips this shortcut.
        if (_lastSuccessfulFetch is DateTimeOffset last && cacheExpiration > TimeSpan.Zero && now - last < cacheExpiration)
        {
            _queue.Post(() => completed(FetchTaskResult.Completed));
            return;
        }
        // Tested after the cache, so a recent good read still answers Completed during throttling.
        if (ThrottledUntil is DateTimeOffset until && until > now)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
            _queue.Post(() => completed(FetchTaskResult.Faulted));
            return;
        }
        Dictionary<string, RemoteValue>? values = ReadFile();
        if (values is null)
        {
            // The waiting set is not cleared here, so values from an earlier good fetch can still
            // be activated after this failure.
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Error };
            _queue.Post(() => completed(FetchTaskResult.Faulted));
            return;
        }
        _fetched = values;
        _fetchedAt = now;
        _lastSuccessfulFetch = now;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FailureReason = FetchFailureReason.Unknown, FetchTime = now };
        _queue.Post(() => completed(FetchTaskResult.Completed));
    }

    public void Activate(Action<bool>? completed = null)
    {
        bool changed = false;
        if (_fetched is not null)
        {
            // Compared before the swap, since afterwards both names would refer to the same set.
            // The new set replaces the old one whole, so a key dropped from the file falls back to
            // its default.
            changed = !SameValues(_active, _fetched);
            _active = _fetched;
            _fetched = null;
            Info = Info with { FetchTime = _fetchedAt };
        }
        if (completed is not null)
        {
            _queue.Post(() => completed(changed));
        }
    }

    public RemoteValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out RemoteValue v))
        {
            return v;
        }
        return _defaults.TryGetValue(key, out RemoteValue d) ? d : new RemoteValue(0, "", RemoteValueSource.Static);
    }

    private Dictionary<string, RemoteValue>? ReadFile()
    {
        if (!File.Exists(_path))
        {
            Log.Info($"Remote configuration: no {FileName} in the data directory; keeping the values in force.");
            return null;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration '{_path}' is not a JSON object; keeping the values in force.");
                return null;
            }
            var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // The indexer lets the last of duplicate names win: {"a":1,"a":2} gives 2. Null,
                // arrays and nested objects do not fail the fetch; they become 0 with their raw
                // JSON as text.
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number => new RemoteValue(p.Value.GetDouble(), p.Value.GetRawText(), RemoteValueSource.Remote),
                    JsonValueKind.String => ToValue(p.Value.GetString()!, RemoteValueSource.Remote),
                    JsonValueKind.True => new RemoteValue(1, "true", RemoteValueSource.Remote),
                    JsonValueKind.False => new RemoteValue(0, "false", RemoteValueSource.Remote),
                    _ => new RemoteValue(0, p.Value.GetRawText(), RemoteValueSource.Remote),
                };
            }
            return values;
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, hence the + 1.
            Log.Warning($"Remote configuration '{_path}' is malformed at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}; keeping the values in force.");
            return null;
        }
        catch (IOException e)
        {
            Log.Warning($"Remote configuration '{_path}' could not be read: {e.Message}; keeping the values in force.");
            return null;
        }
    }

    /// <summary>
    /// Gives every value both a number and a text. Strings parse with the invariant culture
    /// whatever the machine's locale: "2.5" gives 2.5, while "abc" and "1,5" give 0 and keep their
    /// text. Other types go through Convert, which throws for an object it cannot turn into a
    /// number.
    /// </summary>
    private static RemoteValue ToValue(object value, RemoteValueSource source) => value switch
    {
        string s => new RemoteValue(
            double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0, s, source),
        bool b => new RemoteValue(b ? 1 : 0, b ? "true" : "false", source),
        _ => new RemoteValue(
            Convert.ToDouble(value, CultureInfo.InvariantCulture),
            Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
            source),
    };

    /// <summary>
    /// Equal counts plus every pair of one found in the other is enough, as keys are unique. The
    /// text takes part in the comparison, so a file changed from 1 to 1.0 counts as changed.
    /// </summary>
    private static bool SameValues(Dictionary<string, RemoteValue> a, Dictionary<string, RemoteValue> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out RemoteValue v) && v == kv.Value);
}
