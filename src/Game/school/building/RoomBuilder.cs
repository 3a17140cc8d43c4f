using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>
/// Builds one room: its floor and walls, then what stands in it. A closed room keeps its floor in the locked color,
/// a board across each doorway and stays out of the walkable floor until its <see cref="ClosedRoom"/> opens it.
/// </summary>
public abstract class RoomBuilder
{
    public void Build(SchoolSite site, RoomPlan room, SchoolLayout school)
    {
        var node = site.Root.World.CreateNode(room.Name, site.Root);
        site.Rooms[room.Name] = node;
        site.Plans[room.Name] = room;
        var h = school.FloorHeight;
        var floor = LevelKit.Floor(node, "Floor", room.Area, h, room.Closed ? school.LockedColor : room.Area.Floor);
        WallBuilder.Build(node, room.Area, room.Walls, school);
        if (room.Closed)
        {
            var closed = node.AddComponent<ClosedRoom>();
            closed.Area = LevelKit.NavOf(room.Area, h);
            closed.Floor = floor.GetComponent<MeshRenderer>();
            closed.OpenColor = room.Area.Floor;
            closed.Doors = WallBuilder.Boards(node, room.Area, room.Walls, school);
            return;
        }
        site.Walkable.Add(LevelKit.NavOf(room.Area, h));
        Furnish(site, node, room, school);
    }

    /// <summary>Adds what marks this kind of room.</summary>
    protected abstract void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school);

    /// <summary>The builder of a kind of room.</summary>
    public static RoomBuilder For(RoomKind kind) => kind switch
    {
        RoomKind.Library => new LibraryBuilder(),
        RoomKind.Stations => new StationsBuilder(),
        _ => new BareRoomBuilder(),
    };
}
