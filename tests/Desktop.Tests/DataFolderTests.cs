/*
 * Checks where the profile folder lies on each system, that an explicit folder overrides this, and
 * that wiping empties it. The environment is passed in as a lookup function, so every system's
 * rule can be tested on any machine.
 */
using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop;

public class DataFolderTests
{
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/ann", "/xdg/BookstackAcademy")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/BookstackAcademy")]
    [InlineData(HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/BookstackAcademy")]
    [InlineData(HostOs.MacOs, "HOME=/Users/ann;XDG_DATA_HOME=/xdg", "/Users/ann/Library/Application Support/BookstackAcademy")]
    [InlineData(HostOs.Windows, "APPDATA=/roam;USERPROFILE=/prof", "/roam/BookstackAcademy")]
    [InlineData(HostOs.Windows, "USERPROFILE=/prof", "/prof/AppData/Roaming/BookstackAcademy")]
    public void Follows_each_systems_convention(HostOs os, string variables, string expected)
    {
        // "XDG_DATA_HOME=" gives a variable that is present but empty, which must count as unset.
        // A name not listed is looked up as null.
        var env = variables.Split(';').Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var folder = DataFolder.Resolve(null, os, name => env.GetValueOrDefault(name));
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        // The lookup answers every name, so only the explicit argument can lead to "saves".
        var folder = DataFolder.Resolve("saves", HostOs.Linux, _ => "/ignored");
        Assert.Equal(Path.GetFullPath("saves"), folder);
    }

    [Fact]
    public void Wiping_removes_the_profile()
    {
        var dir = Directory.CreateTempSubdirectory("academy-wipe").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{}");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        DataFolder.Wipe(dir);
        // The contents go, subfolder included, but the folder itself stays; the plain Delete below
        // needs it to exist and be empty.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Directory.Delete(dir);
    }
}
