namespace Engine.UI;

/// <summary>How a canvas is placed on screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, after the cameras.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn with the camera's picture, under every overlay canvas; covers the screen the same way.</summary>
    ScreenSpaceCamera = 1,
}
