using Content;
using Engine;
using Engine.Hosting;
using Testing;

namespace Game.Tests.Vehicles.Kit;

/// <summary>The shared test game with the game's layer table installed before the test's scene is built.</summary>
public static class KitHost
{
    public static HeadlessHost Start(Action build) => TestGame.Start(() =>
    {
        GameLayers.Apply(Runtime.Current);
        build();
    }, stepTime: 0.02f);

    public static IEnumerable<string> Errors(HeadlessHost host) => TestGame.Lines(host, LogLevel.Error);
}
