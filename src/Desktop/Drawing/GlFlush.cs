using System.Runtime.InteropServices;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Hands what has been drawn so far to the GPU, or to a software rasteriser's threads, without waiting for it:
/// they work on it while the frame goes on gathering and drawing the rest. raylib does not expose glFlush, so it is
/// looked up in the system's OpenGL library; where it cannot be found, flushing does nothing.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Flush = Find();

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }

    /// <summary>Flushes the drawing queued so far.</summary>
    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
