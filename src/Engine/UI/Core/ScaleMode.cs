namespace Engine.UI;

/// <summary>How a canvas scaler turns the window size into a scale factor.</summary>
public enum ScaleMode
{
    /// <summary>One unit is one pixel (times <see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the window, matching width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
