using System.Reflection;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>The game as the hosts see it: it wires its systems and scenes into a fresh runtime.</summary>
public interface IGame
{
    /// <summary>The scene a run starts in when the command line names none.</summary>
    string FirstScene { get; }

    /// <summary>Title, identifier, version and data folder name.</summary>
    ApplicationIdentity Identity => ApplicationIdentity.Default;

    /// <summary>
    /// Where the content check looks for <see cref="IContentValidator"/>s: the game's assembly and every
    /// assembly it references that builds on the engine.
    /// </summary>
    IEnumerable<Assembly> ContentAssemblies => EngineAssemblies.ReachableFrom(GetType().Assembly);

    /// <summary>
    /// Files under the resource folder ("Input/Bindings.json") the game cannot run without: a run checks
    /// them before it starts and stops with one line naming each one missing or damaged, and the content
    /// check reports them.
    /// </summary>
    IReadOnlyList<string> RequiredResources => [];

    /// <summary>Adds the engine systems and registers the scenes; called once per runtime, before the first scene loads.</summary>
    void Configure(Runtime runtime, HostOptions options);
}
