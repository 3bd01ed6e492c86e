namespace Engine.Services;

/// <summary>The state of the last fetch.</summary>
/// <param name="LastFetchStatus">Pending until a fetch has ended.</param>
/// <param name="FailureReason">Why the last fetch failed.</param>
/// <param name="ThrottledEndTime">When a throttled service takes fetches again.</param>
/// <param name="FetchTime">When the values in force were fetched; the epoch when never.</param>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason FailureReason, DateTimeOffset ThrottledEndTime, DateTimeOffset FetchTime);
