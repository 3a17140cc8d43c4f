using Academy.Content;
using Academy.Frame;
using Academy.Progression;
using Academy.School;
using Academy.School.Stations;

namespace Academy.Players;

/// <summary>
/// The director's station: keeps the director's three levels (walk speed, income, carrying capacity) and the values
/// they give, and sells the next level of each on its panel, for money or for a watched video.
/// </summary>
public sealed class BossManager : DwellStation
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
    // Price of the next level by the current one; the last entry stands for the last level and is never charged.
    [Tuned, Positive, MinCount(2)] public int[] walkLevelMoneys = { 1, 1 };
    [Tuned, Positive, MinCount(2)] public int[] incomeLevelMoneys = { 1, 1 };
    [Tuned, Positive, MinCount(2)] public int[] capacityLevelMoneys = { 1, 1 };

    /// <summary>The upgrade panel's root.</summary>
    public Node? BossPanel => panel?.Node;
    // Current values, prices and gains of the three rows.
    public Label? walkLevelText, incomeLevelText, capacityLevelText;
    public Label? walkButtonText, incomeButtonText, capacityButtonText;
    public Label? walkButtonArtisText, incomeButtonArtisText, capacityButtonArtisText;

    bool _warnedRange;
    readonly HashSet<string> _warnedLevels = new();

    protected override void OnEnabled() { if (IsNone(instance)) instance = this; }

    public float GetWalkSpeed() => At(walkSpeedInts, walkLevel, nameof(walkSpeedInts));
    public float GetInComeSpeed() => At(incomeInts, incomeLevel, nameof(incomeInts));
    public int GetCapacity() => At(capacitySpeedInts, capacityLevel, nameof(capacitySpeedInts));
    public int GetCollectSpeed() => 5;

    /// <summary>Tells the director that the walk level changed.</summary>
    public void RaiseWalkSpeedChanged() => WalkSpeedChanged?.Invoke();

    public override void GetDatas()
    {
        walkLevel = StationLevels.Read(this, PrefKeys.PlayerwalkLevel, walkLevelMoneys, _warnedLevels);
        incomeLevel = StationLevels.Read(this, PrefKeys.PlayerlessonLevel, incomeLevelMoneys, _warnedLevels);
        capacityLevel = StationLevels.Read(this, PrefKeys.PlayerspeedLevel, capacityLevelMoneys, _warnedLevels);

        StationLevels.Show(walkLevelText, StationLevels.Text("Current:{0}", GetWalkSpeed()));
        StationLevels.Show(incomeLevelText, StationLevels.Text("Current:{0}", incomeLevel));
        StationLevels.Show(capacityLevelText, StationLevels.Text("Current:{0}", GetCapacity()));

        // At the last level there is no next gain to show.
        StationLevels.Show(walkButtonArtisText, StationLevels.IsLast(walkLevel, walkLevelMoneys) ? ""
            : StationLevels.Gain(StationLevels.Percent(GetWalkSpeed(), At(walkSpeedInts, walkLevel + 1, nameof(walkSpeedInts)))));
        StationLevels.Show(incomeButtonArtisText, StationLevels.IsLast(incomeLevel, incomeLevelMoneys) ? ""
            : StationLevels.Gain((float)incomeLevel / 100f * incomeLevel + 1f));
        StationLevels.Show(capacityButtonArtisText, StationLevels.IsLast(capacityLevel, capacityLevelMoneys) ? ""
            : StationLevels.Gain(StationLevels.Percent(GetCapacity(), At(capacitySpeedInts, capacityLevel + 1, nameof(capacitySpeedInts)))));

        StationLevels.Show(capacityButtonText, StationLevels.Price(capacityLevel, capacityLevelMoneys, "{0} "));
        StationLevels.Show(walkButtonText, StationLevels.Price(walkLevel, walkLevelMoneys, "{0} "));
        StationLevels.Show(incomeButtonText, StationLevels.Price(incomeLevel, incomeLevelMoneys, "{0} "));
    }

    /// <summary>Buys the next walk level for money.</summary>
    public void BuyWalk() => PaidBuy(walkLevel, walkLevelMoneys, walkLevelText?.Node.Parent, WalkBought);
    /// <summary>Buys the next capacity level for money.</summary>
    public void BuyCapacity() => PaidBuy(capacityLevel, capacityLevelMoneys, capacityLevelText?.Node.Parent, CapacityBought);
    /// <summary>Buys the next income level for money.</summary>
    public void BuyLesson() => PaidBuy(incomeLevel, incomeLevelMoneys, incomeButtonText?.Node.Parent, IncomeBought);

    /// <summary>Gives the next walk level for a watched video.</summary>
    public void BuyRewardedWalk() => RewardedBuy(walkLevel, walkLevelMoneys, WalkBought);
    /// <summary>Gives the next capacity level for a watched video.</summary>
    public void BuyRewardedCapacity() => RewardedBuy(capacityLevel, capacityLevelMoneys, CapacityBought);
    /// <summary>Gives the next income level for a watched video.</summary>
    public void BuyRewardedIncome() => RewardedBuy(incomeLevel, incomeLevelMoneys, IncomeBought);

    // Each level is stored the moment it is raised, before anyone hears of it, so no listener can lose it.
    void WalkBought()
    {
        PrefKeys.PlayerwalkLevel.Set(Prefs, ++walkLevel);
        WalkSpeedChanged?.Invoke();
        GetDatas();
        Announce(QuestType.PLAYERSPEEDUPGRADE, UpgradeTypeManager.SPEED, walkLevelText);
    }

    void CapacityBought()
    {
        PrefKeys.PlayerspeedLevel.Set(Prefs, ++capacityLevel);
        GetDatas();
        Announce(QuestType.PLAYERCAPACITYUPGRADE, UpgradeTypeManager.CAPACITY, capacityLevelText);
    }

    // The quests hear of an income level before the labels show it.
    void IncomeBought()
    {
        PrefKeys.PlayerlessonLevel.Set(Prefs, ++incomeLevel);
        Quests(QuestType.PLAYERINCOMEUPGRADE);
        GetDatas();
        Announced(UpgradeTypeManager.INCOME, incomeButtonText);
    }

    void Announce(QuestType quest, UpgradeTypeManager kind, Label? punched)
    {
        Quests(quest);
        Announced(kind, punched);
    }

    static void Quests(QuestType quest)
    {
        QuestManager.RaiseQuestAction(QuestType.GENELUPGRADE);
        QuestManager.RaiseQuestAction(quest);
    }

    static void Announced(UpgradeTypeManager kind, Label? punched)
    {
        BoosUpgradeBuyed?.Invoke(kind);
        Punch(punched?.Node.Parent);
    }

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
