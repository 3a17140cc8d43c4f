using System.Runtime.InteropServices;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The two OpenGL calls raylib does not expose, looked up in the system's OpenGL library: flushing, and the name
/// of the renderer. Where the library or a call cannot be found they do nothing. Call them on the window's thread.
/// </summary>
static unsafe class SystemGl
{
    const uint GlRenderer = 0x1F01;
    static readonly nint Library = Load();
    static readonly delegate* unmanaged<void> FlushCall = (delegate* unmanaged<void>)Export("glFlush");
    static readonly delegate* unmanaged<uint, byte*> GetStringCall = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    /// <summary>
    /// Hands what has been drawn so far to the GPU, or to a software rasteriser's threads, without waiting for it:
    /// they work on it while the frame goes on gathering and drawing the rest.
    /// </summary>
    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer() => GetStringCall == null ? null : Marshal.PtrToStringUTF8((nint)GetStringCall(GlRenderer));

    /// <summary>True for the renderers that draw on the CPU, where every pixel and triangle costs the frame.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && new[] { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render" }
            .Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
