namespace Academy.Frame;

/// <summary>The stored level counter of the scene flow.</summary>
public static class PlayerLevelStore
{
    /// <summary>The stored level, 1 on a fresh installation.</summary>
    public static int GetCurrentLevel(Preferences prefs) => PrefKeys.CurrentLevelInt.Get(prefs);

    /// <summary>Advances the stored level by one.</summary>
    public static void SetNextLevel(Preferences prefs) => PrefKeys.CurrentLevelInt.Set(prefs, GetCurrentLevel(prefs) + 1);
}
