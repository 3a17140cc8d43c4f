namespace Academy.Autoplay.Runs;

/// <summary>
/// The balance run: the bot plays a fresh school for the asked game hours as fast as the machine goes, and the run
/// writes the timeline, the plots and the report a designer reads after changing a price.
/// </summary>
public static class BalanceRun
{
    /// <summary>How many frames pass between two looks at whether the next goal is affordable (a quarter second).</summary>
    const int PaceEvery = 15;
    /// <summary>How the timeline tells a new star level.</summary>
    public const string StarLevelReached = "star level ";
    /// <summary>Game minutes per bar of the earnings plot.</summary>
    const double EarningsBucketMinutes = 5;

    public static int Run(RunOptions o)
    {
        Directory.CreateDirectory(o.Out);
        var total = o.Hours * 3600;
        using var session = new BotSession(o.Seed, o.Content);
        var tap = new AnalyticsTap(() => session.GameSeconds);
        session.World.Services.Analytics = tap;
        var bot = session.Bot;
        var timeline = new Timeline();
        var pace = new Pace();
        var failures = new List<(double Time, string Goal)>();
        int levels = 0;
        bot.Noted += n => { timeline.Events.Add((session.GameSeconds, n)); if (n.StartsWith("bought", StringComparison.Ordinal)) levels++; };
        bot.GoalEnded += (g, s) => { if (s == GoalStatus.Failed) failures.Add((session.GameSeconds, g.Name)); };

        var bar = new ProgressBar("balance", total);
        long earned = 0;
        int? lastMoney = null;
        int stars = 0;
        double nextRow = 0;
        var since = new List<string>();
        while (session.GameSeconds < total)
        {
            session.Frame();
            var now = session.GameSeconds;
            bar.Show(now);
            if (!bot.View.HasWallet) continue; // the loading screen
            var money = bot.View.Money;
            // Income is every rise of the wallet; a frame that both earns and spends counts only its balance.
            if (lastMoney is { } was && money > was) earned += money - was;
            lastMoney = money;
            if (session.Frames % PaceEvery == 0) pace.Sample(now, bot);
            if (bot.View.StarLevel > stars) { stars = bot.View.StarLevel; timeline.Events.Add((now, StarLevelReached + stars)); since.Add(StarLevelReached + stars); }
            if (now >= nextRow)
            {
                foreach (var e in tap.Take()) { timeline.Events.Add(e); since.Add(e.Text); }
                var cheapest = bot.Offers.Where(x => x.Core).MinBy(x => x.Price);
                timeline.Rows.Add(new TimelineRow(now, money, bot.View.Diamonds, bot.View.StarLevel, bot.View.Unlocked, levels, earned,
                    cheapest?.Price, cheapest?.What, Timeline.Summary(since)));
                since.Clear();
                nextRow = now + o.Every;
            }
        }
        pace.End(session.GameSeconds);
        timeline.Events.Sort((a, b) => a.Time.CompareTo(b.Time));

        var wall = bar.WallSeconds;
        var earnings = Earnings(timeline.Rows);
        timeline.Write(Path.Combine(o.Out, "timeline.csv"));
        WriteWaits(pace, Path.Combine(o.Out, "waits.csv"));
        var plots = Plots.Draw(timeline, earnings, o.Out);
        var report = new BalanceReport(o, session.GameSeconds, wall, timeline, pace, earnings, failures, plots, session.Harness.Log);
        File.WriteAllText(Path.Combine(o.Out, "report.md"), report.Markdown());
        Console.WriteLine(report.Headline());
        Console.WriteLine($"Wrote {Path.Combine(o.Out, "report.md")}, timeline.csv, waits.csv and {plots.Count} plots.");
        return 0;
    }

    /// <summary>Every wait for an affordable goal, in order: where to look when the report's longest ones are not enough.</summary>
    static void WriteWaits(Pace pace, string path)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var lines = new List<string> { "from_seconds,to_seconds,seconds,saving_for,price,open" };
        lines.AddRange(pace.Stretches.Select(s => string.Format(inv, "{0:F1},{1:F1},{2:F1},{3},{4},{5}", s.From, s.To, s.Seconds, s.WaitingFor.Replace(',', ' '), s.Price, s.Open ? 1 : 0)));
        File.WriteAllLines(path, lines);
    }

    /// <summary>Money earned per minute in buckets of game time, from the timeline's running total.</summary>
    public static List<(double Hour, double PerMinute)> Earnings(IReadOnlyList<TimelineRow> rows)
    {
        var result = new List<(double, double)>();
        if (rows.Count == 0) return result;
        var bucket = EarningsBucketMinutes * 60;
        int i = 0;
        for (double start = 0; start < rows[^1].Time; start += bucket)
        {
            while (i < rows.Count - 1 && rows[i].Time < start) i++;
            var first = rows[i];
            var last = rows.LastOrDefault(r => r.Time <= start + bucket) ?? first;
            var minutes = (last.Time - first.Time) / 60;
            if (minutes > 0) result.Add((start / 3600, (last.Earned - first.Earned) / minutes));
        }
        return result;
    }
}
