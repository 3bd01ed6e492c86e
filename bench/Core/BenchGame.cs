using Engine;
using Engine.Hosting;

namespace Bench.Core;

/// <summary>A game of one scene whose builder the benchmark gives: the core loop without the game's systems.</summary>
public sealed class BenchGame(Action build) : IGame
{
    public string FirstScene => "bench";

    public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("bench", 0, build);

    public static HeadlessHost Start(Action build)
    {
        var host = new HeadlessHost(new BenchGame(build));
        host.LoadFirstScene();
        host.Step();
        return host;
    }
}
