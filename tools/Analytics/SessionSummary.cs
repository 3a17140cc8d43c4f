/*
 * Folds a stream of JSON lines into one row per distinct service, status and text, and renders the
 * result as a text table. Read passes each line to TryParse, then either records its number as
 * damaged or merges it into its row and widens the overall time range. Format changes nothing and
 * can be called repeatedly; it derives totals, column widths and offsets from the rows Read left
 * behind.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Academy.Analytics;

/// <summary>One kind of event in a session: its service, status and text, how often it came and when first.</summary>
public sealed record SummaryRow(string Service, string? Status, string Text, int Count, DateTime? First, IReadOnlyList<string> Values);

/// <summary>
/// What an analytics.jsonl file holds, at a glance: each event kind in the order it first appeared, counts per
/// service, and the lines that could not be read (a torn last line after a crash, a hand edit), which are skipped.
/// </summary>
public sealed class SessionSummary
{
    /// <summary>Distinct parameter sets shown per event kind before the rest is cut short.</summary>
    public const int ShownValues = 3;

    /// <summary>
    /// A row's position is its first-seen rank. Read replaces rows in place and never moves or
    /// removes them, so the positions it remembers stay valid.
    /// </summary>
    readonly List<SummaryRow> _rows = new();
    readonly List<int> _damaged = new();

    /// <summary>Event kinds in the order they first appeared.</summary>
    public IReadOnlyList<SummaryRow> Rows => _rows;
    /// <summary>Line numbers (from 1) that were not an analytics event.</summary>
    public IReadOnlyList<int> DamagedLines => _damaged;
    /// <summary>Events read.</summary>
    public int Events => _rows.Sum(r => r.Count);
    /// <summary>Earliest and latest event times; none when no event had a readable time.</summary>
    public DateTime? Start { get; private set; }
    public DateTime? End { get; private set; }

    /// <summary>Reads every line; blank lines are ignored, unreadable ones counted.</summary>
    public static SessionSummary Read(TextReader reader)
    {
        var summary = new SessionSummary();
        // Maps an event kind to its position in _rows; the values list runs parallel to _rows
        // under the same position. A missing status is null and makes a different key from an
        // empty one.
        var index = new Dictionary<(string, string?, string), int>();
        var values = new List<List<string>>();
        int number = 0;
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            number++;
            // The number has already gone up, so blank lines count towards the positions reported
            // for damaged lines and these match the file.
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (!TryParse(line, out var service, out var status, out var text, out var time, out var parameters)) { summary._damaged.Add(number); continue; }
            var key = (service, status, text);
            if (!index.TryGetValue(key, out var at))
            {
                at = summary._rows.Count;
                index[key] = at;
                values.Add(new List<string>());
                // The count starts at 0 because the shared step below adds this first event too.
                // The row holds the same list object as values[at], so parameter sets added later
                // show up in it, even after the row is copied by "with".
                summary._rows.Add(new SummaryRow(service, status, text, 0, time, values[at]));
            }
            var row = summary._rows[at];
            // First is the earliest time, not the time on the first line: events at 10:05 and then
            // 10:00 give First 10:00, while the row keeps its place.
            summary._rows[at] = row with { Count = row.Count + 1, First = Earliest(row.First, time) };
            if (parameters != null && !values[at].Contains(parameters)) values[at].Add(parameters);
            if (time is { } t)
            {
                summary.Start = Earliest(summary.Start, t);
                // A comparison with null is false, so without the null test End would never get
                // its first value.
                if (summary.End == null || t > summary.End) summary.End = t;
            }
        }
        return summary;
    }

    /// <summary>
    /// A null stands for an unknown time and loses to any known one; the result is null only when
    /// both are.
    /// </summary>
    static DateTime? Earliest(DateTime? a, DateTime? b) => a == null ? b : b == null ? a : (a < b ? a : b);

    /// <summary>
    /// Only service and text are required, both as strings. A status or time that is missing or of
    /// another kind stays null, and the event still counts.
    /// </summary>
    static bool TryParse(string line, out string service, out string? status, out string text, out DateTime? time, out string? parameters)
    {
        service = text = ""; status = parameters = null; time = null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("service", out var s) || s.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("text", out var x) || x.ValueKind != JsonValueKind.String) return false;
            service = s.GetString()!;
            text = x.GetString()!;
            if (root.TryGetProperty("status", out var st) && st.ValueKind == JsonValueKind.String) status = st.GetString();
            // A time without an offset is taken as UTC and one with an offset is converted, so
            // 12:00+02:00 becomes 10:00; all later comparisons rely on this.
            if (root.TryGetProperty("time", out var tm) && tm.ValueKind == JsonValueKind.String
                && DateTime.TryParse(tm.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
                time = parsed;
            // An empty object leaves parameters null, so it adds no entry. The text follows the
            // property order of the line, so the same pairs in another order count as a different
            // set.
            if (root.TryGetProperty("values", out var v) && v.ValueKind == JsonValueKind.Object && v.EnumerateObject().Any())
                parameters = "{" + string.Join(", ", v.EnumerateObject().Select(p => $"{p.Name}={Plain(p.Value)}")) + "}";
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// Strings lose their quotes; other kinds keep their JSON text, so 1 and 1.0 stay distinct.
    /// </summary>
    static string Plain(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    /// <summary>The summary as a plain-text table.</summary>
    public string Format(string source)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{source}: {Events} event{(Events == 1 ? "" : "s")}");
        if (Start is { } start && End is { } end)
            text.Append(CultureInfo.InvariantCulture, $", {start:yyyy-MM-dd HH:mm:ss} to {end:yyyy-MM-dd HH:mm:ss} UTC ({Span(end - start)})");
        text.AppendLine();
        if (_damaged.Count > 0)
        {
            var shown = string.Join(", ", _damaged.Take(10)) + (_damaged.Count > 10 ? ", …" : "");
            text.AppendLine(CultureInfo.InvariantCulture, $"{_damaged.Count} damaged line{(_damaged.Count == 1 ? "" : "s")} skipped (line{(_damaged.Count == 1 ? "" : "s")} {shown})");
        }
        // With no rows the summary ends after the headline and any damaged lines, without empty
        // tables.
        if (_rows.Count == 0) return text.ToString();

        text.AppendLine().AppendLine("By service");
        foreach (var group in _rows.GroupBy(r => r.Service))
            text.AppendLine(CultureInfo.InvariantCulture, $"  {group.Key,-12} {group.Sum(r => r.Count),6}");
        text.AppendLine().AppendLine("By event, in the order first seen");
        var table = new List<string[]> { new[] { "Count", "First (UTC)", "After", "Service", "Status", "Text" } };
        foreach (var r in _rows)
        {
            // ToList makes a copy, so the "more" marker is not added to the row's own list. Five
            // sets print as three and "(+2 more)".
            var shownValues = r.Values.Take(ShownValues).ToList();
            if (r.Values.Count > ShownValues) shownValues.Add($"(+{r.Values.Count - ShownValues} more)");
            table.Add(new[]
            {
                r.Count.ToString(CultureInfo.InvariantCulture),
                r.First?.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) ?? "-",
                r.First is { } f && Start is { } s ? "+" + Span(f - s) : "-",
                r.Service, r.Status ?? "", string.Join(" ", new[] { r.Text }.Concat(shownValues)),
            });
        }
        // The header is part of the table, so a column is at least as wide as its title. The 6
        // must match the number of cells in the header and in each row.
        var widths = Enumerable.Range(0, 6).Select(c => table.Max(row => row[c].Length)).ToArray();
        foreach (var row in table)
        {
            // Counts align right and the middle columns left; the last column is not padded, as
            // nothing follows it.
            var cells = row.Select((cell, c) => c == 0 ? cell.PadLeft(widths[c]) : c == 5 ? cell : cell.PadRight(widths[c]));
            text.AppendLine("  " + string.Join("  ", cells).TrimEnd());
        }
        return text.ToString();
    }

    /// <summary>
    /// Picks the format by size: 3725 seconds give 1:02:05, 125 give 2:05 and 4.5 give 4.5s. Hours
    /// come from the total, so 26 hours print as 26:00:00 instead of losing a day.
    /// </summary>
    static string Span(TimeSpan t) =>
        t.TotalHours >= 1 ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + t.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture)
        : t.TotalMinutes >= 1 ? t.ToString(@"m\:ss", CultureInfo.InvariantCulture)
        : t.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";
}
