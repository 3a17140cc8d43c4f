/*
 * Checks where the profile folder lies and what wiping it deletes. Resolve gets the system and a
 * variable lookup as arguments, so the rules of all three systems run on any machine; Wipe works
 * on a real temporary folder.
 */
using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop.Hosting;

public class DataFolderTests
{
    /// <summary>
    /// An XDG_DATA_HOME that is set but empty counts as unset, and on macOS it is ignored even when
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/ann", "/xdg/BookstackAcademy")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/BookstackAcademy")]
    [InlineData(HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/BookstackAcademy")]
    [InlineData(HostOs.MacOs, "HOME=/Users/ann;XDG_DATA_HOME=/xdg", "/Users/ann/Library/Application Support/BookstackAcademy")]
    [InlineData(HostOs.Windows, "APPDATA=/roam;USERPROFILE=/prof", "/roam/BookstackAcademy")]
    [InlineData(HostOs.Windows, "USERPROFILE=/prof", "/prof/AppData/Roaming/BookstackAcademy")]
    public void Follows_each_systems_convention(HostOs os, string variables, string expected)
    {
        // "XDG_DATA_HOME=" splits into the name and an empty string, whereas a name not listed
        // yields null, so the two cases stay distinct.
        var env = variables.Split(';').Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var folder = DataFolder.Resolve(null, os, name => env.GetValueOrDefault(name));
        // Both sides are brought to one separator, because the result may mix the slashes of the
        // variables with those of the machine running the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        // The lookup answers any name, so a result under /ignored would show that the environment
        // was preferred.
        var folder = DataFolder.Resolve("saves", HostOs.Linux, _ => "/ignored");
        Assert.Equal(Path.GetFullPath("saves"), folder);
    }

    [Fact]
    public void Wiping_removes_the_profile_and_nothing_else()
    {
        var dir = Directory.CreateTempSubdirectory("academy-wipe").FullName;
        string[] profile = { "prefs.json", "prefs.json.bak", "prefs.json.tmp", "quest.school", "analytics.jsonl", "window.json", "game.log" };
        // These share an extension or an ending with profile files: my-prefs.json must survive a
        // match on "prefs.json".
        string[] others = { "holiday.jpg", "notes.json", "my-prefs.json" };
        foreach (var f in profile.Concat(others)) File.WriteAllText(Path.Combine(dir, f), "x");
        Directory.CreateDirectory(Path.Combine(dir, "photos"));
        DataFolder.Wipe(dir);
        // Sorted on both sides, since GetFiles promises no order.
        Assert.Equal(others.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.True(Directory.Exists(Path.Combine(dir, "photos")));
        Directory.Delete(dir, recursive: true);
    }
}
