using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The main corridor from the entrance through the school, with a runner down its middle.</summary>
public sealed class CorridorBuilder
{
    static readonly Color Runner = Color.FromHex("#FFD6A5");

    public void Build(SchoolSite site, SchoolLayout school)
    {
        var node = site.Root.World.CreateNode("Corridor", site.Root);
        var c = school.Corridor;
        LevelKit.Floor(node, "Floor", c, school.FloorHeight, c.Floor);
        LevelKit.Mark(node, "Runner", c.Center, new Vector2(MathF.Min(1.6f, c.Size.X * 0.4f), c.Size.Y - 1f), school.FloorHeight, Runner);
        site.Walkable.Add(LevelKit.NavOf(c, school.FloorHeight));
    }
}
