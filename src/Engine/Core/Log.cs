namespace Engine;

/// <summary>
/// The levelled log: lines go to standard error, and to the current runtime's capture list when a test
/// asks for one. Errors from exceptions carry the stack.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>The lowest level written to standard error.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines are written; standard error unless replaced.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        Runtime.CurrentOrNull?.Capture(level, message);
        if (level < MinimumLevel)
        {
            return;
        }
        string prefix = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        lock (Gate)
        {
            Output.WriteLine($"[{prefix}] {message}");
        }
    }
}
