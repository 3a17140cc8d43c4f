using Academy.Engine;
using Academy.Frame;

namespace Academy.Services.Analytics;

/// <summary>Reports the game's major states: a level start, a completed level and a failed one.</summary>
public sealed class AnalyticsHelper : Component
{
    /// <summary>The game-analytics wrapper of the scene.</summary>
    public ProgressionAnalyticsHelper? progressionAnalyticsHelper;

    protected override void OnFirstFrame()
    {
        Log.Info("Analytics: the tracking permission is not asked on this platform.");
        if (IsNone(progressionAnalyticsHelper)) Log.Warn("Analytics: no game-analytics wrapper is set; the service is not started.");
        else progressionAnalyticsHelper!.StartInitialize();
    }

    /// <summary>Reports a state: the social level event, and for a failed level also a progression Fail.</summary>
    public void SetMajorEvents(AnalyticsStart state)
    {
        var level = CurrentLevel();
        switch (state)
        {
            case AnalyticsStart.LEVELSTART: SocialEventsHelper.LogLevelStart(World, level); break;
            case AnalyticsStart.LEVELCOMPLETED: SocialEventsHelper.LogLevelComplete(World, level); break;
            case AnalyticsStart.LEVELFAIL:
                if (IsNone(progressionAnalyticsHelper)) Log.Warn("Analytics: no game-analytics wrapper is set; the failed level is not reported to it.");
                else progressionAnalyticsHelper!.LogLevelFail(level);
                SocialEventsHelper.LogLevelFail(World, level);
                break;
            default: Log.Warn($"Analytics: unknown game state {(int)state}; nothing reported."); break;
        }
    }

    /// <summary>The game level as a whole number; the stored level counter when no game manager runs the scene flow.</summary>
    public int CurrentLevel()
    {
        var game = GameManager.Instance;
        if (!IsNone(game) && game!.LevelManager != null) return (int)game.LevelManager.GetGameLevel();
        Log.Warn("Analytics: no game manager with a level manager; reporting the stored level.");
        return PlayerLevelStore.GetCurrentLevel(Prefs);
    }
}
