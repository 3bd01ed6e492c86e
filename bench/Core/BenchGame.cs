using Engine;
using Engine.Hosting;

namespace Bench.Core;

/// <summary>A game of one scene whose builder the benchmark gives: the core loop without the game's systems.</summary>
public sealed class BenchGame(Action build) : IGame
{
    public string FirstScene => "bench";

    public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("bench", 0, build);

    /// <summary>Loads the scene and runs <paramref name="frames"/> frames, so the measured frames start warm.</summary>
    public static HeadlessHost Start(Action build, int frames = 1)
    {
        var host = new HeadlessHost(new BenchGame(build));
        host.LoadFirstScene();
        host.Step(frames);
        return host;
    }
}
