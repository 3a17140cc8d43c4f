/*
 * Checks the school's upgrade station in a booted game: what its card shows, what a buy charges
 * and announces, and that bought levels survive a restart. Each test boots a game first, because
 * School reads the static SchoolManager.instance. Where announcements matter, Listening hooks the
 * static ClassCapacityChanged event before the menu step, so entry 0 of its list comes from the
 * first frame and later entries from class buys. Money is set just before a buy, so the remaining
 * balance shows exactly what was charged.
 */
using Academy.Frame;
using Academy.Players;
using Academy.School;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Stations;

public class SchoolStationTests
{
    /// <summary>
    /// Looked up on each use instead of cached, since the restart test boots a second game and must
    /// read that game's station.
    /// </summary>
    static SchoolManager School => SchoolManager.instance!;

    /// <summary>
    /// Boots without the menu step so that the handler can be attached first, then takes that step
    /// itself. The caller owns the returned game and must dispose it; the list goes on filling as
    /// later buys raise the event.
    /// </summary>
    static (BootedGame Game, List<int> Announced) Listening()
    {
        var announced = new List<int>();
        var game = new BootedGame(stepToMenu: false);
        SchoolManager.ClassCapacityChanged += announced.Add; // before the station's first frame
        game.StepToMenu();
        return (game, announced);
    }

    [Fact]
    public void A_fresh_school_reads_level_1_and_announces_its_desks_once_on_the_first_frame()
    {
        var (game, announced) = Listening();
        using var _ = game;
        // The level is itself the index into the table, so level 1 reads entry 1, not entry 0.
        Assert.Equal(new[] { School.classSpeedInts[1] }, announced);
        Assert.Equal((1, 1), (School.classLevel, School.waitingLevel));
        Assert.Equal(("Level 1", "Level 1", "550 $", "300 $"),
            (School.classLevelText!.Text, School.waitingLevelText!.Text, School.classButtonText!.Text, School.waitingButtonText!.Text));
        Assert.Equal(School.waitingSpeedInts[1], School.GetWaitingLevel());
    }

    [Fact]
    public void The_card_shows_as_the_director_steps_on_the_pad_and_hides_as_he_steps_off()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var panels = game.World.FindObjectOfType<IGamePanels>()!;
        game.StandOn(School);
        game.FixedStep();
        Assert.True(School.SchoolPanel!.ActiveSelf);
        Assert.False(game.Director.stop); // the director may walk on
        game.StepOff();
        game.FixedStep();
        Assert.False(School.SchoolPanel.ActiveSelf);
        Assert.False(panels.AnyOpen);

        // On the second visit the card is closed while the director still stands on the pad, so
        // closing must not depend on stepping off.
        game.StandOn(School);
        game.FixedStep();
        Assert.True(panels.CloseTopmost()); // Esc
        Assert.False(School.SchoolPanel.ActiveSelf);
    }

    [Fact]
    public void A_class_buy_announces_the_new_desk_count_and_a_waiting_buy_announces_nothing()
    {
        var (game, announced) = Listening();
        using var _ = game;
        // Exactly the two prices, so a balance of 0 at the end proves that both were taken in
        // full.
        game.SetMoney(550 + 300);
        School.BuyClass();
        Assert.Equal(2, School.classLevel);
        Assert.Equal(new[] { School.classSpeedInts[1], School.classSpeedInts[2] }, announced);
        School.BuyWaiting();
        Assert.Equal((2, 0), (School.waitingLevel, MoneyManager.instance!.Money));
        Assert.Equal(2, announced.Count); // the desks did not change: no classroom is re-seated
        Assert.Equal("Level 2", School.waitingLevelText!.Text);
    }

    [Fact]
    public void A_class_buy_re_announces_even_an_unchanged_count()
    {
        var (game, announced) = Listening();
        using var _ = game;
        // Levels 1 and 2 now both give 4 desks. The first 4 in the list was announced before this
        // swap, so the test also relies on the station's own table holding 4 at level 1.
        School.classSpeedInts = new[] { 4, 4, 4, 5 };
        game.SetMoney(1500);
        School.BuyClass();
        Assert.Equal(new[] { 4, 4 }, announced);
    }

    [Fact]
    public void Without_the_money_or_at_the_last_level_a_buy_does_nothing_and_stays_silent()
    {
        var (game, announced) = Listening();
        using var _ = game;
        // Compared at the very end, so the count also spans the one buy that succeeds.
        var haptics = game.Haptics().Count;
        // One short of the 550 price, the closest balance that must still be refused.
        game.SetMoney(549);
        School.BuyClass();
        Assert.Equal((1, 549, 1), (School.classLevel, MoneyManager.instance!.Money, announced.Count));

        var last = School.classevelMoneys.Length - 1;
        // Storing the level is not enough: GetDatas makes the station take it up, and one buy then
        // leads to the last level.
        PrefKeys.SchoolwalkLevel.Set(game.Harness.Prefs, last - 1);
        School.GetDatas();
        game.SetMoney(1_000_000);
        School.BuyClass();
        Assert.Equal((last, "MAKS"), (School.classLevel, School.classButtonText!.Text));
        // Read after the successful buy, so the check below needs no knowledge of the last price.
        var money = MoneyManager.instance.Money;
        School.BuyClass();
        Assert.Equal((last, money), (School.classLevel, MoneyManager.instance.Money));
        Assert.Equal(haptics, game.Haptics().Count);
    }

    public static TheoryData<string, IntPref, int> Purchases => new()
    {
        // buy, the level it raises, its price at level 1
        { "BuyWalk", PrefKeys.PlayerwalkLevel, 170 },
        { "BuyLesson", PrefKeys.PlayerlessonLevel, 170 },
        { "BuyCapacity", PrefKeys.PlayerspeedLevel, 140 },
        { "BuyClass", PrefKeys.SchoolwalkLevel, 550 },
        { "BuyWaiting", PrefKeys.SchoollessonLevel, 300 },
    };

    [Theory, MemberData(nameof(Purchases))]
    public void A_restart_right_after_a_buy_keeps_the_level_and_the_price_taken(string buy, IntPref level, int price)
    {
        var folder = Directory.CreateTempSubdirectory("academy-stations-").FullName;
        try
        {
            // The first game is disposed before the second boots from the same folder, with no
            // frame run after the buy.
            using (var game = new BootedGame(folder))
            {
                game.SetMoney(price + 7);
                Component station = buy is "BuyClass" or "BuyWaiting" ? School : BossManager.instance!;
                // The method is found by its string name, so a renamed buy fails here at run time,
                // not at compile time.
                station.GetType().GetMethod(buy)!.Invoke(station, null);
            }
            // Declared inside the try, so it is disposed before the finally block deletes its
            // folder.
            using var again = new BootedGame(folder);
            Assert.Equal(2, level.Get(again.Harness.Prefs));
            Assert.Equal(7, MoneyManager.instance!.Money);
            // Read from the stations themselves: a level that was stored but not loaded again
            // would give a sum of 5.
            var levels = (BossManager.instance!.walkLevel, BossManager.instance.incomeLevel, BossManager.instance.capacityLevel, School.classLevel, School.waitingLevel);
            Assert.Equal(6, levels.Item1 + levels.Item2 + levels.Item3 + levels.Item4 + levels.Item5); // one level of five raised
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
