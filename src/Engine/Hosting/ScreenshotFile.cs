namespace Engine.Hosting;

/// <summary>The file names screenshots are written under: always PNG files.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// The name with ".png" added unless it already ends so; a dot elsewhere ("city.low") is part of the name,
    /// not a picture format the renderer could write.
    /// </summary>
    public static string Named(string name) =>
        name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png";

    /// <summary>Whether a picture can be written at <paramref name="path"/>: its folder exists or can be made, and takes a file.</summary>
    public static bool CanWrite(string path, out string? reason)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is null)
        {
            reason = "it names no folder";
            return false;
        }
        if (Directory.Exists(path))
        {
            reason = "it is a folder";
            return false;
        }
        return Platform.DataPaths.TryPrepare(directory, out reason);
    }
}
