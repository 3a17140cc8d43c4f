using Academy.Players.CameraRig;

namespace Academy.Content;

/// <summary>The school level's tuning, read from content/school.json.</summary>
public sealed record SchoolContent(DirectorTuning Director, CameraTuning Camera, SunTuning Sun, MoneyTuning Money, SchoolLayout School)
{
    /// <summary>Name of the tuning file.</summary>
    public const string FileName = "school.json";

    /// <summary>Where the file sits next to the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads and checks a tuning file; a missing or malformed value throws a <see cref="ContentError"/>.</summary>
    public static SchoolContent Load(string? path = null)
    {
        path ??= DefaultPath;
        var name = Path.GetFileName(path);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(name, "", $"cannot be read from {path}: {e.Message}", e);
        }
        return Parse(name, json);
    }

    /// <summary>Reads a tuning file's text.</summary>
    public static SchoolContent Parse(string fileName, string json)
    {
        var root = ContentNode.Parse(fileName, json);
        return new SchoolContent(
            DirectorTuning.Read(root["director"]),
            CameraTuning.Read(root["camera"]),
            new SunTuning(root["sun"]["direction"].Vec3(), Positive(root["sun"]["intensity"])),
            MoneyTuning.Read(root["money"]),
            SchoolLayout.Read(root["school"]));
    }

    internal static float Positive(ContentNode n)
    {
        var f = n.Float();
        if (f <= 0) throw n.Fail($"must be above 0, not {f}");
        return f;
    }
}

/// <summary>The director's value tables (indexed by level) and where the director starts.</summary>
public sealed record DirectorTuning(float[] WalkSpeedInts, float[] IncomeInts, int[] CapacitySpeedInts, Vector3 Spawn, DirectorLook Look)
{
    internal static DirectorTuning Read(ContentNode n)
    {
        // Levels start at 1, so a usable table holds index 0 and at least one level.
        var walk = PositiveAll(n["walkSpeedInts"], n["walkSpeedInts"].Floats(2));
        var income = PositiveAll(n["incomeInts"], n["incomeInts"].Floats(2));
        var capacity = n["capacitySpeedInts"].Ints(2);
        for (int i = 0; i < capacity.Length; i++)
            if (capacity[i] <= 0) throw n["capacitySpeedInts"].Items()[i].Fail($"must be above 0, not {capacity[i]}");
        return new DirectorTuning(walk, income, capacity, n["spawn"].Vec3(), DirectorLook.Read(n["look"]));
    }

    static float[] PositiveAll(ContentNode table, float[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] <= 0) throw table.Items()[i].Fail($"must be above 0, not {values[i]}");
        return values;
    }
}

/// <summary>Colors of the director's suit and body.</summary>
public sealed record DirectorLook(Color Suit, Color Shirt, Color Tie, Color Skin, Color Hair, Color Shoes, Color Jetpack)
{
    internal static DirectorLook Read(ContentNode n) => new(
        n["suit"].Color(), n["shirt"].Color(), n["tie"].Color(), n["skin"].Color(),
        n["hair"].Color(), n["shoes"].Color(), n["jetpack"].Color());
}

/// <summary>What the game camera sees (lens and sky) and where it sits in each of its views.</summary>
public sealed record CameraTuning(float FieldOfView, Color Sky, CameraViews Views)
{
    internal static CameraTuning Read(ContentNode n) =>
        new(SchoolContent.Positive(n["fieldOfView"]), n["sky"].Color(), CameraViews.Read(n));
}

/// <summary>The sun's direction and strength.</summary>
public sealed record SunTuning(Vector3 Direction, float Intensity);

/// <summary>The money bill's look and the height of the point collected bills fly to, above the director.</summary>
public sealed record MoneyTuning(Color BillColor, Vector3 BillSize, float PivotHeight)
{
    internal static MoneyTuning Read(ContentNode n) => new(n["billColor"].Color(), n["billSize"].Vec3(), n["pivotHeight"].Float());
}

/// <summary>A rectangle of floor on the plan (x, z), with its color.</summary>
public sealed record FloorArea(Vector2 Min, Vector2 Max, Color Floor)
{
    /// <summary>Middle of the rectangle.</summary>
    public Vector2 Center => (Min + Max) / 2;

    /// <summary>Width (x) and depth (z).</summary>
    public Vector2 Size => Max - Min;

    internal static FloorArea Read(ContentNode n, bool withFloor = true)
    {
        var min = n["min"].Vec2();
        var max = n["max"].Vec2();
        if (max.X <= min.X || max.Y <= min.Y) throw n["max"].Fail($"must lie beyond min on both axes ({min} to {max})");
        return new FloorArea(min, max, withFloor ? n["floor"].Color() : Color.White);
    }
}

/// <summary>Sides of a rectangle on the plan.</summary>
public enum Side { North, South, East, West }

/// <summary>A wall along one side of a rectangle, with door openings given as (from, to) along that side.</summary>
public sealed record WallRun(Side Side, IReadOnlyList<Vector2> Openings)
{
    internal static IReadOnlyList<WallRun> ReadAll(ContentNode walls, FloorArea area)
    {
        var runs = new List<WallRun>();
        foreach (var w in walls.Items())
        {
            var sideText = w["side"].Text();
            if (!Enum.TryParse<Side>(sideText, ignoreCase: true, out var side))
                throw w["side"].Fail($"must be north, south, east or west, not \"{sideText}\"");
            var (lo, hi) = side is Side.North or Side.South ? (area.Min.X, area.Max.X) : (area.Min.Y, area.Max.Y);
            var openings = new List<Vector2>();
            if (w.Has("openings"))
                foreach (var o in w["openings"].Items())
                {
                    var span = o.Vec2();
                    if (span.X >= span.Y || span.X < lo || span.Y > hi) throw o.Fail($"must be a span inside {lo} to {hi}, not {span.X} to {span.Y}");
                    openings.Add(span);
                }
            runs.Add(new WallRun(side, openings.OrderBy(o => o.X).ToList()));
        }
        return runs;
    }
}

/// <summary>What stands in a room of the school.</summary>
public enum RoomKind { Classroom, Library, Stations, Hallway }

/// <summary>A room of the school: its floor, its walls and whether it is still closed to the director.</summary>
public sealed record RoomPlan(string Name, RoomKind Kind, FloorArea Area, bool Closed, IReadOnlyList<WallRun> Walls)
{
    internal static RoomPlan Read(ContentNode n)
    {
        var kindText = n["kind"].Text();
        if (!Enum.TryParse<RoomKind>(kindText, ignoreCase: true, out var kind))
            throw n["kind"].Fail($"must be classroom, library, stations or hallway, not \"{kindText}\"");
        var area = FloorArea.Read(n);
        return new RoomPlan(n["name"].Text(), kind, area, n.Has("closed") && n["closed"].Bool(), WallRun.ReadAll(n["walls"], area));
    }
}

/// <summary>The ground floor of the school.</summary>
public sealed record SchoolLayout(
    float FloorHeight, float WallHeight, float WallThickness, Color WallColor, Color TrimColor, Color LockedColor,
    Vector3 DoorPoint, Vector3 ExitPoint, FloorArea Yard, FloorArea Path, FloorArea Corridor,
    FloorArea Building, IReadOnlyList<WallRun> OuterWalls, IReadOnlyList<RoomPlan> Rooms)
{
    internal static SchoolLayout Read(ContentNode n)
    {
        var building = FloorArea.Read(n["building"], withFloor: false);
        var rooms = n["rooms"].Items().Select(RoomPlan.Read).ToList();
        var duplicate = rooms.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) throw n["rooms"].Fail($"names \"{duplicate.Key}\" twice");
        return new SchoolLayout(
            n["floorHeight"].Float(), SchoolContent.Positive(n["wallHeight"]), SchoolContent.Positive(n["wallThickness"]),
            n["wallColor"].Color(), n["trimColor"].Color(), n["lockedColor"].Color(), n["doorPoint"].Vec3(), n["exitPoint"].Vec3(),
            FloorArea.Read(n["yard"]), FloorArea.Read(n["path"]), FloorArea.Read(n["corridor"]),
            building, WallRun.ReadAll(n["building"]["walls"], building), rooms);
    }
}
