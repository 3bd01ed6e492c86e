namespace Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Clear to the procedural sky of <see cref="RenderSettings.Skybox"/>.</summary>
    Skybox,

    /// <summary>Clear to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the colour, clear only depth: an overlay over the camera below.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
