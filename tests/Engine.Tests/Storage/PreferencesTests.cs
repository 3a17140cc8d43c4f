/*
 * Tests a store that keeps ints and strings by key in a file in a data folder, with the previous
 * write beside it as .bak. Many tests write through one store, or lay down a hand-made file, and
 * then open another store on the same folder, because a new instance can know only what reached
 * the disk. Tests of timed saving go through Harness, whose frames drive the store: a change waits
 * half a second before it is written, while Flush writes without waiting for the interval. Damaged
 * files are expected to turn up under a .corrupt- name and in the log.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_into_a_new_store_on_the_same_folder()
    {
        using var folder = new TempFolder();
        var first = new Preferences(folder.Path, new Log());
        first.SetInt("Money", 1250);
        // Differs from the key above only in case, and must stay a separate entry.
        first.SetInt("money", -3);
        // The quotes, the backslash and the ü check that text is escaped on writing and restored
        // on reading.
        first.SetString("datasDaily", "{\"day\": 3, \"note\": \"ü \\\" ok\"}");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        first.Flush();

        var second = new Preferences(folder.Path, new Log());
        Assert.Equal(1250, second.GetInt("Money"));
        Assert.Equal(-3, second.GetInt("money"));
        Assert.Equal("{\"day\": 3, \"note\": \"ü \\\" ok\"}", second.GetString("datasDaily"));
        Assert.False(second.HasKey("gone"));
        // Loading a sound file leaves the store clean, so merely opening it calls for no write.
        Assert.False(second.Dirty);
    }

    [Fact]
    public void Reads_of_absent_keys_return_the_fall_back_each_read_names()
    {
        // No folder is needed, since this test never flushes and reads from the same instance.
        var prefs = new Preferences(null, new Log());
        prefs.SetString("name", "Ada");
        prefs.SetInt("level", 4);

        Assert.Equal(7, prefs.GetInt("missing", 7));
        Assert.Equal(0, prefs.GetInt("missing"));
        Assert.Equal("none", prefs.GetString("missing", "none"));
        Assert.Equal("", prefs.GetString("missing"));
        // A key holding the other kind reads as absent for this kind.
        Assert.Equal(5, prefs.GetInt("name", 5));
        Assert.Equal("x", prefs.GetString("level", "x"));
        // Keys are matched by case: "level" holds 4, but "Level" is absent and gives 9.
        Assert.Equal(9, prefs.GetInt("Level", 9));

        // Null is stored as an empty string and the key counts as present, so the fall-back "x" is
        // not used.
        prefs.SetString("nothing", null!);
        Assert.Equal("", prefs.GetString("nothing", "x"));

        // A key holds one kind at a time: setting the string drops the int 4, so GetInt returns
        // its fall-back 1.
        prefs.SetString("level", "four");
        Assert.Equal(1, prefs.GetInt("level", 1));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("name") || prefs.HasKey("level") || prefs.HasKey("nothing"));
        Assert.Equal(2, prefs.GetInt("level", 2));
    }

    [Fact]
    public void Changes_within_half_a_second_are_written_once_and_quiet_frames_write_nothing()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        using (var h = new Harness(dataFolder: folder.Path))
        {
            // Nothing has been set, so a full second of frames must leave no file.
            h.Frames(60);
            Assert.False(File.Exists(file));

            h.Prefs.SetInt("Money", 10);
            // Twelve frames of 0.02 s make 0.24 s, and the twelve below bring it to 0.48 s, just
            // short of the interval. The second change does not restart the count: the 25th frame
            // reaches 0.50 s and writes the latest Money, 20.
            h.Frames(12, 0.02f);
            h.Prefs.SetInt("Money", 20);
            h.Prefs.SetString("skin", "cape");
            h.Frames(12, 0.02f);
            Assert.False(File.Exists(file));
            Assert.True(h.Prefs.Dirty);

            h.Frame(0.02f);
            Assert.True(File.Exists(file));
            Assert.False(h.Prefs.Dirty);
            Assert.Contains("20", File.ReadAllText(file));

            // With the file gone, a needless write would show itself by bringing it back.
            File.Delete(file);
            h.Prefs.SetInt("Money", 20); // the same value is no change
            h.Frames(120);
            Assert.False(File.Exists(file));
        }
        // Tearing the world down writes nothing new either.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Unscaled_time_drives_the_interval_and_teardown_flushes()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        using (var h = new Harness(dataFolder: folder.Path))
        {
            h.World.Time.TimeScale = 0f; // a paused game still saves
            h.Prefs.SetInt("Money", 1);
            // At 1/60 s each, 31 frames make about 0.52 s of unscaled time, just past the
            // interval, while scaled time stands still.
            h.Frames(31);
            Assert.True(File.Exists(file));

            h.Prefs.SetInt("Money", 2);
            // One frame is far short of the interval, so the 2 is still only in memory. Disposing
            // the harness has to write it, which the new store below confirms.
            h.Frame();
            Assert.True(h.Prefs.Dirty);
        }
        Assert.Equal(2, new Preferences(folder.Path, new Log()).GetInt("Money"));
    }

    [Fact]
    public void A_write_keeps_the_previous_file_as_backup_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path, new Log());
        prefs.SetInt("Money", 1);
        prefs.Flush();
        // The first Flush had no earlier file to keep. The second must keep the file holding 1 as
        // .bak while the one holding 2 takes its place.
        prefs.SetInt("Money", 2);
        prefs.Flush();

        var file = folder.File(Preferences.FileName);
        Assert.Contains("\"Money\": 2", File.ReadAllText(file));
        Assert.Contains("\"Money\": 1", File.ReadAllText(file + ".bak"));
        Assert.Empty(folder.Matching("*.tmp"));
    }

    /// <summary>
    /// An expected Money of 77 also tells the test to lay down a backup holding 77; with 0 there is
    /// none. An empty log text skips the check of the log wording.
    /// </summary>
    public static TheoryData<string, string?, int, string> DamagedFiles => new()
    {
        // case, content of prefs.json (null: no file), Money expected, log text expected
        { "missing, no backup", null, 0, "" },
        { "missing, backup kept", null, 77, "missing" },
        { "empty", "", 77, "corrupt" },
        { "truncated", "{\"ints\": {\"Money\": 5", 77, "corrupt" },
        { "not JSON", "Money=5", 77, "corrupt" },
        { "top level is a list", "[1, 2]", 77, "corrupt" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_used(string @case, string? content, int money, string logged)
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        if (money == 77) File.WriteAllText(file + ".bak", "{\"ints\": {\"Money\": 77}, \"strings\": {}}");
        if (content != null) File.WriteAllText(file, content);
        var log = new Log();

        var prefs = new Preferences(folder.Path, log);

        Assert.Equal(money, prefs.GetInt("Money"));
        if (logged.Length > 0) Assert.True(log.Contains(logged), $"{@case}: no '{logged}' line in the log");
        if (content != null)
        {
            // The damaged file must be gone from its own name and exist exactly once under a
            // .corrupt- name, with its text unchanged.
            Assert.False(File.Exists(file), @case);
            var aside = Assert.Single(folder.Matching(Preferences.FileName + ".corrupt-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.True(log.Contains(file), $"{@case}: the log line does not name the file");
        }
        // The next write does not replace the good backup with the damaged file.
        prefs.SetInt("Money", money + 1);
        prefs.Flush();
        Assert.Equal(money + 1, new Preferences(folder.Path, new Log()).GetInt("Money"));
        // No file is left under the main name when this write happens, so there is nothing to
        // rotate: the backup keeps 77 while the new file holds 78.
        if (money == 77) Assert.Contains("77", File.ReadAllText(file + ".bak"));
    }

    /// <summary>
    /// Each value breaks the rule for ints in its own way: a string, a fraction, a number above
    /// 2147483647, null and an object. Only the third is a whole number, hence its different
    /// message.
    /// </summary>
    [Theory]
    [InlineData("\"lots\"", "is not a whole number")]
    [InlineData("12.5", "is not a whole number")]
    [InlineData("9999999999", "out of the range")]
    [InlineData("null", "is not a whole number")]
    [InlineData("{\"a\": 1}", "is not a whole number")]
    public void A_bad_value_falls_back_alone_and_is_named_while_the_rest_of_the_save_is_kept(string money, string why)
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        // Doubled braces are literal ones in an interpolated string, so only {money} is filled in.
        // The number 3 under "skin" is a second bad value, in the strings section, and must be
        // reported on its own.
        var content = $"{{\"ints\": {{\"PlayerwalkLevel\": 4, \"money\": {money}, \"diamond\": 12}}, \"strings\": {{\"firstday\": \"12/23/2026\", \"skin\": 3}}}}";
        File.WriteAllText(file, content);
        var log = new Log();

        var prefs = new Preferences(folder.Path, log);

        // Only the two bad entries give their fall-backs, 50 and "none"; their neighbours keep the
        // stored values.
        Assert.Equal((50, 4, 12, "12/23/2026", "none"), (prefs.GetInt("money", 50), prefs.GetInt("PlayerwalkLevel"), prefs.GetInt("diamond"), prefs.GetString("firstday"), prefs.GetString("skin", "none")));
        Assert.Single(log.Lines, l => l.Text.Contains("'ints.money'") && l.Text.Contains(why));
        Assert.Single(log.Lines, l => l.Text.Contains("'strings.skin'"));
        // The file as found is kept for inspection, and what was salvaged is written back at the next flush.
        Assert.Equal(content, File.ReadAllText(Assert.Single(folder.Matching(Preferences.FileName + ".corrupt-*"))));
        // The load itself has marked the store dirty, as no setter was called.
        Assert.True(prefs.Dirty);
        prefs.Flush();
        Assert.Equal(4, new Preferences(folder.Path, new Log()).GetInt("PlayerwalkLevel"));
    }

    [Fact]
    public void A_section_of_the_wrong_shape_costs_only_that_section()
    {
        using var folder = new TempFolder();
        // Here ints is a list where pairs of key and value belong. It is dropped and named in the
        // log, and strings is still read.
        File.WriteAllText(folder.File(Preferences.FileName), "{\"ints\": [5], \"strings\": {\"firstday\": \"today\"}}");
        var log = new Log();

        var prefs = new Preferences(folder.Path, log);

        Assert.Equal("today", prefs.GetString("firstday"));
        Assert.True(log.Contains("'ints'"));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_is_never_rotated_away_and_saving_goes_on()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        File.WriteAllText(file, "{\"ints\": {\"money\": 5}}");
        // A directory in the backup's place cannot be read as a file, and the file put inside it
        // means a plain, non-recursive delete would fail as well.
        Directory.CreateDirectory(file + ".bak");
        File.WriteAllText(Path.Combine(file + ".bak", "older progress"), "kept");
        var log = new Log();

        var prefs = new Preferences(folder.Path, log);
        prefs.SetInt("money", 6);
        prefs.Flush();

        Assert.Equal(6, new Preferences(folder.Path, new Log()).GetInt("money"));
        Assert.True(File.Exists(Path.Combine(file + ".bak", "older progress")));
        Assert.True(log.Contains("without a backup"));
    }

    [Fact]
    public void With_file_and_backup_damaged_the_fall_backs_are_used()
    {
        using var folder = new TempFolder();
        var file = folder.File(Preferences.FileName);
        // The main file is cut off and the backup is empty, so neither parses. Each is moved
        // aside, which makes the two .corrupt- files counted below, and Money reads as the
        // caller's 3.
        File.WriteAllText(file, "{\"ints\": ");
        File.WriteAllText(file + ".bak", "");
        var log = new Log();

        var prefs = new Preferences(folder.Path, log);

        Assert.Equal(3, prefs.GetInt("Money", 3));
        Assert.Equal(2, folder.Matching("*.corrupt-*").Length);
        Assert.True(log.Contains("defaults"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_until_it_succeeds()
    {
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Path, "data");
        // A plain file under the folder's name makes writing fail, and deleting it later clears
        // the way.
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var h = new Harness(dataFolder: blocked);

        h.Prefs.SetInt("Money", 5);
        // Two seconds leave room for several tries, yet the error may be logged only once. The
        // store stays dirty, so the value is not given up.
        h.Frames(120);
        Assert.True(h.Prefs.Dirty);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Could not write the preferences"));

        File.Delete(blocked);
        // Enough frames for one more try. After the delete there is no folder at all, so the store
        // has to create it.
        h.Frames(31);
        Assert.False(h.Prefs.Dirty);
        Assert.Equal(5, new Preferences(blocked, new Log()).GetInt("Money"));
    }

    [Fact]
    public void Timed_writes_go_to_a_worker_from_a_snapshot_and_their_failure_is_reported_until_a_write_succeeds()
    {
        using var folder = new TempFolder();
        var blocked = Path.Combine(folder.Path, "data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var h = new Harness(dataFolder: blocked);
        // Timed writes now run on a worker thread, so the frame does not wait for the disk.
        h.Prefs.WritesInBackground = true;

        h.Prefs.SetInt("Money", 5);
        h.Frames(30); // the 30th frame hands the write over; no later frame has looked at how it went
        Assert.True(h.Prefs.Writing);
        Assert.False(h.Prefs.Dirty); // the snapshot is taken; the frame goes on
        h.Prefs.SetInt("Money", 6);  // a change during the write waits for the next one
        // Flush has to settle the write in flight and the later change to 6 as well. The failures
        // share one error line and leave the store dirty again.
        h.Prefs.Flush();
        Assert.NotNull(h.Prefs.SaveProblem);
        Assert.True(h.Prefs.Dirty);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error);

        File.Delete(blocked);
        h.Frames(31);
        // Waits for any write still running, so that SaveProblem and the file can be checked
        // without a race.
        h.Prefs.Flush();
        Assert.Null(h.Prefs.SaveProblem);
        Assert.Equal(6, new Preferences(blocked, new Log()).GetInt("Money"));
        Assert.True(h.Log.Contains("written to"));
    }

    [Fact]
    public void Handing_a_timed_write_over_allocates_nothing_on_the_frame_once_the_buffers_are_sized()
    {
        using var folder = new TempFolder();
        using var h = new Harness(dataFolder: folder.Path);
        h.Prefs.WritesInBackground = true;
        h.Prefs.SetString("Name", "Ada");
        // Four rounds of change, timed write and Flush let the buffers reach their size before
        // anything is measured.
        for (int i = 0; i < 4; i++) { h.Prefs.SetInt("Money", i); h.Frames(30); h.Prefs.Flush(); }

        h.Prefs.SetInt("Money", 100);
        // Stops one frame short of the hand-over, so that the measurement covers only the 30th
        // frame.
        h.Frames(29);
        // This counter covers the current thread only, so what the pool thread allocates while
        // writing is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(1); // the frame that takes the snapshot and hands it to a pool thread
        long handed = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(h.Prefs.Writing);
        h.Prefs.Flush();

        Assert.Equal(0, handed);
        var stored = new Preferences(folder.Path, new Log());
        Assert.Equal(100, stored.GetInt("Money"));
        Assert.Equal("Ada", stored.GetString("Name"));
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_reported_from_the_start_and_never_written()
    {
        using var folder = new TempFolder();
        // A directory under the save file's name gives a path that exists but cannot be opened as
        // a file.
        Directory.CreateDirectory(folder.File(Preferences.FileName));
        using var h = new Harness(dataFolder: folder.Path);

        Assert.Contains("could not be read", h.Prefs.SaveProblem);
        h.Prefs.SetInt("Money", 5);
        // Neither the timer nor Flush may write over what could not be read. Money stays in
        // memory, the store stays dirty, and the one error line is not repeated.
        h.Frames(60);
        h.Prefs.Flush();

        Assert.True(Directory.Exists(folder.File(Preferences.FileName)));
        Assert.True(h.Prefs.Dirty);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
