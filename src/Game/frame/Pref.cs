namespace Academy.Frame;

/// <summary>An integer preference: its key and the value a read falls back to when the key is absent.</summary>
public readonly record struct IntPref(string Key, int Fallback)
{
    /// <summary>The stored value, or the fall-back.</summary>
    public int Get(Preferences store) => store.GetInt(Key, Fallback);

    /// <summary>The stored value, or a fall-back that differs from the usual one at this read.</summary>
    public int Get(Preferences store, int fallback) => store.GetInt(Key, fallback);

    /// <summary>Stores a value.</summary>
    public void Set(Preferences store, int value) => store.SetInt(Key, value);
}

/// <summary>A string preference: its key and the value a read falls back to when the key is absent.</summary>
public readonly record struct StringPref(string Key, string Fallback)
{
    /// <summary>The stored text, or the fall-back.</summary>
    public string Get(Preferences store) => store.GetString(Key, Fallback);

    /// <summary>Stores a text.</summary>
    public void Set(Preferences store, string value) => store.SetString(Key, value);
}
