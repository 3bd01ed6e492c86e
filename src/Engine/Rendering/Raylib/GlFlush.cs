using System.Runtime.InteropServices;

namespace Engine.Rendering.Raylib;

/// <summary>
/// glFlush, which Raylib does not wrap. A software rasteriser starts on the draws queued so far only when
/// told to, and otherwise waits for the end of the frame; flushing every so many draws lets its threads
/// fill pixels while the main thread is still queueing the rest. Where the GL library cannot be found the
/// call does nothing, and the frame is drawn as before, only later.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    public static void Run()
    {
        if (Function != null)
        {
            Function();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr address))
        {
            return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
