/*
 * Checks how a Log hands lines to its outputs: one attached late receives the earlier lines first,
 * and one that throws is dropped while the rest keep receiving. Outputs are plain delegates that
 * collect lines or fail on purpose.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Diagnostics;

public class LogTests
{
    [Fact]
    public void An_output_attached_late_still_gets_the_lines_written_before_it_with_their_times()
    {
        var log = new Log();
        log.Warn("The preferences file is corrupt");
        log.Info("Restored the preferences from the backup");
        var got = new List<LogLine>();

        log.Attach(got.Add);
        log.Info("starting");

        Assert.Equal(new[] { "The preferences file is corrupt", "Restored the preferences from the backup", "starting" }, got.Select(l => l.Text));
        // The replayed lines and the live one must equal the log's own list, in the same order.
        Assert.Equal(log.Lines, got);
        Assert.True(got[0].Time <= got[2].Time && got[2].Time <= DateTime.UtcNow);
    }

    [Fact]
    public void A_failing_output_is_dropped_with_one_console_line_and_the_others_go_on()
    {
        var log = new Log();
        var got = new List<string>();
        int calls = 0;
        // Throws on any call, so a count of 1 after two log lines shows that it was dropped after
        // the first.
        log.Attach(_ => { calls++; throw new IOException("No space left on device"); });
        log.Attach(l => got.Add(l.Text));
        var console = new StringWriter();
        var before = Console.Error;
        // The error writer is shared by the whole process, so the finally block puts the old one
        // back even if a log call throws.
        Console.SetError(console);
        try
        {
            log.Error("Could not write the preferences");
            log.Info("still playing");
        }
        finally { Console.SetError(before); }

        Assert.Equal(1, calls);
        Assert.Equal(new[] { "Could not write the preferences", "still playing" }, got);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", console.ToString());
    }
}
