/*
 * Puts a blackboard and six desk spots into a room, scaled to its area. RoomBuilder.Build calls
 * Furnish after laying the floor and walls, and skips it for a closed room.
 */
using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>A classroom: a blackboard on the far wall and painted spots where the desks will stand.</summary>
public sealed class ClassroomBuilder : RoomBuilder
{
    static readonly Color Board = Color.FromHex("#3E7C59");
    static readonly Color Spot = Color.FromHex("#FFFFFF88");

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        var h = school.FloorHeight;
        LevelKit.Shape(room, "Blackboard", MeshShape.Box, new Vector3(a.Max.X - 0.2f, h + 1.0f, a.Center.Y), new Vector3(0.08f, 0.9f, a.Size.Y * 0.5f), Board);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                // In a room 10 by 8, rows lie 3 and 6 from Min.X, columns 2, 4 and 6 from Min.Y.
                var at = new Vector2(a.Min.X + a.Size.X * (0.3f + row * 0.3f), a.Min.Y + a.Size.Y * (0.25f + col * 0.25f));
                LevelKit.Mark(room, $"DeskSpot{row}{col}", at, new Vector2(1.4f, 1.0f), h, Spot);
            }
    }
}
