using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace Content;

/// <summary>Wires the engine systems and the game's scenes into a runtime; both hosts and the tests start it.</summary>
public sealed class StickHeroGame : IGame
{
    public string FirstScene => "Splash";

    public ApplicationIdentity Identity { get; } = new("Stick Hero", "com.stickhero.city", "0.1.0", "stick-hero");

    /// <summary>The bindings, the service settings and the UI font; the camera tuning files are optional (built-in values stand in).</summary>
    public IReadOnlyList<string> RequiredResources { get; } =
        [BindingTable.ResourcePath + ".json", ServiceSettings.ResourcePath + ".json", FontMetrics.DefaultResource];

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
