using System.Numerics;
using Academy.Engine;
using Academy.Frame;
using Academy.School.Students;

namespace Academy.Bench;

/// <summary>
/// The real game's students, headless: the school level booted as a player starts it, and desks packed into the
/// first classroom and the library, each asking the door for students of every kind, who queue, walk in, read,
/// suit up, toss their caps and walk out, over and over.
/// </summary>
static class StudentsBench
{
    public const string About = "the game's students: 48 practice desks in the first classroom and the library, students queueing, walking, graduating";

    public static int Run(BenchOptions options)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        if (!GameBoot.Start(world)) return FrameMeter.Conclude(world);
        for (int i = 0; i < 600 && (Component.IsNone(LevelInfo.Info) || GameManager.Instance?.GameState != GameStates.MENU); i++) world.Step(options.FrameSeconds);
        PrefKeys.Tier11.Set(world.Prefs, 1);
        GameManager.Instance!.SetGame();

        var practice = world.Find("School")!.AddComponent<PracticeClass>();
        practice.Spots.AddRange(Grid(new Vector2(4.5f, -12), 6, 5, 1.8f, 2.3f));   // the first classroom
        practice.Spots.AddRange(Grid(new Vector2(-13, -12.3f), 6, 3, 1.7f, 2.6f)); // the library
        practice.Begin();

        var report = FrameMeter.Measure("students", world.Step, options);
        var students = world.FindObjectsOfType<AgentAI>();
        FrameMeter.Print(new[]
        {
            $"{practice.Desks.Count} practice desks; at the end {students.Count} students: {students.Count(s => s.IsSeated)} seated, " +
            $"{SchoolDoor.instance!.WaitingAgents.Count} waiting at the door, {students.Count(s => s.curSpeed > 0)} walking",
        }, report);
        return FrameMeter.Conclude(world);
    }

    // Desk spots in rows along x, students facing +x.
    static IEnumerable<(Vector3, float)> Grid(Vector2 corner, int rows, int columns, float across, float along)
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                yield return (new Vector3(corner.X + 0.8f + c * along, 1.4f, corner.Y + 0.8f + r * across), 90f);
    }
}
