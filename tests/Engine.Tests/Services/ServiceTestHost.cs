/*
 * Gives service tests a running headless host with the local services added, and cleans up after
 * them. The constructor starts the game first, because the services are added to its runtime.
 * Tests that need ads call ReadyAds once, then step frames themselves.
 */
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>A headless host with the local services over a fresh temp data directory.</summary>
public sealed class ServiceTestHost : IDisposable
{
    public ServiceTestHost(Action? build = null, string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "services-" + Guid.NewGuid().ToString("N"));
        Host = TestGame.Start(build);
        Services = Host.Runtime.AddSystem(new LocalServices(DataDirectory, Settings));
    }

    /// <summary>
    /// One instance shared by the tests that use this host, with made-up ids, so no settings file
    /// is read.
    /// </summary>
    public static ServiceSettings Settings { get; } = new()
    {
        MediationSdkKey = new string('k', 86),
        InterstitialAdUnitId = "0123456789abcdef",
        RewardedAdUnitId = "fedcba9876543210",
        BannerAdUnitId = "00112233445566aa",
        AttributionEventToken = "abc123",
    };

    public HeadlessHost Host { get; }

    public LocalServices Services { get; }

    public string DataDirectory { get; }

    public LocalAdMediation Ads => Services.Ads;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Initialises the mediation stand-in and loads both full-screen units.</summary>
    public void ReadyAds()
    {
        Ads.Initialize(Settings.MediationSdkKey, () => { });
        Step(20);
        Ads.Interstitial.Load(Settings.InterstitialAdUnitId);
        Ads.Rewarded.Load(Settings.RewardedAdUnitId);
        Step(30);
    }

    /// <summary>
    /// The host goes first, then its data. A directory passed in by the caller is deleted too, so
    /// read what you need from it before disposing.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
