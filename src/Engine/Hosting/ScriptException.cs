namespace Engine.Hosting;

/// <summary>A script that cannot be read; the message gives the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
