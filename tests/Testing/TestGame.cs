using System.Reflection;
using Engine;
using Engine.Hosting;

namespace Testing;

/// <summary>
/// The one stand-in game of tests and benchmarks: a single scene whose builder the caller supplies, run
/// on a headless host that keeps its log and, unless asked otherwise, rethrows a failing callback so that
/// the failure fails the test instead of vanishing into the log.
/// </summary>
public sealed class TestGame(Action build) : IGame
{
    public const string SceneName = "test";

    public string FirstScene => SceneName;

    /// <summary>Where the content check looks for validators; a test names its own assembly to bring its fixtures.</summary>
    public IEnumerable<Assembly> ContentAssemblies { get; init; } = EngineAssemblies.ReachableFrom(typeof(TestGame).Assembly);

    public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register(SceneName, 0, build);

    /// <summary>A headless host with the scene built and woken.</summary>
    /// <param name="rethrow">False only for tests about what a failing callback logs.</param>
    /// <param name="stepTime">When set, every frame is exactly one physics step of this many seconds.</param>
    public static HeadlessHost Start(Action? build = null, HostOptions? options = null, bool rethrow = true, float? stepTime = null)
    {
        HeadlessHost host = Create(build, options, rethrow, stepTime);
        host.LoadFirstScene();
        return host;
    }

    /// <summary>A host whose scene is not loaded yet, for callers that add systems first.</summary>
    public static HeadlessHost Create(Action? build = null, HostOptions? options = null, bool rethrow = true, float? stepTime = null)
    {
        options ??= new HostOptions();
        if (stepTime is { } step)
        {
            options = options with { HeadlessFrameTime = step };
        }
        var host = new HeadlessHost(new TestGame(build ?? (() => { })), options);
        host.Runtime.CaptureLog = true;
        host.Runtime.RethrowExceptions = rethrow;
        if (stepTime is { } fixedStep)
        {
            host.Runtime.Time.FixedDeltaTime = fixedStep;
            host.Runtime.Time.MaximumDeltaTime = Math.Max(fixedStep, 0.1f);
        }
        return host;
    }

    /// <summary>The captured log lines of one level.</summary>
    public static IEnumerable<string> Lines(HeadlessHost host, LogLevel level) =>
        host.Runtime.CapturedLog.Where(e => e.Level == level).Select(e => e.Message);
}
