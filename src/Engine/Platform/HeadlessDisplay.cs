/*
 * Answers screen queries from a size and fullscreen flag held in memory, which only SetResolution
 * changes after construction.
 */
namespace Engine.Platform;

/// <summary>A display of fixed size for runs without a window.</summary>
public sealed class HeadlessDisplay(int width, int height) : IDisplay
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public float Dpi => 96f;

    public bool FullScreen { get; private set; }

    /// <summary>
    /// Built on each read, so it follows the last SetResolution.
    /// </summary>
    public Resolution CurrentResolution => new(Width, Height);

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Checked before any assignment, so a refused 1280 x 0 leaves the old size and mode in
        // place.
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution is positive, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}
