/*
 * Judges a finished soak run and writes it up as a CSV table and a Markdown report. The
 * constructor takes the collected minutes, logged problems, stuck systems and abandoned goals, and
 * runs the growth test once for each measure. Clean combines that result with the exceptions and
 * stuck systems, and both the headline and the run's exit code rest on it. The lists are kept by
 * reference, so they should be complete before the report is built.
 */
using System.Globalization;
using System.Text;
using Academy.Autoplay.Watch;

namespace Academy.Autoplay.Runs;

/// <summary>soak.md and soak.csv of a soak run, and whether it ran clean.</summary>
public sealed class SoakReport
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A measure that must not keep growing, with the rise that counts as noise.</summary>
    public sealed record Measure(string Name, Func<SoakMinute, double> Of, double Slack);

    /// <summary>
    /// The number is the slack in the measure's own unit. Growth asks for the full slack in the
    /// last quarter and half of it in the third, so a small count cannot fail on a few extra
    /// objects.
    /// </summary>
    public static readonly Measure[] Measures =
    {
        new("nodes", m => m.Nodes, 60), new("managed MB", m => m.ManagedMb, 8), new("pooled characters", m => m.PooledAgents, 20),
        new("pooled books", m => m.PooledBooks, 60), new("pooled bills", m => m.PooledBills, 150), new("routines", m => m.Routines, 60),
        new("colliders", m => m.Colliders, 60), new("walkers", m => m.Walkers, 20),
    };

    /// <summary>Minutes left out of the growth test while the school fills its pools and opens its first rooms.</summary>
    public const int WarmUpMinutes = 10;

    readonly RunOptions _o;
    readonly double _game, _wall;
    readonly IReadOnlyList<SoakMinute> _minutes;
    readonly IReadOnlyList<(double Time, LogLine Line)> _problems;
    readonly IReadOnlyList<StuckReport> _stuck;
    readonly IReadOnlyList<string> _gaveUp;

    public SoakReport(RunOptions o, double gameSeconds, double wallSeconds, IReadOnlyList<SoakMinute> minutes, IReadOnlyList<(double Time, LogLine Line)> problems,
        IReadOnlyList<StuckReport> stuck, IReadOnlyList<string> gaveUp)
    {
        _o = o; _game = gameSeconds; _wall = wallSeconds; _minutes = minutes; _problems = problems; _stuck = stuck; _gaveUp = gaveUp;
        // Growth returns null for a bounded measure, so only failing measures remain, each with
        // its text of means.
        Growing = Measures.Select(m => (m, Growth(minutes, m))).Where(x => x.Item2 != null).Select(x => (x.m.Name, x.Item2!)).ToList();
    }

    /// <summary>
    /// Exceptions are error lines too, so they are counted here and again in Errors.
    /// </summary>
    public int Exceptions => _problems.Count(p => SoakRun.IsException(p.Line));
    public int Errors => _problems.Count(p => p.Line.Level == LogLevel.Error);

    /// <summary>Measures that kept growing, with how.</summary>
    public List<(string Name, string How)> Growing { get; }

    /// <summary>No exception, nothing stuck, nothing growing without bound.</summary>
    public bool Clean => Exceptions == 0 && _stuck.Count == 0 && Growing.Count == 0;

    /// <summary>
    /// Warnings are the problems left after the errors, which relies on the list holding no Info
    /// lines; SoakRun filters those out as it collects. The small floor under the wall time
    /// prevents a division by zero.
    /// </summary>
    public string Headline() => string.Format(Inv,
        "Soak: {0:F2} game hours in {1:F0} s ({2:F0}x real time): {3} exceptions, {4} errors, {5} warnings, {6} stuck, {7} growing — {8}.",
        _game / 3600, _wall, _game / Math.Max(_wall, 1e-9), Exceptions, Errors, _problems.Count - Errors, _stuck.Count, Growing.Count, Clean ? "clean" : "NOT clean");

    /// <summary>
    /// Growth without bound: past the warm-up, the last quarter of the run sits clearly above the second quarter and
    /// the third quarter already did, so the measure was still climbing late in the run rather than filling up early.
    /// </summary>
    public static string? Growth(IReadOnlyList<SoakMinute> minutes, Measure m)
    {
        // Eight minutes must remain after the warm-up, so a run of fewer than 18 recorded minutes
        // is never reported as growing.
        var run = minutes.Skip(WarmUpMinutes).Select(m.Of).ToList();
        if (run.Count < 8) return null;
        // Whole-number division makes four equal blocks from the start: 50 minutes after the
        // warm-up give blocks of 12, and the newest two are left unused. The first block is not
        // compared.
        int q = run.Count / 4;
        double Mean(int i) => run.Skip(i * q).Take(q).Average();
        double q2 = Mean(1), q3 = Mean(2), q4 = Mean(3);
        // For nodes with slack 60 and a second-quarter mean of 400, the last quarter must exceed
        // 400 × 1.1 + 60 = 500 and the third 400 + 30 = 430. Means of 400, 420 and 520 pass as
        // bounded, since the rise came only at the end; 400, 450 and 520 count as growth.
        if (q4 > q2 * 1.1 + m.Slack && q3 > q2 + m.Slack / 2)
            return string.Format(Inv, "{0:F1} → {1:F1} → {2:F1} (means of the 2nd, 3rd and last quarter)", q2, q3, q4);
        return null;
    }

    public void WriteCsv(string path)
    {
        // The column names must stay in the same order as the values appended for each minute
        // below. Both the numbers and this header are independent of the machine's culture.
        var sb = new StringBuilder("minute,random_input,warnings,errors,exceptions,nodes,managed_mb,pooled_characters,pooled_books,pooled_bills,routines,colliders,walkers,frame_ms_mean,frame_ms_max,clock_drift_s,stuck,money\n");
        foreach (var m in _minutes)
            sb.AppendLine(Inv, $"{m.Minute},{(m.Random ? 1 : 0)},{m.Warnings},{m.Errors},{m.Exceptions},{m.Nodes},{m.ManagedMb:F2},{m.PooledAgents},{m.PooledBooks},{m.PooledBills},{m.Routines},{m.Colliders},{m.Walkers},{m.FrameMsMean:F4},{m.FrameMsMax:F3},{m.ClockDrift:F3},{m.Stuck},{m.Money}");
        File.WriteAllText(path, sb.ToString());
    }

    public string Markdown()
    {
        var sb = new StringBuilder();
        void L(string line = "") => sb.AppendLine(line);
        L("# Soak run");
        L();
        L(string.Format(Inv, "Seed {0}, {1:F2} game hours, the bot's play mixed with stretches of random input, saved to a real data folder.", _o.Seed, _game / 3600));
        L();
        L(Headline());
        L();
        L("## Logged warnings, errors and exceptions");
        L();
        if (_problems.Count == 0) L("None.");
        else
        {
            L("| first at | level | times | text |");
            L("|---|---|---|---|");
            // Grouping by level and first line only puts repeats of one exception together even
            // when their stack traces differ. Problems are stored as they are logged, so the first
            // entry of a group gives the "first at" time. Pipes are escaped because they would
            // split the table cell.
            foreach (var g in _problems.GroupBy(p => (p.Line.Level, First(p.Line.Text))))
                L($"| {BalanceReport.Clock(g.First().Time)} | {g.Key.Level} | {g.Count()} | `{g.Key.Item2.Replace("|", "\\|")}` |");
        }
        L();
        L("## Stuck systems");
        L();
        if (_stuck.Count == 0) L("Nothing stopped moving for longer than its longest timer.");
        else foreach (var s in _stuck) L($"- {s.Id}: no progress from {BalanceReport.Clock(s.Since)} for {s.Seconds:F0} s");
        L();
        L("## Goals the bot gave up");
        L();
        L(_gaveUp.Count == 0 ? "None: every place the bot set out for was reached and every goal ended." :
            $"{_gaveUp.Count} (a place out of reach, a zone or panel that did not answer; random input may have moved things under it): " + Timeline.Summary(_gaveUp) + ".");
        L();
        L("## Growth");
        L();
        L($"Each measure is tested past the first {WarmUpMinutes} minutes: it grows without bound when the last quarter of the run sits clearly above the second and the third quarter already rose.");
        L();
        L("| measure | first minute | last minute | highest | verdict |");
        L("|---|---|---|---|---|");
        foreach (var m in Measures)
        {
            // A measure missing from the list yields a default tuple whose Name is null, which is
            // what the verdict column tests.
            var growing = Growing.FirstOrDefault(g => g.Name == m.Name);
            // A run too short for a single recorded minute has no rows, so zeros are shown instead
            // of indexing an empty list.
            L(string.Format(Inv, "| {0} | {1:0.#} | {2:0.#} | {3:0.#} | {4} |", m.Name, _minutes.Count > 0 ? m.Of(_minutes[0]) : 0,
                _minutes.Count > 0 ? m.Of(_minutes[^1]) : 0, _minutes.Count > 0 ? _minutes.Max(m.Of) : 0, growing.Name == null ? "bounded" : "**grows** " + growing.How));
        }
        L();
        L("## Frame cost");
        L();
        if (_minutes.Count > 0)
        {
            // The first figure averages the minutes' means, giving each minute equal weight
            // whatever its number of frames.
            L(string.Format(Inv, "Mean frame (bot, game and watches): {0:F3} ms; the slowest minute's mean {1:F3} ms; the slowest frame {2:F2} ms.",
                _minutes.Average(m => m.FrameMsMean), _minutes.Max(m => m.FrameMsMean), _minutes.Max(m => m.FrameMsMax)));
            // The last minute's drift is the offset at that moment, not a sum over the minutes; a
            // positive value means the game's clock ran ahead.
            var drift = _minutes[^1].ClockDrift;
            L(string.Format(Inv, "The game's own clock (`Time.TimeSinceStart`) was {0:F2} s off the frames it ran by the end.", drift));
        }
        L();
        L("## Every tenth minute");
        L();
        L("| minute | random | nodes | managed MB | pooled characters / books / bills | routines | colliders | walkers | frame ms mean / max | money |");
        L("|---|---|---|---|---|---|---|---|---|---|");
        // Picks minutes by position, starting with the first, and adds the last one: 25 rows give
        // positions 0, 10, 20 and 24.
        foreach (var m in _minutes.Where((m, i) => i % 10 == 0 || i == _minutes.Count - 1))
            L(string.Format(Inv, "| {0} | {1} | {2} | {3:F1} | {4} / {5} / {6} | {7} | {8} | {9} | {10:F3} / {11:F2} | {12} |", m.Minute, m.Random ? "yes" : "", m.Nodes, m.ManagedMb,
                m.PooledAgents, m.PooledBooks, m.PooledBills, m.Routines, m.Colliders, m.Walkers, m.FrameMsMean, m.FrameMsMax, m.Money));
        return sb.ToString();
    }

    /// <summary>
    /// Text without a line break is returned whole.
    /// </summary>
    static string First(string text) => text.Split('\n')[0];
}
