using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Services;

namespace Content;

/// <summary>Wires the engine systems and the game's scenes into a runtime; both hosts and the tests start it.</summary>
public sealed class StickHeroGame : IGame
{
    public string FirstScene => "Splash";

    public ApplicationIdentity Identity { get; } = new("Stick Hero", "com.stickhero.city", "0.1.0", "stick-hero");

    public void Configure(Runtime runtime, HostOptions options)
    {
        GameLayers.Apply(runtime);
        SceneCatalog.RegisterAll(runtime.Scenes, typeof(StickHeroGame).Assembly);
        runtime.AddSystem(new VirtualInputSystem(BindingTable.Load()) { HelpInEveryScene = true });
        runtime.AddSystem(AudioSystem.ForHost(options.Headless));
        runtime.AddSystem(new LocalServices(options.DataDirectory!, ServiceSettings.Parse(Resources.LoadText(ServiceSettings.ResourcePath), ServiceSettings.ResourcePath)));
        runtime.AddSystem(new ServiceOverlay());
    }
}
