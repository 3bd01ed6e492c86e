/*
 * Turns text and its style runs into positioned glyphs in two passes. Build first has BreakLines
 * cut the text into Line records, each a character range with its measured size, then adds these
 * up, places the block in the box and walks the lines again to emit a glyph for each character
 * that isn't a space. Both passes find a character's run by stepping forward only, so the runs
 * must be in text order.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays plain text with colour and size runs out into lines: greedy wrapping at spaces (a word longer than
/// the line is broken between characters), explicit line breaks, alignment in a box. Glyph positions are
/// the top-left of each character's line box, relative to the box's top-left corner, Y up (so below is negative).
/// Buffers are kept between calls.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Line> _lines = new();
    private UIGlyph[] _glyphs = new UIGlyph[64];

    public int GlyphCount { get; private set; }

    /// <summary>
    /// A view into the reused array: the next Build writes over it or moves to a larger array, so
    /// read it before then.
    /// </summary>
    public ReadOnlySpan<UIGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>All lines together, in pixels.</summary>
    public float Height { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>Lays out <paramref name="text"/>; run sizes are multiplied by <paramref name="scale"/>.</summary>
    public void Build(StringBuilder text, List<TextRun> runs, FontMetrics font, float scale, Vector2 box, bool wrap, TextAnchor alignment, float lineSpacing)
    {
        _lines.Clear();
        GlyphCount = 0;
        Width = 0f;
        Height = 0f;
        BreakLines(text, runs, font, scale, box.X, wrap);
        foreach (Line line in _lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height * lineSpacing;
        }
        if (_lines.Count > 0)
        {
            // The last line needs its own height only, not the gap below it.
            Height -= _lines[^1].Height * (lineSpacing - 1f);
        }
        // This relies on the numeric order of TextAnchor, three columns to a row from the top
        // left: 5 gives column 2 and row 1, so right and middle.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // A block 40 high in a box of 100 starts at 0, -30 or -60. If the block is taller than the
        // box, the middle and bottom cases turn positive and it sticks out above.
        float top = row switch
        {
            0 => 0f,
            1 => -(box.Y - Height) * 0.5f,
            _ => -(box.Y - Height),
        };
        // Not reset per line, because character indices only grow from one line to the next.
        int run = 0;
        foreach (Line line in _lines)
        {
            float x = column switch
            {
                0 => 0f,
                1 => (box.X - line.Width) * 0.5f,
                _ => box.X - line.Width,
            };
            // Mixed sizes share this baseline. With an ascent of 0.8 per em and a largest size of
            // 20 it lies 16 below the line's top, and a size 10 character has its top 8 above it.
            float baseline = top - line.Ascent;
            for (int i = line.Start; i < line.End; i++)
            {
                while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }
                float size = runs[run].Size * scale;
                char c = text[i];
                if (c != ' ' && c != '\n')
                {
                    Add(c, new Vector2(x, baseline + size * font.AscentPerEm), size, runs[run].Color);
                }
                x += font.Advance(c, size);
            }
            top -= line.Height * lineSpacing;
        }
    }

    private void BreakLines(StringBuilder text, List<TextRun> runs, FontMetrics font, float scale, float maxWidth, bool wrap)
    {
        int run = 0;
        int start = 0;
        float x = 0f;
        int lastSpace = -1;
        float maxSize = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            char c = text[i];
            float size = runs.Count == 0 ? 0f : runs[run].Size * scale;
            if (c == '\n')
            {
                // The line break's own size counts, so a blank line still gets a height.
                maxSize = MathF.Max(maxSize, size);
                EndLine(text, font, runs, scale, start, i, maxSize);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                maxSize = 0f;
                continue;
            }
            float advance = font.Advance(c, size);
            // Spaces never start a wrap; they may run past the edge and are trimmed later. The i >
            // start test keeps at least one character on a line, however narrow the box. With
            // advances of 10 and a width of 40, "ab cd" overflows at 'd' and breaks at the space,
            // leaving "ab" and "cd".
            if (wrap && c != ' ' && x + advance > maxWidth && i > start)
            {
                int breakAt = lastSpace >= start ? lastSpace : i;
                EndLine(text, font, runs, scale, start, breakAt, maxSize);
                start = lastSpace >= start ? lastSpace + 1 : i;
                lastSpace = -1;
                // The characters after the break were counted on the old line, so width and
                // largest size are taken afresh for the part carried over.
                x = MeasureWidth(text, font, runs, scale, start, i);
                maxSize = MaxSize(runs, scale, start, i + 1);
                x += advance;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            maxSize = MathF.Max(maxSize, size);
            x += advance;
        }
        // Empty text gives one empty line, and the count test comes before text[^1] so that index
        // is never reached with no text. A closing line break adds a blank line, sized by the last
        // run.
        if (text.Length > start || _lines.Count == 0 || text[^1] == '\n')
        {
            EndLine(text, font, runs, scale, start, text.Length, maxSize > 0f ? maxSize : (runs.Count > 0 ? runs[^1].Size * scale : 0f));
        }
    }

    private void EndLine(StringBuilder text, FontMetrics font, List<TextRun> runs, float scale, int start, int end, float maxSize)
    {
        int visibleEnd = end;
        // Trailing spaces are dropped before measuring, or they would shift centred and
        // right-aligned lines.
        while (visibleEnd > start && text[visibleEnd - 1] == ' ')
        {
            visibleEnd--;
        }
        if (maxSize <= 0f)
        {
            maxSize = MaxSize(runs, scale, start, Math.Max(start + 1, end));
        }
        float width = MeasureWidth(text, font, runs, scale, start, visibleEnd);
        _lines.Add(new Line(start, visibleEnd, width, maxSize * font.LineHeightPerEm, maxSize * font.AscentPerEm));
    }

    /// <summary>
    /// Searches from the first run on each call, so it can measure any range; end is not included.
    /// </summary>
    private static float MeasureWidth(StringBuilder text, FontMetrics font, List<TextRun> runs, float scale, int start, int end)
    {
        float width = 0f;
        int run = 0;
        for (int i = start; i < end; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            width += font.Advance(text[i], runs[run].Size * scale);
        }
        return width;
    }

    private static float MaxSize(List<TextRun> runs, float scale, int start, int end)
    {
        float size = 0f;
        foreach (TextRun r in runs)
        {
            // Both ranges exclude their end, so a run over 0 to 3 does not touch a line starting
            // at 3.
            if (r.Start < end && r.Start + r.Length > start)
            {
                size = MathF.Max(size, r.Size * scale);
            }
        }
        return size > 0f || runs.Count == 0 ? size : runs[^1].Size * scale;
    }

    private void Add(int codepoint, Vector2 topLeft, float size, Color color)
    {
        if (GlyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }
        _glyphs[GlyphCount++] = new UIGlyph { Codepoint = codepoint, TopLeft = topLeft, Size = size, Color = color };
    }

    /// <summary>
    /// End is exclusive and lies before any trimmed spaces; Height is without line spacing.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent);
}
