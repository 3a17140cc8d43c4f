using Academy.Desktop.Services;
using Academy.Engine;
using Academy.Frame;

namespace Academy.Desktop.Hosting;

/// <summary>One run of the game: the world with the desktop services, its log file, and the clean shutdown.</summary>
sealed class GameSession : IDisposable
{
    readonly LogFile _logFile;
    readonly Func<World, bool> _boot;
    bool _ended;

    /// <param name="boot">What starts in the world instead of the game (benches stage their own scenes).</param>
    public GameSession(LaunchOptions options, string dataFolder, bool headless, Func<World, bool>? boot = null)
    {
        _boot = boot ?? GameBoot.Start;
        Directory.CreateDirectory(dataFolder);
        if (options.Fresh) DataFolder.Wipe(dataFolder);
        DataDir = dataFolder;
        _logFile = new LogFile(dataFolder);
        World = new World(new WorldOptions { DataFolder = dataFolder, Seed = options.Seed, Headless = headless });
        World.Log.Written += _logFile.Write;
        World.Log.Info($"Bookstack Academy {Program.Version} starting; data folder {dataFolder}{(options.Fresh ? " (fresh profile)" : "")}.");
        Videos = new LocalRewardedVideos(World.Log);
        World.Services.Analytics = new JsonlAnalytics(dataFolder, World.Log);
        World.Services.Videos = Videos;
        World.Services.Haptics = new LoggedHaptics(World.Log);
        World.Services.Notifications = new LoggedNotifications(dataFolder, World.Log);
    }

    /// <summary>Starts the game in the world (the host sets its audio first); false when it cannot start, already logged.</summary>
    public bool Boot() => _boot(World);

    public World World { get; }
    public string DataDir { get; }
    public LocalRewardedVideos Videos { get; }

    /// <summary>Flushes the preferences and tears the world down, once.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        World.Prefs.Flush();
        World.Log.Info("Shutting down.");
        World.Teardown();
    }

    public void Dispose()
    {
        End();
        _logFile.Dispose();
    }
}
