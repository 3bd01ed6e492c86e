using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// GL calls that Raylib does not make the way a software rasteriser needs them. Where the GL library
/// cannot be found, flushing does nothing and clearing falls back to Raylib's own; the picture is the same.
/// </summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint ColorBufferBit = 0x4000;

    private static readonly IntPtr Library = Load();
    private static readonly delegate* unmanaged<void> FlushFunction = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, void> ClearFunction = (delegate* unmanaged<uint, void>)Export("glClear");

    /// <summary>
    /// Starts the rasteriser on the draws queued so far. Otherwise it waits for the end of the frame, so
    /// its threads would sit idle while the main thread queues the rest.
    /// </summary>
    public static void Flush()
    {
        if (FlushFunction != null)
        {
            FlushFunction();
        }
    }

    /// <summary>
    /// Clears depth and stencil together (and colour, if asked). Depth alone leaves the stencil bits that
    /// share each depth word, and a software rasteriser then masks every word one by one instead of filling.
    /// </summary>
    public static void Clear(bool color)
    {
        if (ClearFunction == null)
        {
            if (!color)
            {
                Rlgl.ColorMask(false, false, false, false);
            }
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        ClearFunction(DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0u));
    }

    private static IntPtr Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) ? handle : IntPtr.Zero;
    }

    private static IntPtr Export(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr address) ? address : IntPtr.Zero;
}
