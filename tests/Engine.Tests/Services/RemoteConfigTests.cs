/*
 * Checks the local remote config, which reads its values from a JSON file in the data directory. A
 * value passes through three stages: SetDefaults supplies a fallback, Fetch reads the file and
 * reports on a later frame, and Activate makes the fetched values visible to GetValue. The tests
 * also script throttling and the answers of the dependency checks.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Holds an int, a float and a string, as GetValue must convert whatever type the default has.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["ads_interval"] = 20,
        ["taichi_threshold"] = 0.01f,
        ["ID_Admob_Bidding"] = "none",
    };

    /// <summary>
    /// The rows are: no file, a valid object, JSON cut off in the middle, and valid JSON that is an
    /// array and not an object. A missing file fails without a warning, while unusable content also
    /// logs the file's path.
    /// </summary>
    [Theory]
    [InlineData(null, FetchTaskResult.Faulted, LastFetchStatus.Failure, 20.0, "none", false)]
    [InlineData("""{"ads_interval": 30.9, "ID_Admob_Bidding": "a | b||c", "taichi_threshold": 0.25}""", FetchTaskResult.Completed, LastFetchStatus.Success, 30.9, "a | b||c", false)]
    [InlineData("""{"ads_interval": 30.9, "ID_Admob""", FetchTaskResult.Faulted, LastFetchStatus.Failure, 20.0, "none", true)]
    [InlineData("""[1, 2]""", FetchTaskResult.Faulted, LastFetchStatus.Failure, 20.0, "none", true)]
    public void A_fetch_reads_remote_config_json_or_fails_and_keeps_the_defaults(
        string? file, FetchTaskResult result, LastFetchStatus status, double interval, string bidding, bool warnsWithPath)
    {
        using var t = new ServiceTestHost();
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(t.DataDirectory, LocalRemoteConfig.FileName), file);
        }
        IRemoteConfig config = t.Services.RemoteConfig;
        config.SetDefaults(Defaults);
        FetchTaskResult? ended = null;
        config.Fetch(TimeSpan.Zero, r =>
        {
            ended = r;
            // Activated whatever the result, which shows that activating after a failed fetch
            // leaves the defaults in place.
            config.Activate();
        });
        // The callback must not run inside Fetch.
        Assert.Null(ended);
        t.Step(2);
        Assert.Equal(result, ended);
        Assert.Equal(status, config.Info.LastFetchStatus);
        Assert.Equal(interval, config.GetValue("ads_interval").DoubleValue, 6);
        Assert.Equal(bidding, config.GetValue("ID_Admob_Bidding").StringValue);
        // A key with neither a default nor a fetched value reads as zero and does not throw.
        Assert.Equal(0.0, config.GetValue("unknown").DoubleValue);
        string path = Path.Combine(t.DataDirectory, LocalRemoteConfig.FileName);
        Assert.Equal(warnsWithPath, t.Host.Runtime.CapturedLog.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(path)));
    }

    [Fact]
    public void Fetched_values_count_only_once_activated_and_a_throttled_fetch_says_until_when()
    {
        using var t = new ServiceTestHost();
        File.WriteAllText(Path.Combine(t.DataDirectory, LocalRemoteConfig.FileName), """{"banner_enable": 0}""");
        LocalRemoteConfig config = t.Services.RemoteConfig;
        config.SetDefaults(new Dictionary<string, object> { ["banner_enable"] = 1 });
        config.Fetch(TimeSpan.Zero, _ => { });
        t.Step();
        // The fetch has finished, but the default 1 still counts until Activate is called.
        Assert.Equal((1.0, RemoteValueSource.Default), (config.GetValue("banner_enable").DoubleValue, config.GetValue("banner_enable").Source));
        config.Activate();
        // A fetched 0 is a real value and overrides the default; Source tells it apart from the
        // zero of an unknown key.
        Assert.Equal((0.0, RemoteValueSource.Remote), (config.GetValue("banner_enable").DoubleValue, config.GetValue("banner_enable").Source));

        DateTimeOffset until = DateTimeOffset.UtcNow.AddHours(1);
        // The file is still there and valid, so the failure that follows comes from the throttle
        // alone.
        config.ThrottledUntil = until;
        FetchTaskResult? ended = null;
        config.Fetch(TimeSpan.Zero, r => ended = r);
        t.Step();
        Assert.Equal(FetchTaskResult.Faulted, ended);
        // The end time is handed back unchanged, so a caller can tell when to try again.
        Assert.Equal((FetchFailureReason.Throttled, until), (config.Info.FailureReason, config.Info.ThrottledEndTime));
    }

    [Fact]
    public void The_dependency_checks_answer_on_a_later_frame_as_scripted()
    {
        using var t = new ServiceTestHost();
        var answers = new List<DependencyStatus>();
        t.Services.Analytics.CheckDependencies(answers.Add);
        // Scripts the remote config's answer alone; the analytics check still reports Available.
        t.Services.RemoteConfig.DependencyAnswer = DependencyStatus.UnavailableMissing;
        t.Services.RemoteConfig.CheckDependencies(answers.Add);
        Assert.Empty(answers);
        t.Step();
        Assert.Equal([DependencyStatus.Available, DependencyStatus.UnavailableMissing], answers);
    }
}
