/*
 * Checks how the school's tuning is read: the shipped file must load, and a broken one must be
 * refused with the file and field named. The broken cases are made by changing one value in a
 * parsed copy of the shipped JSON and reading it through SchoolScene.Read, so they depend on that
 * file's structure. The last tests go through GameBoot, for a start without a file and for one
 * whose school was read ahead.
 */
using Academy.Content.Scenes;
using Academy.Players;
using Academy.School.Building;
using System.Text.Json.Nodes;
using Academy.Content;
using Academy.Frame;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Content;

public class SchoolContentTests
{
    static string Shipped => File.ReadAllText(SchoolContent.DefaultPath);

    [Fact]
    public void The_shipped_tuning_loads_with_the_director_tables_and_the_entrance_points()
    {
        var content = SchoolContent.Load();
        Assert.NotEmpty(SchoolScene.Read(content)); // every listed part reads its section
        // Made with new and filled directly, so the director's tables are checked without a world
        // or a node.
        var d = new BossManager();
        Tuning.Fill(d, content["director"]);
        // Two entries are the least that allow a step from one level to the next.
        Assert.True(d.walkSpeedInts.Length >= 2 && d.incomeInts.Length >= 2 && d.capacitySpeedInts.Length >= 2);
        var school = Tuning.Read<SchoolLayout>(content["school"]);
        Assert.Equal(new Vector3(0.11f, 2, -15), school.DoorPoint);
        Assert.Equal(new Vector3(0.3f, 1.406f, -20), school.ExitPoint);
        // At least one classroom must be open from the start.
        Assert.Contains(school.Rooms, r => r.Kind == RoomKind.Classroom && !r.Closed);
    }

    /// <summary>
    /// Paths use dots with plain numbers for list positions, while messages use brackets:
    /// school.rooms.0.kind is reported as school.rooms[0].kind. The two can also differ in depth: a
    /// duplicate room name is blamed on the list school.rooms, and a missing book size on its entry
    /// books.kinds[0]. Renaming or reordering entries in the shipped file can break these rows.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // JSON path to change, new value (null removes it), the field the message must name
        { "director.walkSpeedInts", null!, "director.walkSpeedInts" },
        { "director.incomeInts", "[2.0]", "director.incomeInts" },
        { "director.capacitySpeedInts", "[5, 5, \"seven\"]", "director.capacitySpeedInts[2]" },
        { "director.capacitySpeedInts", "[5, 0]", "director.capacitySpeedInts[1]" },
        { "director.spawn", "[0, 1.4]", "director.spawn" },
        { "director.look.tie", "\"red\"", "director.look.tie" },
        { "school.doorPoint", "\"door\"", "school.doorPoint" },
        { "school.wallHeight", "-1", "school.wallHeight" },
        { "school.corridor.max", "[-4, 16]", "school.corridor.max" },
        { "school.rooms.0.kind", "\"gym\"", "school.rooms[0].kind" },
        { "school.rooms.0.walls.0.side", "\"up\"", "school.rooms[0].walls[0].side" },
        { "school.rooms.0.walls.0.openings.0", "[-20, -5]", "school.rooms[0].walls[0].openings[0]" },
        { "school.rooms.1.name", "\"Class1\"", "school.rooms" },
        { "camera", null!, "camera" },
        { "school.building.walls.0.openings.0", "[-1.6, 99]", "school.building.walls[0].openings[0]" },
        { "school.rooms.2.closed", "\"yes\"", "school.rooms[2].closed" },
        { "sun.intensity", "0", "sun.intensity" },
        { "money.billSize", null!, "money.billSize" },
        { "director.walkLevelMoneys", "[250, 0]", "director.walkLevelMoneys[1]" },
        { "director.incomeInts", "[2.0, 2.0, 2.4]", "director.incomeInts" }, // shorter than its price table
        { "schoolStation", null!, "schoolStation" },
        { "schoolStation.classSpeedInts", "[4, 4]", "schoolStation.classSpeedInts" },
        { "students.nextStudentMax", null!, "students.nextStudentMax" },
        { "students.line.perRow", "0", "students.line.perRow" },
        { "students.look.witches", "[]", "students.look.witches" },
        { "students.walkSpeed.witch", "-3", "students.walkSpeed.witch" },
        { "books.kinds.0.size", null!, "books.kinds[0]" },          // only red and green books are sized by the stack
        { "books.kinds", "[]", "books.kinds" },
        { "stack.pivot", null!, "stack.pivot" },
        { "shelves.height", "\"tall\"", "shelves.height" },
        { "shelves.list.1.bookIndex", "7", "shelves.list[1].bookIndex" },
        { "shelves.list.0.unlockedBy", "\"Class9\"", "shelves.list[0].unlockedBy" },
        { "campus.classrooms.0.look", "\"BlueClass\"", "campus.classrooms[0].look" },
        { "campus.classrooms.1.room", "\"Gym\"", "campus.classrooms[1].room" },
        { "campus.classrooms.1.classId", "\"Class1\"", "campus.classrooms[1].classId" },
        { "campus.classrooms.0.desks", "[]", "campus.classrooms[0].desks" },
        { "campus.classrooms.2.type", "\"giant\"", "campus.classrooms[2].type" },
        { "campus.hallways.0.koridorId", "\"Hall2\"", "campus.hallways[0].koridorId" },
        { "campus.hallways.0.classrooms.0", "\"Class9\"", "campus.hallways[0].classrooms[0]" },
        { "tutorial.lineWidth", "0", "tutorial.lineWidth" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_missing_or_malformed_value_names_the_file_and_the_field(string path, string? value, string field)
    {
        // The parser rejects comments by default, so they are skipped explicitly to let the tuning
        // file carry them.
        var json = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        // Walks every part but the last, taking numbers as list positions. For school.rooms.0.kind
        // it stops at the first room, leaving kind to be changed there.
        var parent = parts[..^1].Aggregate(json, (n, p) => int.TryParse(p, out var i) ? n[i]! : n[p]!);
        var last = parts[^1];
        // A list entry can only be replaced, so a row whose path ends in a number needs a value;
        // null removes a key from an object only.
        if (int.TryParse(last, out var index)) parent[index] = JsonNode.Parse(value!);
        else if (value == null) parent.AsObject().Remove(last);
        else parent[last] = JsonNode.Parse(value);

        // The changed tree is written out as text and parsed again, so it takes the same way in as
        // a file's contents.
        var error = Assert.Throws<ContentError>(() => SchoolScene.Read(ContentNode.Parse("school.json", json.ToJsonString())));
        Assert.Equal(field, error.Field);
        // The closing quote and space pin the whole field name, so a longer path with the same
        // beginning does not pass.
        Assert.StartsWith($"school.json: field '{field}' ", error.Message);
    }

    /// <summary>
    /// The first row breaks off in the middle of an object and must report the line; the second is
    /// valid JSON whose root is a list.
    /// </summary>
    [Theory]
    [InlineData("{ \"director\": ", "not valid JSON (line 1)")]
    [InlineData("[1, 2]", "must be a JSON object")]
    public void A_file_that_is_not_a_tuning_object_is_reported_as_such(string json, string problem)
    {
        var error = Assert.Throws<ContentError>(() => SchoolScene.Read(ContentNode.Parse("school.json", json)));
        Assert.Contains(problem, error.Message);
        Assert.StartsWith("school.json: ", error.Message);
    }

    [Fact]
    public void A_game_without_its_tuning_file_logs_why_and_does_not_start()
    {
        using var h = new Harness();
        // The folder does not exist either. The start must return false and log the reason instead
        // of throwing.
        Assert.False(GameBoot.Start(h.World, Path.Combine(Path.GetTempPath(), "no-such-folder", "school.json")));
        Assert.True(h.Log.Contains("school.json: cannot be read"));
        // No scene may be registered by the failed start.
        Assert.Empty(h.World.SceneNames);
    }

    [Fact]
    public void A_school_read_ahead_boots_the_same_school_once_and_the_next_start_reads_its_own()
    {
        // Sums up a world as sorted type:count pairs, inactive components included. It notices a
        // part that is missing or built twice, but not a changed value or position.
        static string School(World world) =>
            string.Join(",", world.FindObjectsOfType<Component>(includeInactive: true).GroupBy(c => c.GetType().Name).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}"));
        string plain;
        using (var game = new BootedGame()) plain = School(game.World);
        GameBoot.ReadAhead();
        // The first start after ReadAhead must match the plain one; the start after it has no
        // read-ahead of its own and must match too, so nothing used up or altered may carry over.
        using (var ahead = new BootedGame()) Assert.Equal(plain, School(ahead.World));
        using (var next = new BootedGame()) Assert.Equal(plain, School(next.World));
    }
}
