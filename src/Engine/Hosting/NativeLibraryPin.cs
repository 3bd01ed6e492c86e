using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Keeps the shared libraries loaded between its creation and <see cref="PinNew"/> loaded for the life of the
/// process. The window opens this way the first time: closing a window unloads the GL dispatch, the GLX
/// vendor and the driver, while threads that drew through them can still run their code (driver workers,
/// thread-exit hooks); in a process that opens windows one after another, such as a test run, that ends in a
/// crash at an address that is no longer mapped. One reference of our own turns those unloads into no-ops.
/// Reads the Linux memory map; elsewhere it pins nothing.
/// </summary>
internal sealed class NativeLibraryPin
{
    private readonly HashSet<string> _before = MappedLibraries();

    /// <summary>Loads once more every library mapped since this pin was made, never to be freed; returns their paths.</summary>
    public List<string> PinNew()
    {
        var pinned = new List<string>();
        foreach (string path in MappedLibraries())
        {
            if (!_before.Contains(path) && NativeLibrary.TryLoad(path, out _))
            {
                pinned.Add(path);
            }
        }
        return pinned;
    }

    /// <summary>The paths of the shared objects in this process's memory map (none where there is no such map).</summary>
    public static HashSet<string> MappedLibraries()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            return paths;
        }
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.Contains(".so", StringComparison.Ordinal))
                {
                    paths.Add(line[slash..]);
                }
            }
        }
        catch (IOException)
        {
            // Without the map nothing is pinned: windows still work, they only reopen less safely.
        }
        return paths;
    }
}
