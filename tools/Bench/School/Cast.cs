using System.Numerics;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// The characters of the bench school. <see cref="StandInCast"/> builds them from engine pieces; once the game has
/// its own students and teachers, a cast that instantiates their templates takes its place here and nothing else
/// of the scenario changes.
/// </summary>
interface ISchoolCast
{
    /// <summary>The director: a character controller tagged "Player" that walks the school and collects bills.</summary>
    Node Director(World world, SchoolPlan plan, IReadOnlyList<MoneyPile> piles);

    /// <summary>A teacher that fetches books from a shelf and hands them to the desks of its classroom.</summary>
    Node Teacher(World world, SchoolPlan plan, Classroom room, int shelf, MoneyPile pile, BookPool books);

    /// <summary>A student that walks to its seat, reads, graduates, pays into the pile and walks out.</summary>
    Node Student(World world, SchoolPlan plan, Classroom room, int desk, MoneyPile pile, SchoolDoor door);
}

/// <summary>Stand-ins for the school's characters, made of engine pieces only.</summary>
sealed class StandInCast : ISchoolCast
{
    public Node Director(World world, SchoolPlan plan, IReadOnlyList<MoneyPile> piles)
    {
        var node = world.CreateNode("Director");
        node.Tag = "Player";
        node.Position = plan.Door + new Vector3(2f, 0, -2f);
        var controller = node.AddComponent<CharacterController>();
        controller.Radius = 0.4f; controller.Height = 1.8f; controller.Center = new Vector3(0, 0.9f, 0);
        world.CreateNode("Pivot", node).LocalPosition = new Vector3(0, 2.5f, 0);
        node.AddComponent<DirectorStandIn>().Route = DirectorStandIn.RouteThrough(plan, piles);
        return node;
    }

    public Node Teacher(World world, SchoolPlan plan, Classroom room, int shelf, MoneyPile pile, BookPool books)
    {
        var node = Walker(world, $"Teacher of {room.Name}", plan.ShelfFronts[shelf], 3.5f);
        var controller = node.AddComponent<CharacterController>();
        controller.Radius = 0.3f; controller.Center = new Vector3(0, 0.9f, 0); controller.Height = 1.8f;
        var teacher = node.AddComponent<TeacherStandIn>();
        teacher.Shelf = plan.ShelfFronts[shelf]; teacher.Room = room; teacher.Books = books;
        return node;
    }

    public Node Student(World world, SchoolPlan plan, Classroom room, int desk, MoneyPile pile, SchoolDoor door)
    {
        var node = Walker(world, $"Student {room.Name}.{desk}", plan.Door, 3f);
        var body = node.AddComponent<CapsuleCollider>();
        body.IsTrigger = true; body.Radius = 0.3f; body.Height = 1.6f; body.Center = new Vector3(0, 0.8f, 0);
        world.CreateNode("Book", node).LocalPosition = new Vector3(0, 0.9f, 0.35f);
        world.CreateNode("Cap", node).LocalPosition = new Vector3(0, 1.7f, 0);
        var student = node.AddComponent<StudentStandIn>();
        student.Seat = room.Seats[desk]; student.Exit = plan.Exit; student.Pile = pile; student.Door = door;
        node.SetActive(false);
        return node;
    }

    static Node Walker(World world, string name, Vector3 at, float speed)
    {
        var node = world.CreateNode(name);
        node.Position = at;
        var agent = node.AddComponent<NavAgent>();
        agent.Speed = speed; agent.StoppingDistance = 0.2f; agent.Radius = 0.3f;
        return node;
    }
}
