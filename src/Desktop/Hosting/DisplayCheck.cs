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

    /// <summary>Opens and closes a connection to the X display; null when that worked, else why not.</summary>
    public static unsafe string? TryOpenX()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return "no X server answers there";
            close(display);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
