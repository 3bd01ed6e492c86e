namespace Engine.Hosting;

/// <summary>The game as the hosts see it: it wires its systems and scenes into a fresh runtime.</summary>
public interface IGame
{
    /// <summary>The scene a run starts in when the command line names none.</summary>
    string FirstScene { get; }

    /// <summary>Adds the engine systems and registers the scenes; called once per runtime, before the first scene loads.</summary>
    void Configure(Runtime runtime, HostOptions options);
}
