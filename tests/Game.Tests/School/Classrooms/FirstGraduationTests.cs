/*
 * Follows the first student of a new school through the whole game, from waiting at the door to
 * the bills in the director's wallet. The tests boot without the saved steps that other lesson
 * tests start with, because those steps let students walk straight in. Only Tier11 is set, which
 * keeps the first arrival's camera out of the way.
 */
using Academy.Frame;
using Academy.Players.Stack;
using Academy.Progression;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Classrooms;

public class FirstGraduationTests
{
    [Fact]
    public void A_new_school_graduates_its_first_student_after_one_book_and_pays_seven_bills_worth_five_each()
    {
        using var game = new BootedGame();
        PrefKeys.Tier11.Set(game.World.Prefs, 1); // the first arrival's camera is the door's business
        game.StartPlay();
        var desk = Lessons.Desk(game.World, "Class111");
        var classroom = Lessons.Classroom(game.World, "Class1");
        var quests = new List<QuestType>();
        QuestManager.QuestAction += quests.Add;

        Lessons.TakeBooks(game, 3);
        var student = Lessons.Seated(game, desk);
        game.Put(desk.Node);
        // The director must hand over all three books before readiness is awaited; only one of
        // them is used by the lesson.
        Assert.True(game.Harness.Until(() => StackManager.instance!.Books.Count == 0, 3f));
        Assert.True(game.Harness.Until(() => desk.IsGraduating, 4f));
        Assert.Equal(0, desk.LastDesk);
        Assert.True(student.IsSuitedUp);
        Assert.Equal(1, PrefKeys.Tier2AndGrad.Get(game.World.Prefs));

        // The director is already standing in the zone when the student becomes ready, and a
        // diploma is given on walking in, so it has to leave and return.
        Lessons.Revisit(game, desk);
        Assert.False(desk.IsStudentOnline);
        Assert.Null(desk.CurrentStudent);
        Assert.Equal(1, PrefKeys.DeskOnce.Get(game.World.Prefs));
        Assert.Equal(1, PrefKeys.Tier3.Get(game.World.Prefs));
        Assert.Contains(QuestType.GRADSTUDENT, quests);
        game.Harness.Seconds(1.2f);
        Assert.Equal(7, classroom.index);
        // The classroom's own count is checked against the bills actually lying at its money
        // positions.
        Assert.Equal(7, Lessons.BillsOn(game.World, classroom));

        game.Put(classroom.starterPos[0]); // the first column, where the first bills lie
        game.Harness.Seconds(2f);
        // Seven bills at five each add 35 to the 50 held before, making 85; the saved value must
        // agree.
        Assert.Equal(50 + 7 * 5, MoneyManager.instance!.Money);
        Assert.Equal(85, game.World.Prefs.GetInt("money", 0));
        // The event is static and outlives this game, so the handler is taken off again.
        QuestManager.QuestAction -= quests.Add;
    }

    [Fact]
    public void The_first_desk_s_student_waits_at_the_door_until_the_director_takes_a_book_then_walks_in_and_sits()
    {
        using var game = new BootedGame(saved: p => PrefKeys.Tier11.Set(p, 1));
        game.StartPlay();
        var desk = Lessons.Desk(game.World, "Class111");
        var door = SchoolDoor.instance!;
        Assert.True(game.Harness.Until(() => desk.IsStudentOnline, 1.1f));
        var student = desk.CurrentStudent!;
        // Ten seconds without a book taken shows that the student is held at the door and not
        // merely slow to start.
        game.Harness.Seconds(10f);
        Assert.Equal(door.DoorPoint, student.pos);
        Assert.False(desk.StudentHere);

        Lessons.TakeBooks(game, 1);
        Assert.True(game.Harness.Until(() => student.pos != door.DoorPoint, 4.1f));
        Lessons.Seated(game, desk);
        // The desk can count its student as present before the student itself reports being
        // seated, so this gets its own wait.
        Assert.True(game.Harness.Until(() => student.IsSeated, 2f));
        Assert.Empty(door.WaitingAgents);
    }
}
