/*
 * Writes damaged or odd content in place of each of three start-up files and checks how its reader
 * copes. A table pairs a file name with good and damaged texts and a Load function; a second list
 * names the kinds of damage, and Cases crosses the two. For a pair, the test loads a good copy
 * from a subfolder, puts the damage in the main folder, loads that under a time limit and then
 * saves through the same reader. What must hold afterwards depends on the kind: the same result as
 * the good copy, an object left in place with an error logged, or a copy kept aside with a
 * warning.
 */
using System.Diagnostics;
using System.Text;
using Academy.Desktop.Hosting;
using Academy.Desktop.Services;
using Academy.Engine;

namespace Academy.Tests.Desktop;

/// <summary>Every file the game reads at start gets the same hostile content; none may crash its reader or cost more than it must.</summary>
public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case starts with an empty
    /// folder and finds no backup or set-aside copy from another.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("academy-hostile").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>What a reader made of its file (compared between runs), and a write of it back.</summary>
    sealed record Loaded(string Summary, Action Write);

    /// <summary>
    /// Good is the text that truncation, the BOM and the bad byte are made from; the other three
    /// texts must fit the file's own layout, so they are spelled out per file. Load takes the
    /// folder, not the path, because the reader appends the file name itself.
    /// </summary>
    sealed record SaveFileCase(string FileName, string Good, string WrongTypes, string PastType, string Duplicates, Func<string, Log, Loaded> Load);

    static readonly SaveFileCase[] Files =
    {
        new(Preferences.FileName,
            "{\"ints\": {\"money\": 120, \"PlayerwalkLevel\": 2}, \"strings\": {\"firstday\": \"12/23/2026\"}}",
            "{\"ints\": {\"money\": \"lots\", \"PlayerwalkLevel\": 2}, \"strings\": {\"firstday\": 7}}",
            "{\"ints\": {\"money\": 99999999999, \"PlayerwalkLevel\": 2}}",
            "{\"ints\": {\"money\": 1, \"money\": 2}, \"ints\": {\"money\": 3}}",
            (dir, log) =>
            {
                // The defaults 50 and 1 differ from the good file's 120 and 2, so a reader that
                // fell back to defaults gives another summary than one that read the values.
                var prefs = new Preferences(dir, log);
                return new($"{prefs.GetInt("money", 50)} {prefs.GetInt("PlayerwalkLevel", 1)} {prefs.GetString("firstday")}", () => { prefs.SetInt("money", 9); prefs.Flush(); });
            }),
        new(LoggedNotifications.FileName,
            "[{\"Channel\": \"school\", \"Title\": \"Come back\", \"Text\": \"t\", \"SmallIcon\": \"i\", \"FireTime\": \"2999-01-01T00:00:00Z\"}]",
            "[null, {\"Channel\": 1, \"Title\": \"x\", \"Text\": \"t\", \"SmallIcon\": \"i\", \"FireTime\": \"2999-01-01T00:00:00Z\"}, {\"Title\": null}, 3]",
            "[{\"Channel\": \"school\", \"Title\": \"Come back\", \"Text\": \"t\", \"SmallIcon\": \"i\", \"FireTime\": 99999999999999999999}]",
            "[{\"Channel\": \"school\", \"Title\": \"a\", \"Title\": \"b\", \"Text\": \"t\", \"SmallIcon\": \"i\", \"FireTime\": \"2999-01-01T00:00:00Z\"}]",
            (dir, log) =>
            {
                var notes = new LoggedNotifications(dir, log);
                // Only the titles enter the summary, so a change in another field would not show
                // when two runs are compared.
                return new(string.Join(",", notes.Entries.Select(e => e.Title)), () => notes.Send("school", "Later", "t", "i", DateTime.UtcNow.AddDays(1)));
            }),
        new(WindowSettings.FileName,
            "{\"Width\": 720, \"Height\": 1280, \"X\": 4, \"Y\": null, \"Fullscreen\": true}",
            "{\"Width\": \"wide\", \"Height\": 1280, \"Fullscreen\": \"yes\"}",
            "{\"Width\": 99999999999, \"Height\": 1280}",
            "{\"Width\": 600, \"Width\": 700, \"Height\": 1280}",
            (dir, log) =>
            {
                var file = WindowSettings.FileIn(dir, log);
                var settings = WindowSettings.Load(file, log);
                // Save gets the path that FileIn returned, so the write lands on the same file
                // that Load read.
                return new(settings.ToString(), () => settings.Save(file));
            }),
    };

    /// <summary>
    /// Write and the test's branches match these names as plain strings. A name added here without
    /// a branch in Write leaves its bytes null, and WriteAllBytes then throws.
    /// </summary>
    static readonly string[] Hostile =
    {
        "empty", "one byte", "truncated", "an array", "a string", "null", "wrong types", "numbers past the type",
        "deep nesting", "huge", "bad UTF-8", "BOM", "duplicate keys", "a folder", "a pipe",
    };

    public static TheoryData<string, string> Cases()
    {
        // Three files times fifteen kinds make 45 cases. Only the two names are passed; the test
        // looks the file's entry up again.
        var data = new TheoryData<string, string>();
        foreach (var f in Files) foreach (var h in Hostile) data.Add(f.FileName, h);
        return data;
    }

    /// <summary>
    /// Kinds for which no set-aside copy is demanded. A folder or a pipe has checks of its own, the
    /// BOM must read like the good file, and duplicate keys need only load and save without an
    /// exception.
    /// </summary>
    static bool HandledWhole(string hostile) => hostile is "BOM" or "duplicate keys" or "a folder" or "a pipe";

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task No_hostile_content_crashes_a_reader_and_damage_is_kept_aside_and_logged(string fileName, string hostile)
    {
        var file = Files.Single(f => f.FileName == fileName);
        var path = Path.Combine(_dir, fileName);
        // The good copy lies in a subfolder, which GetFiles on the main folder does not search,
        // and is loaded with a separate log, so neither its files nor its messages can satisfy the
        // checks below.
        var reference = Directory.CreateDirectory(Path.Combine(_dir, "reference")).FullName;
        File.WriteAllText(Path.Combine(reference, fileName), file.Good);
        var goodSummary = file.Load(reference, new Log()).Summary;

        byte[]? content = Write(file, hostile, path);
        var log = new Log();
        // A reader that opened a pipe would wait for a writer forever.
        var loaded = await Task.Run(() => file.Load(_dir, log)).WaitAsync(TimeSpan.FromSeconds(20));
        // Saving comes before the checks, so they also prove that a later write neither removes
        // the set-aside copy nor adds a second one.
        loaded.Write();

        if (hostile == "BOM") Assert.Equal(goodSummary, loaded.Summary);
        if (hostile is "a folder" or "a pipe")
        {
            // Off Linux the pipe case creates a folder instead, so "fifo" is expected only on
            // Linux.
            Assert.True(KindOf(path) == (hostile == "a pipe" && OperatingSystem.IsLinux() ? "fifo" : "directory"), $"{fileName}: the {hostile} was not left in place");
            Assert.False(File.Exists(path + ".bak"), $"{fileName}: the {hostile} was rotated into the backup");
            // Something that is no regular file calls for an error, while damaged content below
            // calls for a warning.
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path) && l.Text.Contains("cannot be read"));
        }
        else if (!HandledWhole(hostile))
        {
            // Exactly one copy may exist; its name ends in a part that the test leaves open.
            var aside = Assert.Single(Directory.GetFiles(_dir, fileName + ".corrupt-*"));
            // The huge file is left out because Write returns null for it rather than holding its
            // bytes.
            if (hostile != "huge") Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path));
        }
    }

    /// <summary>
    /// Returns the bytes written, or null where there is nothing to compare: the huge file, the
    /// folder and the pipe.
    /// </summary>
    static byte[]? Write(SaveFileCase file, string hostile, string path)
    {
        string? text = hostile switch
        {
            "empty" => "",
            "one byte" => "{",
            "truncated" => file.Good[..(file.Good.Length / 2)],
            "an array" => "[1, 2]",
            "a string" => "\"text\"",
            "null" => "null",
            "wrong types" => file.WrongTypes,
            "numbers past the type" => file.PastType,
            "deep nesting" => new string('[', 5000) + new string(']', 5000),
            "duplicate keys" => file.Duplicates,
            _ => null,
        };
        byte[]? bytes = text != null ? Encoding.UTF8.GetBytes(text) : null;
        switch (hostile)
        {
            case "bad UTF-8":
                bytes = Encoding.UTF8.GetBytes(file.Good);
                // Finds the first quote at least two bytes past the first colon and spoils the
                // byte after it. In the preferences this hits the m of "money", in the
                // notifications the s of "school", in the window settings the H of "Height". The
                // byte 0xFF occurs nowhere in valid UTF-8.
                int quote = Array.IndexOf(bytes, (byte)'"', Array.IndexOf(bytes, (byte)':') + 2);
                bytes[quote + 1] = 0xFF;
                break;
            case "BOM": bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(file.Good)]; break;
            case "huge":
                // Setting the length gives a file of 17 MiB (17 × 1,048,576 bytes) without
                // building that content in memory.
                using (var s = new FileStream(path, FileMode.Create)) s.SetLength(17 << 20);
                return null;
            case "a folder": Directory.CreateDirectory(path); return null;
            case "a pipe":
                if (!OperatingSystem.IsLinux()) { Directory.CreateDirectory(path); return null; }
                Process.Start("mkfifo", path)!.WaitForExit();
                return null;
        }
        File.WriteAllBytes(path, bytes!);
        return bytes;
    }

    static string KindOf(string path)
    {
        // Folders are settled first, without a process, so stat is needed only for the pipe on
        // Linux. It reads the file's type without opening it, which would block.
        if (Directory.Exists(path)) return "directory";
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        return stat.StandardOutput.ReadToEnd().Trim();
    }
}
