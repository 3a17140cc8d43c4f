using Academy.Engine;
using Academy.Frame;

namespace Academy.Services.Analytics;

/// <summary>Places the analytics: the service wrappers beside the game manager for the whole run, the catalogue in each level.</summary>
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

    /// <summary>The event catalogue of a level scene.</summary>
    public static void AddCatalogue(World world) => world.CreateNode("GameEventListeners").AddComponent<GameEventListeners>();
}
