using Engine.Rendering;

namespace Engine.Platform;

/// <summary>Screenshots for game code: the renderer saves the coming frame as PNG, just before it is shown.</summary>
public static class ScreenCapture
{
    /// <summary>Saves the next frame to <paramref name="path"/>, <paramref name="superSize"/> times the window size (below 1 counts as 1).</summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        RenderSystem? render = Runtime.Current.GetSystem<RenderSystem>();
        if (render is null)
        {
            Log.Warning($"No renderer runs, so the screenshot '{path}' is not saved.");
            return;
        }
        render.RequestScreenshot(path, Math.Max(1, superSize));
    }
}
