/*
 * Plays simulated games through a BotSession and judges them by the bot's view, its notes and the
 * state of the game's managers. A typical test picks the bot's goals, plays two seconds so that
 * play has begun, sets the wallet, plays on and then compares the money left with the prices
 * noted. Bot.Noted is the record of purchases, and Price reads the amount back out of a note. The
 * managers are reached through static instances, so a session has to be disposed before the next
 * one starts.
 */
using System.Text.RegularExpressions;
using Academy.Autoplay;
using Academy.Autoplay.Goals;
using Academy.Autoplay.Watch;
using Academy.Campus;
using Academy.Frame;
using Academy.Players;
using Academy.School.Classrooms;
using Academy.School.Teachers;
using Academy.School.Wallets;

namespace Academy.Tests.Autoplay;

public class BotTests
{
    [Fact]
    public void From_a_fresh_profile_five_minutes_of_play_pay_grow_the_school_and_leave_nothing_stuck_or_logged()
    {
        using var session = new BotSession(seed: 1);
        var watch = new StuckWatch();
        var bought = new List<string>();
        // This session is given no goal list of its own, so notes that are not purchases are
        // filtered out here.
        session.Bot.Noted += n => { if (n.StartsWith("bought", StringComparison.Ordinal)) bought.Add(n); };
        int graduations = 0, unlockedAtStart = 0;
        void Graduated() => graduations++;
        DeskManager.GraduateStudent += Graduated;
        long earned = 0;
        int? last = null;
        // 18,000 frames, which is five minutes at 60 frames a second.
        for (int frame = 0; frame < 5 * 60 * 60; frame++)
        {
            session.Frame();
            if (session.Bot.View.HasWallet)
            {
                var money = session.Bot.View.Money;
                // Only rises count, so spending does not cancel income: readings of 100, 130, 90
                // and 95 add 30 and 5. The opening balance stays out, because last is still null
                // at the first reading.
                if (last is { } was && money > was) earned += money - was;
                last = money;
                // Zero stands for "not read yet", so the baseline is the first non-zero count seen
                // once there is a wallet.
                if (unlockedAtStart == 0) unlockedAtStart = session.Bot.View.Unlocked;
            }
            if (frame % 60 == 0) watch.Sample(session.Bot.View, session.GameSeconds);
        }

        Assert.Equal(GameStates.GAME, GameManager.Instance!.GameState);
        Assert.True(graduations >= 5, $"only {graduations} students graduated");
        Assert.True(earned >= 150, $"the loop paid only {earned}");
        Assert.True(session.Bot.View.Unlocked > unlockedAtStart, "nothing was unlocked");
        Assert.NotEmpty(bought);
        Assert.Empty(watch.Stuck);
        // Every level but Info fails the run, Debug lines included, and the offending texts show
        // in the failure message.
        Assert.Empty(session.Harness.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }

    [Fact]
    public void With_money_to_spend_the_bot_buys_the_cheapest_levels_through_the_panel_and_closes_it()
    {
        // The goal that buys zones is left out, so the money goes to levels bought at the panels
        // and the wallet must end at exactly 1000 minus the noted prices.
        using var session = new BotSession(seed: 1, classes: new IGoalClass[] { new StartPlay(), new DirectorStation(), new SchoolStation(), new TeacherStation() });
        var bought = new List<string>();
        session.Bot.Noted += bought.Add;
        session.Play(2);
        MoneyManager.instance!.Money = 1000;
        session.Play(40);

        // Cheapest first: with every price table rising, each price is at least the one before.
        var prices = bought.Select(Price).ToList();
        Assert.True(prices.Count >= 3, string.Join("; ", bought));
        Assert.Equal(prices.OrderBy(p => p), prices);
        Assert.Equal(1000 - prices.Sum(), MoneyManager.instance!.Money);
        Assert.True(session.Bot.Offers.Where(o => o.Core).All(o => o.Price > MoneyManager.instance.Money), "an affordable level was left");
        // The director's three levels add up to 3 before anything is bought, so what lies above 3
        // is the number of purchases. The teachers' levels below start from a sum of 2.
        Assert.Equal(bought.Count(b => b.StartsWith("bought Director", StringComparison.Ordinal)),
            BossManager.instance!.walkLevel + BossManager.instance.incomeLevel + BossManager.instance.capacityLevel - 3);
        var teachers = TeacherManager.instance!;
        Assert.Equal(bought.Count(b => b.StartsWith("bought Teachers", StringComparison.Ordinal)),
            teachers.hireLevel + teachers.lessonLevel + teachers.staminaLevel - 2);
        Assert.Contains(bought, b => b.StartsWith("bought Teachers hire level 1", StringComparison.Ordinal));
        Assert.False(BossManager.instance.IsOpen);
        Assert.False(teachers.IsOpen);
        Assert.False(PlayerMovement.instance!.stop);
    }

    /// <summary>
    /// Takes the digits after "for " at the very end of a note: "bought classroom Class2 for 150"
    /// gives 150. A note without such an ending leaves the group empty and int.Parse throws, so
    /// tests that collect every note also require each one to be a purchase.
    /// </summary>
    static int Price(string bought) => int.Parse(Regex.Match(bought, @"for (\d+)$").Groups[1].Value);

    [Fact]
    public void With_money_to_spend_the_bot_walks_into_the_zones_on_sale_and_pays_each_its_price()
    {
        using var session = new BotSession(seed: 1, classes: new IGoalClass[] { new StartPlay(), new BuyZones() });
        var bought = new List<string>();
        session.Bot.Noted += bought.Add;
        session.Play(2);
        MoneyManager.instance!.Money = 1000;
        session.Play(60);

        // Single also fails the test when no zone, or more than one, carries this id.
        var second = session.World.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == "Class2");
        Assert.True(second.buyed);
        Assert.Contains("bought classroom Class2 for 150", bought);
        // The desks in use at the first class level; the others wait for more desks per class.
        Assert.All(second.manager!.Positions, d => Assert.True(d.GetComponent<DeskUpgrade>()!.buyed));
        var paid = bought.Sum(Price);
        Assert.Equal(1000 - paid, MoneyManager.instance!.Money);
        // Every offer counts here, while the panel test looks only at the core ones.
        Assert.True(session.Bot.Offers.All(o => o.Price > MoneyManager.instance.Money), "something affordable was left on sale");
    }

    [Fact]
    public void A_new_player_first_fills_the_stack_at_the_open_shelf_which_lets_the_students_in()
    {
        using var session = new BotSession(seed: 1);
        var stack = Academy.Players.Stack.StackManager.instance;
        List<string>? filled = null;
        // Keeps the first completed fill only. The tags are copied at that moment, because the
        // stack goes on changing while the session plays on.
        session.Bot.GoalEnded += (goal, status) =>
        {
            if (filled == null && status == GoalStatus.Done && goal.Name.StartsWith("fill the stack", StringComparison.Ordinal))
                filled = Academy.Players.Stack.StackManager.instance!.Books.Select(b => b.Tag).ToList();
        };
        session.Play(10);
        Assert.NotNull(filled);
        // A full stack holds one book more than GetCapacity returns, and the order of tags is
        // compared too: a capacity of 3 would ask for four yellow books.
        Assert.Equal(Enumerable.Repeat("yellow", BossManager.instance!.GetCapacity() + 1), filled);
        Assert.Equal(1, PrefKeys.Tier2.Get(session.World.Prefs));
    }

    [Fact]
    public void Bills_dropped_about_the_school_are_walked_over_and_paid_into_the_wallet()
    {
        using var session = new BotSession(seed: 1, classes: new IGoalClass[] { new StartPlay(), new LooseBills() });
        session.Play(2);
        var spots = new[] { new Vector3(1.5f, 1.4f, -11), new Vector3(-1.5f, 1.4f, 0), new Vector3(-8, 1.4f, 0) };
        foreach (var spot in spots) MoneyManager.instance!.NonRandomInstantnie(spot);
        // Read after the bills are dropped and before anything is walked over, so the difference
        // at the end is what the pickups paid: 3 bills of 5 make 15.
        var before = MoneyManager.instance!.Money;
        session.Play(40);

        // Each bill pays the whole part of income 2 × 2.5.
        Assert.Equal(before + 3 * 5, MoneyManager.instance!.Money);
        // A fresh goal finds no bill left to fetch, so none was paid for and left lying.
        Assert.Null(new LooseBills().Nearest(session.Bot.View));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_watch_reports_a_teacher_whose_errand_stops_and_only_that(bool halted)
    {
        using var session = new BotSession(seed: 1);
        session.Play(2);
        MoneyManager.instance!.Money = 400;
        var watch = new StuckWatch();
        TeacherData? teacher = null;
        // Waits up to 240 seconds for a teacher to be on an errand and stops at the first one, so
        // that the halt below falls in the middle of it.
        for (int second = 0; second < 240 && teacher == null; second++)
        {
            session.Play(1);
            teacher = TeacherManager.instance!.TeachersList.FirstOrDefault(t => t.IsMission);
        }
        Assert.NotNull(teacher);
        // With its agent disabled the teacher keeps the errand but cannot get on with it. The
        // other case runs the same minute undisturbed and shows that the watch raises no false
        // alarm.
        if (halted) teacher!.AI!.agent!.Enabled = false;
        for (int second = 0; second < 60; second++)
        {
            session.Play(1);
            watch.Sample(session.Bot.View, session.GameSeconds);
        }

        var stuck = watch.Stuck.Select(s => s.Id).ToList();
        if (halted) Assert.Contains(stuck, id => id.StartsWith("teacher ", StringComparison.Ordinal));
        else Assert.Empty(stuck);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // The session is disposed when the trace returns, so the second run starts only after the
        // first world is gone.
        static List<string> Trace(int seed)
        {
            using var session = new BotSession(seed);
            var trace = new List<string>();
            session.Play(2);
            MoneyManager.instance!.Money = 5000;
            for (int i = 0; i < 40; i++)
            {
                session.Play(0.5);
                // Forty samples half a second apart cover 20 seconds. Position, money and current
                // goal are joined in one line, so two runs that part ways differ at the first
                // sample that shows it.
                trace.Add($"{session.Bot.View.DirectorAt} {session.Bot.View.Money} {session.Bot.Current?.Name}");
            }
            return trace;
        }

        Assert.Equal(Trace(7), Trace(7));
    }
}
