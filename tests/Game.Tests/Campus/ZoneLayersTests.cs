/*
 * Checks which bodies the trigger zones of a desk, a classroom and a money pile react to. A Heard
 * probe on each zone's node collects whatever enters or stays; first a student, a teacher and
 * bills are placed there, then the director visits each zone in turn.
 */
using Academy.Campus;
using Academy.Tests.Game.School.Classrooms;

namespace Academy.Tests.Game.Campus;

public class ZoneLayersTests
{
    sealed class Heard : Component
    {
        /// <summary>
        /// A set, because the stay callback repeats on later steps and would otherwise add the same
        /// node again.
        /// </summary>
        public readonly HashSet<Node> Who = new();
        protected override void OnTriggerEntered(Collider other) => Who.Add(other.Node);
        protected override void OnTriggerStayed(Collider other) => Who.Add(other.Node);
    }

    [Fact]
    public void Desks_buy_zones_and_pile_zones_hear_the_director_and_not_the_walkers_and_bills_in_them()
    {
        using var game = Lessons.Playing();
        var desk = Lessons.Desk(game.World, "Class111");
        var classroom = Lessons.Classroom(game.World, "Class1");
        var room = game.World.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == "Class1");
        var pile = game.World.FindObjectsOfType<Academy.Activities.OtomatMoneyChecker>().Single(z => z._systemslass == classroom);
        var atDesk = desk.Node.AddComponent<Heard>();
        var atRoom = room.Node.AddComponent<Heard>();
        var atPile = pile.Node.AddComponent<Heard>();
        var student = Lessons.Seated(game, desk);
        var teacher = game.World.FindObjectOfType<Academy.School.Teachers.TeacherData>();
        // Puts the teacher right on the desk zone, so an empty probe there means the body was
        // ignored and not merely far away.
        if (teacher != null) teacher.Node.Position = desk.Node.Position;
        for (int b = 0; b < 3; b++) classroom.InstantineMoney();
        game.FixedSteps(3);
        // Confirms that the three bills really lie on the pile; otherwise its empty probe would
        // prove nothing.
        Assert.Equal(3, Lessons.BillsOn(game.World, classroom));
        Assert.Empty(atDesk.Who);
        Assert.Empty(atPile.Who);

        game.Put(desk.Node);
        game.FixedSteps(2);
        game.Put(room.Node);
        game.FixedSteps(2);
        game.Put(Lessons.Pile(classroom));
        game.FixedSteps(2);
        Assert.Equal(new[] { game.Director.Node }, atDesk.Who);
        Assert.Equal(new[] { game.Director.Node }, atRoom.Who);
        Assert.Equal(new[] { game.Director.Node }, atPile.Who);
        // The desk still knows of its student although its trigger did not report one.
        Assert.True(desk.StudentHere);
        Assert.Equal(ZoneLayers.Walkers, student.Node.Layer);
    }
}
