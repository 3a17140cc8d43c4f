using Academy.Campus;
using Academy.Frame;
using Academy.Players.Stack;
using Academy.School.Classrooms;
using Academy.School.Shelves;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Classrooms;

/// <summary>The school's own desks, piles and shelves as a test drives them: the director walks where it is put.</summary>
static class Lessons
{
    /// <summary>A game in play whose director has taken a first book and seen the first arrival, so students walk straight in.</summary>
    public static BootedGame Playing(Action<Preferences>? saved = null)
    {
        var game = new BootedGame(saved: p =>
        {
            PrefKeys.Tier1.Set(p, 1);
            PrefKeys.Tier2.Set(p, 1);
            PrefKeys.Tier11.Set(p, 1);
            saved?.Invoke(p);
        });
        game.StartPlay();
        return game;
    }

    /// <summary>A teacher standing in for the real ones: it carries books of one kind and gives up the last.</summary>
    public sealed class Teacher : IBookCarrier
    {
        public readonly List<Node> Carried = new();

        public Teacher(World world, int books, int kind = 0)
        {
            var template = StackManager.instance!.BookPrefabs[kind];
            for (int b = 0; b < books; b++) Carried.Add(world.Instantiate(template));
        }

        public Node? GetObject(string bookTag)
        {
            int i = Carried.FindLastIndex(b => b.Tag == bookTag);
            if (i < 0) return null;
            var book = Carried[i];
            Carried.RemoveAt(i);
            return book;
        }

        /// <summary>Hands the desk books at the shared pace, calling until <paramref name="count"/> more lie on it.</summary>
        public void Fill(DeskManager desk, BootedGame game, int count)
        {
            int target = desk.Books.Count + count, given = 0;
            for (int call = 0; given < count && call < 1000; call++)
            {
                int before = Carried.Count;
                desk.AddBook(this);
                if (Carried.Count < before) given++;
            }
            game.Harness.Seconds(0.3f); // the last ones land
            Assert.Equal(target, desk.Books.Count);
        }
    }

    public static DeskManager Desk(World world, string key) =>
        world.FindObjectsOfType<DeskUpgrade>(includeInactive: true).Single(d => d.Key == key).GetComponent<DeskManager>()!;

    public static ClassManager Classroom(World world, string classId) =>
        world.FindObjectsOfType<UpgradeManager>().Single(z => z.ClassId == classId).manager!;

    /// <summary>Where the director stands to collect the classroom's pile (and refill it).</summary>
    public static Node Pile(ClassManager classroom) => classroom.Node.FindInTree(classroom.Node.Name + "Pile")!;

    public static Node Shelf(string kind = "yellow")
    {
        var shelves = GeneralLibraryManager.instance!;
        var node = kind == "red" ? shelves.red! : shelves.yellow!;
        return node.Parent!.FindChild("Front")!;
    }

    /// <summary>Stands at the shelf until the director carries <paramref name="count"/> books.</summary>
    public static void TakeBooks(BootedGame game, int count, string kind = "yellow")
    {
        game.Put(Shelf(kind));
        Assert.True(game.Harness.Until(() => StackManager.instance!.Books.Count >= count, 20f), "the shelf never served");
        game.Put(game.Director.Node.Position + new Vector3(0, 0, 3f)); // out of the shelf's reach
    }

    /// <summary>Steps until the desk's student sits at it.</summary>
    public static AgentAI Seated(BootedGame game, DeskManager desk)
    {
        Assert.True(game.Harness.Until(() => desk.StudentHere, 30f), $"no student sat at {desk.Key}");
        return desk.CurrentStudent!;
    }

    /// <summary>Walks the director out of the desk's zone and back in.</summary>
    public static void Revisit(BootedGame game, DeskManager desk)
    {
        game.Put(desk.Node.Position + new Vector3(0, 0, -4f));
        game.FixedSteps(2);
        game.Put(desk.Node);
        game.FixedSteps(2);
    }

    public static int BillsOn(World world, ClassManager classroom) =>
        world.FindObjectsOfType<BoxCollider>().Count(c => c.Node.Tag == "Money" && classroom.PositionsMoney.Contains(c.Node.Position));
}
