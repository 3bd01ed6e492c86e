using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Engine.Services;

namespace Game.Tests.Shell.App;

/// <summary>
/// A headless engine with the hero game's three build slots (splash, "MainMenu", "GamePlay") filled by the
/// test, and the local service stand-ins; runs on a temporary data directory that a second host can reuse.
/// </summary>
public sealed class AppHost(Action splash, Action? menu = null, Action? gamePlay = null) : IGame
{
    public string FirstScene => "Splash";

    public void Configure(Runtime runtime, HostOptions options)
    {
        runtime.Scenes.Register("Splash", 0, splash);
        runtime.Scenes.Register("MainMenu", 1, menu ?? (() => { }));
        runtime.Scenes.Register("GamePlay", 2, gamePlay ?? (() => { }));
        runtime.AddSystem(AudioSystem.ForHost(true));
        runtime.AddSystem(new LocalServices(options.DataDirectory!, ServiceSettings.Parse(Resources.LoadText(ServiceSettings.ResourcePath), ServiceSettings.ResourcePath)));
    }

    public static HeadlessHost Start(string dataDirectory, Action splash, Action? menu = null, Action? gamePlay = null, DateTime? clockStart = null)
    {
        var host = new HeadlessHost(new AppHost(splash, menu, gamePlay), new HostOptions
        {
            Headless = true,
            DataDirectory = dataDirectory,
            Clock = clockStart is null ? null : new ManualClock(clockStart),
        });
        host.Runtime.CaptureLog = true;
        host.Runtime.RethrowExceptions = true;
        host.LoadFirstScene();
        return host;
    }

    /// <summary>The persistent objects of the splash, as the real splash builds them.</summary>
    public static void ManagerOnly()
    {
        var manager = new GameObject("Manager");
        manager.AddComponent<GameConfigration>();
        manager.AddComponent<Manager>();
        manager.AddComponent<AdsManager>();
        manager.AddComponent<RemoteConfigControl>();
    }

    public static string TempDirectory()
    {
        string path = Path.Combine(Path.GetTempPath(), "shell-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static IEnumerable<string> AnalyticsEvents(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file) : [];
    }
}
