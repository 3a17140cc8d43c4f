using Academy.Engine;

namespace Academy.Services.Analytics;

/// <summary>Starts the game-analytics service and reports level progression to it.</summary>
public sealed class ProgressionAnalyticsHelper : Component
{
    /// <summary>The text of a level's progression events.</summary>
    public const string LevelText = "Level {0}";

    /// <summary>Initialises the game-analytics service.</summary>
    public void StartInitialize() => Reports.Call(World, "initialise", a => a.Initialize());

    /// <summary>Progression Start for the level.</summary>
    public void LogLevelStart(int level) => Send(Reports.Start, level);

    /// <summary>Progression Complete for the level.</summary>
    public void LogLevelComplete(int level) => Send(Reports.Complete, level);

    /// <summary>Progression Fail for the level.</summary>
    public void LogLevelFail(int level) => Send(Reports.Fail, level);

    void Send(string status, int level) => Reports.Progression(World, status, Reports.Text(LevelText, level));
}
