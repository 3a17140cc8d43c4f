/*
 * Checks which shelf and which kind number TeacherShelves.Find returns for a desk's book tag,
 * using bare nodes as shelves instead of a booted game. The look-up goes through the
 * GeneralLibraryManager created here, so it must exist with its fields filled before Find is
 * called.
 */
using Academy.School.Shelves;
using Academy.School.Teachers;

namespace Academy.Tests.Game.School.Teachers;

public class TeacherShelvesTests
{
    [Theory]
    [InlineData("yellow", "yellow", 0)]
    [InlineData("red", "red", 1)]
    [InlineData("blue", "blue", 3)]
    [InlineData("superhero", "superhero", 4)]
    [InlineData("cadi", "cadi", 5)]
    [InlineData("green", "green", 2)]
    [InlineData("purple", "green", 2)] // any kind the school does not name comes from the green shelf
    [InlineData("", "green", 2)]
    public void A_desk_kind_leads_to_its_shelf_and_the_book_kind_taken_there(string bookTag, string shelf, int kind)
    {
        using var harness = new Harness();
        var general = harness.World.CreateNode("Shelves").AddComponent<GeneralLibraryManager>();
        // The node's name is what the assertion compares, so each shelf is named like the field it
        // is put in.
        Node Shelf(string name) { var node = harness.World.CreateNode(name); node.AddComponent<LibraryManager>(); return node; }
        (general.yellow, general.red, general.green, general.blue, general.superhero, general.cadi) =
            (Shelf("yellow"), Shelf("red"), Shelf("green"), Shelf("blue"), Shelf("superhero"), Shelf("cadi"));

        var found = TeacherShelves.Find(bookTag);
        Assert.Equal((shelf, kind), (found.Shelf?.Node.Name, found.Kind));

        // Only the cadi row looks again, because the other tags lead to shelves that are still
        // there.
        general.cadi.Destroy();
        harness.Frame();
        if (bookTag == "cadi") Assert.Null(TeacherShelves.Find(bookTag).Shelf); // a shelf that is gone is none
    }
}
