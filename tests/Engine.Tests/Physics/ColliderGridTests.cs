/*
 * Checks how the physics finds overlapping colliders and whom it tells, when nodes lie far apart,
 * listeners come and go, or a collider changes its parent. The tests move nodes, run steps of 0.02
 * and compare the calls a Zone has collected. A moved node counts as having entered or left only
 * once the next step has run, so a Frame stands between each move and its check.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Physics;

public class ColliderGridTests
{
    /// <summary>
    /// Records entries and exits but not stays, so a resting overlap adds nothing and the lists
    /// show changes alone.
    /// </summary>
    sealed class Zone : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnTriggerEntered(Collider other) => Calls.Add("enter " + other.Node.Name);
        protected override void OnTriggerExited(Collider other) => Calls.Add("exit " + other.Node.Name);
    }

    static Zone ZoneAt(Harness h, string name, Vector3 at)
    {
        var n = h.World.CreateNode(name);
        n.IsStatic = true; n.Position = at;
        n.AddComponent<BoxCollider>().IsTrigger = true;
        return n.AddComponent<Zone>();
    }

    [Fact]
    public void Zones_far_apart_and_a_walker_crossing_between_them_meet_as_in_one_room()
    {
        using var h = new Harness();
        // The first zone sets the grid; the later ones lie far outside it and make it grow.
        var near = ZoneAt(h, "near", Vector3.Zero);
        h.Frame(0.02f);
        var far = ZoneAt(h, "far", new Vector3(300, 0, -200));
        var walker = h.World.CreateNode("walker");
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter walker" }, near.Calls);

        // One jump from the first zone into the other, so a single step has to report both the
        // exit and the entry.
        walker.Position = new Vector3(300, 0, -200);
        h.Frame(0.02f);
        walker.Position = new Vector3(5000, 0, 5000); // far off any grid: kept aside, still met by queries
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter walker", "exit walker" }, near.Calls);
        Assert.Equal(new[] { "enter walker", "exit walker" }, far.Calls);

        var found = new List<Collider>();
        Assert.Equal(1, h.World.Physics.OverlapSphere(new Vector3(5000, 0, 5000), 1f, found));
        // The ray covers x -50 to 50 and can meet the near zone alone. The zone is a trigger, so
        // rays hit triggers too.
        Assert.True(h.World.Physics.Raycast(new Vector3(-50, 0, 0), Vector3.UnitX, 100f, out var hit));
        Assert.Equal("near", hit.Collider.Node.Name);
        Assert.True(h.World.Physics.Raycast(new Vector3(300, 0, 100), -Vector3.UnitZ, 400f, out hit));
        Assert.Equal("far", hit.Collider.Node.Name);
        // The same start in the opposite direction, away from the far zone.
        Assert.False(h.World.Physics.Raycast(new Vector3(300, 0, 100), Vector3.UnitZ, 400f, out _));
    }

    [Fact]
    public void A_listener_added_later_hears_a_resting_overlap_and_one_removed_stops_hearing_it()
    {
        using var h = new Harness();
        var pile = h.World.CreateNode("pile");
        pile.AddComponent<BoxCollider>().IsTrigger = true;
        var bill = h.World.CreateNode("bill");
        bill.AddComponent<BoxCollider>().IsTrigger = true;
        h.Frames(3, 0.02f);
        Assert.Equal(0, h.World.Physics.ContactCount); // nobody listens: the pair is never tested

        // Neither node moves, so the overlap has to be found because a listener appeared.
        var zone = pile.AddComponent<Zone>();
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter bill" }, zone.Calls);
        h.World.Destroy(zone);
        h.Frame(0.02f);
        Assert.Equal(0, h.World.Physics.ContactCount);
    }

    [Fact]
    public void A_bill_nobody_hears_flying_through_a_zone_is_met_only_while_the_zone_listens()
    {
        using var h = new Harness();
        var zone = ZoneAt(h, "zone", Vector3.Zero);
        var bill = h.World.CreateNode("bill");
        bill.Position = new Vector3(-3, 0, 0);
        bill.AddComponent<SphereCollider>().Radius = 0.2f;
        // Moves by 0.25 a step. The bill touches the zone while its centre is within 0.7 of it, so
        // it cannot jump across. The target must lie a whole number of steps away, or the loop
        // would swing around it without end.
        void Fly(float toX) { while (MathF.Abs(bill.Position.X - toX) > 1e-3f) { bill.Position += new Vector3(MathF.Sign(toX - bill.Position.X) * 0.25f, 0, 0); h.Frame(0.02f); } }

        Fly(3);
        Assert.Equal(new[] { "enter bill", "exit bill" }, zone.Calls);
        h.World.Destroy(zone); // its trigger stays, and nobody hears it now
        Fly(-3);
        Assert.Equal(new[] { "enter bill", "exit bill" }, zone.Calls);
        Assert.Equal(0, h.World.Physics.ContactCount);

        var again = zone.Node.AddComponent<Zone>(); // someone listens again, while the bill flies through
        // From -3 to 0 the bill ends inside the zone, hence an entry without an exit.
        Fly(0);
        Assert.Equal(new[] { "enter bill" }, again.Calls);
    }

    [Fact]
    public void A_book_handed_to_a_teacher_tells_its_new_owner_what_it_touches()
    {
        using var h = new Harness();
        var desk = h.World.CreateNode("desk zone");
        desk.IsStatic = true;
        desk.AddComponent<BoxCollider>().IsTrigger = true;
        var shelf = h.World.CreateNode("shelf");
        shelf.Position = new Vector3(10, 0, 0);
        var book = h.World.CreateNode("book", shelf);
        book.AddComponent<SphereCollider>().Radius = 0.2f;
        var teacher = h.World.CreateNode("teacher");
        teacher.Position = new Vector3(0, 0, 5);
        teacher.AddComponent<CharacterController>();
        var heard = teacher.AddComponent<Zone>();
        h.Frame(0.02f);

        // The teacher now carries it, standing just off the desk zone with the book held out over it.
        book.SetParent(teacher, keepWorld: false);
        book.LocalPosition = new Vector3(0, 0, 1.2f);
        // Puts the book at z = -1.2 + 1.2 = 0, in the middle of the desk zone. The single entry
        // expected below is therefore the book's, heard by the teacher, and not one from the
        // teacher's own capsule.
        teacher.Position = new Vector3(0, 0, -1.2f);
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter desk zone" }, heard.Calls);

        // It goes where the teacher goes, and no longer where the shelf goes.
        shelf.Position = Vector3.Zero;
        // Carries the book to z = 8 + 1.2 = 9.2, out of the zone, although its former parent now
        // stands on it.
        teacher.Position = new Vector3(0, 0, 8f);
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter desk zone", "exit desk zone" }, heard.Calls);
        Assert.Equal(new Vector3(0, 0, 9.2f), book.Position);
    }

    [Fact]
    public void A_bill_put_on_a_bare_tray_is_carried_into_the_zone_with_the_tray()
    {
        using var h = new Harness();
        var zone = ZoneAt(h, "zone", Vector3.Zero);
        var bill = h.World.CreateNode("bill");
        bill.Position = new Vector3(10, 0, 0);
        bill.AddComponent<SphereCollider>().Radius = 0.2f;
        var tray = h.World.CreateNode("tray"); // no collider of its own
        var hand = h.World.CreateNode("hand", tray);
        tray.Position = new Vector3(0, 0, 10);
        h.Frame(0.02f);

        // Keeping its world place at (10, 0, 0), the bill gets the local offset (10, 0, -10) under
        // the hand, so moving the tray to x = -10 brings it to the origin.
        bill.SetParent(hand, keepWorld: true);
        h.Frame(0.02f);
        // The node that moves has no collider and is two levels above the bill, so the move has to
        // reach colliders further down the tree.
        tray.Position = new Vector3(-10, 0, 10); // the bill is now over the zone
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter bill" }, zone.Calls);
        tray.Position = new Vector3(0, 0, 10);
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter bill", "exit bill" }, zone.Calls);
    }

    [Fact]
    public void Hands_made_before_their_character_tell_it_once_it_becomes_one()
    {
        using var h = new Harness();
        var zone = h.World.CreateNode("zone");
        zone.IsStatic = true;
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var student = h.World.CreateNode("student");
        student.Position = new Vector3(0, 0, -1.6f);
        var heard = student.AddComponent<Zone>();
        var hands = h.World.CreateNode("hands", student);
        // The hands come to rest at z = -1.6 + 1.6 = 0, inside the zone from the start.
        hands.LocalPosition = new Vector3(0, 0, 1.6f);
        hands.AddComponent<SphereCollider>().Radius = 0.2f;
        h.Frame(0.02f);
        Assert.Empty(heard.Calls); // the hands are not the student's until it is a character

        // At radius 0.3 the capsule ends at z = -1.3 while the zone begins at -0.5. The entry must
        // come from the hands, which have not moved; what changed is whom they report to.
        student.AddComponent<CharacterController>().Radius = 0.3f; // its capsule stays clear of the zone
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter zone" }, heard.Calls);
    }
}
