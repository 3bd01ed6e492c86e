namespace Engine.Rendering;

/// <summary>The seam between the render system and a graphics library; the null one draws nothing.</summary>
internal interface IRenderBackend : IDisposable
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    IDraw2D Draw2D { get; }

    /// <summary>Starts the frame's picture.</summary>
    void BeginFrame();

    /// <summary>Clears the camera's rectangle as it asks and draws its sorted queue.</summary>
    void DrawCamera(RenderSystem system, RenderQueue queue);

    /// <summary>Draws the debug overlay over the camera's picture.</summary>
    void DrawDebug(DebugDrawList list, Camera camera);

    /// <summary>After every camera: leaves the state ready for screen-space drawing.</summary>
    void EndScene();

    /// <summary>Shows the finished picture; saves any screenshot asked for during the frame first.</summary>
    void EndFrame();

    /// <summary>Saves the last finished frame as PNG, enlarged by a whole factor.</summary>
    void SaveScreenshot(string path, int supersize);

    /// <summary>Saves the next finished frame, just before it is shown.</summary>
    void RequestScreenshot(string path, int supersize);
}
