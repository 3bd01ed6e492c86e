/*
 * Answers screen queries by asking Raylib on each read, so nothing is cached and a window the user
 * has resized shows its new size at once; only SetResolution changes the window.
 */
using Engine.Platform;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>The Raylib window as the screen queries see it.</summary>
public sealed class RaylibDisplay : IDisplay
{
    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Raylib reports a scale against 96 dpi; 1 where the system gives none.</summary>
    public float Dpi => 96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X);

    public bool FullScreen => Raylib.IsWindowFullscreen();

    public Resolution CurrentResolution
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorRefreshRate(monitor));
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Checked before anything is touched, so a refused size leaves the window as it was.
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution is positive, not {width} x {height}.");
        }
        // ToggleFullscreen flips whatever mode is current, so it runs only when the modes differ.
        if (Raylib.IsWindowFullscreen() != fullScreen)
        {
            Raylib.ToggleFullscreen();
        }
        Raylib.SetWindowSize(width, height);
    }
}
