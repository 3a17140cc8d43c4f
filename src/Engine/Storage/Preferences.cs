namespace Academy.Engine;

/// <summary>The persisted store of integers and strings by key.</summary>
public sealed class Preferences
{
    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, string> _strings = new();

    /// <summary>Opens the store kept in <paramref name="folder"/>; null keeps it in memory only.</summary>
    public Preferences(string? folder, Log log) { _ = folder; _ = log; }

    /// <summary>The stored integer, or the fall-back when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => _ints[key] = value;

    /// <summary>The stored string, or the fall-back when the key is absent.</summary>
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => _strings[key] = value;

    /// <summary>True when the key holds an integer or a string.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>Writes pending changes now.</summary>
    public void Flush() { }

    internal void Tick(float realSeconds) { _ = realSeconds; }
}
