namespace Engine.Platform;

/// <summary>Where a game keeps its preferences and saves: $XDG_DATA_HOME/&lt;folder&gt;/, or ~/.local/share/&lt;folder&gt;/.</summary>
public static class DataPaths
{
    public static string DefaultFor(ApplicationIdentity identity)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base-directory convention ignores a relative XDG_DATA_HOME.
        string home = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, identity.FolderName);
    }

    /// <summary>A fresh directory name under the system's temp folder, for runs that must not touch real saves.</summary>
    public static string NewTemporary() => Path.Combine(Path.GetTempPath(), "engine-data", Guid.NewGuid().ToString("N"));

    /// <summary>Creates the directory and proves it can be written; false with the reason when it cannot.</summary>
    public static bool TryPrepare(string directory, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(directory);
            string probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }
}
