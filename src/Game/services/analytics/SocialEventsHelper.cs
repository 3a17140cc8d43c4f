using Academy.Engine;

namespace Academy.Services.Analytics;

/// <summary>Starts the social app-events service and logs the level events to it once it is ready.</summary>
public sealed class SocialEventsHelper : Component
{
    public const string LevelStarted = "Level {0} Started", LevelCompleted = "Level {0} Completed", LevelFailed = "Level {0} Failed";

    protected override void OnFirstFrame() =>
        Reports.Call(World, "social start", a =>
        {
            if (a.SocialInitialized) a.ActivateApp();
            else a.InitializeSocial(OnInitComplete);
        });

    /// <summary>The social service finished starting, ready or not.</summary>
    public void OnInitComplete()
    {
        if (!IsReady(World)) { Log.Warn("Social events: the service failed to initialise; level events are not logged."); return; }
        Reports.Call(World, "activate app", a => a.ActivateApp());
        Log.Info("Social events: initialised, app activated.");
    }

    /// <summary>"Level N Started", when the service is ready.</summary>
    public static void LogLevelStart(World world, int level) => Send(world, LevelStarted, level);

    /// <summary>"Level N Completed", when the service is ready.</summary>
    public static void LogLevelComplete(World world, int level) => Send(world, LevelCompleted, level);

    /// <summary>"Level N Failed", when the service is ready.</summary>
    public static void LogLevelFail(World world, int level) => Send(world, LevelFailed, level);

    static void Send(World world, string format, int level)
    {
        if (!IsReady(world)) return;
        Reports.Social(world, Reports.Text(format, level), 1);
    }

    static bool IsReady(World world)
    {
        var ready = false;
        Reports.Call(world, "social ready", a => ready = a.SocialInitialized);
        return ready;
    }
}
