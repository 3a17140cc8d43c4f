/*
 * Turns the finished results of a balance run into a one-line headline and a Markdown report.
 * BalanceRun builds it once the loop is over, writes the text of Markdown to disk and prints
 * Headline to the console; this class only composes strings. Markdown repeats the headline, then
 * goes from the end state through waits, milestones, earnings and plots to the bot's failures and
 * the game's log, and each section has its own wording for an empty result.
 */
using System.Globalization;
using System.Text;

namespace Academy.Autoplay.Runs;

/// <summary>report.md of a balance run: the pace of the game as the bot played it, for a designer.</summary>
public sealed class BalanceReport
{
    /// <summary>The longest wait for an affordable goal a player should ever have.</summary>
    public const double LongestWaitTarget = 180;

    readonly RunOptions _o;
    /// <summary>
    /// Both are in seconds: game time simulated and real time spent. Divisions by them use a tiny
    /// floor, so a run of length zero does not divide by zero.
    /// </summary>
    readonly double _game, _wall;
    readonly Timeline _timeline;
    readonly Pace _pace;
    /// <summary>
    /// Hour is the start of a bucket in game hours, not seconds, so it is multiplied by 3600 before
    /// it goes to Clock.
    /// </summary>
    readonly IReadOnlyList<(double Hour, double PerMinute)> _earnings;
    readonly IReadOnlyList<(double Time, string Goal)> _failures;
    readonly IReadOnlyList<string> _plots;
    readonly Log _log;
    /// <summary>
    /// Keeps the decimal point in formatted numbers whatever the machine's culture.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public BalanceReport(RunOptions o, double gameSeconds, double wallSeconds, Timeline timeline, Pace pace,
        IReadOnlyList<(double Hour, double PerMinute)> earnings, IReadOnlyList<(double Time, string Goal)> failures, IReadOnlyList<string> plots, Log log)
    {
        _o = o; _game = gameSeconds; _wall = wallSeconds; _timeline = timeline; _pace = pace;
        _earnings = earnings; _failures = failures; _plots = plots; _log = log;
    }

    /// <summary>Wall seconds one game hour took.</summary>
    public double WallPerGameHour => _wall / Math.Max(_game, 1e-9) * 3600;

    /// <summary>One line for the console.</summary>
    public string Headline()
    {
        // Null means that no wait was recorded. An open stretch is one the end of the run cut off,
        // so its length is only what had passed by then.
        var longest = _pace.Longest;
        var wait = longest == null ? "the next goal was always affordable" : $"longest wait for an affordable goal {Clock(longest.Seconds)}{(longest.Open ? " (still waiting at the end)" : "")}";
        // For example, 7200 game seconds in 60 real seconds read as 2.00 game hours, 120x real
        // time and 30.0 s per game hour.
        return string.Format(Inv, "Played {0:F2} game hours in {1:F1} s ({2:F0}x real time, {3:F1} s per game hour); {4}.", _game / 3600, _wall, _game / Math.Max(_wall, 1e-9), WallPerGameHour, wait);
    }

    public string Markdown()
    {
        var rows = _timeline.Rows;
        // The end state is the last timeline row; without rows the table and the average are left
        // out.
        var last = rows.Count > 0 ? rows[^1] : null;
        var sb = new StringBuilder();
        // A call without arguments writes an empty line, which keeps headings, paragraphs and
        // tables apart in Markdown.
        void L(string line = "") => sb.AppendLine(line);

        L("# Balance run");
        L();
        L(string.Format(Inv, "Seed {0}, {1:F2} game hours from a fresh profile, tuning `{2}`.", _o.Seed, _game / 3600, _o.Content ?? "src/Game/content/school.json"));
        L(Headline());
        L();
        L("## Where the school got to");
        L();
        if (last != null)
        {
            L("| money | diamonds | star level | zones unlocked | station levels bought | money earned |");
            L("|---|---|---|---|---|---|");
            L($"| {last.Money} | {last.Diamonds} | {last.StarLevel} | {last.Unlocked} | {last.LevelsBought} | {last.Earned} |");
            L();
            // Divides the last row's running total by the whole run in minutes: 6000 money over
            // 7200 seconds gives 50.0.
            var perMinute = last.Earned / Math.Max(_game / 60, 1e-9);
            L(string.Format(Inv, "On average the school earned {0:F1} money per game minute.", perMinute));
            if (last.Earned == 0) L("**Nothing paid during the run**: the school as built has nothing that earns money yet (no desk, lesson or other income), so the bot could only spend the starting wallet.");
        }
        L();

        L("## Is the next goal close enough?");
        L();
        L($"A stretch is time in which no useful purchase on sale (a zone, a desk, a station level that grows the school or the director) was affordable. Target: every stretch under {Clock(LongestWaitTarget)}.");
        L();
        var longest = _pace.Longest;
        if (longest == null) L("The next goal was always affordable.");
        else
        {
            // The comparison is strict, so a stretch of exactly 180 seconds counts as over the
            // target, in line with the "under" promised above.
            L($"**Longest stretch: {Clock(longest.Seconds)}** from {Clock(longest.From)} to {Clock(longest.To)}{(longest.Open ? " (the run ended while still waiting)" : "")}, saving for {longest.WaitingFor} at {longest.Price}. " +
              (longest.Seconds < LongestWaitTarget ? "Under the target." : "**Over the target.**"));
            L();
            L("The longest stretches:");
            L();
            L("| from | to | length | saving for | price |");
            L("|---|---|---|---|---|");
            // The sort is stable, so stretches of equal length keep their order from Pace; at most
            // eight are listed.
            foreach (var s in _pace.Stretches.OrderByDescending(s => s.Seconds).Take(8))
                L($"| {Clock(s.From)} | {Clock(s.To)}{(s.Open ? " (end)" : "")} | {Clock(s.Seconds)} | {s.WaitingFor} | {s.Price} |");
        }
        if (_pace.NothingOnSaleFrom is { } done) L($"From {Clock(done)} on nothing was left on sale.");
        L();

        L("## Unlocks and levels");
        L();
        // BalanceRun sorts the events by time before building the report, so the milestones come
        // out in order. They are picked by text prefix: a note worded differently drops out of
        // this table without an error.
        var milestones = _timeline.Events.Where(e => IsMilestone(e.Text)).ToList();
        if (milestones.Count == 0) L("Nothing was unlocked or bought.");
        else
        {
            L("| game time | what |");
            L("|---|---|");
            foreach (var (time, text) in milestones) L($"| {Clock(time)} | {text} |");
        }
        L();

        L("## Money earned per minute over time");
        L();
        if (_earnings.Count == 0) L("No earnings to show.");
        else
        {
            L("| from game time | money per minute |");
            L("|---|---|");
            // At most about 24 lines: every n-th bucket.
            var step = Math.Max(1, _earnings.Count / 24);
            // Skipped buckets are left out, not averaged in: 120 buckets give step 5 and 24 lines.
            // Fewer than 48 give step 1, and each one is shown.
            for (int i = 0; i < _earnings.Count; i += step) L(string.Format(Inv, "| {0} | {1:F1} |", Clock(_earnings[i].Hour * 3600), _earnings[i].PerMinute));
        }
        L();

        L("## Plots");
        L();
        // The path goes into the image link as given; the file name without its extension is the
        // alternative text.
        foreach (var p in _plots) L($"![{Path.GetFileNameWithoutExtension(p)}]({p})");
        L();

        L("## The bot");
        L();
        // Only the goal names are used here; the failure times are not printed.
        L(_failures.Count == 0 ? "Every goal the bot took up ended well." :
            $"{_failures.Count} goals were given up (a place out of reach, a panel that did not answer): " + Timeline.Summary(_failures.Select(f => f.Goal)) + ".");
        var problems = _log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        L(problems.Count == 0 ? "The game logged no warning or error." : $"The game logged {problems.Count} warnings or errors among its last kept lines; the first: `{problems[0].Text}`.");
        return sb.ToString();
    }

    // What the bot bought (each zone and level, with its price) and every star level reached; the game's own
    // reports of the same purchases, graduations and money marks stay in the timeline.
    static bool IsMilestone(string text) =>
        text.StartsWith("bought ", StringComparison.Ordinal) || text.StartsWith(BalanceRun.StarLevelReached, StringComparison.Ordinal);

    /// <summary>Game seconds as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes before the split so that it carries over: 59.6 seconds become 0:01:00,
        // not 0:00:60. Total hours keep runs longer than a day right, as 90000 seconds give
        // 25:00:00.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
    }
}
