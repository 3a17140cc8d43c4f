/*
 * Checks what GameEventListeners sends to the analytics sink when the game's events are raised. A
 * Rig makes a world with that one component; a test raises events by their written names through
 * EventSlots and compares the lines that TakeLines returns, each formatted by Sinks.Line. The
 * component also sends a conversion report of its own about a second after its first frame, so a
 * Rig normally runs past it and discards it, and the tests about that report ask for a Rig that
 * has not started. FlakySink takes the place of the recording sink where sending has to fail.
 */
using Academy.Frame;
using System.Globalization;
using Academy.Services.Analytics;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Services.Analytics;

public class CatalogueTests
{
    /// <summary>A world with only the catalogue in it, past its first frame and its first conversion report.</summary>
    sealed class Rig : IDisposable
    {
        public readonly Harness Harness = new();
        public readonly GameEventListeners Listeners;
        /// <summary>
        /// Index of the first event TakeLines has not returned yet; it moves to the end of the list
        /// with each call.
        /// </summary>
        int _seen;

        public Rig(IAnalytics? sink = null, bool started = true)
        {
            // The sink is swapped before the component exists, so nothing the component sends can
            // go to the default one.
            if (sink != null) Harness.World.Services.Analytics = sink;
            Listeners = Harness.World.CreateNode("Catalogue").AddComponent<GameEventListeners>();
            // 1.1 seconds carry the world past the report due at one second, and TakeLines throws
            // its lines away. With started false not even the first frame has run, and the report
            // is still to come.
            if (started) { Harness.Seconds(1.1f); TakeLines(); }
        }

        /// <summary>
        /// Both kinds of sink end in a RecordingAnalytics: the default one is it, and a FlakySink
        /// wraps one. Another type of sink would fail at the cast.
        /// </summary>
        public RecordingAnalytics Recorded => Harness.World.Services.Analytics as RecordingAnalytics ?? ((FlakySink)Harness.World.Services.Analytics).Recorded;

        /// <summary>The lines sent since the last call.</summary>
        public string[] TakeLines()
        {
            // ToArray fixes the lines now. A lazy query would read the list only when compared,
            // and would then include events added after this call.
            var lines = Recorded.Events.Skip(_seen).Select(Sinks.Line).ToArray();
            _seen = Recorded.Events.Count;
            return lines;
        }

        public void Dispose() => Harness.Dispose();
    }

    /// <summary>
    /// A row gives the event, its argument in brackets and " then " between two events, followed by
    /// the expected lines; a row without lines demands that nothing is sent. The texts are compared
    /// letter by letter, so their spelling is part of the contract with the sink. For a hallway the
    /// value is what follows the word: Hallway2 gives 2, Hallway gives an empty value, and Hall
    /// sends nothing. Opening a hallway and completing a level also send the two lines of the
    /// conversion report again.
    /// </summary>
    [Theory]
    [InlineData("UpgradeManager.ClassOpened", "progression Complete Class Buyed")]
    [InlineData("UpgradeManager.VIPClassOpened", "progression Complete VIP Class Buyed")]
    [InlineData("DeskManager.GraduateStudent", "progression Complete Student Graduated")]
    [InlineData("RewardManager.RewardCompleteChest", "progression Complete Ads Watched For Chest")]
    [InlineData("RewardManager.RewardFailedChest", "progression Fail Reject to Chest")]
    [InlineData("RewardManager.RewardFailedJetpack", "progression Fail Reject to Jetpack")]
    [InlineData("RewardManager.RewardCompleteJetpack", "progression Complete Ads Watched For Jetpack")]
    [InlineData("RewardManager.RewardCompleteGraduater", "progression Complete Ads Watched For Graduater")]
    [InlineData("OtomatSystem.SpinRotated", "progression Complete Spin Rotated")]
    [InlineData("QuestManager.QuestCompleted", "progression Complete Quest Completed")]
    [InlineData("DiamondManager.DiamondCollected", "progression Complete Diamond Getted")]
    [InlineData("OtomatUpgrade.OtomatUnlocked(true)", "progression Complete Otomat Buyed")]
    [InlineData("OtomatUpgrade.OtomatUnlocked(false)", "progression Complete WC Buyed")]
    [InlineData("RewardManager.SpinCompleteReward", "progression Complete Ads Watched For Spin")]
    [InlineData("RewardManager.RewardWatchedForKing", "progression Complete Ads Watched For King Skin")]
    [InlineData("RewardManager.RewardWatchedForQuenn", "progression Complete Ads Watched For Quenn Skin")]
    [InlineData("UpgradeManager.ClassOpenedDetail(Hallway3)", "progression Complete Hallway3 Buyed")]
    [InlineData("DeskUpgrade.DeskUnlocked", "attribution desk_unlocked {IsSuccess=True}", "progression Complete Desk Unlocked")]
    [InlineData("RewardManager.RewardStarted(GRADUATER)", "progression Complete Reward Ad Started For Graduter")]
    [InlineData("RewardManager.RewardStarted(VIP)", "progression Complete Reward Ad Started For VIP Class")]
    [InlineData("RewardManager.RewardStarted(PLAYERINCOME)", "progression Complete Reward Ad Started For Player Income")]
    [InlineData("SkinSystem.SkinShopOpened", "progression Complete Skin Shop Opened")]
    [InlineData("SkinSystem.SkinBuyyed(KING)", "progression Complete KING Skin Equipped")]
    [InlineData("TeacherManager.UpgradeBuyed(HIRE)", "progression Complete Teacher Hire Buyyed")]
    [InlineData("TeacherManager.UpgradeBuyed(CAPACITY)", "progression Complete Teacher Capacity Buyyed")]
    [InlineData("TeacherManager.UpgradeBuyed(SPEED)", "progression Complete Teacher Speed Buyyed")]
    [InlineData("BossManager.BoosUpgradeBuyed(INCOME)", "progression Complete Manager Income Buyyed")]
    [InlineData("BossManager.BoosUpgradeBuyed(CAPACITY)", "progression Complete Manager Capacity Buyyed")]
    [InlineData("BossManager.BoosUpgradeBuyed(SPEED)", "progression Complete Manager Speed Buyyed")]
    [InlineData("QuestManager.QuestOpened", "progression Complete Quest Panel Opened")]
    [InlineData("MoneyManager.MoneyCollected", "progression Complete 1000 Money Earned")]
    [InlineData("MoneyManager.FirstMoneyCollected(250)", "progression Complete First 250 Money Earned")]
    [InlineData("LevelInfo.GameFirstOpened", "progression Complete General Level Opened")]
    [InlineData("RewardManager.RewardCompleteFreeForJetpack", "progression Complete Free Jetpack Claimed")]
    [InlineData("RewardManager.ads_rewarded_view", "attribution ads_rewarded_view {IsSuccess=True}", "progression Complete ads_rewarded_view")]
    [InlineData("DailyRewardManager.DailyRewardedOpen", "progression Complete Daily Rewarded Panel Opened")]
    [InlineData("RewardManager.SpinCompleteRewardForTier2", "progression Complete Ads Watched For Spin Tier 2")]
    [InlineData("RewardManager.RewardSpinComplete", "progression Complete Ads Watched For Spin Unlock")]
    [InlineData("KoridorUpgrade.HallWayOpened(Hallway2)", "attribution af_hallway_opened {value=2}",
        "progression Complete QRX user: User Type + Campaign", "progression Complete Conversion Data Success")]
    [InlineData("KoridorUpgrade.HallWayOpened(Hallway)", "attribution af_hallway_opened {value=}",
        "progression Complete QRX user: User Type + Campaign", "progression Complete Conversion Data Success")]
    [InlineData("KoridorUpgrade.HallWayOpened(Hall)")] // too short to carry a number: logged, nothing sent
    [InlineData("RewardManager.AdsRewardedForUpgrades(TEACHERSPEED)", "progression Complete Ads Watched For Teacher Speed")]
    [InlineData("RewardManager.AdsRewardedForUpgrades(PLAYERCAPACITY)", "progression Complete Ads Watched For Player Capacity")]
    [InlineData("RewardManager.AdsRewardedForUpgrades(CHEST)")] // not an upgrade: nothing
    [InlineData("RewardManager.ads_rewarded_view then RewardManager.AdsRewardedForUpgrades(TEACHERHIRE)",
        "attribution ads_rewarded_view {IsSuccess=True}", "progression Complete ads_rewarded_view",
        "attribution teacher_buyed {IsSuccess=True}", "progression Complete Ads Watched For Teacher Hire")]
    [InlineData("LevelSystem.LevelCompleted(12)", "attribution af_level_completed {value=12}",
        "progression Complete QRX user: User Type + Campaign", "progression Complete Conversion Data Success")]
    [InlineData("RewardManager.RewardWatchedForRandomSkin then SchoolManager.ClassCapacityChanged(3)")] // not catalogued
    public void Each_event_sends_exactly_its_catalogue_lines_in_order(string raise, params string[] expected)
    {
        using var rig = new Rig();
        EventSlots.Raise(raise);
        Assert.Equal(expected, rig.TakeLines());
    }

    [Fact]
    public void Every_purpose_of_a_video_has_its_started_text()
    {
        // The keys are sorted because a dictionary promises no order, while GetValues returns the
        // constants by value. A new REWARDSTATE without a started text makes the two lists differ.
        Assert.Equal(Enum.GetValues<Academy.Progression.REWARDSTATE>(), RewardTexts.Started.Keys.Order());
    }

    /// <summary>
    /// The stored user type and campaign are appended without a separator, so organic and spring
    /// end as Campaignorganicspring. An empty argument leaves its key unset, which has to give the
    /// bare text.
    /// </summary>
    [Theory]
    [InlineData("", "", "QRX user: User Type + Campaign")]
    [InlineData("organic", "spring", "QRX user: User Type + Campaignorganicspring")]
    public void The_conversion_report_comes_a_second_after_the_first_frame_with_the_stored_acquisition(string userType, string campaign, string text)
    {
        using var rig = new Rig(started: false);
        if (userType != "") PrefKeys.QRXUserType.Set(rig.Harness.Prefs, userType);
        if (campaign != "") PrefKeys.QRXRequirement.Set(rig.Harness.Prefs, campaign);
        // 0.9 seconds is still short of the report, and 0.2 more crosses the one-second mark.
        rig.Harness.Seconds(0.9f);
        Assert.Empty(rig.TakeLines());
        rig.Harness.Seconds(0.2f);
        Assert.Equal(new[] { "progression Complete " + text, "progression Complete Conversion Data Success" }, rig.TakeLines());
    }

    [Fact]
    public void Events_before_the_first_frame_carry_an_empty_dictionary_and_a_re_enabled_catalogue_reports_once()
    {
        using var rig = new Rig(started: false);
        // Raised before any frame has run, the attribution has no values yet, and Sinks.Line
        // leaves out the braces for an empty dictionary. After the start the same event reads
        // desk_unlocked {IsSuccess=True}.
        EventSlots.Raise("DeskUpgrade.DeskUnlocked");
        Assert.Equal(new[] { "attribution desk_unlocked", "progression Complete Desk Unlocked" }, rig.TakeLines());

        rig.Harness.Seconds(1.1f);
        rig.TakeLines();
        rig.Listeners.Enabled = false;
        EventSlots.Raise("UpgradeManager.ClassOpened");
        Assert.Empty(rig.TakeLines());
        rig.Listeners.Enabled = true;
        // One line here shows that enabling subscribed the component again, and only once: a
        // leftover subscription would send the line twice. The event raised while it was disabled
        // is not made up for later.
        EventSlots.Raise("UpgradeManager.ClassOpened");
        Assert.Equal(new[] { "progression Complete Class Buyed" }, rig.TakeLines());
    }

    [Fact]
    public void A_failing_sink_is_logged_and_never_reaches_the_raiser()
    {
        var sink = new FlakySink { Throws = true };
        using var rig = new Rig(sink);
        // The Rig has already run past the conversion report, whose sends failed too, so those
        // errors are counted first. The final count looks only at the sink's own message, so it
        // matches only if no other error was logged before this point.
        var before = rig.Harness.Log.Lines.Count(l => l.Level == LogLevel.Error);

        EventSlots.Raise("DeskUpgrade.DeskUnlocked then KoridorUpgrade.HallWayOpened(Hallway4)");

        Assert.Empty(sink.Recorded.Events);
        // attribution, progression; then attribution and the two lines of the conversion report
        Assert.Equal(before + 5, rig.Harness.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("the disk is full")));
    }

    [Fact]
    public void Numbers_in_texts_read_the_same_whatever_the_players_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The culture belongs to the thread and would leak into later tests, hence the finally
        // that puts it back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // writes its minus sign as U+2212
        try
        {
            using var rig = new Rig();
            EventSlots.Raise("LevelSystem.LevelCompleted(-2) then MoneyManager.FirstMoneyCollected(-1)");
            // Sinks.Line formats the values while the Swedish culture is still set, so a number
            // passed on as an int would show the other minus sign; the value has to arrive as
            // finished text. The filter drops the conversion report that LevelCompleted brings
            // with it.
            Assert.Equal(new[] { "attribution af_level_completed {value=-2}", "progression Complete First -1 Money Earned" }, rig.TakeLines().Where(l => !l.Contains("QRX") && !l.Contains("Conversion")));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
