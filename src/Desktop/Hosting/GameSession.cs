using Academy.Desktop.Services;
using Academy.Engine;
using Academy.Frame;

namespace Academy.Desktop.Hosting;

/// <summary>One run of the game: the world with the desktop services, its log file, and the clean shutdown.</summary>
sealed class GameSession : IDisposable
{
    /// <summary>Exit code of a run whose progress could not be saved at the end.</summary>
    public const int UnsavedExitCode = 3;

    // A start whose work keeps asking for more frames goes on in the window's frames.
    const int MaxFramesAhead = 8;

    readonly LogFile _logFile;
    readonly ShutdownSignals _signals = new();
    readonly Func<World, bool> _boot;
    bool _ended, _saved, _signalSeen;

    /// <param name="boot">What starts in the world instead of the game (benches stage their own scenes).</param>
    /// <param name="startup">The start's timeline so far; a new one when the session is the first thing to start.</param>
    public GameSession(LaunchOptions options, string dataFolder, bool headless, Func<World, bool>? boot = null, StartupTimeline? startup = null)
    {
        Startup = startup ?? new StartupTimeline();
        _boot = boot ?? GameBoot.Start;
        Directory.CreateDirectory(dataFolder);
        if (options.Fresh) DataFolder.Wipe(dataFolder);
        DataDir = dataFolder;
        _logFile = new LogFile(dataFolder);
        World = new World(new WorldOptions { DataFolder = dataFolder, Seed = options.Seed, Headless = headless, Developer = options.Dev });
        World.Log.Attach(_logFile.Write);
        World.Log.Info($"Bookstack Academy {Program.Version} starting; data folder {dataFolder}{(options.Fresh ? " (fresh profile)" : "")}.");
        World.Prefs.WritesInBackground = true;
        Videos = new LocalRewardedVideos(World.Log);
        World.Services.Analytics = new JsonlAnalytics(dataFolder, World.Log);
        World.Services.Videos = Videos;
        World.Services.Haptics = new LoggedHaptics(World.Log);
        World.Services.Notifications = new LoggedNotifications(dataFolder, World.Log);
        World.Services.Clock = new SystemClock();
        Startup.Mark("profile, log and services ready");
    }

    /// <summary>Where the start went, written to the log once the first frame of the school is drawn.</summary>
    public StartupTimeline Startup { get; }

    /// <summary>Starts the game in the world (the host sets its audio first); false when it cannot start, already logged.</summary>
    public bool Boot() => _boot(World);

    /// <summary>
    /// Starts the game and runs its start-up work ahead in frames of no length (<see cref="World.HasStartWork"/>):
    /// the main scene's first frame, the loading screen, the level built for it in the background. A window opening
    /// meanwhile finds its loading screen standing. Any thread, while nothing else touches the world. False when the
    /// game cannot start, already logged, whatever went wrong.
    /// </summary>
    public bool BootAhead()
    {
        try
        {
            if (!Boot()) return false;
            for (int frame = 0; frame < MaxFramesAhead && World.HasStartWork; frame++)
                World.Step(0f);
            return true;
        }
        catch (Exception e)
        {
            World.Log.Error($"The game cannot start: {e}");
            return false;
        }
    }

    public World World { get; }
    public string DataDir { get; }
    public LocalRewardedVideos Videos { get; }

    /// <summary>True once a signal (SIGTERM, SIGINT, SIGHUP) asked the game to end: the frame loop ends as after Quit.</summary>
    public bool StopRequested()
    {
        if (!_signals.Requested) return false;
        if (!_signalSeen) World.Log.Info($"Got {_signals.Signal}; saving and quitting.");
        _signalSeen = true;
        return true;
    }

    /// <summary>Why progress is not being saved, for the window's notice; null while saving works.</summary>
    public string? SaveProblem => World.Prefs.SaveProblem;

    /// <summary>Flushes the preferences and tears the world down, once; false when the progress could not be saved.</summary>
    public bool End()
    {
        if (_ended) return _saved;
        _ended = true;
        World.Prefs.Flush();
        _saved = World.Prefs.SaveProblem == null;
        World.Log.Info(_saved ? "Shutting down." : $"Shutting down WITHOUT saving the progress: {World.Prefs.SaveProblem}.");
        World.Teardown();
        return _saved;
    }

    /// <summary>The exit code of a run that ended normally: 0, or <see cref="UnsavedExitCode"/> when the last save failed.</summary>
    public int ExitCode => End() ? 0 : UnsavedExitCode;

    public void Dispose()
    {
        End();
        _signals.Dispose();
        _logFile.Dispose();
    }
}
