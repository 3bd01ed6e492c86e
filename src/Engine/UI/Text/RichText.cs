/*
 * Scans tagged text once, copying visible characters to a plain buffer and recording which colour
 * and size cover each stretch. Opening colour and size tags push the value in force onto a stack,
 * and closing tags pop it back, with a separate stack for each kind. A run is closed only when a
 * value really changes, so the runs follow each other without gaps and cover the whole plain text.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Splits text with colour and size tags ("&lt;color=#ff0000&gt;red&lt;/color&gt;", "&lt;color=yellow&gt;",
/// "&lt;size=40&gt;big&lt;/size&gt;", and bold or italic tags, which are accepted and dropped) into plain
/// text and runs. A tag that is not understood, or a closing tag without its opening one, stays as text.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="plain"/> and <paramref name="runs"/> from the tagged text.</summary>
    public static void Parse(string text, Color baseColor, float baseSize, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        // Fixed stacks hold the values to restore; a colour or size tag nested beyond 16 open ones
        // of its kind fails the depth test and stays as text.
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0, italicDepth = 0;
        Color color = baseColor;
        float size = baseSize;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // With no closing bracket left, the '<' is copied like an ordinary character.
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
                    Color nextColor = color;
                    float nextSize = size;
                    bool handled = true;
                    // The depth and value are checked before the push, so a rejected tag leaves
                    // the stack and current colour untouched.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && colorDepth < colors.Length
                        && TryColor(tag[6..], out Color parsed))
                    {
                        colors[colorDepth++] = color;
                        nextColor = parsed;
                    }
                    else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && sizeDepth < sizes.Length
                        && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsedSize) && parsedSize > 0f)
                    {
                        sizes[sizeDepth++] = size;
                        nextSize = parsedSize;
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colorDepth > 0)
                    {
                        nextColor = colors[--colorDepth];
                    }
                    else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizeDepth > 0)
                    {
                        nextSize = sizes[--sizeDepth];
                    }
                    else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
                    {
                        // Bold and italic only count depth, so that an unmatched closing tag stays
                        // visible; they never split a run.
                        boldDepth++;
                    }
                    else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0)
                    {
                        boldDepth--;
                    }
                    else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
                    {
                        italicDepth++;
                    }
                    else if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase) && italicDepth > 0)
                    {
                        italicDepth--;
                    }
                    else
                    {
                        handled = false;
                    }
                    if (handled)
                    {
                        // The run must be closed with the old colour and size before they are
                        // replaced. For "ab<color=red>cd</color>", the opening tag records start
                        // 0, length 2 in the base colour, and the closing tag records start 2,
                        // length 2 in red.
                        if (nextColor != color || nextSize != size)
                        {
                            AddRun(runs, runStart, plain.Length, color, size);
                            runStart = plain.Length;
                            color = nextColor;
                            size = nextSize;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only the '<' of an unrecognised tag is consumed here, so scanning resumes right
            // after it: in "1 < 2 <b>" the first bracket stays as text and the later tag is still
            // recognised.
            plain.Append(text[i]);
            i++;
        }
        AddRun(runs, runStart, plain.Length, color, size);
        // Text that is empty or holds only tags still yields one zero-length run in the base
        // style, so callers get at least one run.
        if (runs.Count == 0)
        {
            runs.Add(new TextRun(0, 0, baseColor, baseSize));
        }
    }

    private static void AddRun(List<TextRun> runs, int start, int end, Color color, float size)
    {
        // Skips empty stretches, such as those between adjacent tags or after a closing tag at the
        // end.
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, color, size));
        }
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        // Quotes around the value are optional, and names match in any letter case. A false result
        // makes the caller keep the whole tag as text.
        string name = value.Trim('"').ToString();
        if (name.StartsWith('#'))
        {
            return Color.TryParseHtml(name, out color);
        }
        switch (name.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "cyan": color = Color.Cyan; return true;
            case "magenta": color = Color.Magenta; return true;
            case "grey":
            case "gray": color = Color.Gray; return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            default: color = default; return false;
        }
    }
}
