/*
 * Exercises the pools that CacheSystem keeps for books, bills and characters, and the money code
 * that draws on them. The first tests build a bare Harness world with one cache, save nodes into
 * it and compare what comes out with what stays. The later ones boot the game with BootedGame and
 * reach the pool through singletons such as CacheSystem.System and MoneyManager.instance, so the
 * boot has to come before those are read. They move time on with Frame, Seconds or Until before
 * looking at what a timed step left behind.
 */
using Academy.Tests.Game.Support;
using Academy.School.Students;
using Academy.Tests.Game.School.Students;
using Academy.School.Wallets;

namespace Academy.Tests.Game.School.Wallets;

public class PoolTests
{
    /// <summary>
    /// The pool is written as tags in the order of saving, and taken is an index into that order,
    /// with -1 for no match. For A,B,A and tag A the cache has to give index 2 and leave A,B;
    /// taking index 0 would leave B,A.
    /// </summary>
    [Theory]
    [InlineData("A,B,A", "A", 2, "A,B")]
    [InlineData("A,B,A", "B", 1, "A,A")]
    [InlineData("A,B,A", "C", -1, "A,B,A")]
    [InlineData("A,B", "A", 0, "B")]
    [InlineData("", "A", -1, "")]
    public void A_book_is_taken_from_the_last_pooled_one_with_its_tag(string pool, string tag, int taken, string left)
    {
        using var h = new Harness();
        var cache = h.World.CreateNode("Cache").AddComponent<CacheSystem>();
        // RemoveEmptyEntries turns the empty row into an empty pool instead of one book with an
        // empty tag. ToList runs the projection once, so the nodes are saved before the cache is
        // asked and books holds those very nodes.
        var books = pool.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select((t, i) => { var b = h.World.CreateNode($"Book{i}"); b.Tag = t; cache.SaveBook(b); return b; }).ToList();

        var got = cache.GetCacheBooks(tag);

        Assert.Same(taken < 0 ? null : books[taken], got);
        if (got != null) Assert.True(got.ActiveSelf);
        Assert.Equal(left, string.Join(",", cache.Books.Select(b => b.Tag)));
        Assert.All(cache.Books, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_bill_saved_twice_is_pooled_once_but_a_book_is_listed_twice()
    {
        using var h = new Harness();
        var cache = h.World.CreateNode("Cache").AddComponent<CacheSystem>();
        var bill = h.World.CreateNode("Bill");
        bill.LocalEulerAngles = new Vector3(10, 20, 30);
        cache.SaveMoney(bill);
        cache.SaveMoney(bill);
        var book = h.World.CreateNode("Book");
        cache.SaveBook(book);
        cache.SaveBook(book);
        Assert.Single(cache.Moneys);
        Assert.Equal(Quaternion.Identity, bill.LocalRotation);
        Assert.False(bill.ActiveSelf);
        Assert.Equal(2, cache.Books.Count);
    }

    [Fact]
    public void Bills_leave_the_pool_in_the_order_they_came_and_a_taken_bill_can_be_pooled_again()
    {
        using var h = new Harness();
        var cache = h.World.CreateNode("Cache").AddComponent<CacheSystem>();
        // Without ToList every pass over bills would create new nodes, and the identity checks
        // below would fail.
        var bills = Enumerable.Range(0, 3).Select(i => h.World.CreateNode($"Bill {i}")).ToList();
        foreach (var bill in bills) cache.SaveMoney(bill);
        Assert.Same(bills[0], cache.GetMoney());
        cache.SaveMoney(bills[0]);
        // The three calls run from left to right, so the array shows the order of leaving: bill 0
        // went back in behind 1 and 2.
        Assert.Equal(new[] { bills[1], bills[2], bills[0] }, new[] { cache.GetMoney(), cache.GetMoney(), cache.GetMoney() });
        Assert.Empty(cache.Moneys);
    }

    [Theory]
    [InlineData(0f, 1.43f)]      // asked under the floor: it lies on the floor
    [InlineData(1.4f, 1.43f)]    // at the floor's top: it lies on it, not half sunk
    [InlineData(2.5f, 2.5f)]     // above the floor (a pile): where asked
    public void A_dropped_bill_lies_on_or_above_the_floor_whether_new_or_pooled(float askedY, float y)
    {
        using var game = new BootedGame();
        var wallet = MoneyManager.instance!;
        var spot = new Vector3(5, askedY, -4);

        wallet.MoneyInstantinie(spot);
        var fresh = game.World.FindObjectsOfType<BoxCollider>().Last(c => c.Node.Tag == "Money").Node;
        Assert.Equal(y, fresh.Position.Y, 3);
        // MoneyInstantinie may shift the bill by up to 0.1 in X and Z, while NonRandomInstantnie
        // has to hit the spot exactly.
        Assert.InRange(fresh.Position.X, 4.9f, 5.1f);
        Assert.InRange(fresh.Position.Z, -4.1f, -3.9f);

        CacheSystem.System!.SaveMoney(fresh);
        wallet.NonRandomInstantnie(spot);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(spot with { Y = y }, fresh.Position);
        wallet.NonRandomInstantnie(spot);
        // The first drop made a bill, the second reused it from the pool, and the third found the
        // pool empty and made another: two in all.
        Assert.Equal(2, game.World.FindObjectsOfType<BoxCollider>().Count(c => c.Node.Tag == "Money"));
    }

    [Fact]
    public void A_bill_dropped_in_the_yard_is_collected_by_walking_over_it()
    {
        using var game = new BootedGame();
        game.StartPlay();
        MoneyManager.instance!.NonRandomInstantnie(new Vector3(0, 0, -12));
        // The bill lies at Z -12, so the stick points to negative Z. The balance starts at 50, and
        // anything above that within 3 seconds means the bill was picked up.
        game.Harness.SetJoystick(0, -1);
        Assert.True(game.Harness.Until(() => MoneyManager.instance.Money > 50, 3f));
    }

    [Fact]
    public void A_collected_bill_pays_once_in_its_flight_goes_back_to_the_pool_and_pays_again_when_dropped_again()
    {
        using var game = new BootedGame();
        game.SetIncome(2f);
        var bill = game.DropBillOnDirector();
        game.Harness.Seconds(0.5f); // mid-flight, its collider resting: nothing touches a taken bill
        // The 5 is paid while the bill is still flying; the same balance after it is hidden shows
        // that the landing does not pay again.
        Assert.Equal(55, MoneyManager.instance!.Money);
        Assert.False(bill.GetComponent<Collider>()!.Enabled);
        Assert.True(game.Harness.Until(() => !bill.ActiveSelf, 2f));
        Assert.Contains(bill, CacheSystem.System!.Moneys);
        Assert.Equal(55, MoneyManager.instance.Money);

        game.Harness.Seconds(0.05f); // a fixed step without it, so the director saw it go
        Assert.Same(bill, game.DropBillOnDirector());
        Assert.True(bill.GetComponent<Collider>()!.Enabled);
        game.Harness.Seconds(0.05f);
        Assert.Equal(60, MoneyManager.instance.Money);
    }

    [Fact]
    public void The_fountain_launches_its_ten_uncollectable_bills_over_1_8_seconds_and_hides_them()
    {
        using var game = new BootedGame();
        var fountain = MoneyAnimation.instance!;
        Assert.Equal(10, fountain.Moneys.Count);
        Assert.All(fountain.Moneys, b => Assert.Equal((Node.Untagged, false), (b.Tag, b.ActiveSelf)));

        var at = new Vector3(4, 1.4f, -6);
        fountain.PlayAnim(at);
        Assert.True(fountain.Moneys[0].ActiveSelf);
        Assert.False(fountain.Moneys[1].ActiveSelf);
        var start = game.World.Time.TimeSinceStart;
        Assert.True(game.Harness.Until(() => fountain.Moneys[9].ActiveSelf, 2.2f));
        Assert.InRange(game.World.Time.TimeSinceStart - start, 1.8f, 2.0f); // nine waits of 0.2 s, each ending on a frame
        // Bill 0 is already hidden when bill 9 starts, so its flight is shorter than the whole
        // launch; the 1.1 seconds below cover the flight of bill 9.
        Assert.False(fountain.Moneys[0].ActiveSelf);
        Assert.InRange(fountain.Moneys[9].Position.Y, at.Y, at.Y + 4);
        game.Harness.Seconds(1.1f);
        Assert.All(fountain.Moneys, b => Assert.False(b.ActiveSelf));
        Assert.Equal(50, MoneyManager.instance!.Money);

        fountain.Stop();
        Assert.Equal(Vector3.Zero, fountain.Node.LocalScale);
    }

    [Fact]
    public void Pooled_characters_wait_hidden_at_the_door_once_each_and_come_out_first_in_first_out_skipping_any_that_were_removed()
    {
        using var game = new BootedGame();
        var pool = CacheSystem.System!;
        var door = SchoolDoor.instance!.DoorPoint;
        var (a, b, c) = (Desks.Student(game.World, Desks.Seats[0]), Desks.Student(game.World, Desks.Seats[1]), Desks.Student(game.World, Desks.Seats[2]));
        game.Harness.Frame();
        a.pos = new Vector3(12, 1.4f, -4);
        // Half a second gets the character under way, so that the HasPath check below has a path
        // to catch.
        game.Harness.Seconds(0.5f);
        foreach (var ai in new[] { a, b, c, a }) pool.SaveAgent(ai);

        Assert.Equal(new[] { a, b, c }, pool.AgentAis); // saved twice, it would come out to two callers
        Assert.All(pool.AgentAis, ai => Assert.Equal((false, door), (ai.Node.ActiveSelf, ai.Node.Position)));
        Assert.False(a.agent!.HasPath); // its old way started where it left
        // Destroyed while pooled: the queue a, b, c has to give a, then c, then null, and saving b
        // afterwards must add nothing.
        b.Node.Destroy();

        Assert.Same(a, pool.GetCache());
        Assert.Same(c, pool.GetCache());
        Assert.Null(pool.GetCache());
        pool.SaveAgent(b);
        Assert.Empty(pool.AgentAis);
    }

    [Fact]
    public void A_character_pooled_while_it_is_still_being_built_comes_out_whole()
    {
        using var game = new BootedGame();
        var pool = CacheSystem.System!;
        game.World.BeginBuild();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        // The character is pooled before EndBuild has finished it; once it is woken, its cap must
        // still hang under its node and exactly one shirt must show.
        pool.SaveAgent(s);
        game.World.EndBuild();

        Assert.Same(s, pool.GetCache());
        s.Node.SetActive(true);
        game.Harness.Frame();
        Assert.True(s.Cap!.IsDescendantOf(s.Node));
        Assert.Equal(1, s.RandomStudentTshirt.Count(n => n.ActiveSelf));
    }
}
