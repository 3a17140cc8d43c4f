/*
 * Checks the director's upgrade station, BossManager, from the pad that opens its panel to the
 * buys made on it. Standing on the pad for enough fixed steps opens the panel and stops the
 * director; ClosePanel or the shared panel stack closes it and lets him go. A buy works on three
 * things that have to agree: the level held by the station, the level and money stored in the
 * preferences, and the events other parts listen to. Tests that change a stored level themselves
 * call GetDatas afterwards, which reads the levels again and rewrites the labels.
 */
using Academy.Frame;
using Academy.Players;
using Academy.Progression;
using Academy.School;
using Academy.School.Stations;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;
using static Academy.Tests.Game.Support.Stations;

namespace Academy.Tests.Game.Players.Station;

public class DirectorStationTests
{
    static BossManager Boss => BossManager.instance!;

    /// <summary>
    /// Needs a game in play and a director who is not already on the pad, because the count starts
    /// with a new entry and does not run in the menu.
    /// </summary>
    static void OpenPanel(BootedGame game)
    {
        game.StandOn(Boss);
        game.Harness.Until(() => Boss.IsOpen, 2f);
        Assert.True(Boss.IsOpen);
    }

    [Fact]
    public void The_panel_opens_on_the_25th_step_on_the_pad_freezes_the_director_and_stays_open_until_closed()
    {
        using var game = Playing();
        var window = Boss.panel!.window!;
        game.StandOn(Boss);
        // Steps are counted one by one to pin the limit: still closed after 24, open after the
        // 25th.
        for (int step = 1; step <= 24; step++)
        {
            game.FixedStep();
            Assert.False(Boss.IsOpen, $"open after {step} steps");
        }
        Assert.Equal(1f, Boss.pad!.Fill); // the ring is full on the last step before the panel
        game.FixedStep();
        Assert.True(Boss.IsOpen);
        Assert.True(game.Director.stop);
        Assert.True(window.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, window.LocalPosition); // sliding up from below
        game.Harness.Seconds(SlidingPanel.SlideSeconds);
        Assert.Equal(Vector3.Zero, window.LocalPosition);

        game.StepOff();
        game.Harness.Seconds(0.5f);
        Assert.True(Boss.IsOpen); // leaving the pad does not close it

        // The director is free at once, while the window still needs SlideSeconds to go down and
        // is switched off at the end. The extra 0.05 seconds below carry the clock past that end.
        Boss.ClosePanel();
        Assert.False(game.Director.stop);
        game.Harness.Seconds(SlidingPanel.SlideSeconds / 2);
        Assert.True(window.ActiveSelf); // still on its way down
        game.Harness.Seconds(SlidingPanel.SlideSeconds / 2 + 0.05f);
        Assert.False(window.ActiveSelf);
        Assert.Equal(SlidingPanel.HiddenPosition, window.LocalPosition);
    }

    [Fact]
    public void A_director_standing_on_the_pad_in_the_menu_opens_the_panel_only_once_play_starts()
    {
        using var game = new BootedGame();
        // He is put on the pad before play starts, so the panel has to open without a second entry
        // once the game leaves the menu.
        game.StandOn(Boss);
        game.Harness.Seconds(2f);
        Assert.False(Boss.IsOpen);
        game.StartPlay();
        Assert.True(game.Harness.Until(() => Boss.IsOpen, 2f));
    }

    [Fact]
    public void Esc_closes_the_open_panel_like_its_close_button_and_the_count_starts_over_on_the_next_visit()
    {
        using var game = Playing();
        OpenPanel(game);
        // The panel stack is reached through its interface in the world, the way a key press would
        // close whatever is on top, without naming the station.
        var panels = game.World.FindObjectOfType<IGamePanels>()!;
        Assert.True(panels.AnyOpen);
        Assert.True(panels.CloseTopmost());
        Assert.False(Boss.IsOpen);
        Assert.False(game.Director.stop);
        Assert.False(panels.AnyOpen);

        // Standing on where the panel closed does not reopen it: only a new entry starts a new count.
        game.Harness.Seconds(1f);
        Assert.False(Boss.IsOpen);
        game.StepOff();
        // Gives the leaving a fixed step of its own before OpenPanel puts him back, so that the
        // return counts as a new entry.
        game.FixedStep();
        OpenPanel(game);
    }

    [Fact]
    public void A_level_left_with_the_panel_open_leaves_nothing_on_the_panel_stack()
    {
        using var game = Playing();
        OpenPanel(game);
        // The level is reloaded without closing the panel first, so clearing the stack has to come
        // from the level going away.
        game.Game.LevelManager.LoadCurrentLevel();
        game.StepToMenu();
        Assert.False(game.World.FindObjectOfType<IGamePanels>()!.AnyOpen);
        game.StartPlay(); // a tap starts play again
    }

    /// <summary>
    /// Shared by the paid and the refused buy. The method is passed by name and called through
    /// reflection, so it has to stay public and without parameters.
    /// </summary>
    public static TheoryData<string, string, int, QuestType, UpgradeTypeManager> Buys => new()
    {
        // buy, row, price at level 1, quest kind, upgrade kind
        { nameof(BossManager.BuyWalk), "walk", 170, QuestType.PLAYERSPEEDUPGRADE, UpgradeTypeManager.SPEED },
        { nameof(BossManager.BuyLesson), "income", 170, QuestType.PLAYERINCOMEUPGRADE, UpgradeTypeManager.INCOME },
        { nameof(BossManager.BuyCapacity), "capacity", 140, QuestType.PLAYERCAPACITYUPGRADE, UpgradeTypeManager.CAPACITY },
    };

    /// <summary>
    /// Reads the level the station holds in memory, to be compared with the stored one that Key
    /// gives.
    /// </summary>
    static int Level(string row) => row switch { "walk" => Boss.walkLevel, "income" => Boss.incomeLevel, _ => Boss.capacityLevel };
    /// <summary>
    /// The stored names do not follow the rows: income is kept under PlayerlessonLevel and capacity
    /// under PlayerspeedLevel.
    /// </summary>
    static IntPref Key(string row) => row switch { "walk" => PrefKeys.PlayerwalkLevel, "income" => PrefKeys.PlayerlessonLevel, _ => PrefKeys.PlayerspeedLevel };
    // The node a buy punches or shakes: the row of walk and capacity, the price button of income.
    static Node Feedback(string row) => (row switch { "walk" => Boss.walkLevelText, "income" => Boss.incomeButtonText, _ => Boss.capacityLevelText })!.Node.Parent!;

    [Theory, MemberData(nameof(Buys))]
    public void A_paid_buy_takes_the_stored_price_first_then_raises_stores_and_announces_the_level(string buy, string row, int price, QuestType quest, UpgradeTypeManager kind)
    {
        using var game = Playing();
        OpenPanel(game);
        // Five more than the price, so a correct payment leaves exactly 5 whichever row is bought.
        game.SetMoney(price + 5);
        // Every listener hears of the buy with the price already taken and stored and the new level stored.
        var heard = new List<string>();
        // Reads the preferences at the moment of the event, not after the buy. A listener called
        // too early would record the old money or level 1.
        void Heard(string what) => heard.Add($"{what}: money {game.Harness.Prefs.GetInt("money", -1)}, level {Key(row).Get(game.Harness.Prefs)}");
        void OnWalk() => Heard("walk speed");
        void OnQuest(QuestType q) => Heard(q.ToString());
        void OnUpgrade(UpgradeTypeManager u) => Heard(u.ToString());
        BossManager.WalkSpeedChanged += OnWalk;
        QuestManager.QuestAction += OnQuest;
        BossManager.BoosUpgradeBuyed += OnUpgrade;

        typeof(BossManager).GetMethod(buy)!.Invoke(Boss, null);

        // The order counts too: walk speed first and for the walk row alone, then the general
        // quest, the row's own quest and last the upgrade kind.
        var expected = new List<string>();
        if (row == "walk") expected.Add("walk speed");
        expected.AddRange(new[] { "GENELUPGRADE", quest.ToString(), kind.ToString() });
        Assert.Equal(expected.Select(e => e + ": money 5, level 2"), heard);
        Assert.Equal(2, Level(row));
        Assert.Equal(2, Key(row).Get(game.Harness.Prefs));
        Assert.Equal(5, MoneyManager.instance!.Money);
        Assert.Equal(5, game.Harness.Prefs.GetInt("money", -1));

        var card = Feedback(row);
        game.AssertPunched(card);
    }

    [Theory, MemberData(nameof(Buys))]
    public void A_buy_with_too_little_money_changes_nothing_and_shakes_with_a_warning(string buy, string row, int price, QuestType quest, UpgradeTypeManager kind)
    {
        using var game = Playing();
        OpenPanel(game);
        // One short of the price, the largest amount that must still be refused.
        game.SetMoney(price - 1);
        var heard = new List<string>();
        void OnQuest(QuestType q) => heard.Add(q.ToString());
        void OnUpgrade(UpgradeTypeManager u) => heard.Add(u.ToString());
        QuestManager.QuestAction += OnQuest;
        BossManager.BoosUpgradeBuyed += OnUpgrade;
        // Haptics played before the buy are skipped by this count, so the single warning must come
        // from the refusal.
        var haptics = game.Haptics().Count;

        typeof(BossManager).GetMethod(buy)!.Invoke(Boss, null);

        Assert.Equal((1, price - 1), (Level(row), MoneyManager.instance!.Money));
        Assert.DoesNotContain(quest.ToString(), heard);
        Assert.DoesNotContain(kind.ToString(), heard);
        Assert.Equal(HapticKind.Warning, Assert.Single(game.Haptics().Skip(haptics)));
        var card = Feedback(row);
        game.AssertShaken(card);
    }

    [Fact]
    public void At_the_last_level_the_price_reads_MAKS_without_a_gain_and_neither_money_nor_a_video_buys_more()
    {
        using var game = Playing();
        // Levels index the price table directly, so the last level is its length minus one.
        var last = Boss.walkLevelMoneys.Length - 1;
        PrefKeys.PlayerwalkLevel.Set(game.Harness.Prefs, last);
        // The level was written straight to the preferences, and the station takes it over and
        // redraws its labels on this call.
        Boss.GetDatas();
        Assert.Equal(("MAKS", ""), (Boss.walkButtonText!.Text, Boss.walkButtonArtisText!.Text));

        game.SetMoney(1_000_000);
        int raised = 0;
        void OnWalk() => raised++;
        BossManager.WalkSpeedChanged += OnWalk;
        // At the last level even the warning haptic stays out, unlike a buy refused for lack of
        // money.
        var haptics = game.Haptics().Count;
        Boss.BuyWalk();
        Boss.BuyRewardedWalk();
        Assert.Equal((last, 1_000_000, 0, haptics), (Boss.walkLevel, MoneyManager.instance!.Money, raised, game.Haptics().Count));
    }

    /// <summary>
    /// The walk and capacity gains are the rise to the next level as a share of the current value:
    /// from 3 to 3.4 is 0.4 / 3, or 13.33, and from 9 to 11 places is 2 / 9, or 22.22. The prices
    /// end in a space, which belongs to the text.
    /// </summary>
    public static TheoryData<int, int, int, string, string, string, string, string> Labels => new()
    {
        // walk, income and capacity levels; their current texts, then the walk, income and capacity gains
        { 1, 1, 1, "Current:3|Current:1|Current:5", "+%13.33", "+%1.01", "+%40", "170 |170 |140 " },
        { 2, 5, 3, "Current:3.4|Current:5|Current:9", "+%11.76", "+%1.25", "+%22.22", "230 |500 |310 " },
        { 9, 9, 9, "Current:6.2|Current:9|Current:21", "+%6.45", "+%1.81", "+%9.52", "750 |750 |850 " },
    };

    [Theory, MemberData(nameof(Labels))]
    public void The_labels_read_the_same_on_every_machine(int walk, int income, int capacity, string current, string walkGain, string incomeGain, string capacityGain, string prices)
    {
        // The game is booted inside the call as well, so its labels are written under the comma
        // setting from the start. The expected texts still have a point, as in 3.4.
        WithDecimalComma(() =>
        {
            using var game = Playing();
            PrefKeys.PlayerwalkLevel.Set(game.Harness.Prefs, walk);
            PrefKeys.PlayerlessonLevel.Set(game.Harness.Prefs, income);
            PrefKeys.PlayerspeedLevel.Set(game.Harness.Prefs, capacity);
            Boss.GetDatas();
            Assert.Equal(current, $"{Boss.walkLevelText!.Text}|{Boss.incomeLevelText!.Text}|{Boss.capacityLevelText!.Text}");
            Assert.Equal((walkGain, incomeGain, capacityGain), (Boss.walkButtonArtisText!.Text, Boss.incomeButtonArtisText!.Text, Boss.capacityButtonArtisText!.Text));
            Assert.Equal(prices, $"{Boss.walkButtonText!.Text}|{Boss.incomeButtonText!.Text}|{Boss.capacityButtonText!.Text}");
        });
    }

    [Fact]
    public void A_video_walk_upgrade_speeds_the_director_up_at_once_for_free()
    {
        using var game = Playing();
        // With no money at all, a level gained here can't have been paid for.
        game.SetMoney(0);
        int raised = 0;
        void OnWalk() => raised++;
        BossManager.WalkSpeedChanged += OnWalk;
        Boss.BuyRewardedWalk();
        Assert.Equal((1, 2, 0), (raised, Boss.walkLevel, MoneyManager.instance!.Money));
        Assert.Equal(Boss.walkSpeedInts[2], game.Director.playerSpeed);

        // Speed is in units a second, so one second with the stick fully forward moves him along Z
        // by the speed of level 2, compared to one decimal.
        var start = game.Director.Node.Position;
        game.Harness.SetJoystick(0, 1);
        game.Harness.Seconds(1f);
        Assert.Equal(Boss.walkSpeedInts[2], (game.Director.Node.Position - start).Z, 1);
    }

    public static TheoryData<int, int, bool> StoredLevels => new()
    {
        // stored walk level, level used, warned
        { 99, 10, true },
        { 0, 1, true },
        { -3, 1, true },
        { 4, 4, false },
    };

    [Theory, MemberData(nameof(StoredLevels))]
    public void A_stored_level_outside_the_tables_is_read_as_the_nearest_level_with_one_warning(int stored, int used, bool warned)
    {
        using var game = Playing();
        PrefKeys.PlayerwalkLevel.Set(game.Harness.Prefs, stored);
        Boss.GetDatas();
        // The second read is there on purpose: a bad value is met twice and must still be reported
        // once.
        Boss.GetDatas();
        Assert.Equal(used, Boss.walkLevel);
        // The speed has to come from the corrected level. Indexing the table with a stored 99 or
        // -3 would throw.
        Assert.Equal(Boss.walkSpeedInts[used], Boss.GetWalkSpeed());
        Assert.Equal(warned ? 1 : 0, game.Harness.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("PlayerwalkLevel")));
        Assert.Equal(stored, PrefKeys.PlayerwalkLevel.Get(game.Harness.Prefs)); // the save itself is left alone
    }
}
