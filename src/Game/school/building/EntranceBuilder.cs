/*
 * Raises the building's outer walls through WallBuilder, then dresses each doorway of the south
 * wall with two posts, a lintel and a doormat. It also creates the door and exit nodes and stores
 * them on the SchoolSite, where later code finds them.
 */
using Academy.Content.Level;
using Academy.Players.CameraRig;

namespace Academy.School.Building;

/// <summary>The school's outer walls with the entrance, and the door and exit points outside it.</summary>
public sealed class EntranceBuilder
{
    static readonly Color Frame = Color.FromHex("#F6A5A5");
    static readonly Color Roof = Color.FromHex("#F7D08A");

    public void Build(SchoolSite site, SchoolLayout school)
    {
        var world = site.Root.World;
        var node = world.CreateNode("Entrance", site.Root);
        WallBuilder.Build(node, school.Building.Area, school.Building.Walls, school);

        // A colored frame around each doorway of the front wall.
        var h = school.FloorHeight;
        foreach (var run in school.Building.Walls.Where(r => r.Side == Side.South))
            foreach (var door in run.Doors)
            {
                // The same line WallBuilder gives a south wall, so the frame sits on the wall;
                // smaller Z is outside, larger Z inside.
                var z = school.Building.Min.Y;
                var top = h + school.WallHeight + 0.5f;
                // Each post is 0.4 wide and centred 0.2 beyond the opening, so its inner face
                // meets the edge and the doorway keeps its full width.
                LevelKit.Block(node, "PostLeft", new Vector3(door.X - 0.2f, (h + top) / 2, z), new Vector3(0.4f, top - h, 0.5f), Frame);
                LevelKit.Block(node, "PostRight", new Vector3(door.Y + 0.2f, (h + top) / 2, z), new Vector3(0.4f, top - h, 0.5f), Frame);
                // With 0.6 extra on each side, the lintel covers both 0.4 posts and overhangs them
                // by 0.2.
                var lintel = LevelKit.Shape(node, "Lintel", MeshShape.Box, new Vector3((door.X + door.Y) / 2, top, z), new Vector3(door.Y - door.X + 1.2f, 0.25f, 0.5f), Roof);
                CameraRigBuilder.Unblock(lintel, new Vector3((door.X + door.Y) / 2, h + 1f, z + 1.5f), new Vector3(door.Y - door.X + 1f, 2f, 3f));
                LevelKit.Mark(node, "Doormat", new Vector2((door.X + door.Y) / 2, z - 1f), new Vector2(door.Y - door.X, 1.4f), h + 0.01f, Frame); // above the path mark
            }

        site.DoorPoint = world.CreateNode("DoorPoint", node);
        site.DoorPoint.Position = school.DoorPoint;
        site.ExitPoint = world.CreateNode("ExitPoint", node);
        site.ExitPoint.Position = school.ExitPoint;
    }
}
