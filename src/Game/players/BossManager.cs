using Academy.Content;
using Academy.Frame;
using Academy.School;

namespace Academy.Players;

/// <summary>The director's station: keeps the director's three levels and the values they give.</summary>
public sealed class BossManager : Component
{
    /// <summary>The class-wide instance.</summary>
    public static BossManager? instance;

    /// <summary>A walk level was bought; the director picks up the new speed at once.</summary>
    public static event Action? WalkSpeedChanged;
    /// <summary>A director upgrade was bought.</summary>
    public static event Action<UpgradeTypeManager>? BoosUpgradeBuyed;

    public int walkLevel, incomeLevel, capacityLevel;
    // The tables come from the level file's "director" section. Levels start at 1, so a usable table holds index 0
    // (read only before the stored levels are) and at least one level.
    /// <summary>Walking speed in units per second, by walk level.</summary>
    [Tuned, Positive, MinCount(2)] public float[] walkSpeedInts = { 2f };
    /// <summary>Income value per collected bill before the factor 2.5, by income level.</summary>
    [Tuned, Positive, MinCount(2)] public float[] incomeInts = { 1f };
    /// <summary>Books the director can carry, by capacity level.</summary>
    [Tuned, Positive, MinCount(2)] public int[] capacitySpeedInts = { 1 };

    bool _warnedRange;

    protected override void OnEnabled() { if (IsNone(instance)) instance = this; }

    protected override void OnFirstFrame()
    {
        walkLevel = PrefKeys.PlayerwalkLevel.Get(Prefs);
        incomeLevel = PrefKeys.PlayerlessonLevel.Get(Prefs);
        capacityLevel = PrefKeys.PlayerspeedLevel.Get(Prefs);
    }

    public float GetWalkSpeed() => At(walkSpeedInts, walkLevel, nameof(walkSpeedInts));
    public float GetInComeSpeed() => At(incomeInts, incomeLevel, nameof(incomeInts));
    public int GetCapacity() => At(capacitySpeedInts, capacityLevel, nameof(capacitySpeedInts));
    public int GetCollectSpeed() => 5;

    /// <summary>Tells the director that the walk level changed.</summary>
    public void RaiseWalkSpeedChanged() => WalkSpeedChanged?.Invoke();

    // A stored level past its table (an edited save, a shortened table) uses the last entry instead of failing.
    T At<T>(T[] table, int level, string name)
    {
        if (table.Length == 0) throw new InvalidOperationException($"The director's table {name} is empty.");
        var i = Math.Clamp(level, 0, table.Length - 1);
        if (i != level && !_warnedRange)
        {
            _warnedRange = true;
            Log.Warn($"Director level {level} lies outside {name} (0 to {table.Length - 1}); using entry {i}.");
        }
        return table[i];
    }
}
