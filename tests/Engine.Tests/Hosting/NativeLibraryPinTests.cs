/*
 * Checks that a native library opened after a NativeLibraryPin was constructed stays mapped once
 * PinNew has run, even when its loader frees its own handle. It compares the process's mapped
 * libraries before and after, and does nothing on systems other than Linux.
 */
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class NativeLibraryPinTests
{
    // Libraries the GL stack brings along, which a test process has not mapped before its first window.
    private static readonly string[] Candidates = { "libxshmfence.so.1", "libsensors.so.5", "libexpat.so.1", "libdrm.so.2" };

    [Fact]
    public void ALibraryLoadedAfterThePinWasMadeStaysMappedWhenItsLoaderFreesIt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        HashSet<string> mapped = NativeLibraryPin.MappedLibraries();
        // First throws when no candidate is still unmapped.
        string name = Candidates.First(c => !mapped.Any(path => Path.GetFileName(path).StartsWith(c, StringComparison.Ordinal)));
        var pin = new NativeLibraryPin();

        IntPtr handle = NativeLibrary.Load(name);
        // PinNew has to run before Free, which may unmap the library.
        List<string> pinned = pin.PinNew();
        NativeLibrary.Free(handle);

        Assert.Contains(pinned, path => Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal));
        Assert.Contains(NativeLibraryPin.MappedLibraries(), path => Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal));
        Assert.DoesNotContain(pinned, path => mapped.Contains(path));
    }
}
