/*
 * Lays out the lawn, yard, path, fence, flower beds and trees under one "Grounds" node, all set
 * relative to the floor height and mostly to the yard and path rectangles. Of these, only the yard
 * goes into the site's Walkable list, which SchoolBuilder hands to the navigation surface after
 * the other builders have run.
 */
using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The grounds in front of the school: lawn, yard, the path to the entrance, a fence and a few trees.</summary>
public sealed class GroundBuilder
{
    static readonly Color Lawn = Color.FromHex("#9ED9A0");
    static readonly Color Fence = Color.FromHex("#FFFFFF");
    static readonly Color Trunk = Color.FromHex("#B07D52");
    static readonly Color Leaves = Color.FromHex("#6CC070");
    static readonly Color[] Flowers = { Color.FromHex("#FF8FAB"), Color.FromHex("#FFD166"), Color.FromHex("#C3A6FF") };

    public void Build(SchoolSite site, SchoolLayout school)
    {
        var ground = site.Root.World.CreateNode("Grounds", site.Root);
        var h = school.FloorHeight;
        // The slab's top ends 0.2 below the floor height, so the lawn never shares a plane with
        // the yard.
        LevelKit.Shape(ground, "Lawn", MeshShape.Box, new Vector3(0, h - 0.3f, 0), new Vector3(90, 0.2f, 90), Lawn);
        LevelKit.Floor(ground, "Yard", school.Yard, h, school.Yard.Floor);
        LevelKit.Mark(ground, "Path", school.Path.Center, school.Path.Size, h, school.Path.Floor);
        site.Walkable.Add(LevelKit.NavOf(school.Yard, h));

        // The fence keeps the director in the yard on the three sides away from the school.
        var y = school.Yard;
        const float height = 0.6f, thick = 0.15f;
        LevelKit.Block(ground, "FenceWest", new Vector3(y.Min.X, h + height / 2, y.Center.Y), new Vector3(thick, height, y.Size.Y), Fence);
        LevelKit.Block(ground, "FenceEast", new Vector3(y.Max.X, h + height / 2, y.Center.Y), new Vector3(thick, height, y.Size.Y), Fence);
        LevelKit.Block(ground, "FenceSouth", new Vector3(y.Center.X, h + height / 2, y.Min.Y), new Vector3(y.Size.X, height, thick), Fence);

        // Flower beds line the path to the door.
        var p = school.Path;
        // Counts pairs, not single beds, so the two beds facing each other across the path share a
        // colour. On a path from 0 to 10 they lie at 2, 4.5 and 7; 9.5 is past the 8.5 limit.
        int bed = 0;
        for (float z = p.Min.Y + 2f; z < p.Max.Y - 1.5f; z += 2.5f, bed++)
            foreach (var x in new[] { p.Min.X - 0.7f, p.Max.X + 0.7f })
                LevelKit.Shape(ground, "FlowerBed", MeshShape.Box, new Vector3(x, h + 0.12f, z), new Vector3(0.8f, 0.24f, 1.6f), Flowers[bed % Flowers.Length]);

        // One tree near each corner of the yard, inset 2.5 along X and 3 along Z to stand inside
        // the fence.
        foreach (var (x, z) in new[] { (y.Min.X + 2.5f, y.Min.Y + 3f), (y.Max.X - 2.5f, y.Min.Y + 3f), (y.Min.X + 2.5f, y.Max.Y - 3f), (y.Max.X - 2.5f, y.Max.Y - 3f) })
            Tree(ground, new Vector3(x, h, z));
    }

    static void Tree(Node parent, Vector3 at)
    {
        // The centre is half the trunk's height up, so its foot rests on the given point. The
        // crown starts at 0.95, below the trunk's top at 1.2, leaving no gap.
        var tree = LevelKit.Block(parent, "Tree", at + new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), Trunk);
        tree.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;
        LevelKit.Shape(parent, "Crown", MeshShape.Sphere, at + new Vector3(0, 1.7f, 0), new Vector3(1.6f, 1.5f, 1.6f), Leaves, shadow: true);
    }
}
