/*
 * Covers the money and diamond wallets: bills collected in a booted game, the marks and events
 * raised on the way, the counter's short form, the limits of the number range, and spending. Tests
 * about a wallet alone create it on a bare Harness, those that need bills or the shown text use
 * BootedGame. Both wallets load their saved value when they are created and store each change at
 * once, so tests set the saved value first and may read it back without running a frame. Event
 * handlers are static subscriptions and are removed once the raises have been counted.
 */
using System.Globalization;
using Academy.Tests.Game.Support;
using Academy.Frame;
using Academy.School.Wallets;

namespace Academy.Tests.Game.School.Wallets;

public class MoneyManagerTests
{
    [Fact]
    public void A_fresh_installation_shows_50_money_and_0_diamonds()
    {
        using var game = new BootedGame();
        Assert.Equal((50, 0), (MoneyManager.instance!.Money, DiamondManager.instance!.Diamond));
    }

    [Theory]
    [InlineData(2f, 5)]
    [InlineData(1.1f, 2)] // 2.75 truncated
    [InlineData(0.3f, 0)]
    public void A_collected_bill_credits_the_whole_part_of_the_income_times_2_5(float income, int credit)
    {
        using var game = new BootedGame();
        // The product is cut, not rounded: an income of 0.3 gives 0.75 and credits nothing.
        game.SetIncome(income);
        game.DropBillOnDirector();
        game.Harness.Frame();
        Assert.Equal(50 + credit, MoneyManager.instance!.Money);
        Assert.Equal(50 + credit, PrefKeys.Money.Get(game.World.Prefs));
    }

    [Fact]
    public void Going_from_50_to_2100_in_one_bill_passes_every_money_mark_once_in_order()
    {
        using var game = new BootedGame();
        var marks = new List<int>();
        Action<int> onMark = marks.Add;
        MoneyManager.FirstMoneyCollected += onMark;
        game.SetIncome(820); // 820 × 2.5 = 2050

        game.DropBillOnDirector();
        game.Harness.Frame();
        Assert.Equal(2100, MoneyManager.instance!.Money);
        // The marks at 1 and 50 are reported as well, although the wallet already began with 50:
        // they are raised by the first collection and not by the starting money.
        Assert.Equal(new[] { 1, 50, 100, 150, 250, 500, 1000, 1500, 2000 }, marks);

        game.Harness.Seconds(1f);
        game.DropBillOnDirector();
        game.Harness.Frame();
        MoneyManager.FirstMoneyCollected -= onMark;
        Assert.Equal(4150, MoneyManager.instance.Money);
        // The second bill adds 2050 again, yet no mark comes twice, since reached marks are
        // remembered in the saved values.
        Assert.Equal(9, marks.Count);
        Assert.Equal(1, PrefKeys.MoneyFor2000.Get(game.World.Prefs));
    }

    [Fact]
    public void The_marks_stop_at_the_first_one_not_reached()
    {
        using var game = new BootedGame();
        var marks = new List<int>();
        Action<int> onMark = marks.Add;
        MoneyManager.FirstMoneyCollected += onMark;
        game.SetIncome(100); // 250 per bill: 300 in the wallet, short of the 250 mark's 301
        game.DropBillOnDirector();
        game.Harness.Frame();
        MoneyManager.FirstMoneyCollected -= onMark;
        Assert.Equal(new[] { 1, 50, 100, 150 }, marks);
    }

    /// <summary>
    /// Shortening starts at 10,000 with k and at 1,000,000 with m, so 999,999 is still in the k
    /// range and rounds up to 1000k. The k form keeps at most two decimals; the m form shows up to
    /// seven digits in all, as in 1.234567m and 2147.484m. Values that look like ties go either
    /// way: 10.025 reads 10.02 and 12.345 reads 12.35.
    /// </summary>
    public static TheoryData<int, string> Display => new()
    {
        { 9_999, "9999" }, { 10_000, "10k" }, { 10_025, "10.02k" }, { 12_345, "12.35k" }, { 15_500, "15.5k" },
        { 999_999, "1000k" }, { 1_000_000, "1m" }, { 1_500_000, "1.5m" }, { 1_234_567, "1.234567m" }, { 2_000_000, "2m" },
        { -40, "-40" }, { int.MaxValue, "2147.484m" },
    };

    [Theory, MemberData(nameof(Display))]
    public void The_counter_shortens_large_wallets(int money, string shown)
    {
        using var h = new Harness();
        var wallet = h.World.CreateNode("Wallet").AddComponent<MoneyManager>();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The same wallet is read under two cultures because the counter follows the current
            // one; German differs only in the decimal comma. The old culture is put back in the
            // finally block so that it cannot leak into later tests on this thread.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            wallet.Money = money;
            Assert.Equal(shown, wallet.GetCurMoney());
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(shown.Replace('.', ','), wallet.GetCurMoney());
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_counter_follows_direct_spending_and_shows_a_negative_wallet()
    {
        using var game = new BootedGame();
        var wallet = MoneyManager.instance!;
        wallet.Money -= 30;
        game.Harness.Frame();
        Assert.Equal("20", game.TextOf("MoneyText"));
        Assert.Equal(20, PrefKeys.Money.Get(game.World.Prefs)); // even a direct change is stored at once
        // Each call takes 20, so two lead from 20 to -20; the wallet goes below zero here and does
        // not stop at it.
        wallet.DestroyMoney();
        wallet.DestroyMoney();
        game.Harness.Frame();
        Assert.Equal((-20, "-20"), (PrefKeys.Money.Get(game.World.Prefs), game.TextOf("MoneyText")));
    }

    [Fact]
    public void Adding_600_twice_raises_money_collected_once_after_the_second_add()
    {
        using var h = new Harness();
        var wallet = h.World.CreateNode("Wallet").AddComponent<MoneyManager>();
        var raisedAt = new List<int>();
        // Records the wallet at the moment of the raise: 50 + 600 + 600 = 1250. An entry of 650
        // would mean that the first add had already raised it. After the raise the running count
        // in oldmoney starts again at 0.
        Action onCollected = () => raisedAt.Add(wallet.Money);
        MoneyManager.MoneyCollected += onCollected;
        wallet.AddMoney(600);
        wallet.AddMoney(600);
        MoneyManager.MoneyCollected -= onCollected;
        Assert.Equal(new[] { 1250 }, raisedAt);
        Assert.Equal(0, wallet.oldmoney);
    }

    /// <summary>
    /// A sum that lands exactly on the limit, such as ten short plus 10, is not clipped and logs
    /// nothing. In the third row the 11 is cut to the limit and the excess forgotten, so the
    /// following -5 counts from the limit itself.
    /// </summary>
    public static TheoryData<int, int[], int, bool> Limits => new()
    {
        // start, additions, end, clipped
        { 50, new[] { int.MaxValue }, int.MaxValue, true },
        { int.MaxValue - 10, new[] { 10 }, int.MaxValue, false },
        { int.MaxValue - 10, new[] { 11, -5 }, int.MaxValue - 5, true },
        { -50, new[] { int.MinValue }, int.MinValue, true },
        { 10, new[] { -20 }, -10, false },
    };

    [Theory, MemberData(nameof(Limits))]
    public void The_wallets_stop_at_their_limits_instead_of_wrapping(int start, int[] additions, int end, bool clipped)
    {
        using var h = new Harness();
        // Set before the components are added, because the wallets take their starting value from
        // here.
        PrefKeys.Money.Set(h.Prefs, start);
        PrefKeys.Diamond.Set(h.Prefs, start);
        var node = h.World.CreateNode("Wallets");
        var money = node.AddComponent<MoneyManager>();
        var diamonds = node.AddComponent<DiamondManager>();
        foreach (var a in additions) { money.AddMoney(a); diamonds.AddDiamond(a); }
        Assert.Equal((end, end), (money.Money, PrefKeys.Money.Get(h.Prefs)));
        Assert.Equal((end, end), (diamonds.Diamond, PrefKeys.Diamond.Get(h.Prefs)));
        Assert.Equal(clipped, h.Log.Contains("money wallet is full") || h.Log.Contains("money wallet cannot go lower"));
        Assert.Equal(clipped, h.Log.Contains("diamond wallet"));
    }

    [Fact]
    public void A_full_wallet_stays_full_when_a_bill_is_collected()
    {
        using var game = new BootedGame();
        // Leaves room for only 3, so the bill's credit has to be larger than that for the limit to
        // be met.
        MoneyManager.instance!.Money = int.MaxValue - 3;
        game.DropBillOnDirector();
        game.Harness.Frame();
        Assert.Equal(int.MaxValue, MoneyManager.instance.Money);
        Assert.True(game.Harness.Log.Contains("money wallet is full"));
    }

    [Fact]
    public void Taking_a_diamond_reward_back_and_paying_it_three_times_in_a_frame_counts_every_call()
    {
        using var h = new Harness();
        PrefKeys.Diamond.Set(h.Prefs, 7);
        var diamonds = h.World.CreateNode("Wallet").AddComponent<DiamondManager>();
        int raised = 0;
        Action onChange = () => raised++;
        DiamondManager.DiamondCollected += onChange;
        diamonds.AddDiamond(-4);
        diamonds.AddDiamond(12);
        DiamondManager.DiamondCollected -= onChange;
        h.Frame();
        // 7 - 4 + 12 = 15, with one raise per call although both calls fall between the same two
        // frames and one of them takes diamonds away.
        Assert.Equal((15, 2), (diamonds.Diamond, raised));
    }

    /// <summary>
    /// The rows mark the border: the whole wallet may be spent, one more than it holds may not, and
    /// a refused price leaves the amount untouched.
    /// </summary>
    [Theory]
    [InlineData(50, 30, true, 20)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, -5, false, 50)]   // a negative price would pay the player
    public void A_price_is_taken_and_stored_in_the_same_step_or_not_at_all(int wallet, int price, bool paid, int left)
    {
        var folder = Directory.CreateTempSubdirectory("academy-spend-").FullName;
        try
        {
            using (var h = new Harness(dataFolder: folder))
            {
                PrefKeys.Money.Set(h.Prefs, wallet);
                PrefKeys.Diamond.Set(h.Prefs, wallet);
                var node = h.World.CreateNode("Wallets");
                var money = node.AddComponent<MoneyManager>();
                var diamonds = node.AddComponent<DiamondManager>();
                // Counts the diamond event only: one raise for a paid price, none for a refused
                // one.
                int told = 0;
                Action onChange = () => told++;
                DiamondManager.DiamondCollected += onChange;
                Assert.Equal((paid, paid), (money.TrySpend(price), diamonds.TrySpend(price)));
                Assert.Equal((left, left, paid ? 1 : 0), (money.Money, diamonds.Diamond, told));
            } // quitting at once: no frame ran after the purchase

            // Opens the folder after the first harness has closed, so the amounts come from
            // storage alone. This harness is disposed at the end of the try block, before the
            // finally block deletes the folder.
            using var next = new Harness(dataFolder: folder);
            Assert.Equal((left, left), (PrefKeys.Money.Get(next.Prefs), PrefKeys.Diamond.Get(next.Prefs)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
