namespace Academy.Desktop.Hosting;

/// <summary>The operating systems whose data-folder conventions the game follows.</summary>
public enum HostOs { Linux, Windows, MacOs }

/// <summary>Finds the folder where the game keeps its saves and logs.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the OS's application data folder.</summary>
    public const string AppName = "BookstackAcademy";

    /// <summary>The OS the game runs on.</summary>
    public static HostOs CurrentOs => OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostOs.Linux;

    /// <summary>The chosen folder: the explicit one if given, else the OS's convention read from its variables.</summary>
    public static string Resolve(string? explicitDir, HostOs os, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        string? Var(string name) => env(name) is { Length: > 0 } v ? v : null;
        var home = Var("HOME") ?? Var("USERPROFILE") ?? ".";
        var root = os switch
        {
            HostOs.Windows => Var("APPDATA") ?? Path.Combine(Var("USERPROFILE") ?? home, "AppData", "Roaming"),
            HostOs.MacOs => Path.Combine(home, "Library", "Application Support"),
            _ => Var("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, AppName);
    }

    /// <summary>
    /// The files the game keeps in its folder, by name or name prefix (a file's backup, temporary and set-aside
    /// copies start with its name). --fresh deletes only these, so a data folder pointed at a shared place is safe.
    /// </summary>
    public static readonly string[] ProfileFiles = { "prefs.json", "quest.school", "analytics.jsonl", "notifications.json", "window.json", "EditorConfig.json", "game.log" };

    /// <summary>Deletes the game's profile files from a folder for --fresh; anything else in it stays.</summary>
    public static void Wipe(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var f in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(f);
            if (ProfileFiles.Any(p => name.StartsWith(p, StringComparison.Ordinal))) File.Delete(f);
        }
    }
}
