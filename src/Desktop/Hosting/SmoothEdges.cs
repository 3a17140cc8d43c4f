using Academy.Desktop.Drawing;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Whether the window opens with "Smooth edges" (4× multisampling). A software rasteriser spends about half of every
/// frame on the extra samples, so a player who never chose gets them only from a GPU; a stored choice always wins.
/// Multisampling is fixed when the window is made, so whether the picture will be drawn in software is guessed
/// before it opens: from the environment, from the renderer that drew the last run, and on Linux from whether the X
/// server offers direct rendering at all.
/// </summary>
static class SmoothEdges
{
    /// <summary>True when the window should multisample: the player's stored choice, else only on a GPU.</summary>
    public static bool On(int? storedChoice, bool software) => storedChoice is { } choice ? choice != 0 : !software;

    /// <summary>
    /// The guess, before the window opens, that it will draw in software: Mesa told so by the environment, else the
    /// renderer of the last run, else on Linux an X server without any direct-rendering extension.
    /// </summary>
    public static bool GuessSoftware(HostOs os, Func<string, string?> env, string? lastRenderer, Func<bool?> xDirectRendering)
    {
        if (env("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } always && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (env("GALLIUM_DRIVER") is { Length: > 0 } driver && SystemGl.IsSoftware(driver)) return true;
        if (lastRenderer != null) return SystemGl.IsSoftware(lastRenderer);
        return os == HostOs.Linux && xDirectRendering() == false;
    }
}
