using System.Text.Json;

namespace Academy.Desktop.Hosting;

/// <summary>The window's remembered size and position, kept in window.json in the data folder.</summary>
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

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Reads the settings; a missing file gives the defaults, a corrupt one the defaults and a log line.</summary>
    public static WindowSettings Load(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path)) ?? throw new JsonException("empty");
            if (s.Width < MinWidth || s.Height < MinHeight || s.Width > MaxSide || s.Height > MaxSide)
            {
                warn($"Window settings in {path} have an unusable size {s.Width}x{s.Height}; using the default size.");
                return s with { Width = new WindowSettings().Width, Height = new WindowSettings().Height };
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            warn($"Window settings in {path} could not be read ({e.Message}); using the defaults.");
            return new();
        }
    }

    /// <summary>Writes the settings; failures are reported, never thrown.</summary>
    public void Save(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Window settings could not be saved to {path}: {e.Message}");
        }
    }
}
