using System.Numerics;

namespace Academy.Engine;

/// <summary>A scene node: a named, tagged transform in a tree, carrying components.</summary>
public sealed class Node
{
    /// <summary>The tag of a node that was never tagged.</summary>
    public const string Untagged = "Untagged";

    readonly List<Node> _children = new();
    readonly List<Component> _components = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    bool _activeSelf = true;

    internal Node(World world, string name, Scene? scene)
    {
        World = world; Name = name; Scene = scene;
    }

    /// <summary>The world this node lives in.</summary>
    public World World { get; }

    /// <summary>The scene this node belongs to; null for nodes that survive scene loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Display and lookup name.</summary>
    public string Name { get; set; }

    /// <summary>Tag that triggers and searches compare with (for example "Player" or "Money").</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get => _layer; set { if (_layer == value) return; _layer = value; TellPhysics(); } }
    int _layer;

    /// <summary>Marks scenery that never moves (colliders on it count as static obstacles).</summary>
    public bool IsStatic { get => _isStatic; set { if (_isStatic == value) return; _isStatic = value; TellPhysics(); } }
    bool _isStatic;

    // Enabled colliders on this node, chained through the colliders; physics hears of its moves and changes only
    // while there are any. Those of the whole subtree are counted too, so a move walks down only where it matters.
    internal int ColliderCount, CollidersBelow;
    internal Collider? FirstCollider;
    void TellPhysics() { if (ColliderCount > 0) World.Physics.NodeChanged(this); }

    internal void CountColliders(int change) { for (var n = this; n != null; n = n.Parent) n.CollidersBelow += change; }

    // The node's playing tweens, so killing them or asking what plays reads no other node's.
    internal TweenChain Tweens;

    // Where it stands among the world's roots, or -1 while it has a parent (see RootList).
    internal int RootPlace = -1;

    /// <summary>True once destroyed; a destroyed node counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The parent node, or null for a root.</summary>
    public Node? Parent { get; private set; }

    /// <summary>Child nodes in order.</summary>
    public IReadOnlyList<Node> Children => _children;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    // The same lists for the engine's own loops, which read them every step: no interface calls.
    internal List<Component> ComponentList => _components;
    internal List<Node> ChildList => _children;

    /// <summary>The node's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>
    /// Changes with every transform change at this node or above it, and never goes back to an earlier value;
    /// renderers and colliders use it to cache. It is this node's own count plus its parent's version, so a move
    /// touches no child.
    /// </summary>
    public int TransformVersion
    {
        get
        {
            int version = _version;
            for (var p = Parent; p != null; p = p.Parent) version += p._version;
            return version;
        }
    }
    int _version;

    // ---- hierarchy ----

    /// <summary>Re-parents the node; by default it keeps its world position, rotation and scale.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own subtree.");
        GetWorldPlacement(out var pos, out var rot, out var scale);
        int version = TransformVersion, below = CollidersBelow;
        World.HierarchyVersion++;
        Parent?.CountColliders(-below);
        if (Parent != null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
        Parent = parent;
        // Its version goes on unchanged until the move below, but the placement worked out under the old parent is gone
        // (its children's are passed over at that move, before anything reads them).
        _placedAt = -1;
        parent?.CountColliders(below);
        // Under a new parent the version goes on from where it was, past every value seen before.
        _version = version - (parent?.TransformVersion ?? 0);
        if (parent != null) { parent._children.Add(this); Scene = parent.Scene; }
        else World.AddRoot(this);
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkMoved();
        World.RefreshActive(this, parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>True when <paramref name="ancestor"/> is above this node.</summary>
    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>The first child with this name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>The first node with this name in the subtree (this node included), depth first.</summary>
    public Node? FindInTree(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children) { var f = c.FindInTree(name); if (f != null) return f; }
        return null;
    }

    /// <summary>Shows or hides the node; hiding ends the routines of its subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        World.RefreshActive(this, Parent?.ActiveInHierarchy ?? true);
    }

    internal void ApplyActive(bool parentActive, List<Component> toEnable, List<Component> toDisable)
    {
        var now = parentActive && _activeSelf;
        // Every node is active exactly when its parent is and its own switch is on: where that did not change, nothing
        // below it did, so a hidden part of a shown character is not walked.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        var changed = now ? toEnable : toDisable;
        for (int i = 0; i < _components.Count; i++) changed.Add(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].ApplyActive(now, toEnable, toDisable);
    }

    // ---- components ----

    /// <summary>Adds a new component; its creation and enable callbacks run now, or when a build or activation completes.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance created by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>The first component of type T on this node, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when this node has one of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of type T in the subtree, depth first; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type T in the subtree, depth first, appended to <paramref name="into"/>.</summary>
    public List<T> GetComponentsInChildren<T>(List<T>? into = null, bool includeInactive = true) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
        return into;
    }

    /// <summary>The first component of type T on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent) { var c = n.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    /// <summary>Destroys this node and its subtree (see <see cref="World.Destroy(Node)"/>).</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps this root node alive when a scene is replaced.</summary>
    public void SurviveSceneLoads() => World.KeepAcrossScenes(this);

    // ---- transform ----

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkMoved(); } }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkMoved(); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkMoved(); } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => Rotations.ToEuler(_localRotation); set => LocalRotation = Rotations.Euler(value); }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => Rotations.ToEuler(Rotation); set => Rotation = Rotations.Euler(value); }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            Place();
            return _worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            Place();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Places the node in the world and turns it in one change, as setting both would but with one notice of the move.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent == null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        MarkMoved();
    }

    /// <summary>Position, rotation and scale in the world in one walk up the tree, each as its own property gives it.</summary>
    public void GetWorldPlacement(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent == null) { position = _localPosition; rotation = _localRotation; scale = _localScale; return; }
        Place();
        position = _worldPosition; rotation = _worldRotation; scale = _worldScale;
    }

    // Works out the world placement of a node with a parent, unless it is still the one kept.
    void Place()
    {
        int version = TransformVersion;
        if (Volatile.Read(ref _placedAt) == version) return;
        var parent = Parent!;
        if (parent.Parent == null) Place(parent._localPosition, parent._localRotation, parent._localScale);
        else { parent.Place(); Place(parent._worldPosition, parent._worldRotation, parent._worldScale); }
        // Written after the placement: the scene's walkers read nodes on several threads at once.
        Volatile.Write(ref _placedAt, version);
    }

    void Place(Vector3 p, Quaternion r, Vector3 s)
    {
        _worldPosition = p + Vector3.Transform(_localPosition * s, r);
        _worldRotation = r * _localRotation;
        _worldScale = s * _localScale;
    }

    // The world placement as last worked out below a parent, and the transform version it was worked out at (-1 for
    // none): read again while nothing at or above the node moved, it costs adding up the versions, not a product of
    // rotations for every parent. Versions only ever rise, so a matching one means an unchanged placement.
    Vector3 _worldPosition, _worldScale;
    Quaternion _worldRotation;
    int _placedAt = -1;

    /// <summary>Accumulated scale in the world (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return _localScale;
            Place();
            return _worldScale;
        }
    }

    /// <summary>The world direction of local +Z; setting it turns the node to face that way with Y up.</summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Rotations.LookRotation(value); }

    /// <summary>The world direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    // Both read the node's placement in one walk up the tree, not one walk for each of its parts (and each part's parents).

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorldPlacement(out var p, out var r, out var s);
        return p + Vector3.Transform(local * s, r);
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorldPlacement(out var p, out var r, out var s);
        var v = Vector3.Transform(world - p, Quaternion.Inverse(r));
        return new Vector3(SafeDiv(v.X, s.X), SafeDiv(v.Y, s.Y), SafeDiv(v.Z, s.Z));
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the node so that its forward points at a world point.</summary>
    public void LookAt(Vector3 target) { var d = target - Position; if (d.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(d); }

    /// <summary>Moves the node by a world displacement.</summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>The world transform as a matrix (scale, then rotation, then position).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.WorldMatrix;
        }
    }

    void MarkMoved()
    {
        _version++;
        if (CollidersBelow > 0) TellPhysicsBelow();
    }

    void TellPhysicsBelow()
    {
        TellPhysics();
        // A walker's colliders are mostly all on its own node: then its children need not be looked at.
        if (CollidersBelow == ColliderCount) return;
        for (int i = 0; i < _children.Count; i++) if (_children[i].CollidersBelow > 0) _children[i].TellPhysicsBelow();
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
