namespace Engine.Hosting;

/// <summary>A command line the game cannot run with; the launcher prints it with the usage and exits 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
