using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// JSON for the game's plain records and lists (public fields included). Save files go through
/// <see cref="JsonSaveFile"/>, which adds the atomic write with a backup and the safe read.
/// </summary>
public static class JsonStore
{
    /// <summary>
    /// The settings every game file uses: fields included, names as written in code, compact output; a text that is
    /// declared non-null, or a constructor parameter without a default, must be present in what is read.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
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
}
