/*
 * Turns the "shelves" section into working shelves in two ordered steps: Read parses and checks
 * the plans into fields, then Build makes a spot for each plan and ties its LibraryManager to a
 * classroom's buy zone. Build takes the school site, the campus and the director's stack from the
 * level, so those must be there first.
 */
using Academy.Campus;
using Academy.Content;
using Academy.Players.Stack;
using Academy.School.Building;

namespace Academy.School.Shelves;

/// <summary>The shelves of a level, from the "shelves" section: where each stands, and the stock all of them show.</summary>
public sealed class ShelvesPart : ILevelPart
{
    ContentNode _stock;
    List<ShelfPlan> _shelves = null!;

    public void Read(ContentNode content)
    {
        var section = content["shelves"];
        _stock = Tuning.Checked<LibraryManager>(section);
        _shelves = Tuning.Read<List<ShelfPlan>>(section["list"]);
        // Runs parallel to the parsed plans, so a failed check is reported at the entry and field
        // that caused it.
        var entries = section["list"].Items();
        var classrooms = CampusTuning.ClassIds(content);
        for (int i = 0; i < _shelves.Count; i++)
        {
            // Build indexes the tags and book prefabs with this number unchecked; with 6 tags, 5
            // passes and 6 stops the load.
            if (_shelves[i].BookIndex < 0 || _shelves[i].BookIndex >= BookTemplate.Tags.Count)
                throw entries[i]["bookIndex"].Fail($"must be a book kind from 0 to {BookTemplate.Tags.Count - 1}");
            if (!classrooms.Contains(_shelves[i].UnlockedBy))
                throw entries[i]["unlockedBy"].Fail($"must name a classroom of campus.classrooms, not \"{_shelves[i].UnlockedBy}\"");
        }
    }

    public void Build(LevelContext level)
    {
        var world = level.World;
        var site = level.Get<SchoolSite>();
        var campus = level.Get<CampusSite>();
        var books = level.Get<StackManager>().BookPrefabs;
        var root = world.CreateNode("Shelves", site.Root);
        var general = root.AddComponent<GeneralLibraryManager>();
        foreach (var plan in _shelves)
        {
            var tag = BookTemplate.Tags[plan.BookIndex];
            var spot = ShelfBuilder.Build(root, plan, books[plan.BookIndex], tag);
            // LibraryManager hides and shows by scaling its own node, so it sits on this child and
            // the spot stays unscaled.
            var shelf = spot.FindChild("Shelf")!;
            var library = shelf.AddComponent<LibraryManager>();
            Tuning.Fill(library, _stock);
            library.BookIndex = plan.BookIndex;
            library.manager = campus.Classroom(plan.UnlockedBy);
            // Two plans of one kind both get built, but the later one takes the slot here.
            switch (plan.BookIndex)
            {
                case 0: general.yellow = shelf; break;
                case 1: general.red = shelf; break;
                case 2: general.green = shelf; break;
                case 3: general.blue = shelf; break;
                case 4: general.superhero = shelf; break;
                default: general.cadi = shelf; break;
            }
        }
        level.Share(general);
    }
}
