using Academy.Content;
using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The ground floor of the school, from the level file's "school" section.</summary>
public sealed record SchoolLayout(
    float FloorHeight, [Positive] float WallHeight, [Positive] float WallThickness, Color WallColor, Color TrimColor, Color LockedColor,
    Vector3 DoorPoint, Vector3 ExitPoint, FloorArea Yard, FloorArea Path, FloorArea Corridor,
    BuildingPlan Building, IReadOnlyList<RoomPlan> Rooms) : ICheckedTuning
{
    public void Check(ContentNode node)
    {
        var duplicate = Rooms.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) throw node["rooms"].Fail($"names \"{duplicate.Key}\" twice");
    }
}

/// <summary>The building's outline and its outer walls.</summary>
public sealed record BuildingPlan(Vector2 Min, Vector2 Max, IReadOnlyList<WallRun> Walls) : ICheckedTuning
{
    /// <summary>The outline as a floor rectangle.</summary>
    public FloorArea Area => new(Min, Max, Color.White);

    public void Check(ContentNode node)
    {
        FloorArea.CheckSpan(node, Min, Max);
        WallRun.CheckAll(node["walls"], Walls, Area);
    }
}

/// <summary>Sides of a rectangle on the plan.</summary>
public enum Side { North, South, East, West }

/// <summary>A wall along one side of a rectangle, with door openings given as (from, to) along that side.</summary>
public sealed record WallRun(Side Side, IReadOnlyList<Vector2>? Openings = null)
{
    /// <summary>The door openings in order along the wall.</summary>
    public IReadOnlyList<Vector2> Doors { get; } = (Openings ?? Array.Empty<Vector2>()).OrderBy(o => o.X).ToList();

    internal static void CheckAll(ContentNode walls, IReadOnlyList<WallRun> runs, FloorArea area)
    {
        var nodes = walls.Items();
        for (int w = 0; w < runs.Count; w++)
        {
            var run = runs[w];
            if (run.Openings == null) continue;
            var (lo, hi) = run.Side is Side.North or Side.South ? (area.Min.X, area.Max.X) : (area.Min.Y, area.Max.Y);
            var openings = nodes[w]["openings"].Items();
            for (int o = 0; o < run.Openings.Count; o++)
            {
                var span = run.Openings[o];
                if (span.X >= span.Y || span.X < lo || span.Y > hi) throw openings[o].Fail($"must be a span inside {lo} to {hi}, not {span.X} to {span.Y}");
            }
        }
    }
}

/// <summary>What stands in a room of the school.</summary>
public enum RoomKind { Classroom, Library, Stations, Hallway }

/// <summary>A room of the school: its floor, its walls and whether it is still closed to the director.</summary>
public sealed record RoomPlan(string Name, RoomKind Kind, Vector2 Min, Vector2 Max, Color Floor, IReadOnlyList<WallRun> Walls, bool Closed = false)
    : ICheckedTuning
{
    /// <summary>The room's floor rectangle.</summary>
    public FloorArea Area => new(Min, Max, Floor);

    public void Check(ContentNode node)
    {
        FloorArea.CheckSpan(node, Min, Max);
        WallRun.CheckAll(node["walls"], Walls, Area);
    }
}
