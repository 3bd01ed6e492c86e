namespace Engine.UI;

/// <summary>
/// An RGBA picture held in memory, rows from the bottom up (row 0 is the bottom). Sprites cut rectangles
/// out of it; the drawing backend uploads it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class UITexture
{
    private static int s_lastId;

    public UITexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref s_lastId);
    }

    /// <summary>Unique per texture in the process; backends key their uploads by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, bottom row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows on every <see cref="MarkChanged"/>, so uploads can be refreshed.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>The alpha (0 to 1) of a pixel; coordinates outside the picture are clamped to its edge.</summary>
    public float GetAlpha(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
