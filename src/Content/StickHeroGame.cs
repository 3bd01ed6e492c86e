using Engine;
using Engine.Hosting;

namespace Content;

/// <summary>Wires the engine systems and the game's scenes into a runtime; both hosts and the tests start it.</summary>
public sealed class StickHeroGame : IGame
{
    public string FirstScene => "test-stage";

    public void Configure(Runtime runtime, HostOptions options)
    {
        SceneCatalog.RegisterAll(runtime.Scenes, typeof(StickHeroGame).Assembly);
    }
}
