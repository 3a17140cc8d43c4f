using System.Runtime.InteropServices;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Loads the software rasteriser's OpenGL driver on a worker while the game gets ready, when the window will draw in
/// software: the window's opening would load it then, a large library that takes tens of milliseconds to map and
/// link. Loading a library is no raylib call and touches nothing of the game; where it fails, the window loads it.
/// </summary>
static class GlDriverPreload
{
    // Where Mesa keeps its drivers on the usual Linux layouts.
    static readonly string[] Drivers =
    {
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib64/dri/swrast_dri.so",
        "/usr/lib/dri/swrast_dri.so",
    };

    /// <summary>Starts the load on Linux when the picture is expected to be drawn in software; its end is a mark of <paramref name="startup"/>.</summary>
    public static void Start(HostOs os, bool software, StartupTimeline startup)
    {
        if (os == HostOs.Linux && software) Task.Run(() => { if (Load()) startup.Mark("software OpenGL driver loaded (on a worker)"); });
    }

    static bool Load()
    {
        NativeLibrary.TryLoad("libGL.so.1", out _);
        foreach (var path in Drivers)
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) return true;
        return false;
    }
}
