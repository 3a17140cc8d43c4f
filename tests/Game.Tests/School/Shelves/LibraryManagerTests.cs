/*
 * Checks how a library shelf stocks itself, serves the director and appears once its classroom is
 * bought. Most tests boot the full game and use its yellow shelf, which is open from the start, or
 * its red one, which begins locked. The layout test instead builds a single shelf in a bare
 * harness, so that height, spacing and columns can be chosen freely.
 */
using Academy.Campus;
using Academy.Players;
using Academy.Players.Stack;
using Academy.School.Shelves;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Shelves;

public class LibraryManagerTests
{
    /// <summary>
    /// Reads the shelf through a static instance, so a game must be booted before this is used.
    /// </summary>
    static LibraryManager Yellow => GeneralLibraryManager.instance!.yellow!.GetComponent<LibraryManager>()!;

    static Node Front(LibraryManager shelf) => shelf.Node.Parent!.FindChild("Front")!;

    [Fact]
    public void At_a_full_shelf_a_director_with_room_for_ten_gets_a_book_every_third_served_step_from_the_fourth()
    {
        using var game = new BootedGame();
        var boss = BossManager.instance!;
        // Raises the director's capacity to ten, so that a full stack does not cut the expected
        // six hand-overs short.
        boss.capacitySpeedInts = new[] { 10, 10 };
        // Twenty books at 0.13 seconds each take 2.6 seconds, so the shelf is full after three.
        game.Harness.Seconds(3f);
        var shelf = Yellow;
        Assert.Equal(20, shelf.index);

        game.Put(Front(shelf));
        var handedOn = new List<int>();
        int served = 0, lastI = shelf.i, books = 0;
        for (int step = 0; step < 40; step++)
        {
            game.FixedSteps(1);
            // Only steps on which the shelf's counter moved are counted, so steps that pass before
            // serving begins do not shift the expected numbers. This comes before the book check,
            // so the step that hands over a book is included in its own number.
            if (shelf.i != lastI) served++;
            lastI = shelf.i;
            if (StackManager.instance!.Books.Count != books) handedOn.Add(served);
            books = StackManager.instance.Books.Count;
        }
        // The pattern is 4 + 3k, so the sixth book falls on 4 + 15 = 19. Later books are ignored.
        Assert.Equal(new[] { 4, 7, 10, 13, 16, 19 }, handedOn.Take(6));
    }

    [Fact]
    public void An_emptied_shelf_refills_one_book_every_013_seconds_and_shows_them_a_tick_later()
    {
        using var game = new BootedGame();
        game.Harness.Seconds(3f);
        var shelf = Yellow;
        while (shelf.index > 0) shelf.Collect();
        // Taking a book hides it at once; only refilling shows with a delay.
        Assert.All(shelf.Objects, b => Assert.False(b.ActiveSelf));

        var start = game.World.Time.TimeSinceStart;
        Assert.True(game.Harness.Until(() => shelf.index == shelf.Objects.Count, 4f));
        // The refill clock may be anywhere in its interval when the shelf is emptied, so the first
        // book can come at once or a full interval later. Twenty books therefore take between 19
        // and 20 intervals, about 2.47 to 2.6 seconds, plus a frame's slack.
        Assert.InRange(game.World.Time.TimeSinceStart - start, 19 * LibraryManager.RefillSeconds, 20 * LibraryManager.RefillSeconds + 0.02f);
        // The count runs one tick ahead of what is seen: at 20 in stock only 19 are visible, and
        // the next tick shows the last.
        Assert.Equal(shelf.index - 1, shelf.Objects.Count(b => b.ActiveSelf));
        game.Harness.Seconds(LibraryManager.RefillSeconds + 0.02f);
        Assert.Equal(20, shelf.Objects.Count(b => b.ActiveSelf));
        Assert.Equal(shelf.Objects.Take(20), shelf.Objects.Where(b => b.ActiveSelf));
    }

    [Fact]
    public void A_shelf_whose_classroom_is_bought_grows_in_once_and_then_sits_at_exactly_its_shown_scale_while_its_belt_runs_whole_rides()
    {
        using var game = new BootedGame();
        var shelf = GeneralLibraryManager.instance!.red!.GetComponent<LibraryManager>()!;
        // Lets the shelf run a frame while still locked, so that the purchase below is a change it
        // has to notice.
        game.Harness.Frame();
        shelf.manager!.buyed = true;
        game.Harness.Frames(2);
        Assert.True(game.World.Tweens.IsTweening(shelf.Node, TweenProperty.LocalScale));
        Assert.True(game.Harness.Until(() => shelf.Node.LocalScale == LibraryManager.ShownScale, LibraryManager.GrowSeconds + 0.1f));
        // The belt carries the same tag as the red books, so it is found as the one red child that
        // is not part of the stock.
        var conveyor = shelf.Node.Children.Single(c => c.Tag == "red" && !shelf.Objects.Contains(c));
        float farthest = float.MinValue;
        for (int f = 0; f < 60; f++)
        {
            game.Harness.Frame();
            // Checked on every frame, because a growth started again and again could still show
            // the right scale at the end.
            Assert.False(game.World.Tweens.IsTweening(shelf.Node, TweenProperty.LocalScale));
            farthest = MathF.Max(farthest, conveyor.LocalPosition.Z);
        }
        Assert.Equal(LibraryManager.ShownScale, shelf.Node.LocalScale);
        // Exact equality means the belt reaches its end point and never passes it in the sampled
        // frames.
        Assert.Equal(LibraryManager.BeltEnd.Z, farthest);
        Assert.All(shelf.Colliders, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void A_shelf_of_a_locked_classroom_is_hidden_with_its_zone_off_and_fills_nothing()
    {
        using var game = new BootedGame();
        // An open shelf would have taken in about seven books in this second, so a stock of 0
        // shows that the locked one does not fill.
        game.Harness.Seconds(1f);
        var red = GeneralLibraryManager.instance!.red!.GetComponent<LibraryManager>()!;
        Assert.False(red.manager!.buyed);
        Assert.Equal(Vector3.Zero, red.Node.LocalScale);
        Assert.Equal(0, red.index);
        Assert.All(red.Colliders, c => Assert.False(c.Enabled));
    }

    /// <summary>
    /// The count is the height rounded up, times the number of columns: 10 in two columns gives 20,
    /// and 2.5 in one gives 3. The step between books is their own height of 0.1 unless stackstale
    /// sets another.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 2, 20, 0.1f)]
    [InlineData(2.5f, 0f, 1, 3, 0.1f)]      // a fraction of a book still makes one more
    [InlineData(3f, 0.25f, 1, 3, 0.25f)]    // a set step overrides the books' own height
    [InlineData(0f, 0f, 2, 0, 0f)]          // no height, no stock
    public void The_stock_is_laid_out_in_columns_of_height_books(float height, float stackstale, int columns, int count, float step)
    {
        using var h = new Harness();
        var stack = h.World.CreateNode("Director").AddComponent<StackManager>();
        stack.BookPrefabs = BookTemplate.CreateAll(new BooksTuning(Enumerable.Repeat(new BookKind(Color.White, Vector3.One), 6).ToList(), Color.White), Vector3.One);
        var zone = h.World.CreateNode("Zone").AddComponent<UpgradeManager>();
        zone.ClassId = "Class1";
        var shelf = h.World.CreateNode("Shelf").AddComponent<LibraryManager>();
        shelf.manager = zone;
        shelf.StackPositions = Enumerable.Range(0, columns).Select(c => new Vector3(c, 0.5f, 0)).ToArray();
        shelf.StackScale = new Vector3(1, 0.1f, 1);
        shelf.height = height;
        shelf.stackstale = stackstale;
        // The shelf lays out its stock during this frame, so all its settings have to be in place
        // before it.
        h.Frame();

        Assert.Equal(count, shelf.Objects.Count);
        if (count == 0) return;
        // Looks at the column at x = 0 alone, since books in different columns share the same
        // heights.
        var column = shelf.Objects.Where(b => b.LocalPosition.X == 0).Select(b => b.LocalPosition.Y).ToArray();
        // Heights start at the column's base of 0.5, so a step of 0.25 puts three books at 0.5,
        // 0.75 and 1.0.
        for (int k = 0; k < column.Length; k++) Assert.Equal(0.5f + k * step, column[k], 4);
        // New stock is laid out hidden; the refill makes it visible later.
        Assert.All(shelf.Objects, b => Assert.Equal((shelf.StackScale, false), (b.LocalScale, b.ActiveSelf)));
    }
}
