namespace Engine.Platform;

/// <summary>The window the game draws into, as screen queries see it.</summary>
public interface IDisplay
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch of the monitor; 96 where the system does not say.</summary>
    float Dpi { get; }

    bool FullScreen { get; }

    /// <summary>The monitor's own mode.</summary>
    Resolution CurrentResolution { get; }

    /// <summary>Resizes the window, or switches fullscreen on or off.</summary>
    void SetResolution(int width, int height, bool fullScreen);
}
