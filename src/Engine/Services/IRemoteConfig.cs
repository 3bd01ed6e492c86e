namespace Engine.Services;

/// <summary>
/// The remote-configuration service: in-app defaults, fetch, activate and values as number or text.
/// Continuations run on the main thread on a later frame.
/// </summary>
public interface IRemoteConfig
{
    void CheckDependencies(Action<DependencyStatus> answer);

    /// <summary>The values used until fetched values are activated (numbers, strings or booleans).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches values; a fetch younger than <paramref name="cacheExpiration"/> is reused.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<FetchTaskResult> completed);

    /// <summary>Puts the last fetched values in force; the callback says whether anything changed.</summary>
    void Activate(Action<bool>? completed = null);

    RemoteValue GetValue(string key);

    RemoteConfigInfo Info { get; }
}
