using System.Buffers.Binary;
using System.Collections.Concurrent;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A TrueType font's horizontal metrics, read from the file without a window, so layout and wrapping are
/// the same headless and on screen. Sizes are em sizes in pixels; the Raylib backend rasterises the glyphs.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The UI font's file under the resource folder.</summary>
    public const string DefaultResource = "Fonts/DejaVuSans.ttf";
    private static readonly ConcurrentDictionary<string, Lazy<FontMetrics>> s_loaded = new();
    private static readonly ConcurrentDictionary<string, Font> s_defaults = new();

    private readonly ushort[] _advance = new ushort[65536];

    private FontMetrics(string path, byte[] data)
    {
        Path = path;
        ReadTables(data);
    }

    /// <summary>
    /// The UI font: DejaVu Sans, from Fonts/ in the resource folder of the calling thread's runtime (the
    /// host's, so a run with its own resource folder draws its own font), else in resources/ beside the executable.
    /// </summary>
    public static Font DefaultFont
    {
        get
        {
            string root = Runtime.CurrentOrNull?.GetSystem<PlatformSystem>()?.ResourceRoot ?? PlatformSystem.DefaultResourceRoot;
            return s_defaults.GetOrAdd(root, static r => new Font(System.IO.Path.Combine(r, DefaultResource)));
        }
    }

    public string Path { get; }

    public int UnitsPerEm { get; private set; }

    public int Ascender { get; private set; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    /// <summary>Height of a line per pixel of em size.</summary>
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Ascent above the baseline per pixel of em size.</summary>
    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    /// <summary>Ascent plus descent per pixel of em size (what Raylib calls the font size).</summary>
    public float PixelHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>The metrics of a font's file, read once per path and shared.</summary>
    public static FontMetrics Of(Font font) =>
        s_loaded.GetOrAdd(font.Path, path => new Lazy<FontMetrics>(() => Load(path), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static FontMetrics Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file '{path}' is missing.", path);
        }
        return Read(path, File.ReadAllBytes(path));
    }

    /// <summary>Reads a font file's tables; a file that is not a TrueType font fails with <see cref="InvalidDataException"/>.</summary>
    public static FontMetrics Read(string path, byte[] data)
    {
        try
        {
            return new FontMetrics(path, data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"Font '{path}' is cut short or is not a TrueType font.", e);
        }
    }

    /// <summary>How far the pen moves after a character at this em size, in pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        int units = codepoint is >= 0 and < 65536 ? _advance[codepoint] : _advance['?'];
        if (units == 0 && codepoint != '\n')
        {
            units = _advance['?'];
        }
        return units * size / UnitsPerEm;
    }

    private void ReadTables(byte[] d)
    {
        int numTables = U16(d, 4);
        int head = 0, hhea = 0, hmtx = 0, cmap = 0;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0)
        {
            throw new InvalidDataException($"Font '{Path}' lacks a head, hhea, hmtx or cmap table.");
        }
        UnitsPerEm = U16(d, head + 18);
        Ascender = S16(d, hhea + 4);
        Descender = S16(d, hhea + 6);
        LineGap = S16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        int subtable = FindUnicodeSubtable(d, cmap);
        if (subtable == 0)
        {
            throw new InvalidDataException($"Font '{Path}' has no Unicode character map.");
        }
        int segments = U16(d, subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2);
            int start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int rangeOffset = U16(d, rangeOffsets + s * 2);
            for (int c = start; c <= end && c < 65535; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    int index = Math.Min(glyph, metrics - 1);
                    _advance[c] = (ushort)U16(d, hmtx + index * 4);
                }
            }
        }
    }

    private static int FindUnicodeSubtable(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec);
            int encoding = U16(d, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(d, offset) == 4)
            {
                return offset;
            }
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
