using Engine.Platform;

namespace Engine.Tests.Rendering;

/// <summary>Colour tests for rendered pictures: plain colours as a window draws them, and counting them in a band of columns.</summary>
internal static class PictureColors
{
    public static bool Red(byte r, byte g, byte b) => r > 200 && g < 40 && b < 40;

    public static bool Green(byte r, byte g, byte b) => r < 40 && g > 100 && b < 40;

    public static bool Blue(byte r, byte g, byte b) => r < 40 && g < 40 && b > 200;

    public static bool White(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    /// <summary>How many pixels of the columns from <paramref name="fromX"/> up to <paramref name="toX"/> match.</summary>
    public static int Count(TextureData picture, int fromX, int toX, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, x, y);
                count += match(r, g, b) ? 1 : 0;
            }
        }
        return count;
    }
}
