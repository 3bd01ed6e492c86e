namespace Bake;

/// <summary>
/// An offline baker: computes a committed file (a road graph, waypoints) from the content code.
/// The runner finds every public implementation with a parameterless constructor in this project.
/// </summary>
public interface IBaker
{
    /// <summary>The name the runner's command line uses.</summary>
    string Name { get; }

    /// <summary>The file it writes, relative to the repository root, with '/' separators.</summary>
    string OutputPath { get; }

    /// <summary>The file's whole text. The same content code must always give the same text.</summary>
    string Bake();
}
