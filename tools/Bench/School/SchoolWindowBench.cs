using System.Globalization;
using System.Numerics;
using Academy.Content;
using Academy.Desktop.Hosting;
using Academy.Engine;
using Academy.Frame;

namespace Academy.Bench.School;

/// <summary>
/// The full school drawn in the game's own window and frame loop: the school the headless bench measures, its
/// scenery dressed in the game's colors and the game's desks, piles, bills, books and characters in their own looks,
/// seen from high above so that every classroom, shelf, zone, money pile and character is on screen at once. Each
/// run opens a fresh window at the default 540×960 on a freshly built school, lets it settle and tops its piles up to
/// their last bill before measuring.
/// </summary>
static class SchoolWindowBench
{
    public const string About = "the full school drawn in the game's 540x960 window, everything in view (run under xvfb-run with LP_NUM_THREADS fixed)";

    /// <summary>
    /// Frames the school is played without drawing before the window opens: ten minutes. A full school is reached
    /// after hours of play, by when every desk has held its tallest pile, every pooled student has played each of its
    /// effects and the routines have met their busiest moment, so its lists and pools have grown as far as play takes
    /// them; the bench's freshly built school gets there in a few minutes (run headless, nothing grows in the minute
    /// after five).
    /// </summary>
    public const int SettlingFrames = 36_000;

    const float Pitch = 66f, Distance = 88f;

    public static int Run(BenchOptions options)
    {
        var content = SchoolContent.Load();
        var folder = Path.Combine(Path.GetTempPath(), "bookstack-bench-window");
        var launch = new LaunchOptions { DataDir = folder, Fresh = true, Seed = 1, Bench = true, Frames = options.Frames };
        var runs = new List<FrameFigures>();
        for (int i = 0; i < options.Runs; i++)
        {
            var stats = new FrameStats(options.Frames);
            var run = i == options.Runs - 1 ? launch with { Screenshot = options.Screenshot } : launch;
            using var session = new GameSession(run, folder, headless: false, world => Stage(world, content, options));
            var aa = PrefKeys.IsAntiAliasingEnabled;
            session.World.Prefs.SetInt(aa.Key, options.AntiAliasing ? 1 : 0);
            int code = WindowHost.Run(session, run, stats);
            int errors = session.World.Log.Lines.Count(l => l.Level == LogLevel.Error);
            if (code != 0 || errors > 0) { Console.Error.WriteLine($"run {i + 1} failed (exit code {code}, {errors} errors logged)"); return 1; }
            runs.Add(stats.Figures());
        }
        Print(runs, options);
        return 0;
    }

    static bool Stage(World world, ContentNode school, BenchOptions options)
    {
        var plan = new SchoolPlan();
        var (_, _, classrooms) = SchoolBench.Build(world, plan, school);
        var content = BenchLook.Read(school);
        SchoolDressing.Dress(world, plan, content);

        // Looking down the corridor from the entrance end, so the long school runs up the portrait window.
        // Aimed a little short of the middle: the near end looms larger under the perspective.
        var middle = new Vector3(plan.CorridorMin.X + (plan.ClosedRoom.Max.X - plan.CorridorMin.X) * 0.42f, 0, 0);
        var camera = world.CreateNode("Camera");
        float pitch = Pitch * MathF.PI / 180f;
        camera.Position = middle + new Vector3(-MathF.Cos(pitch), MathF.Sin(pitch), 0) * Distance;
        camera.LookAt(middle);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = content.Camera.FieldOfView;
        lens.ClearColor = content.Camera.Sky;
        lens.Far = Distance * 2;
        var sun = world.CreateNode("Sun");
        sun.Forward = content.Sun.Direction;
        sun.AddComponent<DirectionalLight>().Intensity = content.Sun.Intensity;

        for (int i = 0; i < options.Warmup; i++) world.Step(options.FrameSeconds);
        SchoolBench.FillPiles(world, classrooms);
        return true;
    }

    static void Print(List<FrameFigures> runs, BenchOptions options)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine(string.Create(inv, $"school-window: {runs.Count} runs of {options.Frames} frames after {options.Warmup} settling frames, " +
            $"anti-aliasing {(options.AntiAliasing ? "on" : "off")}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
        Console.WriteLine($"{"run",-4} {"median ms",10} {"p99 ms",9} {"max ms",9} {"update p99",11} {"draw median",12} {"draw p99",9} {"gather",7} {"present",8} {"calls",6} {"triangles",10} {"bytes/frame",12} {"drawing",8} {"gen0",5}");
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            Console.WriteLine(string.Create(inv, $"{i + 1,-4} {r.MedianMs,10:F2} {r.P99Ms,9:F2} {r.MaxMs,9:F2} {r.UpdateP99Ms,11:F2} {r.DrawMedianMs,12:F2} {r.DrawP99Ms,9:F2} {r.GatherMedianMs,7:F2} {r.PresentMedianMs,8:F2} {r.DrawCallsMedian,6:F0} {r.TrianglesMedian,10:F0} {r.BytesMean,12:F1} {r.DrawBytesMean,8:F1} {r.Gen0,5}"));
        }
    }
}
