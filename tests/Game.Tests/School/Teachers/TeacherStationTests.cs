/*
 * Covers the teacher station: its panel as a stage of the guide, the buys for hire, capacity and
 * speed, their free video versions, the labels and the saved levels. The three buys share one set
 * of tests; small switches map a method name to its level, saved key, price and feedback node, and
 * Press calls the method by that name. Levels index the station's tables, and a price is read at
 * the current level, so it is the cost of the next one. Hiring starts at level 0, capacity and
 * speed at level 1. State is set through the saved values before the boot, because the station
 * reads its levels then.
 */
using Academy.Frame;
using Academy.Progression;
using Academy.School;
using Academy.School.Stations;
using Academy.School.Teachers;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;
using static Academy.Tests.Game.Support.Stations;

namespace Academy.Tests.Game.School.Teachers;

public class TeacherStationTests
{
    static TeacherManager Station => TeacherManager.instance!;

    [Fact]
    public void The_panel_opens_on_the_25th_step_as_a_stage_of_the_guide_and_closing_it_leads_to_the_next()
    {
        // With Tier4 saved the guide has reached the station, so opening the panel writes Tier5
        // and closing it writes Tier6.
        using var game = Playing(saved: p => PrefKeys.Tier4.Set(p, 1));
        game.StandOn(Station);
        // Checking after each step, and not just at the end, pins the delay to exactly 25 fixed
        // steps of standing there.
        for (int step = 1; step <= 24; step++)
        {
            game.FixedStep();
            Assert.False(Station.IsOpen, $"open after {step} steps");
        }
        game.FixedStep();
        Assert.True(Station.IsOpen);
        Assert.True(game.Director.stop);
        Assert.Equal((1, 0), (PrefKeys.Tier5.Get(game.Harness.Prefs), PrefKeys.Tier6.Get(game.Harness.Prefs)));
        Assert.Equal("Current:0", Station.hireLevelText!.Text); // a fresh school has nobody hired

        Station.ClosePanel();
        Assert.False(game.Director.stop);
        Assert.Equal(1, PrefKeys.Tier6.Get(game.Harness.Prefs));
    }

    [Fact]
    public void Closing_the_panel_before_the_guide_reached_it_leaves_the_guide_alone()
    {
        using var game = Playing(); // "Tier4" not yet written: opening is no stage yet, so closing is none either
        game.StandOn(Station);
        Assert.True(game.Harness.Until(() => Station.IsOpen, 2f));
        Station.ClosePanel();
        Assert.Equal((0, 0), (PrefKeys.Tier5.Get(game.Harness.Prefs), PrefKeys.Tier6.Get(game.Harness.Prefs)));
    }

    /// <summary>
    /// Quest and upgrade events are recorded in one list, so the order between the two kinds
    /// matters as well: a hire and a speed buy raise their upgrade event last, a capacity buy
    /// raises it between two quests.
    /// </summary>
    public static TheoryData<string, string[]> Buys => new()
    {
        // buy; what its listeners hear, in order
        { nameof(TeacherManager.BuyHire), new[] { "TEACHERHIREUPGRADE", "GENELUPGRADE", "HIRE" } },
        { nameof(TeacherManager.BuyLesson), new[] { "TEACHERCAPACITYUPGRADE", "CAPACITY", "GENELUPGRADE" } },
        { nameof(TeacherManager.BuySpeed), new[] { "TEACHERSPEEDUPGRADE", "GENELUPGRADE", "SPEED" } },
    };

    /// <summary>
    /// In this switch and the two below, the last arm stands for speed and takes any other name
    /// too, so a new buy needs its own arm in each.
    /// </summary>
    static int Level(string buy) => buy switch { nameof(TeacherManager.BuyHire) => Station.hireLevel, nameof(TeacherManager.BuyLesson) => Station.lessonLevel, _ => Station.staminaLevel };
    static IntPref Key(string buy) => buy switch { nameof(TeacherManager.BuyHire) => PrefKeys.HireLevel, nameof(TeacherManager.BuyLesson) => PrefKeys.LessonLevel, _ => PrefKeys.SpeedLevel };
    /// <summary>
    /// Must be read before the buy, since the level that picks the price moves up with it.
    /// </summary>
    static int Price(string buy) => buy switch
    {
        nameof(TeacherManager.BuyHire) => Station.hireLevelMoneys[Station.hireLevel],
        nameof(TeacherManager.BuyLesson) => Station.lessonLevelMoneys[Station.lessonLevel],
        _ => Station.staminaLevelMoneys[Station.staminaLevel],
    };
    // What a buy punches or shakes: the hire row's card, the price buttons of capacity and speed.
    static Node Feedback(string buy) => (buy switch
    {
        nameof(TeacherManager.BuyHire) => Station.hireLevelText, nameof(TeacherManager.BuyLesson) => Station.lessonButtonText, _ => Station.speedButtonText,
    })!.Node.Parent!;

    /// <summary>
    /// Looks the method up by name because theory data carries strings; it has to stay public and
    /// without overloads for this to work.
    /// </summary>
    static void Press(string buy) => typeof(TeacherManager).GetMethod(buy)!.Invoke(Station, null);

    [Theory, MemberData(nameof(Buys))]
    public void A_paid_buy_takes_and_stores_the_price_and_the_level_before_anyone_hears_of_it(string buy, string[] heard)
    {
        using var game = Playing();
        var (level, price) = (Level(buy), Price(buy));
        // The 5 left over shows that exactly the price was taken and not the whole wallet.
        game.SetMoney(price + 5);
        var told = new List<string>();
        // Reads money and level from the saved values and not from the managers, so a listener
        // called before the storing would record the old numbers. The fallback of -1 would reveal
        // money that was never written.
        void Heard(string what) => told.Add($"{what}: money {game.Harness.Prefs.GetInt("money", -1)}, level {Key(buy).Get(game.Harness.Prefs)}, teachers {Station.TeachersList.Count}");
        void OnQuest(QuestType q) => Heard(q.ToString());
        void OnUpgrade(UpgradeType u) => Heard(u.ToString());
        QuestManager.QuestAction += OnQuest;
        TeacherManager.UpgradeBuyed += OnUpgrade;

        Press(buy);

        // A hire is there from the quests on; the teacher walks in with the event.
        var hired = buy == nameof(TeacherManager.BuyHire) ? 1 : 0;
        // For a first hire the last entry reads "HIRE: money 5, level 1, teachers 1", while the
        // two quests before it still count no teacher.
        Assert.Equal(heard.Select(h => $"{h}: money 5, level {level + 1}, teachers {(h == "HIRE" ? hired : 0)}"), told);
        Assert.Equal((level + 1, 5, hired), (Level(buy), MoneyManager.instance!.Money, Station.TeachersList.Count));

        var card = Feedback(buy);
        game.AssertPunched(card);
    }

    [Theory]
    [InlineData(nameof(TeacherManager.BuyHire))]
    [InlineData(nameof(TeacherManager.BuyLesson))]
    [InlineData(nameof(TeacherManager.BuySpeed))]
    public void A_buy_with_too_little_money_changes_nothing_and_shakes_its_row_with_a_warning(string buy)
    {
        using var game = Playing();
        var (level, price, stored) = (Level(buy), Price(buy), Key(buy).Get(game.Harness.Prefs));
        // One short of the price is the closest case that must be refused.
        game.SetMoney(price - 1);
        var told = new List<string>();
        void OnQuest(QuestType q) => told.Add(q.ToString());
        void OnUpgrade(UpgradeType u) => told.Add(u.ToString());
        QuestManager.QuestAction += OnQuest;
        TeacherManager.UpgradeBuyed += OnUpgrade;
        // Counted beforehand so that only the feedback of this press is examined below.
        var haptics = game.Haptics().Count;

        Press(buy);

        Assert.Empty(told);
        Assert.Equal((level, price - 1, stored), (Level(buy), MoneyManager.instance!.Money, Key(buy).Get(game.Harness.Prefs)));
        Assert.Empty(Station.TeachersList);
        Assert.Equal(HapticKind.Warning, Assert.Single(game.Haptics().Skip(haptics)));
        var node = Feedback(buy);
        game.AssertShaken(node);
    }

    [Fact]
    public void At_the_last_level_each_price_reads_MAKS_and_neither_money_nor_a_video_buys_more()
    {
        using var game = Playing(saved: p =>
        {
            PrefKeys.HireLevel.Set(p, 99); // past the table: the last level, with no more teachers than it sells
            PrefKeys.LessonLevel.Set(p, 99);
            PrefKeys.SpeedLevel.Set(p, 99);
        }, warned: true);
        // Level n means n teachers, so the last index of the price table is also the largest
        // staff: a table of six entries sells five hires.
        var lastHire = Station.hireLevelMoneys.Length - 1;
        Assert.Equal(lastHire, Station.TeachersList.Count);
        Assert.Equal(("MAKS", "MAKS", "MAKS"), (Station.hireButtonText!.Text, Station.lessonButtonText!.Text, Station.speedButtonText!.Text));
        Assert.Equal(("", ""), (Station.lessonButtonArtisText!.Text, Station.speedButtonArtisText!.Text));
        // One warning for each of the three saved levels that lie beyond their tables.
        Assert.Equal(3, game.Harness.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("lies outside")));

        game.SetMoney(1_000_000);
        var told = 0;
        void OnUpgrade(UpgradeType u) => told++;
        TeacherManager.UpgradeBuyed += OnUpgrade;
        var haptics = game.Haptics().Count;
        foreach (var buy in new Action[] { Station.BuyHire, Station.BuyLesson, Station.BuySpeed, Station.BuyRewardedHire, Station.BuyRewardedCapacity, Station.BuyRewardedSpeed })
            buy();
        // The haptics count is compared too: at the last level a press stays silent, unlike a
        // press with too little money, which gives a warning.
        Assert.Equal((0, 1_000_000, lastHire, haptics), (told, MoneyManager.instance!.Money, Station.TeachersList.Count, game.Haptics().Count));
        Assert.Equal(99, PrefKeys.HireLevel.Get(game.Harness.Prefs)); // the save itself is left alone
    }

    [Fact]
    public void A_video_hire_brings_a_teacher_for_free()
    {
        using var game = Playing();
        game.SetMoney(0);
        Station.BuyRewardedHire();
        Station.BuyRewardedCapacity();
        Station.BuyRewardedSpeed();
        Assert.Equal((1, 2, 2, 0), (Station.hireLevel, Station.lessonLevel, Station.staminaLevel, MoneyManager.instance!.Money));
        var teacher = Assert.Single(Station.TeachersList);
        // The new speed level is 2, and the level is the index into the speed table. The teacher's
        // agent is checked only after two frames, which give it time to take the speed over.
        Assert.Equal(Station.staminaSpeedInts[2], Station.GetWalkSpeed());
        game.Harness.Frames(2);
        Assert.Equal(Station.GetWalkSpeed(), teacher.AI!.agent!.Speed);
    }

    /// <summary>
    /// A gain is the growth to the next level in percent: capacity 3 to 4 gives 33.33, speed 2.6 to
    /// 3.0 gives 15.38. Hiring shows no gain, so that string starts with an empty part, and at the
    /// last level all the gains are empty. Prices keep their trailing space.
    /// </summary>
    public static TheoryData<int, int, int, string, string> Labels => new()
    {
        // hire, capacity and speed levels; the current texts of hire, capacity and speed; their gains and prices
        { 0, 1, 1, "Current:0|Current: 3|Current: 2.6", "|+%33.33|+%15.38|120 |250 |200 " },
        { 2, 3, 4, "Current:2|Current: 5|Current: 3.8", "|+%20|+%10.53|900 |900 |1100 " },
        { 5, 6, 6, "Current:5|Current: 10|Current: 4.6", "|||MAKS|MAKS|MAKS" },
    };

    [Theory, MemberData(nameof(Labels))]
    public void The_labels_read_the_same_on_every_machine(int hire, int capacity, int speed, string current, string gainsAndPrices)
    {
        // Under a culture that writes a decimal comma the labels must still show a point, so they
        // may not be formatted with the current culture.
        WithDecimalComma(() =>
        {
            using var game = Playing(saved: p =>
            {
                PrefKeys.HireLevel.Set(p, hire);
                PrefKeys.LessonLevel.Set(p, capacity);
                PrefKeys.SpeedLevel.Set(p, speed);
            });
            Assert.Equal(current, $"{Station.hireLevelText!.Text}|{Station.lessonLevelText!.Text}|{Station.speedLevelText!.Text}");
            Assert.Equal(gainsAndPrices, $"{Station.hireButtonArtisText!.Text}|{Station.lessonButtonArtisText!.Text}|{Station.speedButtonArtisText!.Text}" +
                $"|{Station.hireButtonText!.Text}|{Station.lessonButtonText!.Text}|{Station.speedButtonText!.Text}");
        });
    }

    [Fact]
    public void After_a_restart_everything_bought_is_still_bought_and_its_price_still_paid()
    {
        using var folder = new TempDataFolder();
        int money;
        using (var game = Playing(folder.Path))
        {
            // Adds up the prices at the levels each buy starts from: hires at 0 and 1, capacity
            // and speed at 1. Exactly 7 must remain after the four buys.
            var prices = Station.hireLevelMoneys[0] + Station.hireLevelMoneys[1] + Station.lessonLevelMoneys[1] + Station.staminaLevelMoneys[1];
            game.SetMoney(prices + 7);
            Station.BuyHire();
            Station.BuyHire();
            Station.BuyLesson();
            Station.BuySpeed();
            money = MoneyManager.instance!.Money;
            Assert.Equal(7, money);
        } // quitting right after the last buy
        // Boots again on the same data folder, which the first game has released by now;
        // everything checked here can only come from what was saved.
        using (var game = Playing(folder.Path))
        {
            Assert.Equal((2, 2, 2, money), (Station.hireLevel, Station.lessonLevel, Station.staminaLevel, MoneyManager.instance!.Money));
            Assert.Equal(2, Station.TeachersList.Count);
            Assert.Equal(Station.lessonSpeedInts[2], Station.GetCapacity());
        }
    }
}
