using System.Diagnostics;
using System.Numerics;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// A full school, headless: ten classrooms with six desks each, seventy walking characters (sixty students and ten
/// teachers), the director on its round, ten money piles filled to their last bill, shelves and zones. After the
/// steady minute a closed classroom opens and its floor is baked again.
/// </summary>
static class SchoolBench
{
    public const string About = "a full school: 10 classrooms, 70 walking characters, 10 full money piles (1,200 bill triggers), then a room opens";

    public static int Run(BenchOptions options) => Run(options, new StandInCast());

    static int Run(BenchOptions options, ISchoolCast cast)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var plan = new SchoolPlan();
        var (nav, closedRoom, piles) = Build(world, plan, cast);
        var report = FrameMeter.Measure("school", world.Step, options);

        var directors = world.FindObjectsOfType<DirectorStandIn>();
        var setup = new List<string>
        {
            $"{plan.Rooms.Count} classrooms of {SchoolPlan.DesksPerRoom} desks, {SchoolPlan.Shelves} shelves, " +
            $"{world.FindObjectsOfType<ZoneCounter>().Count} zones, {world.Physics.Colliders.Count:N0} colliders live",
            $"{world.FindObjectsOfType<NavAgent>(includeInactive: true).Count} characters with navigation agents " +
            $"({world.FindObjectsOfType<TeacherStandIn>().Count} teachers with character controllers, " +
            $"{world.FindObjectsOfType<StudentStandIn>(includeInactive: true).Count} students with trigger bodies), the director",
            $"{piles.Count} money piles of {SchoolPlan.BillsPerPile} bill triggers, {piles.Sum(p => p.Count):N0} bills on them at the end",
            $"during the run: {world.FindObjectsOfType<StudentStandIn>(includeInactive: true).Sum(s => s.Graduations):N0} graduations, " +
            $"{world.FindObjectsOfType<TeacherStandIn>().Sum(t => t.Handed):N0} books handed over, " +
            $"{directors.Sum(d => d.Collected):N0} bills collected, {directors.Sum(d => d.Cheers):N0} graduations heard by the director, {world.Physics.ContactCount:N0} contacts at the end",
        };
        FrameMeter.Print(setup, report);
        if (!options.Exact)
        {
            FrameMeter.PrintBreakdown(world, world.Step, options);
            OpenRoom(world, plan, nav, closedRoom, options, report);
        }
        return FrameMeter.Conclude(world);
    }

    internal static (NavSurface Nav, Node ClosedRoom, List<MoneyPile> Piles) Build(World world, SchoolPlan plan, ISchoolCast cast)
    {
        world.BeginBuild();
        var nav = world.CreateNode("Floor").AddComponent<NavSurface>();
        var closedRoom = SchoolScenery.Build(world, plan, nav);
        var piles = new List<MoneyPile>();
        foreach (var room in plan.Rooms)
        {
            var node = world.CreateNode($"Money pile of {room.Name}");
            node.Position = room.Pile;
            piles.Add(node.AddComponent<MoneyPile>());
        }
        var books = world.CreateNode("Books").AddComponent<BookPool>();
        var door = world.CreateNode("Door").AddComponent<SchoolDoor>();
        door.At = plan.Door;
        world.EndBuild();

        // The pools are filled before play, as the game's own are: bill flights, lessons and their tweens.
        world.Tweens.Reserve(600);
        world.Routines.Reserve<DirectorStandIn.BillFlight>(200);
        world.Routines.Reserve<StudentStandIn.Lesson>(80);
        foreach (var pile in piles) pile.Fill();
        books.Fill(60);
        cast.Director(world, plan, piles);
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            cast.Teacher(world, plan, room, i % SchoolPlan.Shelves, piles[i], books);
            for (int d = 0; d < SchoolPlan.DesksPerRoom; d++)
            {
                var student = cast.Student(world, plan, room, d, piles[i], door);
                door.Enter(student.GetComponent<StudentStandIn>()!, (i * SchoolPlan.DesksPerRoom + d) * 0.4f);
            }
        }
        return (nav, closedRoom, piles);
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
