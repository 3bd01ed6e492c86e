using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Content;

/// <summary>Wires the engine systems and the game's scenes into a runtime; both hosts and the tests start it.</summary>
public sealed class StickHeroGame : IGame
{
    public string FirstScene => "test-stage";

    public ApplicationIdentity Identity { get; } = new("Stick Hero", "com.stickhero.city", "0.1.0", "stick-hero");

    public void Configure(Runtime runtime, HostOptions options)
    {
        SceneCatalog.RegisterAll(runtime.Scenes, typeof(StickHeroGame).Assembly);
    }
}
