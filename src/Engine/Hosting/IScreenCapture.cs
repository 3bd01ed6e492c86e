namespace Engine.Hosting;

/// <summary>A system that can save the last drawn frame as a PNG file.</summary>
public interface IScreenCapture
{
    void SaveScreenshot(string path);
}
