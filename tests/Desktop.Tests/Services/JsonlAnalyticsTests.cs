/*
 * Checks the analytics sink that writes one JSON object per event. The first tests call the static
 * Format with a fixed time and compare the text or parse it back; the last two send events through
 * an instance and look at the file, the log and LastLine. The exact strings pin the property order
 * and which properties are left out when null.
 */
using System.Text.Json;
using Academy.Desktop.Services;
using Academy.Engine;

namespace Academy.Tests.Desktop.Services;

public sealed class JsonlAnalyticsTests : IDisposable
{
    /// <summary>
    /// The 89 milliseconds must come out padded, as .089, and the UTC kind as the closing Z.
    /// </summary>
    static readonly DateTime At = new(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);
    readonly string _dir = Directory.CreateTempSubdirectory("academy-analytics").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Progression_lines_carry_status_text_empty_values_and_time_but_no_value()
    {
        // A null value leaves the property out altogether, while null values still give an empty
        // object.
        var line = JsonlAnalytics.Format("progression", "Complete", "Class Buyed", null, null, At);
        Assert.Equal("""{"service":"progression","status":"Complete","text":"Class Buyed","values":{},"time":"2026-03-04T05:06:07.089Z"}""", line);
    }

    [Fact]
    public void Attribution_lines_carry_the_dictionary_and_no_status()
    {
        // Mixed types on purpose: the string "True" must stay quoted while the bool true must not.
        var values = new Dictionary<string, object> { ["IsSuccess"] = "True", ["count"] = 3, ["ratio"] = 0.5, ["ok"] = true };
        var line = JsonlAnalytics.Format("attribution", null, "desk_unlocked", values, null, At);
        Assert.Equal("""{"service":"attribution","text":"desk_unlocked","values":{"IsSuccess":"True","count":3,"ratio":0.5,"ok":true},"time":"2026-03-04T05:06:07.089Z"}""", line);
    }

    [Fact]
    public void Social_lines_carry_the_value()
    {
        var line = JsonlAnalytics.Format("social", null, "Level 3 Started", null, 1, At);
        Assert.Equal("""{"service":"social","text":"Level 3 Started","values":{},"value":1,"time":"2026-03-04T05:06:07.089Z"}""", line);
    }

    [Fact]
    public void Numbers_json_cannot_hold_are_written_as_null()
    {
        // JSON has no way to write NaN or infinity, so both places a number can stand are tried:
        // inside the dictionary and as the value.
        var values = new Dictionary<string, object> { ["ratio"] = double.NaN };
        var line = JsonlAnalytics.Format("social", null, "Odd", values, double.PositiveInfinity, At);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("value").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("values").GetProperty("ratio").ValueKind);
    }

    [Fact]
    public void Texts_with_quotes_and_non_ascii_stay_valid_json_and_readable()
    {
        var line = JsonlAnalytics.Format("progression", "Fail", "Öğretmen \"Ali\" 😊", null, null, At);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("Öğretmen \"Ali\" 😊", doc.RootElement.GetProperty("text").GetString());
        Assert.Contains("Öğretmen", line);
    }

    [Fact]
    public void Each_event_appends_one_line_to_the_file_in_order()
    {
        var sink = new JsonlAnalytics(_dir, new Log(), () => At);
        IAnalytics analytics = sink;
        analytics.Progression("Start", "Level 1");
        analytics.Attribution("af_level_completed", new Dictionary<string, object> { ["value"] = "2" });
        analytics.Social("Level 1 Completed", 1);
        // The sink is still in use here, so each event must already be on disk and the file open
        // to readers.
        var lines = File.ReadAllLines(Path.Combine(_dir, JsonlAnalytics.FileName));
        Assert.Equal(new[] { "progression", "attribution", "social" },
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("service").GetString()));
    }

    [Fact]
    public void An_unwritable_folder_logs_once_and_drops_events_without_throwing()
    {
        var log = new Log();
        // Neither folder in this path exists, so appending to the file fails.
        var sink = new JsonlAnalytics(Path.Combine(_dir, "missing", "deeper"), log, () => At);
        sink.Progression("Complete", "a");
        sink.Progression("Complete", "b");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The line is still formatted after the write has failed, so LastLine shows the second
        // event.
        Assert.Contains("\"b\"", sink.LastLine);
    }
}
