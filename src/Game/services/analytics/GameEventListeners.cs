/*
 * Turns gameplay events raised by many classes into analytics reports. The constructor builds a
 * list of links, each pairing an event with its handler; enabling the component attaches the whole
 * list and disabling it detaches the same list. When an event fires, its handler picks or builds a
 * text and passes it down to one of two exits at the end of the class, for progression or
 * attribution reports, which go out through the component's world. Apart from the events, the
 * first frame fills the shared success values and starts a delayed conversion report, which
 * hallway openings and star levels also trigger.
 */
using System.Globalization;
using Academy.Activities;
using Academy.Campus;
using Academy.Engine;
using Academy.Frame;
using Academy.Players;
using Academy.Progression;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Teachers;
using Academy.School.Wallets;

namespace Academy.Services.Analytics;

/// <summary>
/// The analytics catalogue: listens to the gameplay events while enabled and reports each with its exact texts.
/// Where an event sends an attribution and a progression event, the attribution goes first. A value the catalogue
/// cannot report (a hallway id too short to carry its number, a missing text) is logged and skipped.
/// </summary>
public sealed class GameEventListeners : Component
{
    /// <summary>Hallway ids start with this many letters before their number ("Hallway2").</summary>
    public const int HallwayPrefixLength = 7;

    /// <summary>Sent with "desk_unlocked", "ads_rewarded_view" and "teacher_buyed"; filled on the first frame.</summary>
    public Dictionary<string, string> Completed = new();

    // Made with the component, which a level loaded in the background builds ahead, so the level's first frame only attaches it.
    readonly List<EventLink> _links;

    /// <summary>
    /// Building the list subscribes to nothing and sends nothing: the handlers only capture this
    /// component, and the world is read when one of them runs.
    /// </summary>
    public GameEventListeners() => _links = Catalogue();

    protected override void OnEnabled()
    {
        // Class-level events hold on to their handlers, so each attach needs its matching detach.
        // Attaching the list twice in a row would report every event twice.
        foreach (var link in _links) link.Attach();
    }

    protected override void OnDisabled()
    {
        // Detaching works because each link kept the very delegate it attached. A freshly built
        // catalogue would hold new delegates, and removing those would leave the old ones
        // subscribed.
        foreach (var link in _links) link.Detach();
    }

    protected override void OnFirstFrame()
    {
        // The three attribution events that carry these values pass this same dictionary, so an
        // entry added here goes out with all of them.
        Completed["IsSuccess"] = "True";
        StartRoutine(ConversionReportInASecond());
    }

    IEnumerator<Wait> ConversionReportInASecond()
    {
        // The routine hands control back here, so the first frame finishes without waiting for the
        // report.
        yield return Wait.Seconds(1f);
        CheckUserChannelAquisition();
    }

    /// <summary>The conversion report: the acquisition user type and campaign as stored, then its success.</summary>
    public void CheckUserChannelAquisition()
    {
        // Both stored values are read anew on each call and joined without a separator, and the
        // plus inside the quotes is plain text: values X and Y end the report's text in
        // "CampaignXY".
        Complete("QRX user: User Type + Campaign" + PrefKeys.QRXUserType.Get(Prefs) + PrefKeys.QRXRequirement.Get(Prefs));
        Complete("Conversion Data Success");
    }

    /// <summary>
    /// An event cannot be handed over as a value, so each entry passes two small functions, one to
    /// add and one to remove the handler. Both must name the same event, or disabling would leave
    /// the handler attached. The two "Reject to" entries report a Fail; the others that send
    /// progression report a Complete. A new event needs only a new entry here.
    /// </summary>
    List<EventLink> Catalogue() => new()
    {
        EventLink.On(h => UpgradeManager.ClassOpened += h, h => UpgradeManager.ClassOpened -= h, Sends("Class Buyed")),
        EventLink.On(h => UpgradeManager.VIPClassOpened += h, h => UpgradeManager.VIPClassOpened -= h, Sends("VIP Class Buyed")),
        EventLink.On(h => DeskManager.GraduateStudent += h, h => DeskManager.GraduateStudent -= h, Sends("Student Graduated")),
        EventLink.On(h => RewardManager.RewardCompleteChest += h, h => RewardManager.RewardCompleteChest -= h, Sends("Ads Watched For Chest")),
        EventLink.On(h => RewardManager.RewardFailedChest += h, h => RewardManager.RewardFailedChest -= h, () => Progression(Reports.Fail, "Reject to Chest")),
        EventLink.On(h => RewardManager.RewardFailedJetpack += h, h => RewardManager.RewardFailedJetpack -= h, () => Progression(Reports.Fail, "Reject to Jetpack")),
        EventLink.On(h => RewardManager.RewardCompleteJetpack += h, h => RewardManager.RewardCompleteJetpack -= h, Sends("Ads Watched For Jetpack")),
        EventLink.On(h => RewardManager.RewardCompleteGraduater += h, h => RewardManager.RewardCompleteGraduater -= h, Sends("Ads Watched For Graduater")),
        EventLink.On(h => OtomatSystem.SpinRotated += h, h => OtomatSystem.SpinRotated -= h, Sends("Spin Rotated")),
        EventLink.On(h => QuestManager.QuestCompleted += h, h => QuestManager.QuestCompleted -= h, Sends("Quest Completed")),
        EventLink.On(h => DiamondManager.DiamondCollected += h, h => DiamondManager.DiamondCollected -= h, Sends("Diamond Getted")),
        EventLink.On<bool>(h => OtomatUpgrade.OtomatUnlocked += h, h => OtomatUpgrade.OtomatUnlocked -= h, vending => Complete(vending ? "Otomat Buyed" : "WC Buyed")),
        EventLink.On(h => RewardManager.SpinCompleteReward += h, h => RewardManager.SpinCompleteReward -= h, Sends("Ads Watched For Spin")),
        EventLink.On(h => RewardManager.RewardWatchedForKing += h, h => RewardManager.RewardWatchedForKing -= h, Sends("Ads Watched For King Skin")),
        EventLink.On(h => RewardManager.RewardWatchedForQuenn += h, h => RewardManager.RewardWatchedForQuenn -= h, Sends("Ads Watched For Quenn Skin")),
        EventLink.On<string>(h => UpgradeManager.ClassOpenedDetail += h, h => UpgradeManager.ClassOpenedDetail -= h, id => CompleteWith(id, " Buyed", "unlock")),
        EventLink.On(h => DeskUpgrade.DeskUnlocked += h, h => DeskUpgrade.DeskUnlocked -= h, () => { Attribution("desk_unlocked", Completed); Complete("Desk Unlocked"); }),
        EventLink.On<REWARDSTATE>(h => RewardManager.RewardStarted += h, h => RewardManager.RewardStarted -= h, OnRewardStarted),
        EventLink.On(h => SkinSystem.SkinShopOpened += h, h => SkinSystem.SkinShopOpened -= h, Sends("Skin Shop Opened")),
        EventLink.On<string>(h => SkinSystem.SkinBuyyed += h, h => SkinSystem.SkinBuyyed -= h, title => CompleteWith(title, " Skin Equipped", "costume")),
        EventLink.On<UpgradeType>(h => TeacherManager.UpgradeBuyed += h, h => TeacherManager.UpgradeBuyed -= h, OnTeacherUpgrade),
        EventLink.On<UpgradeTypeManager>(h => BossManager.BoosUpgradeBuyed += h, h => BossManager.BoosUpgradeBuyed -= h, OnDirectorUpgrade),
        EventLink.On(h => QuestManager.QuestOpened += h, h => QuestManager.QuestOpened -= h, Sends("Quest Panel Opened")),
        EventLink.On(h => MoneyManager.MoneyCollected += h, h => MoneyManager.MoneyCollected -= h, Sends("1000 Money Earned")),
        EventLink.On<int>(h => MoneyManager.FirstMoneyCollected += h, h => MoneyManager.FirstMoneyCollected -= h, mark => Complete(Reports.Text("First {0} Money Earned", mark))),
        EventLink.On(h => LevelInfo.GameFirstOpened += h, h => LevelInfo.GameFirstOpened -= h, Sends("General Level Opened")),
        EventLink.On(h => RewardManager.RewardCompleteFreeForJetpack += h, h => RewardManager.RewardCompleteFreeForJetpack -= h, Sends("Free Jetpack Claimed")),
        EventLink.On(h => RewardManager.ads_rewarded_view += h, h => RewardManager.ads_rewarded_view -= h, () => { Attribution("ads_rewarded_view", Completed); Complete("ads_rewarded_view"); }),
        EventLink.On(h => DailyRewardManager.DailyRewardedOpen += h, h => DailyRewardManager.DailyRewardedOpen -= h, Sends("Daily Rewarded Panel Opened")),
        EventLink.On(h => RewardManager.SpinCompleteRewardForTier2 += h, h => RewardManager.SpinCompleteRewardForTier2 -= h, Sends("Ads Watched For Spin Tier 2")),
        EventLink.On(h => RewardManager.RewardSpinComplete += h, h => RewardManager.RewardSpinComplete -= h, Sends("Ads Watched For Spin Unlock")),
        EventLink.On<string>(h => KoridorUpgrade.HallWayOpened += h, h => KoridorUpgrade.HallWayOpened -= h, OnHallwayOpened),
        EventLink.On<REWARDSTATE>(h => RewardManager.AdsRewardedForUpgrades += h, h => RewardManager.AdsRewardedForUpgrades -= h, OnUpgradeVideoPaid),
        EventLink.On<int>(h => LevelSystem.LevelCompleted += h, h => LevelSystem.LevelCompleted -= h, OnStarLevel),
    };

    /// <summary>
    /// A state missing from the table comes back as null, which ends in a logged warning with the
    /// state's number.
    /// </summary>
    void OnRewardStarted(REWARDSTATE state) => CompleteKnown(RewardTexts.Started.GetValueOrDefault(state), "video purpose", (int)state);

    void OnUpgradeVideoPaid(REWARDSTATE state)
    {
        // A state without an upgrade text is passed over silently, with no warning. The check
        // comes first, so a teacher hire sends its attribution only when it has a text too.
        if (!RewardTexts.Upgrades.TryGetValue(state, out var text)) return;
        if (state == REWARDSTATE.TEACHERHIRE) Attribution("teacher_buyed", Completed);
        Complete(text);
    }

    /// <summary>
    /// A value without its own arm becomes null and is only logged, so a new upgrade type needs an
    /// arm here to be reported.
    /// </summary>
    void OnTeacherUpgrade(UpgradeType type) => CompleteKnown(type switch
    {
        UpgradeType.HIRE => "Teacher Hire Buyyed",
        UpgradeType.CAPACITY => "Teacher Capacity Buyyed",
        UpgradeType.SPEED => "Teacher Speed Buyyed",
        _ => null,
    }, "teacher upgrade", (int)type);

    /// <summary>
    /// Capacity and speed exist for teachers as well, so the leading "Manager" is what keeps the
    /// two apart in the reports.
    /// </summary>
    void OnDirectorUpgrade(UpgradeTypeManager type) => CompleteKnown(type switch
    {
        UpgradeTypeManager.INCOME => "Manager Income Buyyed",
        UpgradeTypeManager.CAPACITY => "Manager Capacity Buyyed",
        UpgradeTypeManager.SPEED => "Manager Speed Buyyed",
        _ => null,
    }, "director upgrade", (int)type);

    void OnHallwayOpened(string id)
    {
        // Cutting a shorter id would throw, so it stops here, and the conversion report is skipped
        // with it. The letters are counted, not compared with a name.
        if (id == null || id.Length < HallwayPrefixLength)
        {
            Log.Warn($"Analytics: hallway id '{id}' is too short to carry its number; \"af_hallway_opened\" is not sent.");
            return;
        }
        // Everything after the seventh letter is sent, so "Hallway12" gives "12".
        Attribution("af_hallway_opened", new Dictionary<string, string> { ["value"] = id[HallwayPrefixLength..] });
        CheckUserChannelAquisition();
    }

    void OnStarLevel(int level)
    {
        // The invariant culture keeps the number's text independent of the device's region
        // settings.
        Attribution("af_level_completed", new Dictionary<string, string> { ["value"] = level.ToString(CultureInfo.InvariantCulture) });
        CheckUserChannelAquisition();
    }

    void CompleteWith(string? name, string suffix, string what)
    {
        // The suffix brings its own leading space, so "Gold" with " Skin Equipped" reads "Gold
        // Skin Equipped"; the log trims it.
        if (name == null) { Log.Warn($"Analytics: a {what} without a name; \"{suffix.Trim()}\" is not reported."); return; }
        Complete(name + suffix);
    }

    /// <summary>
    /// Null stands for "no text for this value"; the number is used only in the warning, to
    /// identify what arrived.
    /// </summary>
    void CompleteKnown(string? text, string what, int value)
    {
        if (text != null) Complete(text);
        else Log.Warn($"Analytics: unknown {what} {value}; not reported.");
    }

    /// <summary>
    /// Returns a handler that reports when the event fires, not while the catalogue is being built.
    /// </summary>
    Action Sends(string text) => () => Complete(text);
    void Complete(string text) => Progression(Reports.Complete, text);
    void Progression(string status, string text) => Reports.Progression(World, status, text);
    void Attribution(string name, Dictionary<string, string> values) => Reports.Attribution(World, name, values);
}
