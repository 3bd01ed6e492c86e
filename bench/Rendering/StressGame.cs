using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>A game with the stress city as its only scene.</summary>
internal sealed class StressGame(List<Mesh> sectors) : IGame
{
    public string FirstScene => "stress-city";

    public void Configure(Runtime runtime, HostOptions options) =>
        runtime.Scenes.Register("stress-city", 0, () => StressCity.Build(sectors));
}
