/*
 * Implements the render backend without a window: drawing a camera walks the opaque and then the
 * transparent queue and reports triangle counts to the render system. The frame steps do nothing,
 * and both screenshot calls end in a logged warning.
 */
namespace Engine.Rendering;

/// <summary>The headless backend: no GL; it counts the draws it is handed so statistics and tests see them.</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    public NullRenderBackend()
    {
        // The 2D drawer keeps this reference and reads the size on demand, so later changes to it
        // show there.
        Draw2D = new NullDraw2D(this);
    }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public IDraw2D Draw2D { get; }

    public void BeginFrame() { }

    public void DrawCamera(RenderSystem system, RenderQueue queue)
    {
        foreach (DrawCommand draw in queue.Opaque)
        {
            // Three indices make a triangle, so 36 indices count as 12.
            system.CountDraw(draw.Mesh.GetIndexCount(draw.SubMesh) / 3);
        }
        foreach (DrawCommand draw in queue.Transparent)
        {
            system.CountDraw(draw.Mesh.GetIndexCount(draw.SubMesh) / 3);
        }
    }

    public void DrawDebug(DebugDrawList list, Camera camera) { }

    public void EndScene() { }

    public void EndFrame() { }

    public void SaveScreenshot(string path, int supersize) =>
        Log.Warning($"No window: the screenshot '{path}' is not saved in a headless run.");

    public void RequestScreenshot(string path, int supersize) => SaveScreenshot(path, supersize);

    public void Dispose() { }
}
