/*
 * Plays a long session that alternates between the bot and random input, and measures it as it
 * goes. Each pass of the loop steps one frame, times it, switches players when due, samples the
 * stuck watch and closes a minute's record. Log lines and failed goals arrive through callbacks
 * into lists that the loop and the final report share. After the loop a SoakReport judges the
 * collected data, writes the files and decides the exit code.
 */
using System.Diagnostics;
using Academy.Autoplay.Watch;
using Academy.School.Students;
using Academy.School.Wallets;

namespace Academy.Autoplay.Runs;

/// <summary>
/// The soak run: one long session of the bot's play mixed with stretches of random input, saved to a real data
/// folder. Every game minute it records the log's warnings, errors and exceptions, the node count, managed memory,
/// pool sizes and the frame cost; every game second the stuck watch samples the school. It exits non-zero on an
/// exception, on a stuck system or on growth without bound.
/// </summary>
public static class SoakRun
{
    const double BotMin = 60, BotMax = 150, RandomMin = 10, RandomMax = 40;

    public static int Run(RunOptions o)
    {
        Directory.CreateDirectory(o.Out);
        var data = Path.Combine(o.Out, "profile");
        // Removes the profile of an earlier run in the same output folder, so that each soak
        // starts without old save data.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var total = o.Hours * 3600;
        using var session = new BotSession(o.Seed, o.Content, data);
        var world = session.World;
        var random = new RandomPlayer(world, o.Seed ^ 0x5eed);
        // The lengths of the stretches come from their own generator, so the number of random taps
        // drawn does not shift the schedule.
        var schedule = new Random(o.Seed);
        var watch = new StuckWatch();
        var problems = new List<(double Time, LogLine Line)>();
        // Dropping Info lines here is what lets the report count every problem that is not an
        // error as a warning.
        world.Log.Attach(line => { if (line.Level != LogLevel.Info) problems.Add((session.GameSeconds, line)); });
        var gaveUp = new List<string>();
        session.Bot.GoalEnded += (goal, status) => { if (status == GoalStatus.Failed) gaveUp.Add(goal.Name); };

        var minutes = new List<SoakMinute>();
        var bar = new ProgressBar("soak", total);
        bool randomNow = false;
        // The bot plays first; the first random stretch begins at 60 game seconds.
        double switchAt = BotMin, nextSecond = 1, nextMinute = 60;
        double frameMsSum = 0, frameMsMax = 0; int frames = 0, problemsSeen = 0;
        bool randomThisMinute = false;
        while (session.GameSeconds < total)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Random input has to be fed before the step so that the world sees it in the same
            // frame.
            if (randomNow) { random.Feed(Harness.DefaultFrame); session.World.Step(Harness.DefaultFrame); session.Advance(); }
            else session.Frame();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            frameMsSum += ms; frameMsMax = Math.Max(frameMsMax, ms); frames++;
            var now = session.GameSeconds;

            if (now >= switchAt)
            {
                randomNow = !randomNow;
                // The outgoing player lets go first, otherwise a held stick or pointer would carry
                // over into the other's stretch.
                if (randomNow) { session.Bot.Hands.LetGo(); session.Bot.Hands.Feed(); randomThisMinute = true; }
                else { random.LetGo(); session.Bot.Forget(); }
                // Counted from the current time, with the range of the player who has just taken
                // over: 10 to 40 s for random input, 60 to 150 s for the bot.
                switchAt = now + (randomNow ? Between(schedule, RandomMin, RandomMax) : Between(schedule, BotMin, BotMax));
            }
            // The mark moves by a fixed second rather than from the current time, so frame lengths
            // do not add up to a delay.
            if (now >= nextSecond) { watch.Sample(session.Bot.View, now); nextSecond += 1; }
            if (now >= nextMinute)
            {
                // Only lines logged since the previous minute's record count here. Lines after the
                // last full minute appear in the report's totals but in no minute row.
                var fresh = problems.Skip(problemsSeen).Select(p => p.Line).ToList();
                problemsSeen = problems.Count;
                var pool = CacheSystem.System;
                // The full collection leaves out garbage awaiting collection, so the memory figure
                // can show real growth. It runs after the frame was timed and does not enter the
                // frame cost. Rounding absorbs the small overshoot of the frame: 120.02 s is
                // minute 2.
                minutes.Add(new SoakMinute((int)Math.Round(now / 60), randomThisMinute,
                    fresh.Count(l => l.Level == LogLevel.Warning), fresh.Count(l => l.Level == LogLevel.Error), fresh.Count(IsException),
                    CountNodes(world), GC.GetTotalMemory(forceFullCollection: true) / 1048576.0,
                    pool?.AgentAis.Count ?? 0, pool?.Books.Count ?? 0, pool?.Moneys.Count ?? 0,
                    world.Routines.Count, world.Physics.Colliders.Count, world.FindObjectsOfType<AgentAI>().Count,
                    frameMsSum / Math.Max(frames, 1), frameMsMax, world.Time.TimeSinceStart - now, watch.Stuck.Count, session.Bot.View.Money));
                frameMsSum = frameMsMax = 0; frames = 0;
                // A random stretch still running marks the next minute as random too, even if it
                // ends soon after.
                randomThisMinute = randomNow;
                nextMinute += 60;
            }
            bar.Show(now, watch.Stuck.Count > 0 ? $"{watch.Stuck.Count} stuck" : null);
        }

        var report = new SoakReport(o, session.GameSeconds, bar.WallSeconds, minutes, problems, watch.Stuck, gaveUp);
        report.WriteCsv(Path.Combine(o.Out, "soak.csv"));
        File.WriteAllText(Path.Combine(o.Out, "soak.md"), report.Markdown());
        Console.WriteLine(report.Headline());
        Console.WriteLine($"Wrote {Path.Combine(o.Out, "soak.md")} and soak.csv.");
        return report.Clean ? 0 : 1;
    }

    /// <summary>An exception the game caught and logged: its text carries the exception's type and stack.</summary>
    public static bool IsException(LogLine line) => line.Level == LogLevel.Error && line.Text.Contains("Exception", StringComparison.Ordinal);

    static double Between(Random r, double min, double max) => min + r.NextDouble() * (max - min);

    /// <summary>
    /// Walks the tree with its own stack instead of recursion, so a deep hierarchy cannot exhaust
    /// the call stack; the roots are counted too.
    /// </summary>
    static int CountNodes(World world)
    {
        int n = 0;
        var stack = new Stack<Node>(world.Roots);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            n++;
            foreach (var c in node.Children) stack.Push(c);
        }
        return n;
    }
}
