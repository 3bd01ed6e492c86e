namespace Engine.Hosting;

/// <summary>The window could not be opened, as on a machine without a display.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
