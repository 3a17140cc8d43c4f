using Academy.Content;

namespace Academy.Services.Analytics;

/// <summary>The level's event catalogue, which reports the gameplay events while the level runs. It has no tuning.</summary>
public sealed class AnalyticsPart : ILevelPart
{
    public void Read(ContentNode content) { }

    public void Build(LevelContext level) => level.World.CreateNode("GameEventListeners").AddComponent<GameEventListeners>();
}
