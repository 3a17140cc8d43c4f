namespace Academy.School.Building;

/// <summary>A hallway: bare floor for now.</summary>
public sealed class HallwayBuilder : RoomBuilder
{
    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school) { }
}
