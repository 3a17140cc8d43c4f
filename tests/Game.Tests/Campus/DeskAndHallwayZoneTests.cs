/*
 * Checks the zones where the player buys desks and hallways by standing on them. A test boots the
 * game with a given sum, puts the player on a zone and runs fixed steps: one to enter, 101 that
 * fill the ring and one more that buys. It then compares money, stored keys, raised events and the
 * look of the scene. Money is read through the static MoneyManager.instance, so it belongs to the
 * game booted last.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.School.Building;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Campus;

public class DeskAndHallwayZoneTests
{
    const int Fill = 101; // stay steps that fill a ring; the next one unlocks

    static BootedGame Boot(int money, string? folder = null) =>
        UpgradeManagerTests.Boot(money, folder, p => PrefKeys.Tier1.Set(p, 1)); // the guide holds no desk back

    static DeskUpgrade Desk(BootedGame game, string key) => game.World.FindObjectsOfType<DeskUpgrade>().Single(d => d.Key == key);
    static KoridorUpgrade Hallway(BootedGame game) => game.World.FindObjectsOfType<KoridorUpgrade>().Single();
    /// <summary>
    /// The ring's shader value counts down: 360 is an empty ring and 0 a full one. Needs the desk's
    /// image and its property block to exist.
    /// </summary>
    static float Arc(DeskUpgrade desk) => desk.Image!.PropertyBlock!.GetFloat(DeskUpgrade.Arc);
    static int Money => MoneyManager.instance!.Money;

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void A_desk_fills_in_101_steps_and_unlocks_on_the_102nd_paying_a_fifth_of_its_classroom(int money, bool unlocks)
    {
        using var game = Boot(money);
        var events = new ZoneEvents();
        var desk = Desk(game, "Class133");
        Assert.Equal((20, "20$", 360f), (desk.starterBuyMoney, desk.BuyText!.Text, Arc(desk)));
        game.Put(desk.Node);
        game.FixedSteps(1 + Fill);
        Assert.False(desk.buyed);
        // With one coin too few the ring does not even start to fill; with the exact price it is
        // full, yet nothing has been bought so far.
        Assert.Equal(unlocks ? 0f : 360f, Arc(desk), 3);

        game.FixedSteps(1);
        Assert.Equal(unlocks, desk.buyed);
        Assert.Equal(unlocks ? 0 : money, Money);
        Assert.Equal(unlocks ? 1 : 0, game.Harness.Prefs.GetInt("Class133", 0));
        // The order matters too: DeskUnlocked is raised before UNLOCKDESK.
        Assert.Equal(unlocks ? new[] { "DeskUnlocked", "UNLOCKDESK" } : Array.Empty<string>(), events.Heard);
        Assert.Equal(unlocks, desk.Desk!.ActiveSelf);
        Assert.Equal(unlocks, desk.Collider!.Enabled);
        Assert.Equal(!unlocks, desk.NonBuyedObjects[0].ActiveSelf);

        // Enough for five more payments of 20, and 300 steps are long enough for a further
        // purchase, so a bought desk that still charged would show.
        MoneyManager.instance!.Money = 100;
        game.FixedSteps(300);
        Assert.Equal(unlocks ? 100 : 80, Money); // a bought desk takes no more; the other one does now
    }

    [Fact]
    public void Leaving_a_desk_empties_its_ring()
    {
        using var game = Boot(100);
        var desk = Desk(game, "Class144");
        game.Put(desk.Node);
        game.FixedSteps(1 + 60);
        Assert.True(Arc(desk) < 200f);
        // Moves the player off the zone; a single step is enough to notice it.
        game.Put(desk.Node.Position + new Vector3(0, 0, 2.5f));
        game.FixedSteps(1);
        // Nothing was paid while the ring was filling, so the full 100 is still there.
        Assert.Equal((0, 360f, 100), (desk.amounth, Arc(desk), Money));
    }

    [Fact]
    public void Buying_the_second_desk_leads_the_guide_on_to_the_office_a_second_after_the_desk_settles()
    {
        using var game = Boot(20);
        var desk = Desk(game, DeskUpgrade.OfficeDeskKey);
        game.Put(desk.Node);
        game.FixedSteps(1 + Fill + 1);
        Assert.True(desk.buyed);
        // The two checks bracket the delay: the guide's flags are still unset 1.4 s after the
        // purchase and set by 1.6 s.
        game.Harness.Seconds(1.4f);
        Assert.Equal(0, PrefKeys.Tier4.Get(game.Harness.Prefs));
        game.Harness.Seconds(0.2f);
        Assert.Equal((1, 1), (PrefKeys.Tier4.Get(game.Harness.Prefs), PrefKeys.Muduracik.Get(game.Harness.Prefs)));
        Assert.Equal(Vector3.One, desk.Node.LocalScale);
    }

    [Theory]
    [InlineData(180, true)]
    [InlineData(179, false)]
    public void A_hallway_opens_on_the_102nd_step_storing_its_key_at_once_and_shows_the_classroom_zones_along_it(int money, bool opens)
    {
        using var game = Boot(money);
        var events = new ZoneEvents();
        var hallway = Hallway(game);
        var look = hallway._manager!;
        var class3 = look.UpgradeManagers.Single();
        // The classroom's zones start at zero scale, so they stay out of sight until the hallway
        // opens.
        Assert.All(class3.Objects.Concat(class3.NonParent), n => Assert.Equal(Vector3.Zero, n.LocalScale));
        game.Put(hallway.Node);
        game.FixedSteps(1 + Fill);
        Assert.False(hallway.buyed);

        game.FixedSteps(1);
        Assert.Equal(opens, hallway.buyed);
        // Read in the very step of the purchase, with no frame in between, so the key does not
        // wait for any animation.
        Assert.Equal(opens ? 1 : 0, game.Harness.Prefs.GetInt("Hallway2", 0));
        Assert.Equal(opens ? 0 : money, Money);
        // The remaining checks describe an opened hallway, so the case that is one coin short ends
        // here after showing that no event was raised.
        if (!opens) { Assert.Empty(events.Heard); return; }
        Assert.Equal(new[] { "ClassOpenedDetail(Hallway2)", "HallWayOpened(Hallway2)" }, events.Heard);
        Assert.Equal(1, PrefKeys.TierGradadition.Get(game.Harness.Prefs));
        Assert.Equal(Vector3.Zero, look.Node.LocalScale);
        Assert.False(look.Wall!.ActiveSelf);
        Assert.All(look.NonParentBuyyeds, n => Assert.False(n.ActiveSelf));
        // The props come back at the scales stored for them, matched by position in the two lists.
        Assert.Equal(look.Scalles, look.ParentBuyyeds.Select(n => n.LocalScale));
        Assert.Contains(game.Analytics.Events, e => e.Text == "af_hallway_opened" && Equals(e.Values["value"], "2"));

        game.Harness.Frame();
        Assert.True(game.World.Find("Hallway2")!.GetComponent<ClosedRoom>()!.IsOpen);
        // Opening the hallway opens its own room but not the classroom next to it, which has to be
        // bought separately.
        Assert.False(game.World.Find("Class3")!.GetComponent<ClosedRoom>()!.IsOpen);
    }

    [Fact]
    public void After_a_restart_a_bought_desk_and_an_open_hallway_stay_bought_and_their_prices_stay_paid_once()
    {
        // Declared first and so disposed last, which keeps the saved data in place for both games.
        using var folder = new TempDataFolder();
        using (var game = Boot(300, folder.Path))
        {
            game.Put(Desk(game, "Class144").Node);
            game.FixedSteps(1 + Fill + 1);
            game.Put(Hallway(game).Node);
            game.FixedSteps(1 + Fill + 1);
        } // quit in the step of the last purchase
        // Booted without a starting sum, so the money checked below can come only from the save.
        using var again = new BootedGame(folder.Path);
        again.Harness.Frame();
        var hallway = Hallway(again);
        Assert.True(hallway.buyed);
        Assert.True(Desk(again, "Class144").buyed);
        // 300 - 20 for the desk - 180 for the hallway; charging again on load would leave less.
        Assert.Equal(100, Money);
        Assert.Equal(Vector3.Zero, hallway._manager!.Node.LocalScale);
        Assert.True(again.World.Find("Hallway2")!.GetComponent<ClosedRoom>()!.IsOpen);
    }
}
