namespace Academy.Content.Level;

/// <summary>
/// Builds one room: its floor and walls, then what stands in it. A closed room keeps its floor in the locked color
/// and stays out of the walkable floor until a later unlock opens it.
/// </summary>
public abstract class RoomBuilder
{
    public void Build(SchoolSite site, RoomPlan room, SchoolLayout school)
    {
        var node = site.Root.World.CreateNode(room.Name, site.Root);
        site.Rooms[room.Name] = node;
        var h = school.FloorHeight;
        LevelKit.Floor(node, "Floor", room.Area, h, room.Closed ? school.LockedColor : room.Area.Floor);
        WallBuilder.Build(node, room.Area, room.Walls, school);
        if (room.Closed) return;
        site.Walkable.Add(LevelKit.NavOf(room.Area, h));
        Furnish(site, node, room, school);
    }

    /// <summary>Adds what marks this kind of room.</summary>
    protected abstract void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school);

    /// <summary>The builder of a kind of room.</summary>
    public static RoomBuilder For(RoomKind kind) => kind switch
    {
        RoomKind.Classroom => new ClassroomBuilder(),
        RoomKind.Library => new LibraryBuilder(),
        RoomKind.Stations => new StationsBuilder(),
        _ => new HallwayBuilder(),
    };
}

/// <summary>A classroom: a blackboard on the far wall and painted spots where the desks will stand.</summary>
public sealed class ClassroomBuilder : RoomBuilder
{
    static readonly Color Board = Color.FromHex("#3E7C59");
    static readonly Color Spot = Color.FromHex("#FFFFFF88");

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        var h = school.FloorHeight;
        LevelKit.Shape(room, "Blackboard", MeshShape.Box, new Vector3(a.Max.X - 0.2f, h + 1.0f, a.Center.Y), new Vector3(0.08f, 0.9f, a.Size.Y * 0.5f), Board);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                var at = new Vector2(a.Min.X + a.Size.X * (0.3f + row * 0.3f), a.Min.Y + a.Size.Y * (0.25f + col * 0.25f));
                LevelKit.Mark(room, $"DeskSpot{row}{col}", at, new Vector2(1.4f, 1.0f), h, Spot);
            }
    }
}

/// <summary>The library: colored spots along the back wall where the book shelves will stand.</summary>
public sealed class LibraryBuilder : RoomBuilder
{
    static readonly Color[] Shelves = { Color.FromHex("#FFE066"), Color.FromHex("#FF6B6B"), Color.FromHex("#8CD790"), Color.FromHex("#74B9FF") };

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        for (int i = 0; i < Shelves.Length; i++)
        {
            var at = new Vector2(a.Min.X + 1.2f, a.Min.Y + a.Size.Y * (i + 0.5f) / Shelves.Length);
            LevelKit.Mark(room, $"ShelfSpot{i}", at, new Vector2(1.4f, 1.6f), school.FloorHeight, Shelves[i]);
        }
    }
}

/// <summary>The upgrade stations: pads for the director's, the teachers' and the school's stations.</summary>
public sealed class StationsBuilder : RoomBuilder
{
    static readonly Color Director = Color.FromHex("#FFC857");
    static readonly Color Teachers = Color.FromHex("#74B9FF");
    static readonly Color School = Color.FromHex("#8CD790");

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        var h = school.FloorHeight;
        var pads = new[] { ("DirectorStation", Director), ("TeacherStation", Teachers), ("SchoolStation", School) };
        for (int i = 0; i < pads.Length; i++)
        {
            var at = new Vector2(a.Min.X + a.Size.X * 0.4f, a.Min.Y + a.Size.Y * (i + 0.5f) / pads.Length);
            var station = room.World.CreateNode(pads[i].Item1, room);
            station.Position = new Vector3(at.X, h, at.Y);
            LevelKit.Mark(station, "Pad", Vector2.Zero, new Vector2(2.2f, 2.2f), 0, pads[i].Item2);
            if (i == 0) site.DirectorStation = station;
        }
    }
}

/// <summary>A hallway: bare floor for now.</summary>
public sealed class HallwayBuilder : RoomBuilder
{
    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school) { }
}
