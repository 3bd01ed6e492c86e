/*
 * Gives a test a folder under a new GUID name, so that tests running side by side do not meet each
 * other's files.
 */
namespace Engine.Tests.Platform;

/// <summary>A fresh directory under the system's temp folder, removed on dispose.</summary>
public sealed class TempDirectory : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already set.
    /// </summary>
    public TempDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));

    public string File(string relative)
    {
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        return full;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
