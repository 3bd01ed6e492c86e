/*
 * Runs a test's build action as the only scene of a headless engine. Start sets up logging,
 * exceptions and timing before it loads that scene, so they already hold while the build action
 * runs.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Shell;

/// <summary>Starts a headless engine with a scene built by the test; failing callbacks fail the test unless asked otherwise.</summary>
public sealed class ShellHost(Action build) : IGame
{
    public string FirstScene => "test";

    public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("test", 0, build);

    public static HeadlessHost Start(Action build, float frameTime = 0.02f, bool rethrow = true, string? dataDirectory = null, bool development = false)
    {
        var host = new HeadlessHost(new ShellHost(build), new HostOptions { Headless = true, HeadlessFrameTime = frameTime, DataDirectory = dataDirectory, Development = development });
        host.Runtime.CaptureLog = true;
        host.Runtime.RethrowExceptions = rethrow;
        // Physics and frames advance by the same amount, which gives one physics step per frame.
        host.Runtime.Time.FixedDeltaTime = frameTime;
        // Raised along with long frames, so a frameTime above 0.1 is not cut short.
        host.Runtime.Time.MaximumDeltaTime = Math.Max(frameTime, 0.1f);
        host.LoadFirstScene();
        return host;
    }

    public static IEnumerable<string> Lines(HeadlessHost host, LogLevel level) =>
        host.Runtime.CapturedLog.Where(e => e.Level == level).Select(e => e.Message);
}
