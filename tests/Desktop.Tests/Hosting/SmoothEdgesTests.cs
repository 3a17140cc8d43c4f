using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop.Hosting;

public class SmoothEdgesTests
{
    [Theory]
    [InlineData(null, false, true)]   // a new player on a GPU
    [InlineData(null, true, false)]   // a new player drawn in software keeps 60 frames a second
    [InlineData(1, true, true)]       // a stored choice always wins
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(7, true, true)]       // a hand-edited value: anything but 0 is on, as the settings read it
    public void A_stored_choice_wins_else_only_a_gpu_gets_smooth_edges(int? stored, bool software, bool on) =>
        Assert.Equal(on, SmoothEdges.On(stored, software));

    [Theory]
    [InlineData(HostOs.Linux, "", null, false, true)]                                  // Xvfb: no direct rendering
    [InlineData(HostOs.Linux, "", null, true, false)]                                  // a desktop with a driver
    [InlineData(HostOs.Linux, "", null, null, false)]                                  // X could not be asked: no guess
    [InlineData(HostOs.Linux, "LIBGL_ALWAYS_SOFTWARE=1", null, true, true)]
    [InlineData(HostOs.Linux, "LIBGL_ALWAYS_SOFTWARE=true", "AMD Radeon", true, true)]
    [InlineData(HostOs.Linux, "LIBGL_ALWAYS_SOFTWARE=0", null, true, false)]
    [InlineData(HostOs.Linux, "LIBGL_ALWAYS_SOFTWARE=false", null, true, false)]
    [InlineData(HostOs.Linux, "GALLIUM_DRIVER=llvmpipe", null, true, true)]
    [InlineData(HostOs.Linux, "GALLIUM_DRIVER=radeonsi", null, false, true)]          // a GPU driver named: the probe still says
    [InlineData(HostOs.Linux, "", "llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]     // the last run knew better than the probe
    [InlineData(HostOs.Linux, "", "Mesa Intel(R) UHD Graphics 620", false, false)]
    [InlineData(HostOs.Windows, "", null, false, false)]                               // no probe off Linux
    [InlineData(HostOs.Windows, "", "GDI Generic", null, true)]
    [InlineData(HostOs.MacOs, "", "Apple M2", null, false)]
    public void The_software_guess_before_the_window_opens(HostOs os, string variables, string? lastRenderer, bool? xDirect, bool software)
    {
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        bool probed = false;
        Assert.Equal(software, SmoothEdges.GuessSoftware(os, name => env.GetValueOrDefault(name), lastRenderer, () => { probed = true; return xDirect; }));
        // The X server is only asked when nothing better is known.
        Assert.True(!probed || (os == HostOs.Linux && lastRenderer == null));
    }
}
