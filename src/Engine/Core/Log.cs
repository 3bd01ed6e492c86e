namespace Engine;

/// <summary>
/// The levelled log: lines go to standard error, and to the current runtime's capture list when a test
/// asks for one. Errors from exceptions carry the stack.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    [ThreadStatic]
    private static int s_quiet;

    /// <summary>The lowest level written to standard error.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines are written; standard error unless replaced.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception with its stack, over several lines; the context and message are escaped as any line is.</summary>
    public static void Exception(Exception e, string context)
    {
        string message = $"{context}: {e.GetType().FullName}: {e.Message}";
        Runtime.CurrentOrNull?.Capture(LogLevel.Error, $"{context}: {e}");
        if (s_quiet == 0)
        {
            Emit("error", Escape(message) + Environment.NewLine + StackOf(e));
        }
    }

    /// <summary>Until disposed, this thread's lines are captured but not written (a look-ahead runtime that must not report twice).</summary>
    public static IDisposable Quiet()
    {
        s_quiet++;
        return new QuietScope();
    }

    public static void Write(LogLevel level, string message)
    {
        Runtime.CurrentOrNull?.Capture(level, message);
        if (level < MinimumLevel || s_quiet > 0)
        {
            return;
        }
        string prefix = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        Emit(prefix, Escape(message));
    }

    /// <summary>
    /// Control characters as escapes (\n, \r, \t, \u001b), so text from outside (a URL, a file name, a
    /// stored value) can never split a line or forge one. A line break followed by an indent of two spaces
    /// stays: that is how a message continues on further lines, and such a line can never pass for an entry.
    /// </summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !MustEscape(text, first))
        {
            first++;
        }
        if (first == text.Length)
        {
            return text;
        }
        var escaped = new System.Text.StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            _ = !MustEscape(text, i) ? escaped.Append(c) : c switch
            {
                '\n' => escaped.Append("\\n"),
                '\r' => escaped.Append("\\r"),
                '\t' => escaped.Append("\\t"),
                _ => escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)),
            };
        }
        return escaped.ToString();
    }

    private static bool MustEscape(string text, int i) =>
        IsControl(text[i]) && !(text[i] == '\n' && string.CompareOrdinal(text, i + 1, "  ", 0, 2) == 0);

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static string StackOf(Exception e)
    {
        // The text after the type and message, which are written escaped on the first line.
        string all = e.ToString();
        string head = $"{e.GetType().FullName}: {e.Message}";
        return all.StartsWith(head, StringComparison.Ordinal) ? all[head.Length..].TrimStart('\r', '\n') : all;
    }

    private static void Emit(string prefix, string text)
    {
        lock (Gate)
        {
            Output.WriteLine($"[{prefix}] {text}");
        }
    }

    private sealed class QuietScope : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (!_disposed)
            {
                _disposed = true;
                s_quiet--;
            }
        }
    }
}
