/*
 * Plays a teacher's book errand in a booted game: the desk asks, the teacher loads at the shelf,
 * hands over at the desk and goes back to rest. OneTeacher boots the game and hands it to the
 * test, which must dispose it. Errands start with AskForBooks, and Harness.Until then runs the
 * game until a condition holds or its limit passes. IsMission tells whether the teacher is on an
 * errand, while TeacherComing on the desk covers only the time until the teacher is loaded.
 * Station and Shelf read static instances, so they need a booted game.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.School.Classrooms;
using Academy.School.Shelves;
using Academy.School.Students;
using Academy.School.Teachers;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Teachers;

public class TeacherErrandTests
{
    /// <summary>
    /// Looks the instance up on each access instead of caching it, because every test boots a game
    /// of its own.
    /// </summary>
    static TeacherManager Station => TeacherManager.instance!;

    /// <summary>A fresh school with one teacher hired, playing; its students wait at the door, so no book is read.</summary>
    static (BootedGame Game, TeacherData Teacher, DeskManager Desk) OneTeacher()
    {
        // The hire level must be saved before the boot, as the station creates its teachers from
        // it; level 1 is what lets Single below find exactly one.
        var game = new BootedGame(saved: p => PrefKeys.HireLevel.Set(p, 1));
        game.StartPlay();
        var desk = game.World.FindObjectsOfType<DeskUpgrade>().Single(d => d.Key == "Class111").GetComponent<DeskManager>()!;
        game.Harness.Seconds(3f); // the teacher settles at its spot and the first shelf fills
        return (game, Station.TeachersList.Single(), desk);
    }

    /// <summary>
    /// Raises the desk's event by name with the desk as its argument, so a request can be made
    /// although no student sits there.
    /// </summary>
    static void AskForBooks(DeskManager desk) => EventSlots.Raise<DeskManager>(nameof(DeskManager.BookNeeded), desk);

    static LibraryManager Shelf => GeneralLibraryManager.instance!.yellow!.GetComponent<LibraryManager>()!;

    /// <summary>
    /// Resting means no errand, no speed and a place in the box around the pivot, from -2.2 to 1.2
    /// on X and Z. An offset of 1.1 passes and 1.3 does not. The speed check keeps out a teacher
    /// that is only crossing the box.
    /// </summary>
    static bool Resting(TeacherData teacher)
    {
        var off = teacher.Node.Position - Station.TeacherPivot!.Position;
        return !teacher.IsMission && off.X is >= -2.2f and <= 1.2f && off.Z is >= -2.2f and <= 1.2f && teacher.curSpeed == 0;
    }

    [Fact]
    public void A_teacher_carries_its_books_as_a_tower_each_on_the_one_below_as_books_come_and_go()
    {
        var (game, teacher, desk) = OneTeacher();
        using var _ = game;
        AskForBooks(desk);
        // Rebuilds the expected stack from the bottom: the first book sits at starterPos, and each
        // next one higher by the height of the book below. With books 0.1 high the third is
        // expected 0.2 above the start. The frame comes first so that the teacher can restack
        // after a change, and positions are compared without tolerance.
        void Tower()
        {
            game.Harness.Frame();
            var at = teacher.starterPos;
            foreach (var book in teacher.Books)
            {
                Assert.Equal(at, book.LocalPosition);
                at.Y += book.LocalScale.Y;
            }
        }
        Assert.True(game.Harness.Until(() => teacher.Books.Count == 2, 30f));
        Tower();
        // TeacherComing drops once the arms are full, so this check sees the complete tower; the
        // next one sees it after the first book has left from it.
        Assert.True(game.Harness.Until(() => !desk.TeacherComing, 10f));
        Tower();
        Assert.True(game.Harness.Until(() => desk.Books.Count > 0, 30f));
        Tower();
    }

    [Theory]
    [InlineData("walk pose")]
    [InlineData("carrying arms")]
    public void A_resting_teachers_pose_comes_back_after_something_else_set_it(string what)
    {
        var (game, teacher, _) = OneTeacher();
        using var _game = game;
        Assert.True(game.Harness.Until(() => Resting(teacher), 30f));
        var anim = teacher.TeacherAnimator!;
        // Only one of the two values is disturbed per case, but both are checked after a single
        // frame, so a resting teacher has to restore its pose without any change of its own state.
        if (what == "walk pose") anim.SetBool(AgentAI.Moving, true);
        else anim.SetLayerWeight(TeacherData.CarryLayer, 1f);
        game.Harness.Frame();
        Assert.False(anim.GetBool(AgentAI.Moving));
        Assert.Equal(0f, anim.GetLayerWeight(TeacherData.CarryLayer));
    }

    [Fact]
    public void A_teacher_fetches_one_more_book_than_its_capacity_hands_them_to_the_desk_at_its_pace_and_walks_back()
    {
        var (game, teacher, desk) = OneTeacher();
        using var _ = game;
        // Read before the errand, as the expected load, the desk's final count and the hand-over
        // time are all worked out from it.
        var capacity = Station.GetCapacity();
        AskForBooks(desk);
        // No frame has run since the request, so the teacher must be chosen and the desk marked
        // within the raise itself.
        Assert.True(teacher.IsMission);
        Assert.True(desk.TeacherComing);
        AskForBooks(desk); // a desk with a teacher on its way sends nobody else
        Assert.Single(Station.TeachersList, t => t.IsMission);

        // At the shelf it fills its arms; it sets off, and frees the desk for another teacher, once it holds one more.
        Assert.True(game.Harness.Until(() => teacher.Books.Count > 0, 30f));
        var atShelf = teacher.Node.Position;
        Assert.True(Vector3.Distance(atShelf, Shelf.Node.Position) < TeacherData.ShelfReachMax);
        Assert.True(game.Harness.Until(() => !desk.TeacherComing, 10f));
        Assert.Equal(capacity + 1, teacher.Books.Count);
        Assert.All(teacher.Books, b => Assert.Equal("yellow", b.Tag));
        Assert.All(teacher.Books, b => Assert.Equal(teacher.Node, b.Parent));

        // At the desk the books leave one by one, at the desk's pace of one every sixth tick.
        Assert.True(game.Harness.Until(() => desk.Books.Count > 0, 30f));
        Assert.True(Vector3.Distance(teacher.Node.Position, desk.Node.Position) < TeacherData.HandReach);
        // The clock starts when the first book is already on the desk, so a load of capacity + 1
        // leaves capacity gaps of six ticks each. With a capacity of 3 that is four books and 18
        // ticks. The margins of 0.2 and 0.6 seconds allow for the frames on which the two moments
        // are noticed.
        var tick = Station.CollectSpeed / 35f;
        var first = game.World.Time.TimeSinceStart;
        Assert.True(game.Harness.Until(() => desk.Books.Count == capacity + 1, 30f));
        Assert.InRange(game.World.Time.TimeSinceStart - first, capacity * 6 * tick - 0.2f, capacity * 6 * tick + 0.6f);
        Assert.Empty(teacher.Books);

        Assert.True(game.Harness.Until(() => Resting(teacher), 30f));
        Assert.False(desk.TeacherComing);
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("shelf")]
    [InlineData("desk")]
    public void An_errand_whose_shelf_or_desk_goes_away_ends_with_the_books_kept_and_the_teacher_back_at_rest(string gone)
    {
        var (game, teacher, desk) = OneTeacher();
        using var _ = game;
        AskForBooks(desk);
        // Two books are fewer than a full load, so the shelf or desk vanishes while the teacher is
        // still loading.
        Assert.True(game.Harness.Until(() => teacher.Books.Count == 2, 30f));
        if (gone == "shelf") Shelf.Node.Destroy(); else desk.Node.Destroy();

        Assert.True(game.Harness.Until(() => Resting(teacher), 30f));
        Assert.Equal(2, teacher.Books.Count);
        // Single also proves that the broken errand is reported once and not again on later
        // frames.
        var warning = Assert.Single(game.Harness.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains("stops its errand", warning.Text);
        if (gone == "shelf") Assert.False(desk.TeacherComing); // the desk may ask again
    }

    [Fact]
    public void Nobody_is_sent_for_a_kind_of_book_no_shelf_serves_and_it_is_said_once()
    {
        var (game, teacher, desk) = OneTeacher();
        using var _ = game;
        desk.BookTag = "blue"; // the first school has no blue shelf
        // Three requests against the single warning expected below show that the message is not
        // repeated per request.
        for (int k = 0; k < 3; k++) AskForBooks(desk);
        Assert.False(teacher.IsMission);
        Assert.False(desk.TeacherComing);
        Assert.Single(game.Harness.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"blue\""));
    }
}
