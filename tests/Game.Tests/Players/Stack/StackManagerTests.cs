/*
 * Boots a whole game and checks the tower of books the director carries: how many it takes, which
 * one a desk gets, how the rest close up, hide, turn and show on the animator. Books reach the
 * stack by raising the LibraryManager.CollectedBook event slot, or in the capacity test by
 * standing at a real shelf first, and leave it through GetObject with a tag. Positions and layer
 * weights are read after a further frame, so a test that changes the stack has to run one before
 * it looks.
 */
using Academy.Players;
using Academy.Players.Stack;
using Academy.Progression;
using Academy.School.Shelves;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Players.Stack;

public class StackManagerTests
{
    /// <summary>
    /// Looked up again at each use, because the manager belongs to the game the running test has
    /// booted.
    /// </summary>
    static StackManager Stack => StackManager.instance!;

    // Carried books of these kinds, bottom first, as if taken from shelves.
    static void Carry(BootedGame game, params int[] kinds)
    {
        // The kind travels inside the slot name. In these tests kind 0 arrives as a yellow book
        // and kind 1 as a red one.
        foreach (var kind in kinds) EventSlots.Raise($"LibraryManager.CollectedBook({kind})");
        game.Harness.Frame();
    }

    /// <summary>
    /// Bottom book first, as index 0 of Books is the lowest in the tower.
    /// </summary>
    static string Tags => string.Join(",", Stack.Books.Select(b => b.Tag));

    [Fact]
    public void A_capacity_of_five_takes_a_sixth_book_and_refuses_a_seventh_and_the_shelf_keeps_its_stock()
    {
        using var game = new BootedGame();
        Assert.Equal(5, BossManager.instance!.GetCapacity());
        var shelf = GeneralLibraryManager.instance!.yellow!.GetComponent<LibraryManager>()!;
        game.Harness.Seconds(3f); // the shelf grows in and fills
        game.Put(shelf.Node.Parent!.FindChild("Front")!);
        game.Harness.Seconds(4f);
        Assert.Equal(6, Stack.Books.Count);
        Assert.Equal(shelf.Objects.Count, shelf.index); // a full stack takes no more stock
        // Raises the pick-up directly, without the shelf, so the refusal of a seventh book is
        // shown to be the stack's own.
        EventSlots.Raise("LibraryManager.CollectedBook(0)");
        Assert.Equal(6, Stack.Books.Count);
    }

    [Theory]
    [InlineData("0,1", "yellow", 0, "red")]          // the bottom book leaves; the red one drops to the bottom
    [InlineData("0,1,0,1", "yellow", 2, "yellow,red,red")] // the topmost yellow comes out of the middle
    [InlineData("1", "red", 0, "")]
    public void A_desk_gets_the_topmost_book_of_its_tag_and_the_tower_closes_the_gap(string kinds, string ask, int taken, string left)
    {
        using var game = new BootedGame();
        Carry(game, kinds.Split(',').Select(int.Parse).ToArray());
        // Remembered before the call, since the indexes shift once the book is out. With 0,1,0,1
        // and yellow, index 2 is taken and indexes 0, 1 and 3 remain.
        var expected = Stack.Books[taken];

        Assert.Same(expected, Stack.GetObject(ask));
        Assert.Equal(left, Tags);
        game.Harness.Frame();
        // The lowest book sits at starterPos and the next one higher by the height of the book
        // under it, so the expected y grows by LocalScale.Y from book to book.
        var y = Stack.starterPos.Y;
        foreach (var book in Stack.Books)
        {
            Assert.Equal(Stack.starterPos with { Y = y }, book.LocalPosition);
            y += book.LocalScale.Y;
        }
    }

    [Fact]
    public void Only_a_book_handed_over_counts_for_the_quests_and_plays_the_haptic()
    {
        using var game = new BootedGame();
        var haptics = (RecordingHaptics)game.World.Services.Haptics;
        var given = new List<QuestType>();
        Action<QuestType> onAction = given.Add;
        // Subscribed before the pick-up, so the empty list further down also shows that taking a
        // book raises no quest action.
        QuestManager.QuestAction += onAction;
        Carry(game, 1);
        haptics.Played.Clear();

        Assert.Null(Stack.GetObject("yellow"));
        Assert.Empty(given);
        Assert.Empty(haptics.Played);

        Assert.NotNull(Stack.GetObject("red"));
        Assert.Null(Stack.GetObject("red")); // nothing left
        QuestManager.QuestAction -= onAction;
        Assert.Equal(new[] { QuestType.GIVEBOOK }, given);
        Assert.Equal(new[] { HapticKind.LightImpact }, haptics.Played);
    }

    [Fact]
    public void Closing_with_its_animation_passes_over_books_handed_out_meanwhile_and_opening_shows_those_left()
    {
        using var game = new BootedGame();
        Carry(game, 0, 0, 0, 0);
        var all = Stack.Books.ToList();
        Stack.CloseBooksWithAnim();
        Assert.False(all[3].ActiveSelf); // the top book goes at once, then one a frame
        Stack.GetObject("yellow");
        Stack.GetObject("yellow");
        game.Harness.Frames(5);
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.All(Stack.Books, b => Assert.False(b.ActiveSelf));

        Stack.GetObject("yellow");
        Stack.OpenBooksWithAnim();
        game.Harness.Frames(5);
        Assert.Single(Stack.Books);
        Assert.True(Stack.Books[0].ActiveSelf);
        // count reads 4, as many as were picked up, with one book left, so it can't serve as the
        // number carried.
        Assert.Equal(4, Stack.count);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 1f, 1f)] // layer 1 keeps the weight it had on the ground
    public void Carrying_holds_the_arms_out_on_the_walking_or_the_flying_layer(bool flying, float flyingLayer, float walkingLayer)
    {
        using var game = new BootedGame();
        var anim = game.Director.anim!;
        // The frame inside Carry runs before isFlying is set. In the flying case that gives the
        // walking layer its weight of 1, which the later frames leave alone.
        Carry(game, 0);
        game.Director.isFlying = flying;
        game.Harness.Frame();
        Assert.Equal((flyingLayer, walkingLayer), (anim.GetLayerWeight(StackManager.FlyingCarryLayer), anim.GetLayerWeight(StackManager.CarryLayer)));

        Stack.GetObject("yellow");
        game.Harness.Frame();
        Assert.Equal((0f, flying ? 1f : 0f), (anim.GetLayerWeight(StackManager.FlyingCarryLayer), anim.GetLayerWeight(StackManager.CarryLayer)));
    }

    [Fact]
    public void Every_pickup_gives_the_tower_a_new_twist_and_marks_the_first_book_taken()
    {
        using var game = new BootedGame();
        Carry(game, 0, 0);
        var first = Stack.Books.Select(b => b.LocalEulerAngles.Y).ToArray();
        Carry(game, 0);
        Assert.Equal(1, game.Harness.Prefs.GetInt("Tier1", 0));
        Assert.All(Stack.Books, b =>
        {
            Assert.Same(Stack.pivot, b.Parent);
            // Angles come back as 0 to 360, so a turn to the left is brought below zero first: 350
            // becomes -10.
            var turn = b.LocalEulerAngles.Y > 180 ? b.LocalEulerAngles.Y - 360 : b.LocalEulerAngles.Y;
            Assert.InRange(MathF.Round(turn), -20, 19);
        });
        // Compares the two books that were there before the third came, so the older books must
        // turn as well as the new one.
        Assert.NotEqual(first, Stack.Books.Take(2).Select(b => b.LocalEulerAngles.Y).ToArray());
    }
}
