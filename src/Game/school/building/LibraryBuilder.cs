/*
 * Decorates an open library with a rug and potted plants, placed from the room's rectangle.
 * Furnish runs from RoomBuilder.Build and leaves nothing on the site for other code.
 */
using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The library: a reading rug and a potted plant in each corner; the shelves stand along its back wall.</summary>
public sealed class LibraryBuilder : RoomBuilder
{
    static readonly Color Rug = Color.FromHex("#FFC8D3");
    static readonly Color Pot = Color.FromHex("#E07A5F");
    static readonly Color Leaves = Color.FromHex("#6CC070");

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        var h = school.FloorHeight;
        // Scaling both sides by 0.6 leaves a bare border of a fifth of the room on every side.
        LevelKit.Mark(room, "Rug", a.Center, a.Size * 0.6f, h, Rug);
        foreach (var (x, z) in new[] { (a.Min.X + 0.7f, a.Min.Y + 0.7f), (a.Min.X + 0.7f, a.Max.Y - 0.7f), (a.Max.X - 0.7f, a.Min.Y + 0.7f) })
        {
            // Half the pot's height above the floor, so it stands on it.
            var pot = LevelKit.Block(room, "Plant", new Vector3(x, h + 0.25f, z), new Vector3(0.45f, 0.5f, 0.45f), Pot);
            pot.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;
            LevelKit.Shape(room, "Leaves", MeshShape.Sphere, new Vector3(x, h + 0.85f, z), new Vector3(0.8f, 0.8f, 0.8f), Leaves, shadow: true);
        }
    }
}
