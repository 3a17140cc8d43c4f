using System.Globalization;
using System.Text;

namespace Academy.Autoplay.Runs;

/// <summary>One row of the timeline: the school as it stood at a moment of game time, and what happened since the row before.</summary>
/// <param name="Cheapest">The price of the cheapest core offer on sale (what the player saves for), or null when nothing is on sale.</param>
public sealed record TimelineRow(double Time, int Money, int Diamonds, int StarLevel, int Unlocked, int LevelsBought, long Earned,
    int? Cheapest, string? CheapestWhat, string Happened);

/// <summary>The timeline of a run, written as timeline.csv.</summary>
public sealed class Timeline
{
    public List<TimelineRow> Rows { get; } = new();

    /// <summary>Every event with its game time, in order: what the game reported and what the bot achieved.</summary>
    public List<(double Time, string Text)> Events { get; } = new();

    public const string Header = "game_seconds,money,diamonds,star_level,unlocked,levels_bought,earned,cheapest_goal_price,cheapest_goal,happened";

    public void Write(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder().AppendLine(Header);
        foreach (var r in Rows)
            sb.AppendLine(inv, $"{r.Time:F1},{r.Money},{r.Diamonds},{r.StarLevel},{r.Unlocked},{r.LevelsBought},{r.Earned},{r.Cheapest?.ToString(inv) ?? ""},{Csv(r.CheapestWhat ?? "")},{Csv(r.Happened)}");
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>Events of one stretch of time in short: repeats counted ("Student Graduated ×3").</summary>
    public static string Summary(IEnumerable<string> texts) =>
        string.Join("; ", texts.GroupBy(t => t).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ×{g.Count()}"));

    static string Csv(string s) => s.IndexOfAny(new[] { ',', '"', '\n' }) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";
}
