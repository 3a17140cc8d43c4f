namespace Academy.Engine;

/// <summary>
/// Named shader values set on one renderer without touching the look it shares with others (a ring's remaining
/// arc, a tint). The host reads the names it knows for the renderer's picture and ignores the rest.
/// </summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, float> _floats = new();

    /// <summary>Sets a float value.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The float value of a name, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>True when a float of that name was set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Forgets every value.</summary>
    public void Clear() => _floats.Clear();
}
