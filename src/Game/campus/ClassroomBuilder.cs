using Academy.Content.Level;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Building;

namespace Academy.Campus;

/// <summary>
/// Builds a classroom in its room with its buy zone: the <see cref="ClassManager"/> in the middle of the room, its
/// content (the look variant with rug and blackboard, the desks) that shows once bought, and the zone outside its
/// door whose pieces, with the boards across a closed room's doorway, show while it is locked.
/// </summary>
public static class ClassroomBuilder
{
    static readonly Color Chalk = Color.FromHex("#FFFFFF");

    public static UpgradeManager Build(SchoolSite site, ClassroomPlan plan, CampusTuning campus, CampusSite registry)
    {
        var room = site.Rooms[plan.Room];
        var area = site.Plans[plan.Room].Area;
        var h = site.FloorHeight;
        var world = room.World;

        var node = world.CreateNode(plan.ClassId, room);
        node.Position = new Vector3(area.Center.X, h, area.Center.Y);
        var classroom = node.AddComponent<ClassManager>();
        classroom.Type = plan.Type;
        classroom.Tags = campus.Tags.ToArray();
        // The content is laid out in world coordinates: its node sits at the origin and only its scale changes.
        var content = world.CreateNode("Content", node);
        content.Position = Vector3.Zero;

        var look = campus.Looks.First(l => l.Name == plan.Look);
        var variant = Variant(content, look, plan, area, h);
        classroom.Classes = new[] { variant };

        var zoneNode = ZoneLook.RoomZone(node, plan.ClassId + "Zone", plan.Zone);
        var zone = zoneNode.AddComponent<UpgradeManager>();
        zone.ClassId = plan.ClassId;
        zone.money = plan.Money;
        zone.manager = classroom;
        zone.ParentBuyyed = content;
        zone.isDiamond = plan.IsDiamond;
        zone.istisna = plan.Istisna;
        var pieces = ZoneLook.Build(zoneNode, ZoneLook.RoomZoneDiameter);
        zone.Image = pieces.Ring;
        zone.buyText = pieces.Price;
        zone.Diamond = ZoneLook.Diamond(pieces, ZoneLook.RoomZoneDiameter);
        var objects = new List<Node> { pieces.Root };
        if (room.GetComponent<ClosedRoom>() is { } closed)
        {
            if (closed.Doors != null) objects.Add(closed.Doors);
            closed.OpensWhen = () => zone.buyed;
        }
        zone.Objects = objects.ToArray();
        zone.NonParent = new[] { Title(zoneNode, plan) };
        zone.Burst = ZoneLook.Burst(node, new Vector3(0, 1f, 0));

        var desks = new List<DeskManager>();
        foreach (var desk in plan.Desks)
        {
            var upgrade = DeskBuilder.Build(content, desk, plan.Yaw, campus.Desk, classroom, zone);
            classroom.Positions.Add(upgrade.Node);
            desks.Add(upgrade.Node.GetComponent<DeskManager>()!);
            registry.Desks[upgrade.Key] = upgrade;
        }
        zone.DeskManagers = desks.ToArray();
        registry.Classrooms[plan.ClassId] = zone;
        return zone;
    }

    // The classroom's look: a rug under the desks and a blackboard on the wall its students face.
    static Node Variant(Node content, ClassLook look, ClassroomPlan plan, FloorArea area, float h)
    {
        var variant = content.World.CreateNode(look.Name, content);
        float minX = plan.Desks.Min(d => d.At.X), maxX = plan.Desks.Max(d => d.At.X);
        float minZ = plan.Desks.Min(d => d.At.Z), maxZ = plan.Desks.Max(d => d.At.Z);
        LevelKit.Mark(variant, "Rug", new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), new Vector2(maxX - minX + 2.6f, maxZ - minZ + 2.6f), h, look.Rug);

        var facing = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, plan.Yaw, 0));
        bool alongX = MathF.Abs(facing.Z) > MathF.Abs(facing.X);
        var c = area.Center;
        var wall = alongX
            ? new Vector3(c.X, h + 1.05f, facing.Z > 0 ? area.Max.Y - 0.22f : area.Min.Y + 0.22f)
            : new Vector3(facing.X > 0 ? area.Max.X - 0.22f : area.Min.X + 0.22f, h + 1.05f, c.Y);
        float length = (alongX ? area.Size.X : area.Size.Y) * 0.5f;
        var board = LevelKit.Shape(variant, "Blackboard", MeshShape.Box, wall, alongX ? new Vector3(length, 0.8f, 0.08f) : new Vector3(0.08f, 0.8f, length), look.Board);
        LevelKit.Shape(board, "Chalk", MeshShape.Box, new Vector3(0, -0.56f, 0), alongX ? new Vector3(0.9f, 0.06f, 1.6f) : new Vector3(1.6f, 0.06f, 0.9f), Chalk);
        return variant;
    }

    static Node Title(Node zoneNode, ClassroomPlan plan)
    {
        var title = zoneNode.World.CreateNode(plan.ClassId + "Title", zoneNode);
        title.Position = plan.Sign;
        var text = title.AddComponent<TextMesh>();
        text.Text = plan.Title; text.Size = 0.55f; text.Color = Color.FromHex("#FFFFFFDD"); text.Outline = Color.FromHex("#33415C66");
        return title;
    }
}
