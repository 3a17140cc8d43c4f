/*
 * Checks a classroom: which desks are in use, which book subject they take, and how its money pile
 * fills and empties. _Positions holds the room's desks and Positions the first of them, as many as
 * the class capacity told through ClassCapacityChanged allows. Subjects come from Tags, matched
 * against the name of the current look. Bills are counted by index, which is also the next free
 * place in PositionsMoney, and the director clears it in fixed steps while he stands on the pile.
 */
using Academy.Campus;
using Academy.Frame;
using Academy.School;
using Academy.School.Classrooms;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Classrooms;

public class ClassManagerTests
{
    /// <summary>
    /// One letter a desk in room order. It reads the desk's own switch, so a desk whose parent is
    /// off still shows as x.
    /// </summary>
    static string Shown(ClassManager classroom) =>
        string.Concat(classroom._Positions.Select(d => d.ActiveSelf ? "x" : "."));

    [Theory]
    [InlineData(2, "xx....")]
    [InlineData(4, "xxxx..")]
    [InlineData(6, "xxxxxx")]
    [InlineData(9, "xxxxxx")] // more than the room has uses them all
    public void The_class_capacity_keeps_the_first_desks_in_use_and_puts_the_others_away(int capacity, string shown)
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        Assert.Equal("xxxx..", Shown(classroom)); // the first class level, told on the station's first frame

        classroom.ClassCapacityChanged(capacity);
        Assert.Equal(shown, Shown(classroom));
        // Take stops at the end of the list, so a capacity of 9 expects the six desks there are.
        Assert.Equal(classroom._Positions.Take(capacity), classroom.Positions);
    }

    [Theory]
    [InlineData("green", "blue", "blue")]   // a later match overrides an earlier one
    [InlineData("green", null, "green")]
    [InlineData(null, null, "yellow")]      // no match: the desks keep their subject
    public void The_look_in_use_gives_the_desks_in_use_the_book_kind_of_its_last_matching_entry(string? first, string? second, string expected)
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        var look = classroom.CurrentClass!.Name;
        // The red entry names another look, so it must have no effect in any of the cases.
        var tags = new List<BookClassTag> { new("red", new[] { "SomeOtherLook" }) };
        if (first != null) tags.Add(new(first, new[] { "SomeOtherLook", look }));
        if (second != null) tags.Add(new(second, new[] { look }));
        classroom.Tags = tags.ToArray();
        classroom.SetTags();
        Assert.All(classroom.Positions, d => Assert.Equal(expected, d.GetComponent<DeskManager>()!.BookTag));
        // Desks beyond the capacity keep yellow. They are not given the subject until they come
        // into use.
        Assert.All(classroom._Positions.Skip(classroom.Positions.Count), d => Assert.Equal("yellow", d.GetComponent<DeskManager>()!.BookTag));
    }

    [Fact]
    public void In_play_the_desks_in_use_take_the_subject_of_the_look_once_the_subjects_or_the_desks_in_use_change()
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        var look = classroom.CurrentClass!.Name;
        classroom.Tags = new[] { new BookClassTag("blue", new[] { look }) };
        // SetTags is not called here: one frame of play has to notice the new subjects by itself.
        game.Harness.Frame();
        Assert.All(classroom.Positions, d => Assert.Equal("blue", d.GetComponent<DeskManager>()!.BookTag));
        Assert.Contains(classroom._Positions, d => d.GetComponent<DeskManager>()!.BookTag != "blue");

        classroom.ClassCapacityChanged(classroom._Positions.Count);
        game.Harness.Frame();
        Assert.All(classroom._Positions, d => Assert.Equal("blue", d.GetComponent<DeskManager>()!.BookTag));
    }

    [Fact]
    public void A_class_level_bought_at_the_station_shows_the_next_desk_place_with_its_buy_zone()
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        game.SetMoney(100_000);
        SchoolManager.instance!.BuyClass();
        Assert.Equal("xxxxx.", Shown(classroom));
        // A class level shows the place, but the desk in it still has to be bought.
        var fifth = classroom._Positions[4].GetComponent<DeskUpgrade>()!;
        Assert.False(fifth.buyed);
        SchoolManager.instance.BuyClass();
        Assert.Equal("xxxxxx", Shown(classroom));
    }

    [Fact]
    public void A_desk_put_away_with_a_student_keeps_it_to_the_diploma_and_pays_in_full_then_goes()
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        var desk = Lessons.Desk(game.World, "Class111");
        Lessons.Seated(game, desk);
        desk.FinishLessons();

        // No desk is allowed any more, but this one has a student who has finished the lessons, so
        // it stays on until the diploma is given.
        classroom.ClassCapacityChanged(0);
        Assert.True(desk.Node.ActiveSelf);
        desk.GraduateBot();
        classroom.ClassCapacityChanged(0); // the pay-out is the classroom's, whatever happens to the desk
        // Gives the pay-out time to drop its bills one after another. The full number must arrive
        // although the desk was put away meanwhile.
        game.Harness.Seconds(1.5f);
        Assert.Equal(DeskManager.Bills, classroom.index);
        Assert.False(desk.Node.ActiveSelf);
        Assert.False(desk.IsStudentOnline);
    }

    [Fact]
    public void A_classroom_bought_later_uses_only_the_desks_the_station_announced_and_the_guide_s_held_desks_stay_held()
    {
        using var game = new BootedGame(saved: p => PrefKeys.Tier11.Set(p, 1)); // a new profile: the guide holds desks back
        game.StartPlay();
        var class1 = Lessons.Classroom(game.World, "Class1");
        Assert.Equal("xxxx..", Shown(class1));
        Assert.False(class1._Positions[1].ActiveInHierarchy); // held by the guide in its place
        // This capacity is told to Class1 directly and not bought at the station, so the station
        // still stands at four desks. Class2, bought below, must therefore show four and not six.
        class1.ClassCapacityChanged(6);
        Assert.False(class1._Positions[1].ActiveInHierarchy);

        var zone = game.World.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == "Class2");
        zone.Buy(true);
        game.Harness.Seconds(2f);
        Assert.Equal("xxxx..", Shown(zone.manager!));
    }

    [Fact]
    public void A_pile_fills_from_its_first_place_after_each_step_the_director_stands_on_it_from_the_step_after_he_came()
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        var zone = game.World.FindObjectsOfType<Academy.Activities.OtomatMoneyChecker>().Single(z => z._systemslass == classroom).Node;
        game.Put(classroom.Node.Position);
        game.FixedSteps(2);
        var seen = new List<int>();
        // Sets the count to 9 before a fixed step and notes it afterwards, so 9 means the pile was
        // left alone and 0 that it was collected.
        void Steps(int n) { for (int s = 0; s < n; s++) { classroom.index = 9; game.FixedSteps(1); seen.Add(classroom.index); } }

        game.Put(Lessons.Pile(classroom));
        Steps(4);
        zone.SetActive(false); // a zone put away while he stands on it, and shown again
        Steps(2);
        zone.SetActive(true);
        Steps(3);
        game.Put(classroom.Node.Position);
        Steps(2);
        // Four steps on the pile give 9,0,0,0, as the step of arrival does not collect yet. Two
        // with the zone off give 9,9, three after it returns 9,0,0, and the last two off the pile
        // 9,9.
        Assert.Equal(new[] { 9, 0, 0, 0, 9, 9, 9, 0, 0, 9, 9 }, seen);
    }

    [Fact]
    public void A_pile_holds_120_bills_until_the_director_stands_on_it_and_its_places_are_laid_out_once_however_often_it_wakes()
    {
        using var game = Lessons.Playing();
        var classroom = Lessons.Classroom(game.World, "Class1");
        Assert.Equal(ClassManager.PileLimit, classroom.PositionsMoney.Count);
        // Switching the component off and on wakes it again, which must not add a second set of
        // 120 places.
        classroom.Enabled = false;
        classroom.Enabled = true;
        Assert.Equal(ClassManager.PileLimit, classroom.PositionsMoney.Count);

        // Starts one below the limit, so the first bill fills the last place and the second is
        // refused. The count was set by hand without bills, so a single bill lies there
        // afterwards.
        classroom.index = ClassManager.PileLimit - 1;
        classroom.InstantineMoney();
        classroom.InstantineMoney(); // the 121st bill is not placed
        Assert.Equal(ClassManager.PileLimit, classroom.index);
        Assert.Equal(1, Lessons.BillsOn(game.World, classroom));

        game.Put(Lessons.Pile(classroom));
        // Two steps are needed: the first only registers his arrival, the second collects.
        game.FixedSteps(2);
        Assert.Equal(0, classroom.index);
        game.Put(classroom.Node.Position); // off the pile
        // He has to be off the pile before the next bill falls, or it would be collected and the
        // count would not stay at 1.
        game.FixedSteps(2);
        classroom.InstantineMoney();
        Assert.Equal(1, classroom.index);
        Assert.Contains(game.World.FindObjectsOfType<BoxCollider>(), c => c.Node.Tag == "Money" && c.Node.Position == classroom.PositionsMoney[0]);
    }
}
