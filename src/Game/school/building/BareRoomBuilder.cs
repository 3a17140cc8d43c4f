namespace Academy.School.Building;

/// <summary>Classrooms and hallways: bare floor and walls; what stands in them comes with their buy zones.</summary>
public sealed class BareRoomBuilder : RoomBuilder
{
    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school) { }
}
