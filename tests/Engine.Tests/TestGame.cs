using Engine;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A game with one scene whose builder each test supplies; the host it returns is ready to step.</summary>
public sealed class TestGame(Action build) : IGame
{
    public string FirstScene => "test";

    public void Configure(Runtime runtime, HostOptions options)
    {
        runtime.Scenes.Register("test", 0, build);
    }

    /// <summary>A headless host with the scene built and woken, and a runtime that keeps its log.</summary>
    public static HeadlessHost Start(Action? build = null, HostOptions? options = null)
    {
        var host = new HeadlessHost(new TestGame(build ?? (() => { })), options);
        host.Runtime.CaptureLog = true;
        host.LoadFirstScene();
        return host;
    }
}
