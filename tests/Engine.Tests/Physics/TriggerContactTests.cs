/*
 * Checks which trigger contacts are reported, to whom, in what order and how often, and how shapes
 * and queries answer. Scene sets a static unit trigger and a player with a CharacterController,
 * each with a Recorder, and most tests change one thing, run steps of 0.02 and compare the logs.
 * The step in which an overlap begins reports enter, later ones report stay, and the step that
 * finds it ended reports exit. The remaining tests ask Contains, Raycast and OverlapSphere
 * directly, or check that a destroyed collider can be collected.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Logs before it calls OnEnter, so an entry stays on record even when the callback hides or
    /// destroys something.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Action<Collider>? OnEnter;
        protected override void OnTriggerEntered(Collider other) { Calls.Add("enter " + other.Node.Name); OnEnter?.Invoke(other); }
        protected override void OnTriggerStayed(Collider other) => Calls.Add("stay " + other.Node.Name);
        protected override void OnTriggerExited(Collider other) => Calls.Add("exit " + other.Node.Name);
    }

    /// <summary>
    /// The zone is static and the player is not, which the contact needs: two static nodes do not
    /// pair. The player's radius of 0.3 also sets how near it may stand without touching.
    /// </summary>
    static (Node zone, Recorder zoneLog, Node player, Recorder playerLog) Scene(Harness h, Vector3 playerAt)
    {
        var zone = h.World.CreateNode("zone");
        zone.IsStatic = true;
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        var player = h.World.CreateNode("player");
        player.Tag = "Player";
        player.Position = playerAt;
        player.AddComponent<CharacterController>().Radius = 0.3f;
        var playerLog = player.AddComponent<Recorder>();
        return (zone, zoneLog, player, playerLog);
    }

    static readonly Vector3 Far = new(10, 0, 0);

    /// <summary>
    /// Each case gives a way of leaving and what the player itself hears. The zone hears an exit in
    /// all four. The player hears one only while its node is still there and active, so not when
    /// hidden or destroyed, but it does when just its controller is disabled.
    /// </summary>
    public static TheoryData<string, Action<Node>, string[]> LeaveCases => new()
    {
        { "walks out", p => p.Position = Far, new[] { "enter zone", "stay zone", "exit zone" } },
        { "hidden", p => p.SetActive(false), new[] { "enter zone", "stay zone" } },
        { "controller disabled", p => p.GetComponent<CharacterController>()!.Enabled = false, new[] { "enter zone", "stay zone", "exit zone" } },
        { "destroyed", p => p.Destroy(), new[] { "enter zone", "stay zone" } },
    };

    [Theory]
    [MemberData(nameof(LeaveCases))]
    public void Zone_reports_enter_then_stay_per_step_then_exit(string _, Action<Node> leave, string[] playerSide)
    {
        using var h = new Harness();
        var (_, zoneLog, player, playerLog) = Scene(h, Far);
        h.Frames(2, 0.02f);
        Assert.Empty(zoneLog.Calls);

        player.Position = Vector3.Zero;
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter player" }, zoneLog.Calls);
        h.Frames(2, 0.02f);
        Assert.Equal(new[] { "enter player", "stay player", "stay player" }, zoneLog.Calls);

        leave(player);
        // Three steps for a single exit: the two after it must stay silent.
        h.Frames(3, 0.02f);
        Assert.Equal(new[] { "enter player", "stay player", "stay player", "exit player" }, zoneLog.Calls);
        // Distinct folds the repeated stays into one; the zone's log above has already checked
        // their number.
        Assert.Equal(playerSide, playerLog.Calls.Distinct());
    }

    [Fact]
    public void Stay_counts_one_per_fixed_step_even_with_several_steps_in_a_frame()
    {
        using var h = new Harness();
        var (_, zoneLog, _, _) = Scene(h, Vector3.Zero);
        // 0.1 / 0.02 = 5 steps: one enter and four stays.
        h.Frame(0.1f); // five fixed steps
        Assert.Equal(new[] { "enter player", "stay player", "stay player", "stay player", "stay player" }, zoneLog.Calls);
    }

    [Fact]
    public void Two_triggers_report_separately_and_a_callback_that_hides_a_bill_stops_its_contacts()
    {
        using var h = new Harness();
        var (_, zoneLog, player, playerLog) = Scene(h, Far);
        var bill = h.World.CreateNode("bill");
        bill.Tag = "Money";
        bill.Position = Far + new Vector3(0, 0, 0.2f);
        bill.AddComponent<SphereCollider>().IsTrigger = true;
        // Hides the bill in the middle of reporting the contact, after the player has heard of it
        // and before the bill's own side is told.
        playerLog.OnEnter = other => { if (other.Node.Tag == "Money") other.Node.SetActive(false); };
        var billLog = bill.AddComponent<Recorder>();

        h.Frame(0.02f);
        Assert.Equal(new[] { "enter bill" }, playerLog.Calls);
        Assert.Empty(billLog.Calls); // hidden by the player's side first, so it hears nothing

        player.Position = Vector3.Zero;
        h.Frames(2, 0.02f);
        // The player still hears the hidden bill leave, although the bill heard nothing. That exit
        // comes after the entry into the zone and before the first stay.
        Assert.Equal(new[] { "enter bill", "enter zone", "exit bill", "stay zone" }, playerLog.Calls);
        Assert.Equal(new[] { "enter player", "stay player" }, zoneLog.Calls);
    }

    [Fact]
    public void Switched_off_layers_make_no_contacts_until_switched_back()
    {
        using var h = new Harness();
        var (zone, zoneLog, player, _) = Scene(h, Vector3.Zero);
        zone.Layer = 7; player.Layer = 8;
        h.World.Physics.IgnoreLayerCollision(7, 8);
        // Asked with the layers the other way round: the setting holds for the pair in either
        // order.
        Assert.True(h.World.Physics.GetIgnoreLayerCollision(8, 7));
        h.Frames(3, 0.02f);
        Assert.Empty(zoneLog.Calls);

        player.Layer = 9;
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter player" }, zoneLog.Calls);

        // Both changes fall between two steps, so no step sees an ignored pair. The contact goes
        // on as a stay instead of ending and starting anew.
        player.Layer = 8;
        h.World.Physics.IgnoreLayerCollision(7, 8, false);
        h.Frame(0.02f);
        Assert.Equal("stay player", zoneLog.Calls[^1]);
    }

    [Theory]
    [InlineData(1f, 0f)]      // one grid cell
    [InlineData(10f, 4f)]     // across several cells, the player on a cell border
    [InlineData(10f, -4f)]
    [InlineData(90f, 0f)]     // too large for the grid, tested against everything
    public void Each_overlap_is_reported_once_whatever_cells_it_spans(float zoneSize, float playerX)
    {
        using var h = new Harness();
        var (zone, zoneLog, player, playerLog) = Scene(h, new Vector3(playerX, 0, playerX));
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(zoneSize, 1, zoneSize);
        var big = h.World.CreateNode("big");
        // A solid box that is not static and overlaps both the zone and the player. It pairs with
        // the zone alone, since a contact needs a trigger on at least one side, and so the count
        // below is 2 and not 3.
        big.AddComponent<BoxCollider>().Size = new Vector3(zoneSize, 1, zoneSize);
        h.Frames(2, 0.02f);
        Assert.Equal(new[] { "enter player", "enter big", "stay player", "stay big" }, zoneLog.Calls);
        Assert.Equal(new[] { "enter zone", "stay zone" }, playerLog.Calls);
        Assert.Equal(2, h.World.Physics.ContactCount); // zone with player and zone with the moving box
    }

    [Fact]
    public void A_touch_collider_on_a_child_of_the_character_tells_the_character_and_ignores_its_own_capsule()
    {
        using var h = new Harness();
        var (_, zoneLog, player, playerLog) = Scene(h, Vector3.Zero);
        var hands = h.World.CreateNode("hands", player);
        // The hands overlap the player's own capsule too, yet no log may show it: colliders of one
        // character do not report each other.
        hands.AddComponent<SphereCollider>().IsTrigger = true;
        var handsLog = hands.AddComponent<Recorder>();
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter player", "enter hands" }, zoneLog.Calls);
        Assert.Equal(new[] { "enter zone", "enter zone" }, playerLog.Calls); // once by its capsule, once by its hands
        // The hands' own node is told as well, besides the character it belongs to.
        Assert.Equal(new[] { "enter zone" }, handsLog.Calls);
    }

    // What the zone's first listener does to the zone's listeners when the player walks in, and the one to watch.
    public static TheoryData<string, Func<Node, Component, Component>, string[]> ListenerChangeCases => new()
    {
        { "adds one", (zone, _) => zone.AddComponent<Recorder>(), new[] { "stay player", "stay player" } }, // heard from the next step on
        { "destroys the next", (zone, next) => { zone.World.Destroy(next); return next; }, Array.Empty<string>() },
        { "disables the next", (_, next) => { next.Enabled = false; return next; }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(ListenerChangeCases))]
    public void Listeners_that_a_contact_callback_adds_or_removes_hear_only_what_comes_after(string _, Func<Node, Component, Component> change, string[] watchedHears)
    {
        using var h = new Harness();
        var (zone, zoneLog, player, _) = Scene(h, Far);
        // Added after the first recorder and so told after it, which gives the first one's
        // callback time to remove it before the entry reaches it.
        var next = zone.AddComponent<Recorder>();
        Component? watched = null;
        // Set on the first recorder alone, so the change happens once. The callback also hands
        // back the listener to watch, which stays null if the entry never comes.
        zoneLog.OnEnter = _ => watched = change(zone, next);
        player.Position = Vector3.Zero;
        // The three steps bring enter, stay, stay. A listener added during the first hears the two
        // stays; one removed in it does not even hear that entry.
        h.Frames(3, 0.02f);
        Assert.Equal(new[] { "enter player", "stay player", "stay player" }, zoneLog.Calls);
        Assert.Equal(watchedHears, ((Recorder)watched!).Calls);
    }

    [Fact]
    public void A_touch_collider_moved_under_another_character_tells_that_one()
    {
        using var h = new Harness();
        var (_, _, player, playerLog) = Scene(h, Far);
        var other = h.World.CreateNode("other");
        other.Position = new Vector3(0, 0, 20);
        other.AddComponent<CharacterController>().Radius = 0.3f;
        var otherLog = other.AddComponent<Recorder>();
        var hands = h.World.CreateNode("hands", player);
        hands.AddComponent<SphereCollider>().IsTrigger = true;
        // Runs a step while the hands still belong to the first player, so that the move below has
        // to change an owner already in use.
        h.Frame(0.02f);

        // The hands keep their local position of zero, so they sit at the new parent's centre and
        // enter the zone together with it.
        hands.SetParent(other, keepWorld: false);
        other.Position = Vector3.Zero;
        h.Frame(0.02f);
        Assert.Equal(new[] { "enter zone", "enter zone" }, otherLog.Calls); // its capsule and the hands it now holds
        Assert.Empty(playerLog.Calls);
    }

    // Something about the player changes while it stands still in the zone; whether the zone then still touches it.
    public static TheoryData<string, Action<Node, Node>, bool> StandingChangeCases => new()
    {
        { "set down where it stands", (player, _) => player.Position = player.Position, true },
        { "made static with the zone", (player, _) => player.IsStatic = true, false },
        { "moved to a layer the zone ignores", (player, _) => player.Layer = 7, false },
        { "the zone no longer a trigger", (_, zone) => zone.GetComponent<BoxCollider>()!.IsTrigger = false, false },
        { "the zone taken up where it lies by the player, a part of it", (player, zone) => zone.SetParent(player, keepWorld: true), false },
    };

    [Theory]
    [MemberData(nameof(StandingChangeCases))]
    public void A_collider_that_changes_without_moving_keeps_or_ends_its_contacts(string _, Action<Node, Node> change, bool touches)
    {
        using var h = new Harness();
        var (zone, zoneLog, player, _) = Scene(h, Vector3.Zero);
        // The zone stays on the default layer 0, so this has no effect until a case moves the
        // player to layer 7.
        h.World.Physics.IgnoreLayerCollision(0, 7);
        h.Frames(2, 0.02f);
        change(player, zone);
        h.Frames(2, 0.02f);
        // Skips the enter and the stay from the two steps before the change.
        var after = zoneLog.Calls.Skip(2).ToArray();
        // An ended contact gives one exit and then silence, even where the zone itself has stopped
        // being a trigger.
        Assert.Equal(touches ? new[] { "stay player", "stay player" } : new[] { "exit player" }, after);
        Assert.Equal(touches ? 1 : 0, h.World.Physics.ContactCount);
    }

    [Fact]
    public void Static_nodes_never_pair_with_each_other()
    {
        using var h = new Harness();
        var (_, zoneLog, player, _) = Scene(h, Vector3.Zero);
        player.IsStatic = true;
        h.Frames(2, 0.02f);
        Assert.Empty(zoneLog.Calls);
    }

    /// <summary>
    /// Turned by 45 degrees, the unit box reaches 0.707 along the axes. (0.62, 0, 0.62) lies within
    /// its upright bounds but 0.88 from the centre towards a face only 0.5 away, so it is outside;
    /// (0.68, 0, 0) is inside, though an unturned box would miss it. Scale multiplies the shape: 4
    /// x 0.5 = 2 holds 1.9, and a radius of 0.5 x 2 = 1 holds 0.95.
    /// </summary>
    public static TheoryData<string, Func<Node, Collider>, Vector3, bool> ShapeCases => new()
    {
        { "rotated box corner misses", n => { n.EulerAngles = new Vector3(0, 45, 0); return n.AddComponent<BoxCollider>(); }, new Vector3(0.62f, 0, 0.62f), false },
        { "rotated box point reaches", n => { n.EulerAngles = new Vector3(0, 45, 0); return n.AddComponent<BoxCollider>(); }, new Vector3(0.68f, 0, 0), true },
        { "scaled box", n => { n.LocalScale = new Vector3(4, 1, 1); return n.AddComponent<BoxCollider>(); }, new Vector3(1.9f, 0, 0), true },
        { "sphere radius grows with scale", n => { n.LocalScale = new Vector3(2); return n.AddComponent<SphereCollider>(); }, new Vector3(0, 0.95f, 0), true },
        { "capsule end", n => n.AddComponent<CapsuleCollider>(), new Vector3(0, 1.05f, 0), false },
        { "capsule side", n => n.AddComponent<CapsuleCollider>(), new Vector3(0.45f, 0.6f, 0), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shapes_follow_node_rotation_and_scale(string _, Func<Node, Collider> make, Vector3 point, bool inside)
    {
        using var h = new Harness();
        var c = make(h.World.CreateNode("shape"));
        Assert.Equal(inside, c.Contains(point));
    }

    [Fact]
    public void Queries_find_colliders_by_sphere_and_ray_with_layer_masks()
    {
        using var h = new Harness();
        var wall = h.World.CreateNode("wall");
        wall.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        var back = h.World.CreateNode("back");
        back.Layer = 3;
        back.Position = new Vector3(0, 0, 8);
        back.AddComponent<SphereCollider>();

        // No step has run yet: queries must see colliders as soon as they are made.
        Assert.True(h.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        Assert.Equal("wall", hit.Collider.Node.Name);
        // The wall is 1 thick around z = 5, so its near face is at 4.5, with the normal facing
        // back along the ray.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The mask has a bit for each layer to be hit. With bit 3 alone the ray passes the wall
        // and meets the sphere at 8 - 0.5 = 7.5.
        Assert.True(h.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out hit, 1 << 3));
        Assert.Equal(7.5f, hit.Distance, 2);
        // A range of 4 ends before the wall at 4.5.
        Assert.False(h.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4, out _));

        var found = new List<Collider>();
        // The sphere reaches back to z = 5.4, just past the wall's far face at 5.5, and forward
        // over the centre of the one at 8.
        h.World.Physics.OverlapSphere(new Vector3(0, 0, 7), 1.6f, found);
        // Sorted on both sides, as the order in which a query lists its finds does not matter
        // here.
        Assert.Equal(new[] { "wall", "back" }.OrderBy(x => x), found.Select(c => c.Node.Name).OrderBy(x => x));
        found.Clear();
        h.World.Physics.OverlapSphere(new Vector3(0, 0, 7), 1.6f, found, ~(1 << 3));
        Assert.Equal("wall", Assert.Single(found).Node.Name);
    }

    [Fact]
    public void A_destroyed_collider_is_let_go_once_the_zone_heard_it_leave()
    {
        using var h = new Harness();
        var (_, zoneLog, _, _) = Scene(h, Far);
        var gone = DropBillInZone(h);
        // The bill is already destroyed; these steps let the zone hear the exit, after which the
        // physics has no further need of the collider.
        h.Frames(3, 0.02f);

        // The second collection takes what the finalizers have released. The zone's log holds
        // strings and so does not keep the bill alive itself.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(new[] { "enter bill", "stay bill", "exit bill" }, zoneLog.Calls.Where(c => c.EndsWith("bill")).Distinct());
        Assert.False(gone.IsAlive, "the physics still holds the destroyed bill");
    }

    // Out of line, so that no local of the test keeps the bill alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference DropBillInZone(Harness h)
    {
        var bill = h.World.CreateNode("bill");
        var trigger = bill.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        h.Frames(2, 0.02f);
        bill.Destroy();
        // Points at the collider and not at the node, since the collider is what the physics keeps
        // in its contacts.
        return new WeakReference(trigger);
    }

    // A walker set down on the very spot it stood on every frame, as a seated student is, whose collider changes
    // in place: the change counts although the node never moved.
    public static TheoryData<string, Action<CharacterController>, Action<CharacterController>> ReshapedInPlaceCases => new()
    {
        { "grows and shrinks", c => c.Radius = 1.2f, c => c.Radius = 0.3f },
        { "centre shifted", c => c.Center = new Vector3(-1.5f, 0, 0), c => c.Center = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ReshapedInPlaceCases))]
    public void A_collider_changed_in_place_on_a_node_set_down_where_it_stood_enters_and_leaves(
        string _, Action<CharacterController> reach, Action<CharacterController> withdraw)
    {
        using var h = new Harness();
        var spot = new Vector3(1.5f, 0, 0); // the capsule of radius 0.3 stays clear of the unit zone
        var (_, zoneLog, player, _) = Scene(h, spot);
        var controller = player.GetComponent<CharacterController>()!;
        // Assigns the position anew before each step, so the collider's change has to be noticed
        // alongside a move that leads nowhere.
        void Step() { player.Position = spot; h.Frame(0.02f); }
        Step(); Step();
        Assert.Empty(zoneLog.Calls);

        reach(controller);
        // Two steps, so that the contact must also last: an enter, then a stay, with no exit in
        // between.
        Step(); Step();
        Assert.Equal(new[] { "enter player", "stay player" }, zoneLog.Calls);

        withdraw(controller);
        Step();
        Assert.Equal(new[] { "enter player", "stay player", "exit player" }, zoneLog.Calls);
    }
}
