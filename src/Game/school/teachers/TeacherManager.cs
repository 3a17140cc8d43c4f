using Academy.Content;
using Academy.Frame;
using Academy.Progression;
using Academy.Progression.Tutorial;
using Academy.School.Classrooms;
using Academy.School.Stations;

namespace Academy.School.Teachers;

/// <summary>
/// The teachers' station: keeps how many teachers are hired, how many books each carries and how fast they walk,
/// and sells the next level of each on its panel, for money or for a watched video. The hired teachers rest at
/// <see cref="TeacherPivot"/> until a seated student asks for books; then an idle teacher of that student's
/// classroom fetches them (see the other half of this class).
/// </summary>
public sealed partial class TeacherManager : DwellStation
{
    /// <summary>The class-wide instance.</summary>
    public static TeacherManager? instance;

    /// <summary>A teacher upgrade was bought.</summary>
    public static event Action<UpgradeType>? UpgradeBuyed;

    /// <summary>The teachers' pace: each tick of an errand lasts <see cref="CollectSpeed"/> / 35 seconds.</summary>
    [Tuned, Positive] public int CollectSpeed = 35;

    public int hireLevel, lessonLevel, staminaLevel;
    // The tables come from the level file's "teachers" section. Hiring starts at level 0 (no teacher), capacity and
    // speed at 1. A price table's last entry stands for the last level and is never charged.
    /// <summary>Price of the next hire, by the teachers hired so far.</summary>
    [Tuned, Positive, MinCount(2)] public int[] hireLevelMoneys = { 1, 1 };
    /// <summary>Books a teacher carries before it sets off (it leaves with one more), by capacity level.</summary>
    [Tuned, Positive, MinCount(2)] public int[] lessonSpeedInts = { 1, 1 };
    /// <summary>A teacher's walking speed in units per second, by speed level.</summary>
    [Tuned, Positive, MinCount(2)] public float[] staminaSpeedInts = { 1f, 1f };
    [Tuned, Positive, MinCount(2)] public int[] lessonLevelMoneys = { 1, 1 };
    [Tuned, Positive, MinCount(2)] public int[] staminaLevelMoneys = { 1, 1 };

    /// <summary>The upgrade panel's root.</summary>
    public Node? TeacherPanel => panel?.Node;
    // Current values, prices and gains of the three rows.
    public Label? speedLevelText, lessonLevelText, hireLevelText;
    public Label? speedButtonText, lessonButtonText, hireButtonText;
    public Label? speedButtonArtisText, lessonButtonArtisText, hireButtonArtisText;

    readonly HashSet<string> _warnedLevels = new();

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        DeskManager.BookNeeded += BookNeeded;
    }

    protected override void OnDisabled()
    {
        DeskManager.BookNeeded -= BookNeeded;
        base.OnDisabled();
    }

    protected override void OnFirstFrame()
    {
        GetDatas();
        for (int k = 0; k < hireLevel; k++) SpawnTeacher();
    }

    /// <summary>Books a teacher takes before it sets off: it leaves the shelf with one more.</summary>
    public int GetCapacity() => lessonSpeedInts[Math.Clamp(lessonLevel, 0, lessonSpeedInts.Length - 1)];

    /// <summary>A teacher's walking speed.</summary>
    public float GetWalkSpeed() => staminaSpeedInts[Math.Clamp(staminaLevel, 0, staminaSpeedInts.Length - 1)];

    /// <summary>The teachers' pace (see <see cref="CollectSpeed"/>).</summary>
    public int GetCollectSpeed() => CollectSpeed;

    public override void GetDatas()
    {
        // A stored level past its table (an edited save, a shortened table) counts as the last one, so no more
        // teachers are hired than the table sells.
        hireLevel = StationLevels.Read(this, PrefKeys.HireLevel, hireLevelMoneys, _warnedLevels, lowest: 0);
        lessonLevel = StationLevels.Read(this, PrefKeys.LessonLevel, lessonLevelMoneys, _warnedLevels);
        staminaLevel = StationLevels.Read(this, PrefKeys.SpeedLevel, staminaLevelMoneys, _warnedLevels);

        StationLevels.Show(speedLevelText, StationLevels.Text("Current: {0}", GetWalkSpeed()));
        StationLevels.Show(lessonLevelText, StationLevels.Text("Current: {0}", GetCapacity()));
        StationLevels.Show(hireLevelText, StationLevels.Text("Current:{0}", hireLevel));

        // At the last level there is no next gain to show.
        StationLevels.Show(speedButtonArtisText, StationLevels.IsLast(staminaLevel, staminaLevelMoneys) ? ""
            : StationLevels.Gain(StationLevels.Percent(GetWalkSpeed(), staminaSpeedInts[staminaLevel + 1])));
        StationLevels.Show(hireButtonArtisText, "");
        StationLevels.Show(lessonButtonArtisText, StationLevels.IsLast(lessonLevel, lessonLevelMoneys) ? ""
            : StationLevels.Gain(StationLevels.Percent(GetCapacity(), lessonSpeedInts[lessonLevel + 1])));

        StationLevels.Show(hireButtonText, StationLevels.Price(hireLevel, hireLevelMoneys, "{0} "));
        StationLevels.Show(speedButtonText, StationLevels.Price(staminaLevel, staminaLevelMoneys, "{0} "));
        StationLevels.Show(lessonButtonText, StationLevels.Price(lessonLevel, lessonLevelMoneys, "{0} "));
    }

    /// <summary>Hires one more teacher for money.</summary>
    public void BuyHire() => PaidBuy(hireLevel, hireLevelMoneys, hireLevelText?.Node.Parent, HireBought);
    /// <summary>Buys the next capacity level for money.</summary>
    public void BuyLesson() => PaidBuy(lessonLevel, lessonLevelMoneys, lessonButtonText?.Node.Parent, CapacityBought);
    /// <summary>Buys the next speed level for money.</summary>
    public void BuySpeed() => PaidBuy(staminaLevel, staminaLevelMoneys, speedButtonText?.Node.Parent, SpeedBought);

    /// <summary>Hires one more teacher for a watched video.</summary>
    public void BuyRewardedHire() => RewardedBuy(hireLevel, hireLevelMoneys, HireBought);
    /// <summary>Gives the next capacity level for a watched video.</summary>
    public void BuyRewardedCapacity() => RewardedBuy(lessonLevel, lessonLevelMoneys, CapacityBought);
    /// <summary>Gives the next speed level for a watched video.</summary>
    public void BuyRewardedSpeed() => RewardedBuy(staminaLevel, staminaLevelMoneys, SpeedBought);

    // The price has left the wallet already; each level is stored the moment it is raised, before anyone hears of it.
    void HireBought()
    {
        if (!IsNone(TutorialGenerator.control)) TutorialGenerator.control!.CloseTutorial();
        PrefKeys.HireLevel.Set(Prefs, ++hireLevel);
        GetDatas();
        QuestManager.RaiseQuestAction(QuestType.TEACHERHIREUPGRADE);
        QuestManager.RaiseQuestAction(QuestType.GENELUPGRADE);
        SpawnTeacher();
        GenerateTeacher();
        Punch(hireLevelText?.Node.Parent);
        UpgradeBuyed?.Invoke(UpgradeType.HIRE);
    }

    void CapacityBought()
    {
        PrefKeys.LessonLevel.Set(Prefs, ++lessonLevel);
        QuestManager.RaiseQuestAction(QuestType.TEACHERCAPACITYUPGRADE);
        GetDatas();
        UpgradeBuyed?.Invoke(UpgradeType.CAPACITY);
        QuestManager.RaiseQuestAction(QuestType.GENELUPGRADE);
        Punch(lessonButtonText?.Node.Parent);
    }

    void SpeedBought()
    {
        PrefKeys.SpeedLevel.Set(Prefs, ++staminaLevel);
        QuestManager.RaiseQuestAction(QuestType.TEACHERSPEEDUPGRADE);
        QuestManager.RaiseQuestAction(QuestType.GENELUPGRADE);
        GetDatas();
        UpgradeBuyed?.Invoke(UpgradeType.SPEED);
        Punch(speedButtonText?.Node.Parent);
    }

    // Opening the teachers' panel for the first time is a stage of the guide; closing it leads to the next one.
    protected override void Opening()
    {
        if (!IsNone(TutorialGenerator.control)) TutorialGenerator.control!.Tier5();
    }

    protected override void Closing()
    {
        if (PrefKeys.Tier5.Get(Prefs) == 1 && !IsNone(TutorialGenerator.control)) TutorialGenerator.control!.Tier6();
    }
}
