using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// Handed to a save file's reader: reads single entries and notes every one that is unusable, so one bad value costs
/// only itself. Noted entries are logged by name, and the file they came from is kept aside for inspection.
/// </summary>
public sealed class SaveEntries
{
    const string Default = "; it reads as its default";
    readonly List<string> _dropped = new();

    /// <summary>The entries dropped so far, each as "name: why".</summary>
    public IReadOnlyList<string> Dropped => _dropped;

    /// <summary>Notes an entry that is left out.</summary>
    public void Drop(string entry, string why) => _dropped.Add($"'{entry}' {why}");

    /// <summary>The whole number held by the value, or null (noted) when it holds anything else.</summary>
    public int? Int(JsonElement value, string entry)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var v)) return v;
        Drop(entry, value.ValueKind == JsonValueKind.Number && IsWhole(value) ? $"= {Shown(value)} is out of the range of a whole number{Default}" : $"= {Shown(value)} is not a whole number{Default}");
        return null;
    }

    /// <summary>The text held by the value, or null (noted) when it holds anything else.</summary>
    public string? Text(JsonElement value, string entry)
    {
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Drop(entry, $"= {Shown(value)} is not a text{Default}");
        return null;
    }

    /// <summary>The true or false held by the value, or null (noted) when it holds anything else.</summary>
    public bool? Bool(JsonElement value, string entry)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Drop(entry, $"= {Shown(value)} is not true or false{Default}");
        return null;
    }

    /// <summary>The value read as a record with the game's JSON settings, or null (noted) when it does not fit.</summary>
    public T? Record<T>(JsonElement value, string entry) where T : class
    {
        try
        {
            if (value.Deserialize<T>(JsonStore.Options) is { } record) return record;
            Drop(entry, "is null; left out");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Drop(entry, $"does not fit ({e.Message}); left out");
        }
        return null;
    }

    /// <summary>
    /// Each item of an array read alone; unusable items (null, wrong shape, refused by <paramref name="check"/>, which
    /// names what is wrong or returns null) are dropped. A value that is not an array throws: the file is unusable.
    /// </summary>
    public List<T> Items<T>(JsonElement array, Func<T, string?>? check = null) where T : class
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"it holds {Shown(array)}, not a list");
        var items = new List<T>();
        int i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var entry = $"item {i++}";
            if (Record<T>(element, entry) is not { } item) continue;
            if (check?.Invoke(item) is { } why) { Drop(entry, why + "; left out"); continue; }
            items.Add(item);
        }
        return items;
    }

    /// <summary>The properties of an object; a value that is not an object throws: the file is unusable.</summary>
    public static JsonElement.ObjectEnumerator Object(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.Object ? value.EnumerateObject() : throw new FormatException($"{what} holds {Shown(value)}, not an object");

    static bool IsWhole(JsonElement number) => number.GetRawText().AsSpan().IndexOfAny(".eE") < 0;

    /// <summary>A short view of a value for a log line.</summary>
    public static string Shown(JsonElement value)
    {
        var raw = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => value.GetRawText(),
        };
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
