using System.Numerics;
using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// Colliders, trigger contacts and the layer matrix of a world. After every fixed step it finds the overlapping pairs
/// in which at least one side is a trigger and reports them to the components of both nodes (and of the character or
/// body node above a collider on a child): entered on the first step of an overlap, stayed on every later step of it
/// (not on the entering step), exited on the first step it is gone, also when a side was disabled, hidden or destroyed.
/// Colliders sit in a grid kept up to date as they move, and only the pairs of colliders that moved or changed since
/// the last step are tested again; a pair that no component on either side listens to is never tested.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    readonly List<Collider> _live = new();
    readonly ColliderGrid _grid = new();
    // By id, found again in _byId: adding one stores a number, with no type check or write barrier. The moved colliders
    // that a controller or body could stop at are kept apart from the triggers, which only a step needs placed.
    readonly PackedList<int> _changed = new(), _unplaced = new(), _unplacedSolid = new();
    readonly List<Collider> _nearby = new();
    readonly uint[] _ignore = new uint[32];
    // A pair is the key of its two colliders' ids, lower first, so pairs sort and compare as plain numbers;
    // the colliders are found again by id. A destroyed collider's place is emptied once its exits were told.
    // Room for the pairs of a school at its busiest, with both steps' pairs merged, so play never grows them.
    PackedList<long> _current = new(4096), _previous = new(4096), _fresh = new(4096);
    Collider?[] _byId = new Collider?[256];
    bool[] _changedById = new bool[256]; // the colliders' Changed flags by id, so last step's pairs are kept without reading them
    // The colliders let go of in a step: a whole pile's bills may land in the pool in one, and play grows nothing.
    List<int> _released = new(256), _releasing = new(256);
    bool _allChanged;
    int _nextId;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Enabled colliders on active nodes.</summary>
    public IReadOnlyList<Collider> Colliders => _live;

    /// <summary>Trigger pairs touching after the last fixed step.</summary>
    public int ContactCount => _previous.Count;

    // ---- layers ----

    /// <summary>Switches contacts between two layers off (or back on).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { _world.Log.Warn($"Layer pair {a}/{b} is out of range 0-31."); return; }
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
        _allChanged = true;
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_ignore[a] & (1u << b)) != 0;

    internal bool LayersMeet(int a, int b) => !GetIgnoreLayerCollision(a & 31, b & 31);

    // ---- registration and change ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id < 0)
        {
            c.Id = _nextId++;
            if (c.Id == _byId.Length) { Array.Resize(ref _byId, _byId.Length * 2); Array.Resize(ref _changedById, _byId.Length); }
        }
        _byId[c.Id] = c;
        c.Slot = _live.Count;
        _live.Add(c);
        var node = c.Node;
        node.ColliderCount++;
        node.CountColliders(1);
        c.NextOnNode = node.FirstCollider;
        node.FirstCollider = c;
        _grid.Insert(c);
        c.Unplaced = c.UnplacedSolid = false; // placed now: an entry left in a list from before is passed over
        c.TakePlace();
        Listening(c);
        MarkChanged(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        var last = _live[^1];
        _live[c.Slot] = last;
        last.Slot = c.Slot;
        _live.RemoveAt(_live.Count - 1);
        c.Slot = -1;
        var node = c.Node;
        node.ColliderCount--;
        node.CountColliders(-1);
        if (node.FirstCollider == c) node.FirstCollider = c.NextOnNode;
        else for (var o = node.FirstCollider; o != null; o = o.NextOnNode) if (o.NextOnNode == c) { o.NextOnNode = c.NextOnNode; break; }
        c.NextOnNode = null;
        _grid.Remove(c);
        MarkChanged(c); // its pairs end at the next step
        _releasing.Add(c.Id);
    }

    /// <summary>The node of enabled colliders moved, turned, scaled, or changed layer or static flag.</summary>
    internal void NodeChanged(Node node)
    {
        for (var c = node.FirstCollider; c != null; c = c.NextOnNode) Moved(c);
    }

    /// <summary>A collider's own shape or trigger flag changed.</summary>
    internal void ShapeChanged(Collider c) { if (c.Slot >= 0) Moved(c); }

    /// <summary>
    /// A component came or went: when it listens to contacts or makes its node a character or a body, the colliders
    /// it concerns are looked at again.
    /// </summary>
    internal void ComponentsChanged(Node node, Component component)
    {
        bool owner = component is Rigidbody or CharacterController;
        if (component is Collider && !owner) return; // its own enabling tells the physics
        if (!owner && (component.Callbacks & CallbackSet.Contacts) == 0) return;
        Recheck(node);
    }

    void Recheck(Node node)
    {
        for (var c = node.FirstCollider; c != null; c = c.NextOnNode) { Listening(c); MarkChanged(c); }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) if (children[i].CollidersBelow > 0) Recheck(children[i]);
    }

    // Placing it tells whether it changed: a walker set down where it stood (a seated student, every frame) did not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Moved(Collider c)
    {
        if (c.UnplacedSolid) return;
        if (!c.IsTrigger || _grid.SeenAsSolid(c)) { c.UnplacedSolid = c.Unplaced = true; _unplacedSolid.Add(c.Id); }
        else if (!c.Unplaced) { c.Unplaced = true; _unplaced.Add(c.Id); }
    }

    void MarkChanged(Collider c)
    {
        if (c.Changed) return;
        c.Changed = true;
        _changedById[c.Id] = true;
        _changed.Add(c.Id);
    }

    // Who hears this collider's contacts, phase by phase: the components on its node, and those on the character or
    // body above it; the components themselves are kept with the collider for telling them.
    void Listening(Collider c)
    {
        c.ListenedAt = _world.HierarchyVersion;
        c.Hears = Heard(c.Node, ref c.NodeHearers);
        var owner = c.Owner;
        c.OwnerHears = owner != c.Node ? Heard(owner, ref c.OwnerHearers) : CallbackSet.None;
        c.HearersOf = owner;
        _grid.HeardChanged(c);
    }

    // The contact callbacks that the node's components override, and those components in their order. The array is
    // replaced, never changed, when they differ, so a contact being told goes on over the components it began with.
    static CallbackSet Heard(Node node, ref Hearer[] hearers)
    {
        var heard = CallbackSet.None;
        var components = node.ComponentList;
        int count = 0;
        bool same = true;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var bits = c.Callbacks & CallbackSet.Contacts;
            if (bits == 0 || c.IsDestroyed) continue;
            heard |= bits;
            same &= count < hearers.Length && hearers[count].Component == c;
            count++;
        }
        if (same && count == hearers.Length) return heard;
        hearers = count == 0 ? Array.Empty<Hearer>() : new Hearer[count];
        count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var bits = c.Callbacks & CallbackSet.Contacts;
            if (bits != 0 && !c.IsDestroyed) hearers[count++] = new Hearer(c, bits);
        }
        return heard;
    }

    // Brings the grid up to date with every collider that moved since it was last placed, or only with those an
    // obstacle query could meet: a moved trigger then waits for the step, or for a query that reads triggers.
    void Place(bool solidOnly = false)
    {
        Place(_unplacedSolid);
        if (!solidOnly) Place(_unplaced);
    }

    void Place(PackedList<int> unplaced)
    {
        var byId = _byId;
        // Placing tells no one, so the list holds still while it is walked.
        foreach (int id in unplaced.AsSpan())
        {
            var c = byId[id];
            if (c is not { Unplaced: true }) continue; // let go of, or placed from the other list
            c.Unplaced = c.UnplacedSolid = false;
            if (c.Slot < 0 || !c.TakePlace()) continue;
            _grid.Update(c, c.PlacedShape);
            MarkChanged(c);
        }
        unplaced.Clear();
    }

    // ---- contacts ----

    /// <summary>Runs after each fixed step: finds contacts and reports enter, stay and exit.</summary>
    internal void Step()
    {
        Place();
        if (_allChanged)
        {
            _allChanged = false;
            for (int i = 0; i < _live.Count; i++) MarkChanged(_live[i]);
        }
        FindPairs();
        Dispatch();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Release();
    }

    // The pairs of last step whose sides did not change stand as they were; the changed colliders look for theirs anew.
    void FindPairs()
    {
        _fresh.Clear();
        // A collider on a child may have been moved under another character: who hears it is asked again, unless no
        // node changed parent and no component came or went since it was last asked.
        int hierarchy = _world.HierarchyVersion;
        // Looking for pairs changes no collider, so the list holds still while it is walked.
        var changedColliders = _changed.AsSpan();
        var byId = _byId;
        foreach (int id in changedColliders)
            if (byId[id] is { Slot: >= 0, Node.Parent: not null } child && child.ListenedAt != hierarchy) Listening(child);
        foreach (int id in changedColliders)
        {
            var c = byId[id]!;
            if (c.Slot < 0) continue;
            // Every collider was placed at the start of the step: its shape is the one it was placed with, in the
            // cells it was filed in.
            ref readonly var s = ref c.PlacedShape;
            var pairs = new PairFinder(this, c);
            // Nobody hears it: only pairs with one that is heard count. Layers it never meets are passed over unread.
            _grid.Visit(c.GridCells, s.Min, s.Max, ref pairs, c.Listens || c.OwnerListens ? GridFilter.All : GridFilter.Heard, _ignore[c.Node.Layer & 31]);
        }
        _fresh.Sort();
        var changed = _changedById;
        var previous = _previous.Items;
        var fresh = _fresh.Items;
        int f = 0, freshCount = _fresh.Count, previousCount = _previous.Count;
        // At most every pair of both: room for them all once, then written without a check per pair.
        var current = _current;
        if (current.Items.Length < previousCount + freshCount) current.Items = new long[Math.Max(current.Items.Length * 2, previousCount + freshCount)];
        var into = current.Items;
        int n = 0;
        for (int p = 0; p < previousCount; p++)
        {
            var kept = previous[p];
            if (changed[(int)(kept >> 32)] || changed[(int)kept]) continue;
            while (f < freshCount && fresh[f] < kept) into[n++] = fresh[f++];
            into[n++] = kept;
        }
        while (f < freshCount) into[n++] = fresh[f++];
        current.Count = n;
        foreach (int id in changedColliders) { byId[id]!.Changed = false; changed[id] = false; }
        _changed.Clear();
    }

    // Tries the colliders the grid finds near a changed one, whose bounds it found touching on layers that meet; a
    // pair of two changed colliders is looked at once, from its lower side. The colliders' own flags first, then
    // their nodes', then the shapes.
    readonly struct PairFinder(PhysicsWorld physics, Collider self) : IColliderVisitor
    {
        public void Visit(Collider other)
        {
            var a = self;
            if (other == a || (other.Changed && other.Id < a.Id)) return;
            if (!a.IsTrigger && !other.IsTrigger) return;
            if ((a.Hears | a.OwnerHears | other.Hears | other.OwnerHears) == 0) return; // nobody would hear of it
            Node na = a.Node, nb = other.Node;
            if (na == nb || (na.IsStatic && nb.IsStatic)) return;
            if (!Geometry.Overlap(a.PlacedShape, other.PlacedShape)) return;
            if (a.Owner == other.Owner) return; // parts of one character do not touch each other
            physics._fresh.Add(a.Id < other.Id ? Key(a, other) : Key(other, a));
        }
    }

    // Walks last step's pairs and this step's side by side, both sorted: a pair only in the last is an exit, one only
    // in this an entry, one in both a stay. Callbacks never touch either list (nor grow their arrays), so they are
    // read as the walk goes.
    void Dispatch()
    {
        bool dropped = false;
        var previous = _previous.Items;
        var current = _current.Items;
        int previousCount = _previous.Count, currentCount = _current.Count;
        var byId = _byId;
        int i = 0, j = 0;
        while (i < previousCount || j < currentCount)
        {
            TriggerPhase phase;
            CallbackSet heard;
            long pair;
            int index = j;
            if (j == currentCount || (i < previousCount && previous[i] < current[j])) { phase = TriggerPhase.Exited; heard = CallbackSet.TriggerExited; pair = previous[i++]; }
            else if (i == previousCount || current[j] < previous[i]) { phase = TriggerPhase.Entered; heard = CallbackSet.TriggerEntered; pair = current[j++]; }
            else { phase = TriggerPhase.Stayed; heard = CallbackSet.TriggerStayed; pair = current[j++]; i++; }
            Collider a = byId[(int)(pair >> 32)]!, b = byId[(int)pair]!;
            // Most pairs stay, and many of them are heard only on entry or exit: nothing to tell.
            if (phase == TriggerPhase.Stayed && ((a.Hears | a.OwnerHears | b.Hears | b.OwnerHears) & heard) == 0) continue;
            if (phase != TriggerPhase.Exited && (!a.Live || !b.Live))
            {
                // A side went away during this dispatch: an overlap that was never reported is forgotten,
                // one that was reported ends with an exit on the next step.
                if (phase == TriggerPhase.Entered) { current[index] = Forgotten; dropped = true; }
                continue;
            }
            // A side that hears nothing of the phase (a bill, a walker's body) is not called at all.
            if (((a.Hears | a.OwnerHears) & heard) != 0) DeliverBoth(a, b, phase, heard);
            if (((b.Hears | b.OwnerHears) & heard) != 0) DeliverBoth(b, a, phase, heard);
        }
        if (dropped) _current.RemoveAll(Forgotten);
    }

    // The colliders let go of before this step were in its pairs for the last time: a destroyed one is forgotten.
    void Release()
    {
        for (int i = 0; i < _released.Count; i++)
        {
            var c = _byId[_released[i]];
            if (c is { IsDestroyed: true, Slot: < 0 }) _byId[c.Id] = null;
        }
        _released.Clear();
        (_released, _releasing) = (_releasing, _released);
    }

    const long Forgotten = -1;
    static long Key(Collider lower, Collider higher) => ((long)lower.Id << 32) | (uint)higher.Id;

    // A collider on a child of a character also tells the character's own node. Nodes that hear no callback of the
    // phase are passed over.
    void DeliverBoth(Collider self, Collider other, TriggerPhase phase, CallbackSet heard)
    {
        var node = self.Node;
        if ((self.Hears & heard) != 0) Deliver(node, self.NodeHearers, other, phase, heard);
        if ((self.OwnerHears & heard) == 0 || node.Parent == null || node.IsDestroyed) return;
        var owner = self.Owner;
        if (owner == node) return;
        if (owner != self.HearersOf) { Heard(owner, ref self.OwnerHearers); self.HearersOf = owner; } // moved under another since it was listed
        Deliver(owner, self.OwnerHearers, other, phase, heard);
    }

    // Only the node's components that hear this phase, as they were listed when the contact began to be told: a
    // callback may add or remove components.
    void Deliver(Node node, Hearer[] hearers, Collider other, TriggerPhase phase, CallbackSet heard)
    {
        if (node.IsDestroyed) return;
        for (int i = 0; i < hearers.Length; i++) if ((hearers[i].Heard & heard) != 0) Call(hearers[i].Component, other, phase);
    }

    void Call(Component c, Collider other, TriggerPhase phase)
    {
        if (!c.Live) return;
        try
        {
            switch (phase)
            {
                case TriggerPhase.Entered: c.OnTriggerEntered(other); break;
                case TriggerPhase.Stayed: c.OnTriggerStayed(other); break;
                default: c.OnTriggerExited(other); break;
            }
        }
        catch (Exception ex) { _world.Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed in a trigger contact: {ex}"); }
    }

    internal void Clear()
    {
        foreach (var c in _live)
        {
            c.Slot = -1; c.Changed = c.Unplaced = false;
            c.Node.ColliderCount--; c.Node.CountColliders(-1);
            c.Node.FirstCollider = c.NextOnNode = null;
        }
        foreach (int id in _changed.AsSpan()) if (_byId[id] is { } c) c.Changed = false;
        foreach (var unplaced in (ReadOnlySpan<PackedList<int>>)[_unplaced, _unplacedSolid])
            foreach (int id in unplaced.AsSpan()) if (_byId[id] is { } c) c.Unplaced = c.UnplacedSolid = false;
        _live.Clear(); _grid.Clear(); _changed.Clear(); _unplaced.Clear(); _unplacedSolid.Clear(); _nearby.Clear();
        _current.Clear(); _previous.Clear(); _fresh.Clear();
        Array.Clear(_byId); Array.Clear(_changedById); _released.Clear(); _releasing.Clear();
    }

    // ---- queries ----

    /// <summary>Adds to <paramref name="into"/> every collider on a layer in the mask that touches the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = ~0, bool includeTriggers = true)
    {
        var probe = WorldShape.Round(center, center, radius);
        Place();
        _nearby.Clear();
        _grid.Query(probe.Min, probe.Max, _nearby);
        int added = 0;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var c = _nearby[i];
            if ((layerMask & (1 << (c.Node.Layer & 31))) == 0 || (c.IsTrigger && !includeTriggers)) continue;
            if (Geometry.Overlap(probe, c.Shape)) { into.Add(c); added++; }
        }
        _nearby.Clear();
        return added;
    }

    /// <summary>The nearest collider on a layer in the mask along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        Place();
        _nearby.Clear();
        _grid.QueryRay(origin, dir, maxDistance, _nearby);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var c = _nearby[i];
            if ((layerMask & (1 << (c.Node.Layer & 31))) == 0 || (c.IsTrigger && !includeTriggers)) continue;
            if (!Geometry.Ray(origin, dir, best, c.Shape, out var d, out var n) || d > best) continue;
            best = d; found = true;
            hit = new RaycastHit(c, origin + dir * d, n, d);
        }
        _nearby.Clear();
        return found;
    }

    // Obstacles that a moving round shape may touch: non-trigger colliders that never move by physics.
    internal void Obstacles(Vector3 min, Vector3 max, Node self, List<Collider> into)
    {
        into.Clear();
        Place(solidOnly: true);
        var finder = new ObstacleFinder(this, self, into);
        _grid.Visit(min, max, ref finder, GridFilter.Solid); // triggers never block, and are passed over unread
    }

    readonly struct ObstacleFinder(PhysicsWorld physics, Node self, List<Collider> into) : IColliderVisitor
    {
        public void Visit(Collider c)
        {
            if (c.Node == self || !c.IsObstacle || !physics.LayersMeet(c.Node.Layer, self.Layer)) return;
            into.Add(c);
        }
    }

    /// <summary>Adds to <paramref name="into"/> the static non-trigger colliders whose bounds touch the box: the scenery agents walk around.</summary>
    internal void Scenery(Vector3 min, Vector3 max, List<Collider> into)
    {
        Place();
        int from = into.Count;
        _grid.Query(min, max, into);
        int kept = from;
        for (int i = from; i < into.Count; i++)
        {
            var c = into[i];
            if (c.IsTrigger || !c.Node.IsStatic || c is CharacterController) continue;
            into[kept++] = c;
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    enum TriggerPhase { Entered, Stayed, Exited }
}
