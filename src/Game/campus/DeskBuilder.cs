using Academy.Content;
using Academy.Content.Level;
using Academy.School;
using Academy.School.Classrooms;

namespace Academy.Campus;

/// <summary>
/// Builds a desk of a classroom in its place: on one node the <see cref="DeskManager"/>, its <see cref="DeskUpgrade"/>,
/// the zone the director stands in and the desk's solid body; the desk and chair, the zone's look (turned back to read
/// square to the camera), the student's seat and the teacher's spot.
/// </summary>
public static class DeskBuilder
{
    static readonly Color Top = Color.FromHex("#E9B872");
    static readonly Color Frame = Color.FromHex("#8D6E63");
    static readonly Color Chair = Color.FromHex("#74B9FF");
    static readonly Vector3 Body = new(1.1f, 0.75f, 0.65f);
    const float ZoneDiameter = 1.6f;

    public static DeskUpgrade Build(Node content, DeskPlan plan, float yaw, DeskShape shape, ClassManager classroom, UpgradeManager zone)
    {
        var world = content.World;
        // The desk stands in a place of its own: the guide holds back the place, the class level puts away the desk.
        var place = world.CreateNode("DeskPlace" + plan.Deskid, content);
        place.Position = plan.At;
        place.IsStatic = true;
        var node = world.CreateNode("Desk" + plan.Deskid, place);
        node.LocalPosition = Vector3.Zero;
        node.LocalEulerAngles = new Vector3(0, yaw, 0);
        node.IsStatic = true;
        ZoneLayers.Zone(node); // its zone hears the director, not the student who sits in it

        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = shape.Zone;
        trigger.Center = new Vector3(0, shape.Zone.Y / 2, 0);
        var solid = node.AddComponent<BoxCollider>();
        solid.Size = Body;
        solid.Center = new Vector3(0, Body.Y / 2, 0);

        var desk = node.AddComponent<DeskManager>();
        desk.Manager = classroom;
        var upgrade = node.AddComponent<DeskUpgrade>();
        upgrade.Manager = zone;
        upgrade.deskid = plan.Deskid;
        upgrade.starterBuyMoney = plan.StarterBuyMoney;
        upgrade.Collider = solid;
        upgrade.GradNotes = Art.GradeNotes;
        upgrade.Desk = Model(node, shape);

        var look = ZoneLook.Build(node, ZoneDiameter);
        look.Root.LocalRotation = Rotations.Euler(0, -yaw, 0);
        upgrade.NonBuyedObjects = new[] { look.Root };
        upgrade.Image = look.Ring;
        upgrade.BuyText = look.Price;

        upgrade.Pivot = Spot(node, "Seat", shape.Seat);
        upgrade.pivot = Spot(node, "TeacherSpot", shape.TeacherSpot);
        upgrade.Burst = ZoneLook.Burst(node, new Vector3(0, 0.8f, 0));
        return upgrade;
    }

    static Node Spot(Node desk, string name, Vector3 at)
    {
        var spot = desk.World.CreateNode(name, desk);
        spot.LocalPosition = at;
        return spot;
    }

    // A school desk on two side panels, and its chair at the seat.
    static Node Model(Node desk, DeskShape shape)
    {
        var model = desk.World.CreateNode("Model", desk);
        LevelKit.Shape(model, "Top", MeshShape.Box, new(0, Body.Y - 0.03f, 0), new(Body.X, 0.06f, Body.Z), Top, shadow: true);
        foreach (var side in new[] { -1f, 1f })
            LevelKit.Shape(model, "Side", MeshShape.Box, new(side * (Body.X / 2 - 0.05f), (Body.Y - 0.06f) / 2, 0), new(0.06f, Body.Y - 0.06f, Body.Z * 0.9f), Frame);
        var seat = shape.Seat;
        LevelKit.Shape(model, "ChairSeat", MeshShape.Box, new(seat.X, 0.42f, seat.Z), new(0.46f, 0.06f, 0.42f), Chair);
        LevelKit.Shape(model, "ChairBack", MeshShape.Box, new(seat.X, 0.68f, seat.Z - 0.2f), new(0.46f, 0.46f, 0.05f), Chair);
        LevelKit.Shape(model, "ChairLegs", MeshShape.Box, new(seat.X, 0.2f, seat.Z), new(0.38f, 0.4f, 0.34f), Frame);
        return model;
    }
}
