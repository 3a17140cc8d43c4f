using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The library: colored spots along the back wall where the book shelves will stand.</summary>
public sealed class LibraryBuilder : RoomBuilder
{
    static readonly Color[] Shelves = { Color.FromHex("#FFE066"), Color.FromHex("#FF6B6B"), Color.FromHex("#8CD790"), Color.FromHex("#74B9FF") };

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        for (int i = 0; i < Shelves.Length; i++)
        {
            var at = new Vector2(a.Min.X + 1.2f, a.Min.Y + a.Size.Y * (i + 0.5f) / Shelves.Length);
            LevelKit.Mark(room, $"ShelfSpot{i}", at, new Vector2(1.4f, 1.6f), school.FloorHeight, Shelves[i]);
        }
    }
}
