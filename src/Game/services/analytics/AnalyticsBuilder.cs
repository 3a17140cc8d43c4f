using Academy.Engine;
using Academy.Frame;

namespace Academy.Services.Analytics;

/// <summary>Places the analytics service wrappers beside the game manager for the whole run (each level adds its catalogue through its part).</summary>
public static class AnalyticsBuilder
{
    /// <summary>The wrappers and the reminder, under the run-long game manager's node; the manager reports its states through them.</summary>
    public static void AddTo(GameManager game)
    {
        var node = game.World.CreateNode("Analytics", game.Node);
        var progression = node.AddComponent<ProgressionAnalyticsHelper>();
        game.analyticsHelper = node.AddComponent<AnalyticsHelper>();
        game.analyticsHelper.progressionAnalyticsHelper = progression;
        node.AddComponent<AttributionHelper>();
        node.AddComponent<SocialEventsHelper>();
        node.AddComponent<NotificationSystem>();
    }
}
