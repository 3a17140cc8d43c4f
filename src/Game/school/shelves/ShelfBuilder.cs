using Academy.Content;
using Academy.Content.Level;

namespace Academy.School.Shelves;

/// <summary>Where a shelf stands: its book kind, the classroom whose zone unlocks it, its floor point and the way it faces.</summary>
public sealed record ShelfPlan(int BookIndex, string UnlockedBy, Vector3 At, float Yaw);

/// <summary>
/// Builds a shelf: a counter with its conveyor and a bookcase behind, books of its kind on the bookcase, the zone
/// where the director is served in front. The shelf node is scaled to <see cref="LibraryManager.ShownScale"/> when
/// shown, so its pieces are laid out in world units and divided by that scale. Its spot (unscaled) keeps the point
/// in front where the guide leads.
/// </summary>
public static class ShelfBuilder
{
    /// <summary>Height of the shelf node over its floor point.</summary>
    public const float Lift = 0.9f;
    static readonly Color Wood = Color.FromHex("#C98B5B");
    static readonly Color Counter = Color.FromHex("#E9B872");
    static readonly Color Belt = Color.FromHex("#495057");

    /// <summary>The shelf's spot; the <see cref="LibraryManager"/> sits on its "Shelf" child, the guide's point is "Front".</summary>
    public static Node Build(Node parent, ShelfPlan plan, Template book, string tag)
    {
        var world = parent.World;
        var spot = world.CreateNode($"Shelf {tag}", parent);
        spot.Position = plan.At;
        spot.LocalEulerAngles = new Vector3(0, plan.Yaw, 0);
        world.CreateNode("Front", spot).LocalPosition = new Vector3(0, 0, 1.3f);

        var shelf = world.CreateNode("Shelf", spot);
        shelf.LocalPosition = new Vector3(0, Lift, 0);
        shelf.LocalScale = LibraryManager.ShownScale; // its first frame hides it while its zone is locked
        shelf.IsStatic = true;
        var serve = shelf.AddComponent<BoxCollider>();
        serve.IsTrigger = true;
        serve.Center = Local(new Vector3(0, 0, 0.95f));
        serve.Size = Local(new Vector3(1.8f, 2f, 1.3f));

        Block(shelf, "Counter", new Vector3(0, -0.55f, -0.1f), new Vector3(1.5f, 0.7f, 0.9f), Counter);
        Block(shelf, "Bookcase", new Vector3(0, 0.3f, -0.6f), new Vector3(1.7f, 2.4f, 0.3f), Wood);
        LevelKit.Shape(shelf, "Belt", MeshShape.Box, Local(new Vector3(0, -0.215f, 0.25f)), Local(new Vector3(0.5f, 0.02f, 0.5f)), Belt);

        // Two rows of its books stand on the bookcase spine out, and a big one lies on top as its sign.
        var spineOut = Rotations.Euler(0, 90, 0);
        for (int row = 0; row < 2; row++)
            for (int b = 0; b < 8; b++)
            {
                // Turned a quarter about the vertical, the book's depth runs along the shelf's x and its width along z.
                var upright = Decor(shelf, book, new Vector3(-0.63f + b * 0.18f, 0.85f + row * 0.42f, -0.38f));
                upright.LocalRotation = spineOut;
                var s = LibraryManager.ShownScale;
                upright.LocalScale = new Vector3(0.22f / s.Z, 0.3f / s.Y, 0.14f / s.X);
            }
        Decor(shelf, book, new Vector3(0, 1.57f, -0.6f)).LocalScale = Local(new Vector3(1.1f, 0.14f, 0.5f));
        return spot;
    }

    static Vector3 Local(Vector3 world) => world / LibraryManager.ShownScale;

    static Node Block(Node shelf, string name, Vector3 center, Vector3 size, Color color) =>
        LevelKit.Block(shelf, name, Local(center), Local(size), color);

    static Node Decor(Node shelf, Template book, Vector3 center)
    {
        var node = shelf.World.Instantiate(book, shelf);
        node.Tag = Node.Untagged; // scenery, not a book anyone can take
        node.LocalPosition = Local(center);
        return node;
    }
}
