using Content;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Vehicles.Kit;

/// <summary>A headless engine with the game's layer table and a scene the test builds; failing callbacks fail the test.</summary>
public sealed class KitHost(Action build) : IGame
{
    public string FirstScene => "test";

    public void Configure(Runtime runtime, HostOptions options)
    {
        GameLayers.Apply(runtime);
        runtime.Scenes.Register("test", 0, build);
    }

    public static HeadlessHost Start(Action build, bool rethrow = true)
    {
        var host = new HeadlessHost(new KitHost(build), new HostOptions { Headless = true, HeadlessFrameTime = 0.02f });
        host.Runtime.CaptureLog = true;
        host.Runtime.RethrowExceptions = rethrow;
        host.LoadFirstScene();
        return host;
    }

    public static IEnumerable<string> Errors(HeadlessHost host) =>
        host.Runtime.CapturedLog.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
