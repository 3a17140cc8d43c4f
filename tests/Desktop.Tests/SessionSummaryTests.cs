/*
 * Checks the summary of an analytics file: events are grouped into rows, damaged lines are counted
 * and skipped, and the result is printed as a table. The input lines come from the real writer's
 * Format, so reader and writer are tested against the same layout.
 */
using Academy.Analytics;
using Academy.Desktop.Services;

namespace Academy.Tests.Desktop;

public class SessionSummaryTests
{
    static readonly DateTime T0 = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    static string Line(string service, string? status, string text, int seconds, string? value = null) =>
        JsonlAnalytics.Format(service, status, text, value == null ? null : new Dictionary<string, object> { ["value"] = value },
            service == "social" ? 1 : null, T0.AddSeconds(seconds));

    [Fact]
    public void A_session_file_reads_as_counts_in_order_of_first_appearance_past_damaged_lines()
    {
        var file = string.Join("\n",
            Line("progression", "Complete", "Game First Install", 0),
            Line("social", null, "Level 1 Started", 1),
            "{\"service\":\"progression\",\"status\":\"Compl",            // torn by a crash
            Line("attribution", null, "af_hallway_opened", 30, "2"),
            "[1, 2]",
            "",
            Line("progression", "Complete", "Diamond Getted", 40),
            Line("attribution", null, "af_hallway_opened", 95, "3"),
            Line("progression", "Complete", "Diamond Getted", 20));       // out of order: the earliest time counts

        var summary = SessionSummary.Read(new StringReader(file));

        Assert.Equal(new[] { 3, 5 }, summary.DamagedLines);
        // Nine lines less two damaged and one empty.
        Assert.Equal(6, summary.Events);
        Assert.Equal(new[] { "Game First Install", "Level 1 Started", "af_hallway_opened", "Diamond Getted" }, summary.Rows.Select(r => r.Text));
        var hallway = summary.Rows[2];
        Assert.Equal(2, hallway.Count);
        Assert.Equal(new[] { "{value=2}", "{value=3}" }, hallway.Values);
        // Seen at 40 and then at 20 seconds, so the row's first time must move back.
        Assert.Equal(T0.AddSeconds(20), summary.Rows[3].First);
        Assert.Equal((T0, T0.AddSeconds(95)), (summary.Start, summary.End));

        var table = summary.Format("analytics.jsonl");
        Assert.Contains("2 damaged lines skipped (lines 3, 5)", table);
        // The last event is at 95 seconds, which is 1:35.
        Assert.Contains("2026-03-04 05:06:07 to 2026-03-04 05:07:42 UTC (1:35)", table);
        Assert.Contains("af_hallway_opened {value=2} {value=3}", table);
        Assert.Matches(@"2\s+2026-03-04 05:06:27\s+\+20\.0s\s+progression\s+Complete\s+Diamond Getted", table);
    }
}
