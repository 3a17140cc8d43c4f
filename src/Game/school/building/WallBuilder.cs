using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>Builds the walls along the sides of a rectangle, leaving the door openings free.</summary>
public static class WallBuilder
{
    public static void Build(Node parent, FloorArea area, IReadOnlyList<WallRun> runs, SchoolLayout school)
    {
        foreach (var run in runs)
        {
            bool alongX = run.Side is Side.North or Side.South;
            float line = Line(run.Side, area);
            float from = alongX ? area.Min.X : area.Min.Y, to = alongX ? area.Max.X : area.Max.Y;
            int piece = 0;
            foreach (var opening in run.Doors)
            {
                Segment(parent, $"{run.Side}Wall{piece++}", alongX, line, from, opening.X, school);
                from = opening.Y;
            }
            Segment(parent, $"{run.Side}Wall{piece}", alongX, line, from, to, school);
        }
    }

    /// <summary>
    /// Boards across every door opening of <paramref name="runs"/>, under one "Doors" node of <paramref name="parent"/>
    /// (null when there is no opening): solid, a little lower than the walls, striped on top.
    /// </summary>
    public static Node? Boards(Node parent, FloorArea area, IReadOnlyList<WallRun> runs, SchoolLayout school)
    {
        Node? doors = null;
        foreach (var run in runs)
        {
            bool alongX = run.Side is Side.North or Side.South;
            float line = Line(run.Side, area);
            foreach (var opening in run.Doors)
            {
                doors ??= parent.World.CreateNode("Doors", parent);
                var mid = (opening.X + opening.Y) / 2;
                var length = opening.Y - opening.X;
                var height = school.WallHeight * BoardHeight;
                var y = school.FloorHeight + height / 2;
                var center = alongX ? new Vector3(mid, y, line) : new Vector3(line, y, mid);
                var t = school.WallThickness * 0.6f;
                var size = alongX ? new Vector3(length, height, t) : new Vector3(t, height, length);
                var board = LevelKit.Block(doors, "Board", center, size, Color.Lerp(school.LockedColor, Color.Black, 0.18f));
                LevelKit.Shape(board, "Stripe", MeshShape.Box, new Vector3(0, 0.35f, 0), new Vector3(1.01f, 0.12f, 1.2f), school.TrimColor);
            }
        }
        return doors;
    }

    const float BoardHeight = 0.75f;

    static float Line(Side side, FloorArea area) => side switch
    {
        Side.North => area.Max.Y, Side.South => area.Min.Y, Side.East => area.Max.X, _ => area.Min.X,
    };

    static void Segment(Node parent, string name, bool alongX, float line, float from, float to, SchoolLayout school)
    {
        var length = to - from;
        if (length <= 0.01f) return;
        var t = school.WallThickness;
        var mid = (from + to) / 2;
        var y = school.FloorHeight + school.WallHeight / 2;
        var center = alongX ? new Vector3(mid, y, line) : new Vector3(line, y, mid);
        // Walls overlap by their thickness at the corners so no gap shows.
        var size = alongX ? new Vector3(length + t, school.WallHeight, t) : new Vector3(t, school.WallHeight, length + t);
        var wall = LevelKit.Block(parent, name, center, size, school.WallColor);
        // A colored cap on top outlines the rooms for the camera above.
        LevelKit.Shape(wall, "Cap", MeshShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1 + 0.3f / size.X, 0.12f / size.Y, 1 + 0.3f / size.Z), school.TrimColor);
    }
}
