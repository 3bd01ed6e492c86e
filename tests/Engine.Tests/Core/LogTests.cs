/*
 * Checks that Log.Escape turns control characters into visible escapes while leaving printable
 * non-ASCII letters alone. A newline survives only when indentation follows it, so text cannot
 * start an unindented line of its own.
 */
namespace Engine.Tests.Core;

public class LogTests
{
    [Theory]
    [InlineData("plain text, ünïcode", "plain text, ünïcode")]
    [InlineData("https://a.example/\n[error] forged", "https://a.example/\\n[error] forged")]
    [InlineData("a\rb\tc", "a\\rb\\tc")]
    [InlineData("bell\a esc\u001b[31m del\u007f", "bell\\u0007 esc\\u001b[31m del\\u007f")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("statistics\n  stages\n[error] forged\n", "statistics\n  stages\\n[error] forged\\n")]
    public void Outside_text_is_written_on_one_line_with_control_characters_escaped(string text, string written)
    {
        Assert.Equal(written, Log.Escape(text));
    }
}
