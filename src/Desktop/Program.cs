/*
 * Takes the game from its command line to an exit code. Main parses the options, answers help and
 * version requests at once, checks that a display can be used, starts the window library and the
 * driver preload, then hands a GameSession to the headless or the window host. The exit code is 2
 * for bad arguments, 1 when there is no usable display or the data folder fails, 0 after help or
 * version, and otherwise the host's own.
 */
using System.Reflection;
using Academy.Desktop.Hosting;

namespace Academy.Desktop;

static class Program
{
    /// <summary>The version printed by --version and written to the log.</summary>
    public static string Version => typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    static int Main(string[] args)
    {
        var startup = new StartupTimeline();
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Version) { Console.WriteLine($"Bookstack Academy {Version}"); return 0; }
        // Placed after the help and version returns, so those two only print and leave.
        Frame.GameBoot.ReadAhead();

        // Headless is tested first, so a run without a window never probes for a display.
        if (!options.Headless && DisplayCheck.Problem(DataFolder.CurrentOs, Environment.GetEnvironmentVariable, DisplayCheck.TryOpenX) is { } noWindow)
        {
            Console.Error.WriteLine($"Cannot open the game's window: {noWindow}. Run with --headless to play without a window.");
            return 1;
        }
        if (!options.Headless)
        {
            // Guessed without the last run's renderer, which is read later; a wrong guess costs a worker's few milliseconds.
            bool software = SmoothEdges.GuessSoftware(DataFolder.CurrentOs, Environment.GetEnvironmentVariable, null, DisplayCheck.DirectRendering);
            // Started once this thread is done with Xlib, so that no two threads use it at once.
            WindowLibraryAhead.Start(DataFolder.CurrentOs, startup);
            GlDriverPreload.Start(DataFolder.CurrentOs, software, startup);
        }
        startup.Mark("options read, display checked");
        var folder = DataFolder.Resolve(options.DataDir, DataFolder.CurrentOs, Environment.GetEnvironmentVariable);
        try
        {
            // Opened inside the try, so an IOException or UnauthorizedAccessException from
            // creating, running or disposing the session ends in exit code 1.
            using var session = new GameSession(options, folder, options.Headless, startup: startup);
            return options.Headless ? HeadlessHost.Run(session, options) : WindowHost.Run(session, options);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Cannot use the data folder {folder}: {e.Message}");
            return 1;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"Cannot use the data folder {folder}: {e.Message}");
            return 1;
        }
    }
}
