using System.Runtime.InteropServices;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Asks, before the window library is touched, whether a window can open at all: without a display the library
/// crashes the process instead of failing. On Linux it speaks X11 only (a Wayland desktop serves it through XWayland).
/// </summary>
static class DisplayCheck
{
    /// <summary>Why no window can open, or null when one can (or the system is not Linux).</summary>
    public static string? Problem(HostOs os, Func<string, string?> env, Func<string?> openX)
    {
        if (os != HostOs.Linux) return null;
        if (string.IsNullOrEmpty(env("DISPLAY")))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs an X display (XWayland)";
        return openX() is { } why ? $"the X display '{env("DISPLAY")}' cannot be opened ({why})" : null;
    }

    // The connection stays open until the window is: an X server that loses its last client resets itself, and the
    // window's own connection would wait for that (tens of milliseconds on a virtual display).
    static nint _x11, _display;

    /// <summary>Connects to the X display and holds the connection until <see cref="Release"/>; null when that worked, else why not.</summary>
    public static unsafe string? TryOpenX()
    {
        if (_display != 0) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return "no X server answers there";
        }
        (_x11, _display) = (x11, display);
        return null;
    }

    /// <summary>
    /// Whether the X server offers a way to draw on a GPU (DRI3, DRI2, or NVIDIA's own GLX); without one, OpenGL can
    /// only rasterise in software (a virtual display, a machine without a graphics driver). Null when X cannot be asked.
    /// </summary>
    public static unsafe bool? DirectRendering()
    {
        if (TryOpenX() != null) return null;
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(_x11, "XQueryExtension");
        int opcode, ev, error;
        foreach (var name in new[] { "DRI3\0"u8.ToArray(), "DRI2\0"u8.ToArray(), "NV-GLX\0"u8.ToArray() })
            fixed (byte* n = name)
                if (query(_display, n, &opcode, &ev, &error) != 0) return true;
        return false;
    }

    /// <summary>Closes the connection held since <see cref="TryOpenX"/>, once the window has its own.</summary>
    public static unsafe void Release()
    {
        if (_display == 0) return;
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay");
        close(_display);
        NativeLibrary.Free(_x11);
        (_x11, _display) = (0, 0);
    }
}
