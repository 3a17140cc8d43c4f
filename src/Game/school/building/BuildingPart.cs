using Academy.Content;

namespace Academy.School.Building;

/// <summary>The school building of a level, from the "school" section; it shares the <see cref="SchoolSite"/> it built.</summary>
public sealed class BuildingPart : ILevelPart
{
    SchoolLayout _layout = null!;

    public void Read(ContentNode content) => _layout = Tuning.Read<SchoolLayout>(content["school"]);

    public void Build(LevelContext level) => level.Share(SchoolBuilder.Build(level.World, _layout));
}
