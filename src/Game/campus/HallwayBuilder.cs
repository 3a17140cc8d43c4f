/*
 * Assembles a hallway's buy zone and ties it to the switch between its closed and open looks.
 * Build links the zone and the switch both ways: the switch reads the zone's bought state, and the
 * zone calls the switch after a purchase. It looks up the hallway's classroom zones in the campus
 * registry, which throws for an unknown id, so those classrooms must be built first. The finished
 * zone is then registered under the hallway's id.
 */
using Academy.Content;
using Academy.Content.Level;
using Academy.School.Building;

namespace Academy.Campus;

/// <summary>
/// Builds a hallway's buy zone and its two looks: the closed-state node (the zone, the sign and the boards across
/// the way in) with its <see cref="PlaceUpgradeManager"/>, the caution tape on the locked floor, and the plants that
/// stand in the open hallway, with the zones of the classrooms along it.
/// </summary>
public static class HallwayBuilder
{
    static readonly Color Sign = Color.FromHex("#8E7DBE");
    static readonly Color Caution = Color.FromHex("#FFD43B");
    static readonly Color Pot = Color.FromHex("#E07A5F");
    static readonly Color Leaves = Color.FromHex("#6CC070");

    public static KoridorUpgrade Build(SchoolSite site, HallwayPlan plan, CampusSite campus)
    {
        var room = site.Rooms[plan.Room];
        var area = site.Plans[plan.Room].Area;
        var h = site.FloorHeight;
        var world = room.World;

        var closedNode = world.CreateNode(plan.KoridorId + "Closed", room);
        closedNode.Position = plan.Zone;
        var look = closedNode.AddComponent<PlaceUpgradeManager>();

        var zoneNode = ZoneLook.RoomZone(closedNode, plan.KoridorId + "Zone", plan.Zone);
        var zone = zoneNode.AddComponent<KoridorUpgrade>();
        zone.koridorId = plan.KoridorId;
        zone.money = plan.Money;
        zone._manager = look;
        var pieces = ZoneLook.Build(zoneNode, ZoneLook.RoomZoneDiameter);
        zone.Image = pieces.Ring;
        zone.buyText = pieces.Price;
        // Hung on the room, not on the closed-state node, because that node shrinks to zero scale
        // as the hallway opens.
        zone.Burst = ZoneLook.Burst(room, new Vector3(area.Center.X, h + 1f, area.Center.Y));

        look.Managers = zone;
        look.Panel = Panel(closedNode, plan.Sign);
        look.NonParentBuyyeds = new[] { Tape(room, area, h) };
        // AddRange runs the iterator, which creates the plants here; the switch keeps them at zero
        // scale until the hallway is bought.
        look.ParentBuyyeds.AddRange(Plants(room, area, h));
        look.UpgradeManagers = plan.Classrooms.Select(campus.Classroom).ToArray();
        if (room.GetComponent<ClosedRoom>() is { } closed)
        {
            look.Wall = closed.Doors;
            // Reads the flag at each call, so a purchase made after building is seen.
            closed.OpensWhen = () => zone.buyed;
        }
        campus.Hallways[plan.KoridorId] = zone;
        return zone;
    }

    // A sign standing over the way in, its words facing the camera.
    static Node Panel(Node parent, Vector3 at)
    {
        var panel = LevelKit.Shape(parent, "Panel", MeshShape.Box, Vector3.Zero, new Vector3(2.6f, 0.9f, 0.12f), Sign);
        panel.Position = at;
        var words = parent.World.CreateNode("Words", panel);
        // In the panel's scaled frame, 0.6 of its 0.12 depth is 0.072, just beyond the front face
        // at 0.06.
        words.LocalPosition = new Vector3(0, 0, -0.6f);
        words.LocalRotation = Rotations.Euler(-90, 0, 0);
        // Cancels the panel's size so the letters aren't stretched; after the quarter turn the
        // words' Y runs along the panel's depth and their Z along its height, hence the swapped
        // divisors.
        words.LocalScale = new Vector3(1f / 2.6f, 1f / 0.12f, 1f / 0.9f);
        var text = words.AddComponent<TextMesh>();
        text.Text = "HALLWAY"; text.Size = 0.42f; text.Color = Color.White;
        return panel;
    }

    static Node Tape(Node room, FloorArea area, float h)
    {
        var tape = LevelKit.Mark(room, "CautionTape", new Vector2(area.Center.X, area.Min.Y + 0.7f), new Vector2(area.Size.X - 0.6f, 0.5f), h, Caution);
        var mesh = tape.GetComponent<MeshRenderer>()!;
        mesh.Texture = Art.Stripes;
        // Ties the stripe repeats to the width so they keep their proportions: a room 10 wide gets
        // 15.
        mesh.TextureScale = new Vector2(area.Size.X * 1.5f, 1f);
        return tape;
    }

    static IEnumerable<Node> Plants(Node room, FloorArea area, float h)
    {
        // For an area from Z 0 to 12, the plants stand at 3 and 10.8.
        foreach (var z in new[] { area.Min.Y + 3f, area.Max.Y - 1.2f })
        {
            var plant = room.World.CreateNode("Plant", room);
            plant.Position = new Vector3(area.Min.X + 0.6f, h, z);
            var pot = LevelKit.Block(plant, "Pot", new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.5f, 0.45f), Pot);
            pot.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;
            LevelKit.Shape(plant, "Leaves", MeshShape.Sphere, new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.8f, 0.8f), Leaves, shadow: true);
            yield return plant;
        }
    }
}
