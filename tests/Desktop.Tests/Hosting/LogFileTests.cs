/*
 * Checks the game's log file from two sides: a whole headless session whose start-up messages must
 * land in it, and a log file over a stream that refuses writes, where the console must still get
 * each line. The first test works in a temporary folder that Dispose deletes; the second swaps the
 * process-wide console writers and puts them back.
 */
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public sealed class LogFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("academy-log").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void What_the_save_files_report_while_the_game_starts_reaches_game_log()
    {
        // Cut off before its closing braces, so it cannot be parsed, while the .bak beside it is
        // whole and can be restored.
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{\"ints\": {\"money\": 5");
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName + ".bak"), "{\"ints\": {\"money\": 70}}");

        using (new GameSession(new LaunchOptions(), _dir, headless: true)) { }

        var written = File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
        Assert.Contains("corrupt", written);
        Assert.Contains("Restored the preferences from the backup", written);
        // A missing text gives index -1, which would pass as the smaller one; the first Contains
        // rules that out for "corrupt".
        Assert.True(written.IndexOf("corrupt", StringComparison.Ordinal) < written.IndexOf("Shutting down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_file_that_cannot_grow_is_closed_and_the_console_keeps_every_line()
    {
        var console = new StringWriter();
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            var log = new Log();
            using var file = new LogFile(new FullDisk());
            log.Attach(file.Write);
            log.Error("Could not write the preferences");
            log.Info("still playing");
        }
        finally { Console.SetOut(outBefore); Console.SetError(errBefore); }

        var text = console.ToString();
        Assert.Contains("Could not write the preferences", text);
        Assert.Contains("still playing", text);
        // Two lines are logged but one notice is allowed, so the second line must not report the
        // failure again.
        Assert.Single(text.Split('\n'), l => l.Contains("cannot grow"));
    }

    /// <summary>A file on a disk with no room left: every write fails as the system reports it.</summary>
    sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure comes whichever one a flush calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
