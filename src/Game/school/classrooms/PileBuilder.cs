using Academy.Activities;
using Academy.Campus;
using Academy.Content.Level;

namespace Academy.School.Classrooms;

/// <summary>
/// Builds a classroom's money pile in the classroom's content: a pad on the floor, the feet of its columns (row by
/// row, the first column first) and the zone over it that refills the pile while the director stands on it.
/// </summary>
public static class PileBuilder
{
    const float PadMargin = 0.15f;

    public static Node Build(ClassManager classroom, Node content, PilePlan plan, PileShape shape, float floor)
    {
        var world = content.World;
        var pile = world.CreateNode(classroom.Node.Name + "Pile", content);
        pile.Position = new Vector3(plan.At.X, floor, plan.At.Z);
        pile.LocalEulerAngles = new Vector3(0, plan.Yaw, 0);
        pile.IsStatic = true;

        var width = (shape.Columns - 1) * shape.Spacing.X;
        var depth = (shape.Rows - 1) * shape.Spacing.Y;
        var feet = new Node[shape.Columns * shape.Rows];
        for (int r = 0; r < shape.Rows; r++)
            for (int c = 0; c < shape.Columns; c++)
            {
                var foot = world.CreateNode("Column", pile);
                foot.LocalPosition = new Vector3(c * shape.Spacing.X - width / 2, shape.BillStep / 2, depth / 2 - r * shape.Spacing.Y);
                feet[r * shape.Columns + c] = foot;
            }
        classroom.starterPos = feet;
        classroom.billStep = shape.BillStep;

        LevelKit.Mark(pile, "Pad", Vector2.Zero, new Vector2(width + 2 * PadMargin + 0.5f, depth + 2 * PadMargin + 0.3f), 0f, shape.Pad);

        var zone = world.CreateNode("PileZone", pile);
        zone.IsStatic = true;
        ZoneLayers.Zone(zone); // it lies under the pile's bills and listens to the director only
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = shape.Zone;
        box.Center = new Vector3(0, shape.Zone.Y / 2, 0);
        zone.AddComponent<OtomatMoneyChecker>()._systemslass = classroom;
        return pile;
    }
}
