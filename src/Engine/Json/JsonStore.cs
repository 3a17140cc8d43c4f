using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// JSON for the game's plain records and lists (public fields included) and for its save files, which are written
/// atomically with a backup and read back without ever throwing: a missing or damaged file reads as null.
/// </summary>
public static class JsonStore
{
    /// <summary>The settings every game file uses: fields included, names as written in code, compact output.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>The value as JSON text.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value read from JSON text; null (and a log line when a log is given) for empty or malformed text.</summary>
    public static T? Deserialize<T>(string? json, Log? log = null, string what = "data") where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try { return JsonSerializer.Deserialize<T>(json, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log?.Warn($"Could not read the {what} from JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a JSON file, else its backup; null when both are missing or unusable (damaged files are moved aside and logged).</summary>
    public static T? Load<T>(string path, Log log) where T : class =>
        SafeFile.Read(path, text => JsonSerializer.Deserialize<T>(text, Options), log, Path.GetFileName(path));

    /// <summary>Writes a JSON file atomically, keeping the previous one as a backup; false (and logged) when the disk refused.</summary>
    public static bool Save<T>(string path, T value, Log log)
    {
        if (SafeFile.TryWrite(path, Serialize(value), out var failure)) return true;
        log.Error($"Could not write '{path}': {failure!.Message}");
        return false;
    }
}
