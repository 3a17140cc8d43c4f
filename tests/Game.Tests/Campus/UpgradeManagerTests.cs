/*
 * Exercises classroom purchases from the buy zone to the save. Tests boot a game with a chosen
 * wallet, put the director on a zone, advance fixed steps or call Buy directly, then compare the
 * zone's counters, the wallet, the stored keys and the events heard. The helpers go through
 * MoneyManager.instance, so they need a running game and follow whichever one was booted last.
 * Class2 costs 150 coins here, and a purchase on foot takes one entering step plus 153 stay steps.
 * Desk pricing alone is checked on a zone built by hand in a bare Harness.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.Players;
using Academy.Players.CameraRig;
using Academy.School.Building;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Campus;

public class UpgradeManagerTests
{
    /// <summary>
    /// The sum, 152, is the last stay step on which the zone is still unbought; the next one pays.
    /// Tests that write 1 + 152 or 1 + 153 count the entering step separately.
    /// </summary>
    const int Dwell = 51, Fill = 101; // stay steps before the fill starts, and the fill's length up to its overrun
    /// <summary>
    /// Searches the current world on each access, so after a restart it yields the new game's zone.
    /// Single throws if no active zone, or more than one, carries the id.
    /// </summary>
    static UpgradeManager Class2 => Zone("Class2");

    static UpgradeManager Zone(string classId) => MoneyManager.instance!.World.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == classId);

    // A game whose wallet holds money (or what its save holds, for none).
    internal static BootedGame Boot(int? money, string? folder = null, Action<Preferences>? saved = null) =>
        new(folder, saved: p => { if (money is int m) PrefKeys.Money.Set(p, m); saved?.Invoke(p); });

    /// <summary>
    /// Reads the live wallet on each use, so a value taken before a purchase must be kept in a
    /// local to be compared later.
    /// </summary>
    static int Money => MoneyManager.instance!.Money;

    /// <summary>
    /// The two rows sit on either side of the 150 price: 150 - 150 leaves 0, while 149 must stay
    /// 149.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void A_classroom_unlocks_on_the_153rd_step_with_exactly_its_price_and_never_with_one_coin_less(int money, bool unlocks)
    {
        using var game = Boot(money);
        var zone = Class2;
        game.Put(zone.Node);
        game.FixedSteps(1); // entering
        // 51 + 101 = 152 stay steps bring the zone to the brink: the upgrade is active when
        // affordable, but neither the coins nor buyed have changed yet.
        game.FixedSteps(Dwell + Fill);
        Assert.False(zone.buyed);
        Assert.Equal(money, Money);
        Assert.Equal(unlocks, zone.activateUpgrade);
        if (!unlocks) Assert.Equal(0, zone.delayCur); // one coin short never even starts the dwell

        game.FixedSteps(1);
        Assert.Equal(unlocks, zone.buyed);
        Assert.Equal(unlocks ? 0 : money, Money);
        // The unlock is stored under two keys. GetInt falls back to 0, so an absent key and a
        // stored 0 both count as not bought.
        Assert.Equal(unlocks ? 1 : 0, game.Harness.Prefs.GetInt("Class2", 0));
        Assert.Equal(unlocks ? 1 : 0, game.Harness.Prefs.GetInt("Class211", 0));
    }

    [Fact]
    public void Leaving_on_the_152nd_step_costs_nothing_and_coming_back_starts_the_dwell_and_the_fill_again()
    {
        using var game = Boot(500);
        var zone = Class2;
        // Far enough from the zone that the single step after the move already counts as having
        // left it.
        var away = zone.Node.Position + new Vector3(-2.2f, 0, -4f);
        game.Put(zone.Node);
        game.FixedSteps(1 + 152);
        game.Put(away);
        game.FixedSteps(1);
        // Leaving drops both counters and the active flag at once, and the full 500 coins are
        // still there because nothing is charged while the fill runs.
        Assert.Equal((0, 0, false, 500), (zone.delayCur, zone.amounth, zone.activateUpgrade, Money));

        game.Put(zone.Node);
        // The same 152 stay steps again must not be enough. Had any progress survived the absence,
        // the purchase would have come earlier than step 153 of this second stay.
        game.FixedSteps(1 + 152);
        Assert.False(zone.buyed);
        game.FixedSteps(1);
        Assert.True(zone.buyed);
        Assert.Equal(350, Money);
    }

    [Fact]
    public void The_counters_pause_while_the_wallet_is_short_and_go_on_where_they_were()
    {
        using var game = Boot(150);
        var zone = Class2;
        game.Put(zone.Node);
        // Stay step 80 lies beyond the 51 steps of dwell, so the fill is under way and both
        // counters hold progress worth keeping.
        game.FixedSteps(1 + 80);
        var (dwell, fill) = (zone.delayCur, zone.amounth);
        // 100 is below the price while the director stays in the zone. That must freeze the
        // counters, unlike leaving, which resets them.
        MoneyManager.instance!.Money = 100;
        game.FixedSteps(50);
        Assert.Equal((dwell, fill), (zone.delayCur, zone.amounth));
        MoneyManager.instance.Money = 150;
        // 153 - 80 - 1 = 72 more steps make 152 paid-up stay steps. The 50 steps spent short of
        // money do not count, so the purchase is still one step away.
        game.FixedSteps(153 - 80 - 1);
        Assert.False(zone.buyed);
        game.FixedSteps(1);
        Assert.True(zone.buyed);
    }

    [Fact]
    public void The_unlock_pays_marks_and_stores_before_anyone_hears_then_visits_the_classroom_and_gives_the_director_back()
    {
        using var game = Boot(400);
        var events = new ZoneEvents();
        var zone = Class2;
        bool storedFirst = false;
        // Evaluated inside the event, because a check after the steps could not tell whether
        // storing came before or after the raise. The stored wallet must already read 400 - 150 =
        // 250.
        UpgradeManager.ClassOpened += () => storedFirst = zone.buyed && game.Harness.Prefs.GetInt("Class2", 0) == 1 && PrefKeys.Money.Get(game.Harness.Prefs) == 250;
        // Delegates run in the order they were added, so the recorder and the check above have had
        // their turn before this one throws. ClassOpenedDetail is then missing from the list, yet
        // the purchase and the visit must still go through.
        UpgradeManager.ClassOpened += () => throw new InvalidOperationException("a listener that breaks");
        game.Put(zone.Node);
        game.FixedSteps(1 + 153);

        Assert.True(storedFirst);
        Assert.Equal(new[] { "UNLOCKCLASS", "ClassOpened" }, events.Heard); // the broken listener stopped the raise there
        // During the visit the director is held and the camera follows the classroom instead; both
        // must be handed back once the rise is over.
        Assert.True(game.Director.stop);
        Assert.Same(zone.manager!.Node, CameraFollow.instance!.target);

        // The extra 0.1 seconds carries the clock past the end of the rise, so the checks below
        // see its final state and not its last frame.
        game.Harness.Seconds(UpgradeManager.RiseSeconds + 0.1f);
        Assert.False(game.Director.stop);
        Assert.Same(game.Director.Node, CameraFollow.instance.target);
        Assert.Equal(Vector3.One, zone.ParentBuyyed!.LocalScale);
        Assert.All(zone.Objects, o => Assert.False(o.ActiveSelf));
        Assert.True(zone.manager.Enabled && zone.manager.isbuyed);
        var first = zone.DeskManagers[0].GetComponent<DeskUpgrade>()!;
        Assert.True(first.buyed && first.Desk!.ActiveSelf);
        // Every desk counts as bought along with the room; the first one is also checked for its
        // own upgrade flag and its visible desk.
        Assert.All(zone.DeskManagers, d => Assert.True(d.isBuyed));

        game.FixedSteps(400); // standing on in a bought zone
        Assert.Equal(250, Money);
        // Still the two entries from the purchase: staying on raises nothing further.
        Assert.Equal(2, events.Heard.Count);
        Assert.False(game.Director.stop); // no second visit
        Assert.Same(game.Director.Node, CameraFollow.instance.target);
    }

    [Fact]
    public void Paying_in_raises_the_quest_then_the_classroom_events_in_order_and_the_analytics_hear_it()
    {
        using var game = Boot(150);
        var events = new ZoneEvents();
        game.Put(Class2.Node);
        game.FixedSteps(1 + 153);
        // The full sequence without a throwing listener: the quest action comes first, then the
        // general event, then the one carrying the class id.
        Assert.Equal(new[] { "UNLOCKCLASS", "ClassOpened", "ClassOpenedDetail(Class2)" }, events.Heard);
        var texts = game.Analytics.Events.Select(e => e.Text).ToList();
        Assert.Contains("Class Buyed", texts);
        Assert.Contains("Class2 Buyed", texts);
    }

    [Fact]
    public void A_bought_classroom_opens_its_floor_to_walkers_and_its_doorway_to_the_director()
    {
        using var game = Boot(150);
        var room = game.World.Find("Class2")!;
        var grid = NavSurface.Find(game.World)!.Grid;
        // Takes the floor's X and Z but sets the height to 1.4, the point used for both the
        // walkability check and the path.
        var inside = room.FindChild("Floor")!.Position with { Y = 1.4f };
        // Without this check before the purchase, a room that was open from the start would pass
        // the rest of the test.
        Assert.False(grid.IsWalkable(inside));
        game.Put(Class2.Node);
        game.FixedSteps(1 + 153);
        game.Harness.Frames(2);
        Assert.True(room.GetComponent<ClosedRoom>()!.IsOpen);
        var area = room.GetComponent<ClosedRoom>()!.Area;
        foreach (var piece in new[] { "Rug", "Blackboard" }) // the classroom's look stands in its own room
        {
            var at = Class2.manager!.CurrentClass!.FindChild(piece)!.Position;
            Assert.InRange(at.X, area.MinX, area.MaxX);
            Assert.InRange(at.Z, area.MinZ, area.MaxZ);
            Assert.InRange(at.Y, 1.4f, 3f);
        }
        var path = new List<Vector3>();
        // Both results must hold: a path is returned and it is reported complete, from the door
        // point into the room.
        Assert.True(grid.FindPath(game.World.Find("DoorPoint")!.Position, inside, path, out var complete) && complete);
        Assert.False(room.FindChild("Doors")!.ActiveSelf);
    }

    [Fact]
    public void After_a_restart_a_bought_classroom_stays_bought_and_paid_once_even_when_the_game_quit_during_its_visit()
    {
        // Declared before both games, so it is disposed after them and the save outlives the first
        // game.
        using var folder = new TempDataFolder();
        using (var game = Boot(200, folder.Path))
        {
            game.Put(Class2.Node);
            game.FixedSteps(1 + 153);
            Assert.True(Class2.buyed);
        } // quit at once, in the middle of the visit

        // Null leaves the stored wallet alone, so the balance is what the first game saved: 200 -
        // 150 = 50.
        using var again = Boot(null, folder.Path);
        Assert.Equal(50, Money);
        Assert.True(Class2.buyed);
        Assert.True(Class2.DeskManagers[0].GetComponent<DeskUpgrade>()!.buyed);
        // The first game ended before the rise had run, so full scale here has to come from
        // loading the stored purchase.
        Assert.Equal(Vector3.One, Class2.ParentBuyyed!.LocalScale);
        again.Put(Class2.Node);
        again.FixedSteps(400);
        Assert.Equal(50, Money);
    }

    /// <summary>
    /// A fifth of 99 is 19.8, which is cut to 19 and not rounded to 20. With istisna set, the desk
    /// stays at 50.
    /// </summary>
    [Theory]
    [InlineData(99, false, 19)]
    [InlineData(99, true, 50)]   // the desks keep their own price
    public void A_normal_classroom_prices_its_desks_at_a_fifth_of_its_own_unless_told_not_to(int price, bool istisna, int deskPrice)
    {
        using var h = new Harness();
        var desk = h.World.CreateNode("Desk");
        var upgrade = desk.AddComponent<DeskUpgrade>();
        // Price, flag and desk list are all assigned before EndBuild, and the desk price is read
        // straight after it with no frame run in between.
        h.World.BeginBuild();
        var zone = h.World.CreateNode("Zone").AddComponent<UpgradeManager>();
        zone.money = price;
        zone.istisna = istisna;
        zone.DeskManagers = new[] { desk.AddComponent<Academy.School.Classrooms.DeskManager>() };
        h.World.EndBuild();
        Assert.Equal(deskPrice, upgrade.starterBuyMoney);
        Assert.Equal(1, PrefKeys.Classroom("Class1").Get(h.Prefs));
    }

    [Fact]
    public void The_classroom_look_is_shown_once_and_left_alone_while_nothing_changes()
    {
        using var game = Boot(50);
        var look = Zone("Class1").manager!.CurrentClass!;
        // The probe joins a look that is already showing, which accounts for its single On. Hiding
        // and showing the look again within the 30 frames would raise both counts.
        var probe = look.AddComponent<SwitchCounter>();
        game.Harness.Frames(30);
        Assert.Equal((1, 0), (probe.On, probe.Off));
    }

    sealed class SwitchCounter : Component
    {
        public int On, Off;
        protected override void OnEnabled() => On++;
        protected override void OnDisabled() => Off++;
    }

    [Fact]
    public void A_classroom_priced_in_diamonds_takes_no_coins_however_long_the_director_stays_and_is_bought_with_diamonds()
    {
        // 1000 coins would cover the price several times over, so an unchanged wallet shows that
        // the currency stopped the purchase and not a lack of money.
        using var game = Boot(1000);
        var events = new ZoneEvents();
        var zone = Class2;
        zone.isDiamond = true;
        zone.manager!.Type = Academy.School.ClassType.SUPERHERO;
        game.Put(zone.Node);
        game.FixedSteps(400);
        // Stepping out and back in makes a second entry. The two log lines expected below mean one
        // message per entry, not one per step of the 400.
        game.Put(zone.Node.Position + new Vector3(0, 0, -4f));
        game.FixedSteps(1);
        game.Put(zone.Node);
        game.FixedSteps(100);
        Assert.False(zone.buyed);
        Assert.Equal(1000, Money);
        Assert.Equal(2, game.Harness.Log.Lines.Count(l => l.Text.Contains("has no purchase panel")));

        zone.Buy(false); // 0 diamonds: nothing
        Assert.False(zone.buyed);
        DiamondManager.instance!.Diamond = 150;
        zone.Buy(false);
        // The repeated call must change nothing: the diamonds go from 150 to 0 once, and each
        // event is heard once.
        zone.Buy(false);
        Assert.True(zone.buyed);
        Assert.Equal((0, 1000), (DiamondManager.instance.Diamond, Money));
        Assert.Equal(new[] { "UNLOCKSUPERCLASS", "VIPClassOpened", "ClassOpenedDetail(Class2)" }, events.Heard);
    }

    [Fact]
    public void A_free_unlock_takes_nothing_and_a_coin_classroom_bought_on_its_panel_pays_in_coins()
    {
        using var game = Boot(200);
        // True waives the price, so the 200 coins stay; the false below charges 150 and leaves 50,
        // at once and without any steps in the zone.
        Zone("Class3").Buy(true);
        Assert.True(Zone("Class3").buyed);
        Assert.Equal(200, Money);
        Class2.Buy(false);
        Assert.True(Class2.buyed);
        Assert.Equal(50, Money);
    }
}
