using System.Numerics;

namespace Engine.UI;

/// <summary>Where the UI's picture goes: the window through Raylib, or nowhere in a headless run.</summary>
public interface IUIBackend
{
    /// <summary>The window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Draws a finished frame of UI; called in the render step.</summary>
    void Draw(UIDrawList list);

    void Shutdown();
}
