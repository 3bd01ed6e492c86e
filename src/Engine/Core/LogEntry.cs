namespace Engine;

/// <summary>One line of the log, as kept by a runtime that captures its log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
