using Academy.Content;
using Academy.Frame;
using Academy.Players.Stack;
using Academy.Progression;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Classrooms;

public class DeskManagerTests
{
    /// <summary>
    /// Single in the lookup makes this fail at once if no desk, or more than one, has the key.
    /// </summary>
    static DeskManager FirstDesk(BootedGame game) => Lessons.Desk(game.World, "Class111");

    /// <summary>
    /// Sixteen books cover fifteen lessons and the pass that makes the student ready. That last
    /// pass needs a book on the desk but does not use it up, so 16 - 15 = 1 remains.
    /// </summary>
    [Fact]
    public void After_the_first_diploma_a_student_reads_fifteen_books_one_a_second_under_the_notes_14_to_0_and_is_ready_with_a_book_left()
    {
        using var game = Lessons.Playing(p => PrefKeys.DeskOnce.Set(p, 1));
        var desk = FirstDesk(game);
        var student = Lessons.Seated(game, desk);
        Assert.Equal(DeskManager.Lessons, desk.LastDesk);
        new Lessons.Teacher(game.World, 16).Fill(desk, game, 16);

        var notes = new List<(int Left, string Note, float At)>();
        // Starts from the count before the first pass, so the first note recorded is 14 and not
        // the starting value.
        int last = desk.LastDesk;
        Assert.True(game.Harness.Until(() =>
        {
            // The assignment inside the tuple updates the last seen count as it records it, so
            // each value is noted once however many frames it stays.
            if (desk.LastDesk != last) notes.Add((last = desk.LastDesk, student.Text!.Texture!, game.World.Time.TimeSinceStart));
            return desk.IsGraduating;
        }, 20f));

        // The whole sequence is compared, so a skipped, repeated or reordered lesson fails even if
        // the total is right.
        Assert.Equal(Enumerable.Range(0, 15).Reverse(), notes.Select(n => n.Left));
        Assert.Equal(Enumerable.Range(0, 15).Reverse().Select(n => Art.GradeNotes[n]), notes.Select(n => n.Note));
        // Fifteen notes have fourteen one-second gaps between them. Each pass may overrun by up to
        // a frame, which gives the upper bound of 14 + 15/60 = 14.25 seconds.
        Assert.InRange(notes[^1].At - notes[0].At, 14f, 14f + 15 / 60f); // a pass waits its second out to the next frame
        Assert.Single(desk.Books);
        Assert.True(student.IsSuitedUp);
        Assert.True(student.GradSystem!.Node.ActiveSelf);
        Assert.False(student.Text!.Node.ActiveSelf);
    }

    [Fact]
    public void A_seated_student_is_turned_to_face_its_desk_and_once_it_does_the_passes_leave_it_still()
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var student = Lessons.Seated(game, desk);
        // Only the desk's yaw counts; its pitch and roll are left out of the expected facing.
        var facing = Rotations.Euler(0, desk.Node.EulerAngles.Y, 0);
        game.Harness.Seconds(2f);
        Assert.Equal(facing, student.Node.Rotation);
        // Equal rotations would not show whether later passes still touch the transform, so its
        // version is compared across three more seconds.
        int still = student.Node.TransformVersion;
        game.Harness.Seconds(3f);
        Assert.Equal(still, student.Node.TransformVersion);

        // Knocks the student a quarter turn off, to show that facing is restored after it has once
        // been reached.
        student.Node.Rotation = Rotations.Euler(0, desk.Node.EulerAngles.Y + 90f, 0);
        game.Harness.Seconds(2f);
        Assert.Equal(facing, student.Node.Rotation);

        desk.Node.Rotation = Rotations.Euler(0, desk.Node.EulerAngles.Y + 45f, 0); // a desk turned is faced anew
        game.Harness.Seconds(2f);
        Assert.Equal(Rotations.Euler(0, desk.Node.EulerAngles.Y, 0), student.Node.Rotation);
    }

    /// <summary>
    /// The first book comes on step 59 minus the teacher's calls, because those calls advance the
    /// same count. Entering takes step 1 and the dwell the next 51, so counting starts on step 53:
    /// from 0 it reaches 6 on step 59, from 3 on step 56, and from 6 it is already there.
    /// </summary>
    [Theory]
    [InlineData(0, 59)] // entering is the first step; the count runs up from 0 after the dwell: the first book on the 59th
    [InlineData(3, 56)]
    [InlineData(6, 53)] // a teacher's calls have run it up: the first book as the dwell ends
    public void The_director_s_books_come_after_a_dwell_of_51_steps_then_one_every_sixth_on_the_count_the_teachers_share(int teacherCalls, int firstStep)
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var empty = new Lessons.Teacher(game.World, 0);
        for (int c = 0; c < teacherCalls; c++) desk.AddBook(empty); // a teacher with nothing left still counts its calls
        // Four books for three expected hand-overs, so the director cannot run out before the last
        // one is seen.
        Lessons.TakeBooks(game, 4);
        var stack = StackManager.instance!;
        int carried = stack.Books.Count;

        game.Put(desk.Node);
        var handed = new List<int>();
        // Runs exactly to the third expected hand-over. An extra or early book on the way would
        // also land in the list and fail the comparison.
        for (int step = 1; step <= firstStep + 12; step++)
        {
            game.FixedSteps(1);
            // A fall in the number carried marks the step on which a book left the director's
            // stack.
            if (stack.Books.Count < carried) handed.Add(step);
            carried = stack.Books.Count;
        }
        Assert.Equal(new[] { firstStep, firstStep + 6, firstStep + 12 }, handed);
    }

    [Fact]
    public void A_ready_student_is_graduated_by_walking_in_without_the_dwell_and_only_once_however_often_the_director_comes_back()
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var classroom = desk.Manager!;
        var student = Lessons.Seated(game, desk);
        var graduations = 0;
        DeskManager.GraduateStudent += () => graduations++;
        // DeskOnce is unset, so one book is the whole lesson and the second is there for the pass
        // that makes the student ready.
        new Lessons.Teacher(game.World, 2).Fill(desk, game, 2);
        Assert.True(game.Harness.Until(() => desk.IsGraduating, 3f));

        game.Put(desk.Node);
        // A single step is enough here, where handing over books would first need the dwell.
        game.FixedSteps(1);
        Assert.Null(desk.CurrentStudent);
        // The return visits and the graduater's call all come after the student has left the desk,
        // so none may graduate anyone again.
        Lessons.Revisit(game, desk);
        Lessons.Revisit(game, desk);
        desk.GraduateBot();
        game.Harness.Seconds(1.5f);
        // Checks the event and the pile together: a second graduation would show as a second event
        // or as bills beyond one payment.
        Assert.Equal((1, DeskManager.Bills), (graduations, classroom.index));
        Assert.Equal(student.ExitPoint, student.pos); // it tossed its cap and walks out
    }

    /// <summary>
    /// Covers a student destroyed at two moments: when ready for its diploma, and while its lesson
    /// is running. Both times the desk must ask for another student without logging an error.
    /// </summary>
    [Fact]
    public void A_desk_whose_student_is_gone_pays_nothing_for_it_and_asks_for_the_next_one()
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var first = Lessons.Seated(game, desk);
        new Lessons.Teacher(game.World, 2).Fill(desk, game, 2);
        Assert.True(game.Harness.Until(() => desk.IsGraduating, 3f));
        first.Node.Destroy();

        game.Put(desk.Node); // a diploma for nobody
        // The director's visit and the graduater's call are separate ways to a diploma, so both
        // are tried on the missing student.
        desk.GraduateBot();
        game.Harness.Seconds(1.5f);
        Assert.Equal(0, desk.Manager!.index);
        Assert.True(desk.IsStudentOnline);
        Assert.NotSame(first, desk.CurrentStudent);
        Assert.False(desk.IsGraduating);

        var second = Lessons.Seated(game, desk);
        second.Node.Destroy(); // gone in the middle of its lesson
        // Just over one second, so at least one lesson pass falls due after the student is gone.
        game.Harness.Seconds(1.1f);
        Assert.True(desk.IsStudentOnline);
        Assert.False(Component.IsNone(desk.CurrentStudent));
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_graduater_graduates_only_a_ready_student_and_ending_the_lessons_makes_one_ready_at_once()
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var student = Lessons.Seated(game, desk);
        // Called before the student is ready, this must leave it in its seat.
        desk.GraduateBot();
        Assert.Same(student, desk.CurrentStudent);

        desk.FinishLessons();
        Assert.True(desk.IsGraduating);
        Assert.True(student.IsSuitedUp);
        desk.GraduateBot();
        Assert.Null(desk.CurrentStudent);
        Assert.Equal(0, PrefKeys.DeskOnce.Get(game.World.Prefs)); // a graduater's diploma is not the director's first
    }

    /// <summary>
    /// The quest names are joined in the order heard, so a special classroom must report its own
    /// kind before the general GRADSTUDENT. It also pays 14 bills, twice the normal 7.
    /// </summary>
    [Theory]
    [InlineData(ClassType.NORMAL, 7, "GRADSTUDENT")]
    [InlineData(ClassType.SUPERHERO, 14, "GRADSUPERSTUDENT GRADSTUDENT")]
    [InlineData(ClassType.CADI, 14, "GRADCADISTUDENT GRADSTUDENT")]
    public void A_graduation_pays_by_the_classroom_s_kind_and_tells_the_quests_its_kinds(ClassType type, int bills, string quests)
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        desk.Manager!.Type = type;
        Lessons.Seated(game, desk);
        var heard = new List<QuestType>();
        QuestManager.QuestAction += heard.Add;
        desk.FinishLessons();
        desk.GraduateBot();
        // Bills are laid one at a time, so the wait grows with the expected number, plus a little
        // for the last one.
        game.Harness.Seconds(bills * MoneyAnim.BillInterval + 0.1f);
        Assert.Equal(bills, desk.Manager.index);
        Assert.Equal(quests, string.Join(" ", heard));
    }

    [Fact]
    public void A_paused_lesson_shows_the_info_sign_keeps_its_books_and_goes_on_where_it_stopped()
    {
        using var game = Lessons.Playing(p => PrefKeys.DeskOnce.Set(p, 1));
        var desk = FirstDesk(game);
        var student = Lessons.Seated(game, desk);
        new Lessons.Teacher(game.World, 5).Fill(desk, game, 5);
        // From 15 lessons, reaching 13 means two passes have each used a book, leaving 3 of the 5.
        game.Harness.Until(() => desk.LastDesk == 13, 3f);

        desk.StopWorks();
        // Three seconds would be enough for three passes, so an unchanged count shows that the
        // lesson really stopped.
        game.Harness.Seconds(3f);
        Assert.Equal((13, 3), (desk.LastDesk, desk.Books.Count));
        Assert.True(student.Info!.IsPlaying);

        desk.OpenWorks();
        // One pass interval and a little slack: the lesson resumes with its next pass, at 12, and
        // does not start over.
        Assert.True(game.Harness.Until(() => desk.LastDesk != 13, 1.1f));
        Assert.Equal(12, desk.LastDesk);
    }

    /// <summary>
    /// Having no lessons left is not enough to be ready: a pass must also find a book on the desk.
    /// The first book brings the count to 0 and is used up, so the student waits; the second makes
    /// it ready and stays.
    /// </summary>
    [Fact]
    public void A_student_at_an_empty_desk_waits_on_its_phone_and_the_book_that_makes_it_ready_stays_for_the_next()
    {
        using var game = Lessons.Playing();
        var desk = FirstDesk(game);
        var student = Lessons.Seated(game, desk);
        var teacher = new Lessons.Teacher(game.World, 2);
        teacher.Fill(desk, game, 1);
        // Spans two passes: one uses the only book, the next finds the desk empty.
        game.Harness.Seconds(2.1f);
        Assert.Equal((0, 0, false), (desk.LastDesk, desk.Books.Count, desk.IsGraduating));
        Assert.True(student.Phone!.IsPlaying);

        teacher.Fill(desk, game, 1);
        Assert.True(game.Harness.Until(() => desk.IsGraduating, 1.1f));
        Assert.Single(desk.Books);
    }

    [Fact]
    public void Books_lie_in_a_pile_on_the_desk_each_on_the_one_below_and_red_desks_lay_them_at_the_red_size()
    {
        // The second classroom is saved as bought before the game boots, because the red desk used
        // below belongs to it.
        using var game = Lessons.Playing(p => PrefKeys.Classroom("Class2").Set(p, 1));
        var desk = FirstDesk(game);
        new Lessons.Teacher(game.World, 3).Fill(desk, game, 3);
        game.Harness.Frame();
        var heights = desk.Books.Select(b => b.LocalPosition.Y).ToArray();
        Assert.Equal(desk.starterPos, desk.Books[0].LocalPosition);
        // Each book's height is the one below plus that book's own thickness, so the pile has
        // neither gaps nor overlaps.
        for (int b = 1; b < 3; b++) Assert.Equal(heights[b - 1] + desk.Books[b - 1].LocalScale.Y, heights[b], 4);

        var templates = StackManager.instance!.BookPrefabs;
        Assert.Equal(templates[0].LocalScale, desk.Books[0].LocalScale);
        var red = Lessons.Desk(game.World, "Class211");
        Assert.Equal("red", red.BookTag);
        // Kind 1 gives the teacher red books. It hands over only books whose tag the desk asks
        // for, so yellow ones would never arrive.
        new Lessons.Teacher(game.World, 1, kind: 1).Fill(red, game, 1);
        Assert.Equal(templates[1].LocalScale, red.Books[0].LocalScale);
    }
}
