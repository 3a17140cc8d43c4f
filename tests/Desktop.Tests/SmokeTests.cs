/*
 * Runs the built game in a process of its own and judges it from outside, by exit code, console
 * output and the files in a temporary data folder. RunGame finds the assembly, starts it directly
 * or under xvfb-run, collects both output streams and ends a run that takes too long. Its two
 * hooks let a test change the start settings beforehand or act on the running process. Only the
 * window test needs a display; the others run headless or expect the game to stop early.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Academy.Tests.Desktop;

/// <summary>Starts the real built game, as a player's machine would, and looks at what it drew.</summary>
public sealed class SmokeTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly string _dir = Directory.CreateTempSubdirectory("academy-smoke").FullName;

    public SmokeTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_window_renders_a_lit_scene_and_exits_cleanly()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var launcher = DisplayLauncher();
        if (launcher == null)
        {
            _out.WriteLine("SKIPPED: no DISPLAY and no xvfb-run on this machine, so the window cannot be opened. Install xvfb (see .ci/run).");
            return;
        }
        var (code, output) = RunGame(launcher.Value, $"--fresh --data-dir \"{_dir}\" --frames 180 --screenshot \"{shot}\"");
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);

        var (w, h, rgba) = PngPixels.Read(shot);
        Assert.Equal((540, 960), (w, h));
        // A blank or single-color frame has almost no spread; the lit room has many distinct shades.
        var colors = new HashSet<int>();
        // Sums for the spread in one pass: the variance is the mean of the squares less the square
        // of the mean. Half the pixels at 0 and half at 100 give 5000 - 2500, a spread of 50.
        double sum = 0, sumSq = 0;
        for (int i = 0; i < w * h; i++)
        {
            int r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
            // Packs the three channels into one int so the set counts distinct colors; alpha is
            // left out.
            colors.Add((r << 16) | (g << 8) | b);
            double lum = 0.3 * r + 0.59 * g + 0.11 * b;
            sum += lum; sumSq += lum * lum;
        }
        double mean = sum / (w * h), stdDev = Math.Sqrt(sumSq / (w * h) - mean * mean);
        _out.WriteLine($"screenshot: {colors.Count} colors, mean luminance {mean:F1}, spread {stdDev:F1}");
        Assert.True(colors.Count > 200, $"only {colors.Count} colors");
        Assert.True(stdDev > 10, $"luminance spread {stdDev:F1}");
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        // The log closes with this line only when the run ends in order, which a good exit code
        // alone would not show.
        Assert.Contains("Shutting down.", log);
        // The start is timed to the school, not to the loading screen before it.
        Assert.Matches("First frame of the school drawn [0-9]+ ms after the start", log);
        // A new player drawn in software starts without smooth edges, and the settings say so.
        if (log.Contains("never chosen: it starts off"))
            Assert.Contains("\"IsAntiAliasingEnabled\": 0", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void A_headless_run_steps_its_frames_writes_the_log_and_exits_cleanly()
    {
        // No display is needed without a window, so the game is started directly.
        var (code, output) = RunGame(Launcher.Direct, $"--headless --fresh --data-dir \"{_dir}\" --frames 120 --seed 3");
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        Assert.Contains("Shutting down.", log);
        Assert.DoesNotContain("ERROR", log);
    }

    [Fact]
    public void Bad_options_exit_with_the_usage()
    {
        var (code, output) = RunGame(Launcher.Direct, "--frames nope");
        Assert.Equal(2, code);
        Assert.Contains("Usage:", output);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_during_play_saves_and_ends_the_run_like_quit(string signal)
    {
        var log = Path.Combine(_dir, "game.log");
        // Without --frames nothing here ends the run but the signal; if the game ignored it,
        // RunGame would time out and return -1.
        var (code, output) = RunGame(Launcher.Direct, $"--headless --fresh --data-dir \"{_dir}\"", whileRunning: game =>
        {
            // Playing: the menu is up and the first start's keys are stored.
            var until = DateTime.UtcNow.AddMinutes(1);
            while (DateTime.UtcNow < until && !(File.Exists(log) && ReadShared(log).Contains("MENU"))) Thread.Sleep(50);
            // The id belongs to the game's own process because it is started directly; under
            // xvfb-run it would be the wrapper's.
            Process.Start("kill", $"-{signal} {game.Id}")!.WaitForExit();
        });

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var written = ReadShared(log);
        Assert.Contains($"Got SIG{signal}; saving and quitting.", written);
        Assert.Contains("Shutting down.", written);
        // The key is looked for on disk after the exit, so the signal must have led to a save.
        Assert.Contains("FirstInstall", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]
    [InlineData(":987", null)]
    public void Without_a_display_the_game_says_so_in_one_line_and_suggests_headless(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, output) = RunGame(Launcher.Direct, $"--data-dir \"{_dir}\" --frames 10", setUp: start =>
        {
            // The child inherits the test's environment, so both variables are cleared before the
            // case sets its own.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) start.Environment["DISPLAY"] = display;
            if (wayland != null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        });

        Assert.Equal(1, code);
        // Output holds both streams, so a stack trace or a second message on either would break
        // the single line.
        Assert.Contains("--headless", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Reads a log the game may still be writing. Sharing has to allow writers too:
    /// File.ReadAllText shares for reading only and can fail while the game holds the file open.
    /// </summary>
    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    enum Launcher { Direct, Xvfb }

    /// <summary>
    /// Picks how a window can be opened here: directly with a DISPLAY or on Windows and macOS, else
    /// through an xvfb-run found on the PATH. Null means neither, and the caller then skips its
    /// test.
    /// </summary>
    static Launcher? DisplayLauncher()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return Launcher.Direct;
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(p => Path.Combine(p, "xvfb-run")).FirstOrDefault(File.Exists);
        return path != null ? Launcher.Xvfb : null;
    }

    (int Code, string Output) RunGame(Launcher launcher, string arguments, Action<Process>? whileRunning = null, Action<ProcessStartInfo>? setUp = null)
    {
        var game = GameAssembly();
        // The dotnet command line sets this variable to its own path, which keeps the game on the
        // same host; unset or empty falls back to the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // The -a option lets xvfb-run pick a free display number, so runs side by side do not
        // collide. The virtual screen is tall enough for the 960-pixel window.
        var start = launcher == Launcher.Xvfb
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" \"{dotnet}\" \"{game}\" {arguments}")
            : new ProcessStartInfo(dotnet, $"\"{game}\" {arguments}");
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        // Must come before the start, as later changes to the settings do not reach the process.
        setUp?.Invoke(start);
        using var p = Process.Start(start)!;
        // Both streams are read from the beginning and at the same time. Waiting for the exit
        // first could hang, since a child blocks once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p);
        // The whole tree is killed because under xvfb-run the game is a child of the started
        // process. The code -1 fails the callers' checks, with "timed out" as the output.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(entireProcessTree: true); return (-1, "timed out"); }
        // Standard output comes first and errors after it, so the text does not show their order
        // in time.
        var output = stdout.Result + stderr.Result;
        _out.WriteLine(output);
        return (p.ExitCode, output);
    }

    /// <summary>The game as built next to these tests (same configuration), found from the repository root.</summary>
    static string GameAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Desktop.Tests/bin/<Configuration>/<tfm>/
        var tfm = here.Name;
        // The test's own folder names are reused for the game's path, so tests built as Debug look
        // for the Debug game.
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "BookstackAcademy.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var game = Path.Combine(root!.FullName, "src", "Desktop", "bin", configuration, tfm, "BookstackAcademy.dll");
        Assert.True(File.Exists(game), $"the game is not built at {game}");
        return game;
    }
}
