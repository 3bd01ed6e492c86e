using Engine.Hosting;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Opens and closes the Raylib frame (and saves screenshots) while no renderer in the runtime does; as soon
/// as another system that captures the screen is present, it steps aside.
/// </summary>
public sealed class RaylibFrameGuard : EngineSystem, IScreenCapture
{
    private bool _began;

    public override int Order => -500;

    protected internal override void Render()
    {
        _began = !OtherCaptureExists();
        if (_began)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
        }
    }

    protected internal override void Present()
    {
        if (_began)
        {
            Raylib.EndDrawing();
            _began = false;
        }
    }

    public void SaveScreenshot(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private bool OtherCaptureExists()
    {
        foreach (EngineSystem system in Runtime.Systems)
        {
            if (system is IScreenCapture && !ReferenceEquals(system, this))
            {
                return true;
            }
        }
        return false;
    }
}
