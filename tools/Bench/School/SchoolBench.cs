using System.Diagnostics;
using System.Numerics;
using Academy.Campus;
using Academy.Content;
using Academy.Engine;
using Academy.Frame;
using Academy.Players;
using Academy.Players.Stack;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.School.Teachers;
using Academy.School.Wallets;

namespace Academy.Bench.School;

/// <summary>
/// A full school, headless, with the game's own classrooms, desks, piles, bills, books, door, students, teachers and
/// director: ten classrooms of six desks whose students come in through the door, read, graduate, pay and walk out
/// to come back from the character pool; ten teachers on errands from the shelves to their classroom's desks (the
/// bench stands in for their station), a stand-in graduater, and the director walked round the school collecting
/// every pile, which start full. After the steady minute a closed classroom opens and its floor is baked again.
/// The window mode builds the same school through <see cref="Build"/>.
/// </summary>
static class SchoolBench
{
    public const string About = "a full school of the game's own: 10 classrooms, 60 desks and students, 10 teachers, the director, 10 piles topped up to their last bill before the measured minute, then a room opens";

    const int BillsPerPileAtStart = ClassManager.PileLimit;
    const float TeacherSpeed = 3.5f;
    const int BooksAtStart = 320, StudentsAtStart = SchoolPlan.Classrooms * SchoolPlan.DesksPerRoom + 20;
    // The door sends students in far faster than in play, so that every desk is taken and a line stays at the door.
    const float NextStudentMin = 0.15f, NextStudentMax = 0.3f;

    public static int Run(BenchOptions options)
    {
        var content = SchoolContent.Load();
        FrameReport report;
        World world;
        SchoolPlan plan;
        NavSurface nav;
        Node closedRoom;
        List<ClassManager> classrooms;
        // Exact runs settle nothing: an instruction counter wants exactly the frames asked for.
        var settled = new Warmup(0, 0, Settled: false);
        if (!options.Exact)
        {
            // The JIT settles on a school of its own, which runs as long as it takes; the measured school then runs
            // exactly the warm-up's frames, so every run measures the same school in the same state.
            (var settling, _, _, _, _, settled) = MeasureOne(content, (w, _) => FrameMeter.SettleJit(w.Step, options));
            if (FrameMeter.Conclude(settling) != 0) return 1;
            TypeCheckCache.GrowToLargest();
        }
        (world, plan, nav, closedRoom, classrooms, report) = MeasureOne(content,
            (w, rooms) => FrameMeter.MeasureAfter(settled, "school", w.Step, options, () => FillPiles(w, rooms)));
        int billsAtStart = classrooms.Count * ClassManager.PileLimit;

        var teachers = world.FindObjectsOfType<TeacherErrands>();
        var director = world.FindObjectOfType<DirectorStandIn>()!;
        var students = world.FindObjectsOfType<AgentAI>().Count(a => a.ogrencimi);
        var pool = CacheSystem.System!;
        var setup = new List<string>
        {
            $"{plan.Rooms.Count} classrooms of {SchoolPlan.DesksPerRoom} desks, {SchoolPlan.Shelves} shelves, " +
            $"{world.FindObjectsOfType<ZoneCounter>().Count} other zones, {world.Physics.Colliders.Count:N0} colliders live",
            $"{students} students in the school at the end ({classrooms.Sum(c => c.Positions.Count(d => d.GetComponent<DeskManager>()!.StudentHere))} seated, " +
            $"{SchoolDoor.instance!.WaitingAgents.Count} waiting at the door) and {pool.AgentAis.Count} in the pool, " +
            $"{teachers.Count} teachers on errands, the director",
            $"{classrooms.Count} money piles of {ClassManager.PileLimit} bills, full when the measured minute began ({billsAtStart:N0}); {world.FindObjectsOfType<BoxCollider>().Count(c => c.Node.Tag == "Money"):N0} bills on them at the end, {pool.Moneys.Count:N0} in the pool",
            $"{world.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count(m => m.Node.Tag == Classrooms.Subject):N0} books made, {pool.Books.Count:N0} of them in the pool at the end",
            $"since the school opened: {world.FindObjectOfType<Graduater>()!.Diplomas:N0} graduations, {teachers.Sum(t => t.Handed):N0} books handed over, " +
            $"{director.Collected:N0} bills collected, {director.Cheers:N0} graduations heard by the director; {world.Physics.ContactCount:N0} contacts at the end",
        };
        FrameMeter.Print(setup, report);
        if (!options.Exact)
        {
            FrameMeter.PrintBreakdown(world, world.Step, options);
            OpenRoom(world, plan, nav, closedRoom, options, report);
        }
        return FrameMeter.Conclude(world);
    }

    /// <summary>Builds a fresh school and runs <paramref name="run"/> on it.</summary>
    internal static (World, SchoolPlan, NavSurface, Node, List<ClassManager>, T) MeasureOne<T>(ContentNode content, Func<World, List<ClassManager>, T> run)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var plan = new SchoolPlan();
        var (nav, closedRoom, classrooms) = Build(world, plan, content);
        return (world, plan, nav, closedRoom, classrooms, run(world, classrooms));
    }

    /// <summary>
    /// Puts a bill on every empty place of every pile, as a school whose director stayed away until its piles were
    /// full: by the end of a long warm-up the director's round keeps them low, and the minute measured is meant to
    /// start with every pile at its last slot. A place counts as taken when a bill lies exactly where the pile puts one.
    /// </summary>
    internal static void FillPiles(World world, IReadOnlyList<ClassManager> classrooms)
    {
        var money = MoneyManager.instance!;
        var lying = world.FindObjectsOfType<BoxCollider>().Where(c => c.Node.Tag == "Money").Select(c => c.Node.Position).ToList();
        foreach (var room in classrooms)
        {
            for (int k = 0; k < ClassManager.PileLimit && k < room.PositionsMoney.Count; k++)
            {
                var place = room.PositionsMoney[k];
                place.Y = MathF.Max(place.Y, money.billFloorHeight);
                if (!lying.Exists(b => Vector3.DistanceSquared(b, place) < 1e-6f)) money.NonRandomInstantnie(place);
            }
            room.index = ClassManager.PileLimit; // full: the next bill waits for the director to stand on the pile
        }
    }

    /// <summary>Builds the whole school into a world, headless or drawn: both modes measure the same one.</summary>
    internal static (NavSurface Nav, Node ClosedRoom, List<ClassManager> Classrooms) Build(World world, SchoolPlan plan, ContentNode content)
    {
        // A school played this far: every room and desk bought, the first diploma handed out, the first arrival seen.
        Classrooms.Bought(world.Prefs, plan);
        PrefKeys.DeskOnce.Set(world.Prefs, 1);
        PrefKeys.Tier2.Set(world.Prefs, 1);
        PrefKeys.Tier11.Set(world.Prefs, 1);
        var books = Tuning.Read<BooksTuning>(content["books"]);
        var stack = Tuning.Read<StackTuning>(content["stack"]);
        var book = BookTemplate.CreateAll(books, stack.PivotScale)[0];
        var lessons = Tuning.Read<ClassroomsTuning>(content["classrooms"]);

        world.BeginBuild();
        var nav = world.CreateNode("Floor").AddComponent<NavSurface>();
        var closedRoom = SchoolScenery.Build(world, plan, nav);
        Wallets(world, plan, content);
        var classrooms = Classrooms.Build(world, plan, Tuning.Read<CampusTuning>(content["campus"]).Desk, lessons.Desk, lessons.Pile, book.LocalScale);
        var door = Door(world, plan, content);
        world.CreateNode("Graduaters").AddComponent<Graduater>();
        world.EndBuild();

        // The pools are filled before play, as the game's own are: bill flights, pay-outs and their tweens, and more
        // books and students than the school ever has in use at once.
        world.Tweens.Reserve(1500);
        world.Routines.Reserve<DirectorStandIn.BillFlight>(200);
        world.Routines.Reserve<MoneyAnim>(40);
        var pool = CacheSystem.System!;
        for (int b = 0; b < BooksAtStart; b++) pool.SaveBook(world.Instantiate(book));
        foreach (var classroom in classrooms)
            for (int b = 0; b < BillsPerPileAtStart; b++) classroom.InstantineMoney();
        Director(world, plan, classrooms, Tuning.Read<DirectorPlacement>(content["director"]).Look);
        var teacher = TeacherTemplate.Create(Tuning.Read<TeachersTuning>(content["teachers"]));
        for (int i = 0; i < classrooms.Count; i++) Teacher(world, plan, classrooms[i], i, teacher, book);
        // Made as the door makes a customer, so that each knows its template; all taken before any is pooled.
        var students = Enumerable.Range(0, StudentsAtStart).Select(_ => door.OtomatNeeded()!).ToList();
        foreach (var student in students) pool.SaveAgent(student);
        door.OnGameStateChange(GameStates.GAME);
        return (nav, closedRoom, classrooms);
    }

    static void Wallets(World world, SchoolPlan plan, ContentNode content)
    {
        // A computer has no motor to buzz: the stand-in service would keep a record (or a log line) of every
        // graduation's buzz, the one thing left that grows with play.
        world.Services.Haptics.Enabled = false;
        var systems = world.CreateNode("Systems");
        systems.AddComponent<CacheSystem>().AgentHome = plan.Door;
        var money = systems.AddComponent<MoneyManager>();
        money.MoneyPrefab = MoneyBillTemplate.Create(Tuning.Read<MoneyTuning>(content["money"]));
        money.billFloorHeight = 0.03f;
        systems.AddComponent<BossManager>().incomeInts = new[] { 2f, 2f };
    }

    // The game's door with its three kinds of student, at the bench school's entrance.
    static SchoolDoor Door(World world, SchoolPlan plan, ContentNode content)
    {
        var section = content["students"];
        var templates = new StudentTemplates(Tuning.Read<StudentsTuning>(section), plan.Exit);
        var door = world.CreateNode("Door").AddComponent<SchoolDoor>();
        Tuning.Fill(door, section);
        (door.DoorPoint, door.ExitPoint) = (plan.Door, plan.Exit);
        (door.AgentPrefab, door.AgentPrefab2, door.Witch) = (templates.Student, templates.Superhero, templates.Witch);
        (door.nextStudentMin, door.nextStudentMax) = (NextStudentMin, NextStudentMax);
        door.line = new WaitingLine(new Vector3(0.8f, 0, 0), 8, new Vector3(0, 0, -0.8f));
        return door;
    }

    // The game's director, his joystick movement taken off: the stand-in walks him round the school.
    static void Director(World world, SchoolPlan plan, IReadOnlyList<ClassManager> classrooms, DirectorLook look)
    {
        var node = world.Instantiate(DirectorTemplate.Create(look), plan.Door + new Vector3(2f, 0, -2f), Quaternion.Identity);
        world.Destroy(node.GetComponent<PlayerMovement>()!);
        world.CreateNode("Pivot", node).LocalPosition = new Vector3(0, 2.5f, 0);
        node.AddComponent<DirectorStandIn>().Route = DirectorStandIn.RouteThrough(plan, classrooms);
    }

    // One of the game's teachers, in the room's turn of the looks, on the errands of the station the bench leaves out.
    static void Teacher(World world, SchoolPlan plan, ClassManager room, int n, Template teacher, Template book)
    {
        var shelf = plan.ShelfFronts[n % SchoolPlan.Shelves];
        var node = world.Instantiate(teacher, shelf, Quaternion.Identity);
        node.Name = $"Teacher of {room.Node.Name}";
        var data = node.GetComponent<TeacherData>()!;
        data.Look(n);
        data.AI!.pos = shelf;
        data.AI.agent!.Speed = TeacherSpeed;
        var errands = node.AddComponent<TeacherErrands>();
        (errands.Shelf, errands.Room, errands.Book) = (shelf, room, book);
    }

    // Buying the closed classroom: its floor is baked again and the frames after it are timed one by one.
    static void OpenRoom(World world, SchoolPlan plan, NavSurface nav, Node closedRoom, BenchOptions options, FrameReport steady)
    {
        var area = SchoolScenery.Open(closedRoom, plan, nav);
        long t0 = Stopwatch.GetTimestamp();
        nav.Rebake(area);
        double rebakeMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double worst = 0;
        for (int i = 0; i < 120; i++)
        {
            long f0 = Stopwatch.GetTimestamp();
            world.Step(options.FrameSeconds);
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
        }
        bool walkable = nav.Grid.IsWalkable(new Vector3((area.MinX + area.MaxX) * 0.5f, 0, (area.MinZ + area.MaxZ) * 0.5f + 1.5f));
        Console.WriteLine();
        Console.WriteLine($"opening {plan.ClosedRoom.Name}: rebake {rebakeMs:F3} ms, worst of the next 120 frames {worst:F3} ms " +
                          $"(steady median {steady.MedianMs:F3} ms, max {steady.MaxMs:F3} ms); its floor is {(walkable ? "walkable" : "NOT walkable")}");
    }
}
