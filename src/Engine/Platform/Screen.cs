using Engine.Rendering;

namespace Engine.Platform;

/// <summary>The window of the current runtime in pixels (origin bottom left), its dpi, and the sleep setting.</summary>
public static class Screen
{
    private static PlatformSystem System => Runtime.Current.GetOrAddSystem<PlatformSystem>();

    public static int Width => System.Display.Width;

    public static int Height => System.Display.Height;

    public static float Dpi => System.Display.Dpi;

    /// <summary>The part of the window free of notches and bars: on the desktop, the whole window.</summary>
    public static Rect SafeArea => new(0f, 0f, Width, Height);

    public static bool FullScreen
    {
        get => System.Display.FullScreen;
        set => System.Display.SetResolution(Width, Height, value);
    }

    public static Resolution CurrentResolution => System.Display.CurrentResolution;

    /// <summary>Seconds of idle before the screen dims, or <see cref="Platform.SleepTimeout.NeverSleep"/>; the desktop keeps the value only.</summary>
    public static int SleepTimeout
    {
        get => System.SleepTimeout;
        set => System.SleepTimeout = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen) => System.Display.SetResolution(width, height, fullScreen);
}
