namespace Academy.Frame;

/// <summary>The stored level counter of the scene flow.</summary>
public static class PlayerLevelStore
{
    /// <summary>The stored level, 1 on a fresh installation.</summary>
    public static int GetCurrentLevel() => PrefKeys.CurrentLevelInt.Get();

    /// <summary>Advances the stored level by one.</summary>
    public static void SetNextLevel() => PrefKeys.CurrentLevelInt.Set(GetCurrentLevel() + 1);
}
