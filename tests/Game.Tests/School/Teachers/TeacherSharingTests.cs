/*
 * Checks how hired teachers are divided among the classrooms that have asked for books, and where
 * a new hire appears. A classroom gets its entry in TeacherClassesList with its first request, and
 * the teachers are dealt out in hiring order over the entries, again whenever a classroom or a
 * teacher is added. Hired turns an entry into hiring positions, so the expected shares can be read
 * as plain numbers.
 */
using Academy.Frame;
using Academy.School.Classrooms;
using Academy.School.Teachers;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Teachers;

public class TeacherSharingTests
{
    static TeacherManager Station => TeacherManager.instance!;

    /// <summary>
    /// Any desk of the classroom will do, since the sharing goes by classroom. Inactive ones are
    /// included so that a classroom not yet opened is found too.
    /// </summary>
    static DeskManager DeskOf(BootedGame game, string classId) => game.World.FindObjectsOfType<DeskManager>(includeInactive: true)
        .First(d => d.Manager?.Node.Name == classId);

    static void AskForBooks(DeskManager desk) => EventSlots.Raise<DeskManager>(nameof(DeskManager.BookNeeded), desk);

    static int[] Hired(TeacherClasses entry) => entry.Teachers.Select(t => Station.TeachersList.IndexOf(t)).ToArray();

    [Fact]
    public void The_first_classroom_that_asks_gets_every_teacher_and_a_second_one_takes_every_other()
    {
        using var game = new BootedGame(saved: p => PrefKeys.HireLevel.Set(p, 4));
        Assert.Equal(4, Station.TeachersList.Count);
        Assert.Empty(Station.TeacherClassesList); // nobody has asked yet

        var first = DeskOf(game, "Class1");
        AskForBooks(first);
        AskForBooks(first); // a classroom joins once
        Assert.Equal(new[] { 0, 1, 2, 3 }, Hired(Assert.Single(Station.TeacherClassesList)));

        AskForBooks(DeskOf(game, "Class2"));
        Assert.Equal(2, Station.TeacherClassesList.Count);
        // Teacher i goes to entry i modulo the number of entries: with two entries 0 and 2 go to
        // the first, 1 and 3 to the second. The fifth teacher, at position 4, therefore joins the
        // first.
        Assert.Equal(new[] { 0, 2 }, Hired(Station.TeacherClassesList[0]));
        Assert.Equal(new[] { 1, 3 }, Hired(Station.TeacherClassesList[1]));

        // A new hire is shared out with the others at once.
        game.StartPlay();
        Station.BuyRewardedHire();
        Assert.Equal(new[] { 0, 2, 4 }, Hired(Station.TeacherClassesList[0]));
    }

    [Fact]
    public void A_fresh_school_has_no_teacher_and_the_first_hire_appears_at_the_resting_place()
    {
        using var game = new BootedGame();
        Assert.Empty(Station.TeachersList);
        AskForBooks(DeskOf(game, "Class1"));
        // A classroom is entered even when there is nobody to give it, which is how the later hire
        // finds its place without another request.
        Assert.Empty(Assert.Single(Station.TeacherClassesList).Teachers);

        game.StartPlay();
        Station.BuyRewardedHire();
        var teacher = Assert.Single(Station.TeachersList);
        // Compared before any frame has run, so the teacher still stands exactly on the pivot;
        // only afterwards does it walk to its own spot nearby.
        Assert.Equal(Station.TeacherPivot!.Position, teacher.Node.Position);
        Assert.Equal(new[] { 0 }, Hired(Station.TeacherClassesList[0]));
        game.Harness.Seconds(2f);
        var rest = teacher.AI!.pos - Station.TeacherPivot.Position;
        Assert.InRange(rest.X, -2, 1);
        Assert.InRange(rest.Z, -2, 1);
        Assert.Equal(teacher.AI.pos.X, teacher.Node.Position.X, 1); // it walked there and stands
    }
}
