using Academy.Campus;
using Academy.Tests.Game.School.Classrooms;

namespace Academy.Tests.Game.Campus;

public class ZoneLayersTests
{
    sealed class Heard : Component
    {
        public readonly HashSet<Node> Who = new();
        protected override void OnTriggerEntered(Collider other) => Who.Add(other.Node);
        protected override void OnTriggerStayed(Collider other) => Who.Add(other.Node);
    }

    [Fact]
    public void Desks_and_buy_zones_hear_the_director_and_not_the_students_and_teachers_in_them()
    {
        using var game = Lessons.Playing();
        var desk = Lessons.Desk(game.World, "Class111");
        var room = game.World.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == "Class1");
        var atDesk = desk.Node.AddComponent<Heard>();
        var atRoom = room.Node.AddComponent<Heard>();
        var student = Lessons.Seated(game, desk);
        var teacher = game.World.FindObjectOfType<Academy.School.Teachers.TeacherData>();
        if (teacher != null) teacher.Node.Position = desk.Node.Position;
        game.FixedSteps(3);
        Assert.Empty(atDesk.Who);

        game.Put(desk.Node);
        game.FixedSteps(2);
        game.Put(room.Node);
        game.FixedSteps(2);
        Assert.Equal(new[] { game.Director.Node }, atDesk.Who);
        Assert.Equal(new[] { game.Director.Node }, atRoom.Who);
        Assert.True(desk.StudentHere);
        Assert.Equal(ZoneLayers.Walkers, student.Node.Layer);
    }
}
