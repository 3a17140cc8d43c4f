using System.Numerics;

namespace Academy.Engine;

/// <summary>A collision shape on a node; triggers report contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    WorldShape _shape;
    int _cachedTransform = -1, _shapeVersion, _cachedShape = -1;
    bool _isTrigger;

    internal int Id = -1, Slot = -1;
    internal Collider? NextOnNode; // the next enabled collider of the same node
    // Kept by the physics world: grid placement, what changed since the last step, who hears its contacts.
    internal CellRange GridCells;
    internal int PlacedSlot = -1;
    internal bool InLarge, InHeardCells, InSolidCells, Unplaced, UnplacedSolid, Changed;
    // The contact callbacks that the components of its node, and of the character or body above it, override.
    internal CallbackSet Hears, OwnerHears;
    // The components that override them, in their order on the node, and the owner they were listed for.
    internal Hearer[] NodeHearers = Array.Empty<Hearer>(), OwnerHearers = Array.Empty<Hearer>();
    internal Node? HearersOf;
    // The world's hierarchy version when who hears it was last asked: until a component comes or goes or a node
    // changes parent, the answer stands.
    internal int ListenedAt = -1;
    // What its pairs were last looked for with: its shape in the world, whether it was a trigger, its node's layer
    // and static flag, and whether that node was a root (then its owner can only change with its components, which
    // tells the physics of its own). A move that changes none of it needs no new look.
    WorldShape _placedShape;
    int _placedLayer;
    bool _placed, _placedTrigger, _placedStatic, _placedRoot;

    /// <summary>Remembers where and what the collider is now; false when that is just as it was when last remembered.</summary>
    internal bool TakePlace()
    {
        var node = Node;
        bool root = node.Parent == null;
        bool same = _placed && root && _placedRoot && _placedTrigger == _isTrigger && _placedLayer == node.Layer && _placedStatic == node.IsStatic;
        // A root set down on the very placement its shape was last measured at has that shape still: nothing to build.
        if (same && _placedShapeVersion == _shapeVersion && node.LocalPosition == _placedPosition &&
            node.LocalRotation == _placedRotation && node.LocalScale == _placedScale) return false;
        ref readonly var s = ref Shape;
        _placedShapeVersion = _shapeVersion;
        _placedPosition = node.LocalPosition; _placedRotation = node.LocalRotation; _placedScale = node.LocalScale;
        if (same && s.SameAs(_placedShape)) return false;
        _placed = true;
        _placedShape = s; _placedTrigger = _isTrigger; _placedLayer = node.Layer; _placedStatic = node.IsStatic; _placedRoot = root;
        return true;
    }

    /// <summary>The shape as the last <see cref="TakePlace"/> that found it moved remembered it.</summary>
    internal ref readonly WorldShape PlacedShape => ref _placedShape;

    // The root node's own placement and the shape's version that _placedShape was measured from.
    Vector3 _placedPosition, _placedScale;
    Quaternion _placedRotation;
    int _placedShapeVersion = -1;

    internal bool Listens => Hears != 0;
    internal bool OwnerListens => OwnerHears != 0;

    /// <summary>Reports contacts instead of blocking movement.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { var v = value && AllowsTrigger; if (v == _isTrigger) return; _isTrigger = v; TellPhysics(); }
    }

    /// <summary>Offset of the shape's centre from the node, in the node's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Reshape(); } }
    Vector3 _center;

    /// <summary>World-space bounds of the shape (minimum corner).</summary>
    public Vector3 BoundsMin => Shape.Min;

    /// <summary>World-space bounds of the shape (maximum corner).</summary>
    public Vector3 BoundsMax => Shape.Max;

    /// <summary>A non-trigger collider that the character controller and bodies stop at: on a static node or on one without a body.</summary>
    public bool IsObstacle => !IsTrigger && this is not CharacterController && (Node.IsStatic || Node.GetComponent<Rigidbody>() == null);

    /// <summary>The node that hears this collider's contacts besides its own: the nearest one at or above it with a body or a controller.</summary>
    public Node Owner
    {
        get
        {
            // Kept until a node of the world changes parent or a component comes or goes.
            var version = Node.World.HierarchyVersion;
            if (_owner != null && _ownerVersion == version) return _owner;
            _ownerVersion = version;
            return _owner = FindOwner();
        }
    }

    Node? _owner;
    int _ownerVersion;

    Node FindOwner()
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var components = n.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody or CharacterController && !components[i].IsDestroyed) return n;
        }
        return Node;
    }

    private protected virtual bool AllowsTrigger => true;

    /// <summary>True when the world point lies inside or on the shape.</summary>
    public bool Contains(Vector3 point)
    {
        var probe = WorldShape.Round(point, point, 0f);
        return Geometry.Overlap(Shape, probe);
    }

    internal ref readonly WorldShape Shape
    {
        get
        {
            int version = Node.TransformVersion;
            if (_cachedTransform != version || _cachedShape != _shapeVersion) Rebuild(version);
            return ref _shape;
        }
    }

    void Rebuild(int version)
    {
        _shape = Build();
        _cachedTransform = version;
        _cachedShape = _shapeVersion;
    }

    private protected void Reshape() { _shapeVersion++; TellPhysics(); }

    // Set before the collider sits on a node, a property has no one to tell yet.
    void TellPhysics() { if (Node is not null) World.Physics.ShapeChanged(this); }

    private protected abstract WorldShape Build();

    /// <summary>The shape's centre from the node's origin in the world: <see cref="Center"/> scaled and turned with the node.</summary>
    private protected Vector3 Offset(Quaternion rotation, Vector3 scale)
    {
        // Walkers move far more often than they turn: the turn is measured again only when it, the scale or the centre changes.
        if (rotation != _offsetRotation || scale != _offsetScale || _center != _offsetCenter)
        {
            _offsetRotation = rotation; _offsetScale = scale; _offsetCenter = _center;
            _offset = Vector3.Transform(_center * scale, rotation);
        }
        return _offset;
    }

    Quaternion _offsetRotation; // no rotation of a node is all zeros, so the first shape measures its offset
    Vector3 _offsetScale, _offsetCenter, _offset;

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}

/// <summary>A component that hears contacts, kept with the contact callbacks its type overrides.</summary>
internal readonly record struct Hearer(Component Component, CallbackSet Heard);
