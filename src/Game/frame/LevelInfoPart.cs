using Academy.Content;

namespace Academy.Frame;

/// <summary>The level's <see cref="LevelInfo"/>: the menu on arrival, the first tap into play. It has no tuning.</summary>
public sealed class LevelInfoPart : ILevelPart
{
    public void Read(ContentNode content) { }

    public void Build(LevelContext level) => level.World.CreateNode("LevelInfo").AddComponent<LevelInfo>();
}
