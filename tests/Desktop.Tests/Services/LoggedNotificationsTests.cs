/*
 * Checks that scheduled notifications are kept in a file in the data folder, so that a later run
 * can read them back. Each test has its own folder and log, and a second instance over the same
 * folder plays the part of the next run.
 */
using Academy.Desktop.Services;
using Academy.Engine;

namespace Academy.Tests.Desktop.Services;

public sealed class LoggedNotificationsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("academy-notes").FullName;
    readonly Log _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_later_run_reads_back_only_the_notifications_still_to_come()
    {
        var first = new LoggedNotifications(_dir, _log);
        first.RegisterChannel("school", "School", 3, "Reminders");
        // Whole hours on either side of now keep the result clear of how long the test takes.
        first.Send("school", "Old", "fired already", "icon", DateTime.UtcNow.AddHours(-1));
        first.Send("school", "Come back", "your students miss you", "icon", DateTime.UtcNow.AddHours(8));

        var next = new LoggedNotifications(_dir, _log);

        Assert.Equal(new[] { "Come back" }, next.Entries.Select(e => e.Title));
    }

    [Fact]
    public void A_damaged_file_starts_an_empty_list_with_a_log_line()
    {
        File.WriteAllText(Path.Combine(_dir, LoggedNotifications.FileName), "[{ broken");

        var notes = new LoggedNotifications(_dir, _log);

        Assert.Empty(notes.Entries);
        // The exact level is left open; it only must not be Info.
        Assert.Contains(_log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_notification_that_cannot_be_written_is_reported_as_not_scheduled()
    {
        var notes = new LoggedNotifications(_dir, _log);
        // This first success shows that sending works here, so the refusal below comes from the
        // blocked temp file.
        Assert.True(notes.Send("school", "Come back", "soon", "icon", DateTime.UtcNow.AddHours(1)));
        Directory.CreateDirectory(Path.Combine(_dir, LoggedNotifications.FileName + ".tmp")); // the temp file cannot be created

        Assert.False(notes.Send("school", "Again", "later", "icon", DateTime.UtcNow.AddHours(2)));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error);
    }
}
