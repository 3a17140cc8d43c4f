namespace Academy.Frame;

/// <summary>An integer preference: its key and the value a read falls back to when the key is absent.</summary>
public readonly record struct IntPref(string Key, int Fallback)
{
    /// <summary>The stored value, or the fall-back.</summary>
    public int Get() => Store.GetInt(Key, Fallback);

    /// <summary>The stored value, or a fall-back that differs from the usual one at this read.</summary>
    public int Get(int fallback) => Store.GetInt(Key, fallback);

    /// <summary>Stores a value.</summary>
    public void Set(int value) => Store.SetInt(Key, value);

    internal static Preferences Store =>
        World.Current?.Prefs ?? throw new InvalidOperationException("Preferences are read outside a running world.");
}

/// <summary>A string preference: its key and the value a read falls back to when the key is absent.</summary>
public readonly record struct StringPref(string Key, string Fallback)
{
    /// <summary>The stored text, or the fall-back.</summary>
    public string Get() => IntPref.Store.GetString(Key, Fallback);

    /// <summary>Stores a text.</summary>
    public void Set(string value) => IntPref.Store.SetString(Key, value);
}
