using System.Text.Json;
using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>The window's remembered size and position, and what drew it, kept in window.json in the data folder.</summary>
public sealed record WindowSettings
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "window.json";
    /// <summary>Smallest width accepted from the file.</summary>
    public const int MinWidth = 270, MinHeight = 480, MaxSide = 16384;

    /// <summary>Client width in pixels.</summary>
    public int Width { get; init; } = 540;
    /// <summary>Client height in pixels.</summary>
    public int Height { get; init; } = 960;
    /// <summary>Left edge on the desktop; null lets the OS place it.</summary>
    public int? X { get; init; }
    /// <summary>Top edge on the desktop; null lets the OS place it.</summary>
    public int? Y { get; init; }
    /// <summary>Whether the game was left in fullscreen.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The OpenGL renderer that drew the last run, so the next start knows before its window opens whether it draws in software; null when unknown.</summary>
    public string? Renderer { get; init; }

    /// <summary>The settings file in a data folder.</summary>
    public static JsonSaveFile FileIn(string folder, Log log) => new(Path.Combine(folder, FileName), log, "window settings");

    /// <summary>Reads the settings: a missing file gives the defaults; a bad field its default alone, logged.</summary>
    public static WindowSettings Load(JsonSaveFile file, Log log)
    {
        var s = file.Read<WindowSettings>(Read) ?? new();
        if (s.Width < MinWidth || s.Height < MinHeight || s.Width > MaxSide || s.Height > MaxSide)
        {
            log.Warn($"Window settings in {file.FilePath} have an unusable size {s.Width}x{s.Height}; using the default size.");
            return s with { Width = new WindowSettings().Width, Height = new WindowSettings().Height };
        }
        return s;
    }

    /// <summary>Writes the settings; a failure is logged, never thrown.</summary>
    public void Save(JsonSaveFile file) => file.Write(this);

    static WindowSettings Read(JsonElement root, SaveEntries entries)
    {
        var s = new WindowSettings();
        foreach (var p in SaveEntries.Object(root, "the top level"))
        {
            int? Position() => p.Value.ValueKind == JsonValueKind.Null ? null : entries.Int(p.Value, p.Name);
            s = p.Name switch
            {
                nameof(Width) => s with { Width = entries.Int(p.Value, p.Name) ?? s.Width },
                nameof(Height) => s with { Height = entries.Int(p.Value, p.Name) ?? s.Height },
                nameof(X) => s with { X = Position() },
                nameof(Y) => s with { Y = Position() },
                nameof(Fullscreen) => s with { Fullscreen = entries.Bool(p.Value, p.Name) ?? s.Fullscreen },
                nameof(Renderer) => s with { Renderer = p.Value.ValueKind == JsonValueKind.Null ? null : entries.Text(p.Value, p.Name) },
                _ => s,
            };
        }
        return s;
    }
}
