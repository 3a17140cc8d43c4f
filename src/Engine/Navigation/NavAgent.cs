using System.Numerics;
using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// Walks its node over the level's <see cref="NavSurface"/> towards a destination: accelerates up to its speed,
/// turns at its angular speed, brakes near the end when asked and stops within the stopping distance. An unreachable
/// destination is replaced by the nearest reachable point. Agents step aside from each other while they walk.
/// Without a surface it walks in a straight line. The world walks every enabled agent in one pass each frame, in the
/// order they were enabled, just before the frame callbacks.
/// </summary>
public sealed class NavAgent : Component
{
    readonly List<Vector3> _path = new(16); // room for the corners of most ways, so walking allocates nothing
    readonly List<float> _beyond = new(16); // the length of the way on from each corner to the end
    NavSurface? _surface, _joined;
    // Filed by the surface's agent hash.
    internal int HashSlot = -1;
    int _corner, _corners, _surfaceVersion;
    // The corner walked to and the length of the way beyond it, kept out of the lists while it is walked to.
    Vector3 _cornerAt;
    float _cornerBeyond;
    // The floor cell it stood on last and what the grid holds there, read once per cell and bake.
    int _floorCell = -2, _floorBake;
    bool _floorWalkable;
    float _floorHeight;
    Vector3 _requested;
    float _speed;
    bool _warnedInactive;
    // The rotation it last turned to face its way with, and that way on the floor: while the node keeps that rotation
    // and the walk keeps that way, there is nothing to turn.
    Quaternion _faced;
    Vector2 _facing;
    // Counts the corners aimed at; the count when the facing was measured on a frame walked straight to its corner, so
    // that walking on straight to the same corner needs no measuring.
    int _aims, _facingAim = -1;

    /// <summary>Top walking speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast it speeds up and brakes, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast it turns to face its walking direction, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>It stops once this close to the end of its path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set { _stoppingDistance = value; _restVersion = -1; } }
    float _stoppingDistance;

    /// <summary>Slows down ahead of the end of the path instead of stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius kept free of other agents.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>Height of the node's origin above the floor.</summary>
    public float BaseOffset { get => _baseOffset; set { _baseOffset = value; _restVersion = -1; } }
    float _baseOffset;

    /// <summary>Holds the agent where it is while keeping its path.</summary>
    public bool IsStopped { get => _isStopped; set { _isStopped = value; _restVersion = -1; } }
    bool _isStopped;

    // The node's transform version when it last stood still with nothing to walk; -1 while it may walk.
    int _restVersion = -1, _restSurface;
    Vector3 _restAt;

    /// <summary>Where the path ends: the destination, or the nearest reachable point to it.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True while the agent has a path (also once it has arrived, until <see cref="ResetPath"/>).</summary>
    public bool HasPath { get; private set; }

    /// <summary>False when the last destination could be reached in full.</summary>
    public bool PathPartial { get; private set; }

    /// <summary>Always false: paths are found at once.</summary>
    public bool PathPending => false;

    /// <summary>Velocity of the last frame's walk.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Corners of the current path, from where it started to its end.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _corner >= _corners) return 0f;
            return Flat(Feet(Node.Position), _cornerAt) + _cornerBeyond;
        }
    }

    /// <summary>Finds a path to the point; false when the agent is inactive or no path could start.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            if (!_warnedInactive) { Log.Warn($"Agent '{Node.Name}' got a destination while inactive."); _warnedInactive = true; }
            return false;
        }
        var surface = Surface();
        var version = surface?.Version ?? 0;
        if (HasPath && version == _surfaceVersion && Vector3.DistanceSquared(target, _requested) < 1e-6f) return true;
        _requested = target;
        _surfaceVersion = version;
        _restVersion = -1;
        _corner = 0; // the first corner is where the path starts: the nearest walkable spot when standing off the grid
        bool complete = true;
        if (surface is null) { _path.Clear(); _path.Add(Feet(Node.Position)); _path.Add(target); }
        else if (!surface.Grid.FindPath(Feet(Node.Position), target, _path, out complete)) { ResetPath(); return false; }
        _beyond.Clear();
        for (int i = 0; i < _path.Count; i++) _beyond.Add(0f);
        for (int i = _path.Count - 2; i >= 0; i--) _beyond[i] = _beyond[i + 1] + Flat(_path[i], _path[i + 1]);
        HasPath = true;
        PathPartial = !complete;
        Destination = _path[^1];
        _corners = _path.Count;
        AimAt(0);
        return true;
    }

    void AimAt(int corner)
    {
        _corner = corner;
        _aims++;
        if (corner < _corners) { _cornerAt = _path[corner]; _cornerBeyond = _beyond[corner]; }
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath() { _path.Clear(); HasPath = false; PathPartial = false; _corner = _corners = 0; _restVersion = -1; _aims++; }

    /// <summary>Puts the agent at a point at once (on the nearest walkable spot) and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        var grid = Surface()?.Grid;
        if (grid != null && grid.Width > 0 && grid.NearestWalkable(position, out var onFloor)) position = onFloor + new Vector3(0, BaseOffset, 0);
        Node.Position = position;
        ResetPath();
        Velocity = Vector3.Zero; _speed = 0;
        _joined?.Agents.Move(this, position, walking: false);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() { _warnedInactive = false; _restVersion = -1; Surface(); }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        Leave();
        Velocity = Vector3.Zero; _speed = 0;
    }

    // An enabled agent is filed once with the surface it walks on, and taken off when disabled or destroyed.
    void Join(NavSurface surface)
    {
        if (_joined == surface) return;
        Leave();
        _joined = surface;
        surface.Agents.Add(this, Node.Position);
    }

    void Leave()
    {
        _joined?.Agents.Remove(this);
        _joined = null;
    }

    /// <summary>
    /// True while it stands where it stopped, on the floor it stopped on: nothing of its walk can have changed, and the
    /// world passes it over without a walk (most agents of a school sit or wait). A node turned or scaled in place (a
    /// seated student turned to its desk) still stands there: at rest, only where it stands counts.
    /// </summary>
    internal bool Rests()
    {
        if (_restVersion < 0 || _restSurface != (Surface()?.Version ?? 0)) return false;
        var node = Node;
        int version = node.TransformVersion;
        if (_restVersion == version) return true;
        if (node.Position != _restAt) return false;
        _restVersion = version;
        return true;
    }

    /// <summary>
    /// The world's agents' pass: walks dt seconds (more than zero) every enabled agent of the list from
    /// <paramref name="next"/> on that does not rest. An agent resting as it did last frame, on the surface it joined
    /// and still baked, whose node has not moved since, is told from its own fields and its node's version alone
    /// (most agents of a school sit or wait). Should a walk throw, <paramref name="next"/> is left on that agent.
    /// </summary>
    internal static void WalkAll(ReadOnlySpan<Component?> items, ref int next, float dt)
    {
        for (; next < items.Length; next++)
        {
            var c = items[next];
            if (c == null || !c.Live) continue;
            var agent = Unsafe.As<NavAgent>(c);
            if (agent._restVersion >= 0)
            {
                var surface = agent._surface;
                if (surface != null && surface == agent._joined && surface.Live && surface.BakedNow && surface.VersionNow == agent._restSurface
                    && (agent._node ??= agent.Node).TransformVersion == agent._restVersion) continue;
                if (agent.Rests()) continue;
            }
            agent.Walk(dt);
        }
    }

    Node? _node; // the node it sits on, read by the pass without a call

    // One frame's walk of dt seconds (more than zero) of an agent that does not rest.
    void Walk(float dt)
    {
        var surface = Surface();
        var node = Node;
        if (HasPath && surface != null && surface.Version != _surfaceVersion)
        {
            // Only a way through floor that was baked again, or one that fell short, is looked for anew.
            if (PathPartial || surface.Crosses(_surfaceVersion, Feet(node.Position), _path, _corner)) { var t = _requested; HasPath = false; SetDestination(t); }
            else _surfaceVersion = surface.Version;
        }
        var start = node.Position;
        var pos = Feet(start);
        var toCorner = HasPath && _corner < _corners ? Flat(pos, _cornerAt) : 0f;
        var remaining = HasPath && _corner < _corners ? toCorner + _cornerBeyond : 0f; // as RemainingDistance, from here
        bool walking = HasPath && !IsStopped && remaining > StoppingDistance + 1e-4f;
        int aims = _aims;
        if (walking)
        {
            float target = Speed;
            // Braking starts only where the speed it allows drops below the top speed.
            float brake = Speed - 0.05f, room = 2f * Acceleration * (remaining - StoppingDistance);
            if (AutoBraking && Acceleration > 0 && (brake <= 0 || room < brake * brake)) target = MathF.Min(Speed, MathF.Sqrt(room) + 0.05f);
            _speed = Acceleration > 0 ? Toward(_speed, target, Acceleration * dt) : target;
            float travel = MathF.Min(_speed * dt, remaining - StoppingDistance);
            for (bool first = true; travel > 0 && _corner < _corners; first = false)
            {
                var corner = _cornerAt;
                var left = first ? toCorner : Flat(pos, corner);
                if (left <= travel) { pos = corner; travel -= left; AimAt(_corner + 1); continue; }
                var f = travel / left;
                pos += (corner - pos) * f;
                travel = 0;
            }
        }
        else _speed = 0;
        bool pushed = false;
        if (walking) pos = Separate(pos, surface, out pushed);
        if (surface != null && surface.Grid.Width > 0 && Floor(surface.Grid, pos, out var height)) pos.Y = height;
        var end = pos + new Vector3(0, BaseOffset, 0);
        Velocity = (end - start) / dt;
        bool turn = Turn(dt, node.Rotation, walking && !pushed && aims == _aims, out var rotation, out var faces);
        if (end != start && turn) node.SetPositionAndRotation(end, rotation);
        else if (end != start) node.Position = end;
        else if (turn) node.Rotation = rotation;
        if (faces) _faced = node.Rotation;
        _joined?.Agents.Move(this, end, Velocity.LengthSquared() > 1e-6f);
        _restVersion = walking || end != start ? -1 : node.TransformVersion;
        _restAt = end;
        _restSurface = surface?.Version ?? 0;
    }

    Vector3 Separate(Vector3 pos, NavSurface? surface, out bool pushed)
    {
        pushed = false;
        if (surface is null || _joined != surface) return pos;
        // Heading for the next corner, so a standing neighbour in the way is slid round rather than pushed against.
        var heading = _corner < _corners ? new Vector2(_cornerAt.X - pos.X, _cornerAt.Z - pos.Z) : Vector2.Zero;
        var push = surface.Agents.Push(this, pos, heading);
        if (push == Vector2.Zero) return pos;
        var moved = pos + new Vector3(push.X, 0, push.Y);
        var grid = surface.Grid;
        if (grid.Width == 0) { pushed = true; return moved; }
        if (!Floor(grid, moved, out _)) return pos;
        pushed = true;
        // A corner that lies in a standing neighbour's room can never be reached: pushed aside near it, go straight on
        // to the next one when it is in sight.
        if (_corner + 1 < _corners && Flat(moved, _cornerAt) < 4 * Radius && grid.Clear(moved, _path[_corner + 1])) AimAt(_corner + 1);
        return moved;
    }

    // Whether the point is over walkable floor, and the floor's height there.
    bool Floor(NavigationGrid grid, Vector3 p, out float height)
    {
        int cell = grid.CellAt(p);
        if (cell != _floorCell || grid.Bakes != _floorBake)
        {
            _floorCell = cell; _floorBake = grid.Bakes;
            _floorWalkable = cell >= 0 && grid.WalkableCell(cell);
            _floorHeight = _floorWalkable ? grid.HeightOfCell(cell) : 0f;
        }
        height = _floorHeight;
        return _floorWalkable;
    }

    // The rotation one frame nearer to facing its walk at the angular speed; false when there is nothing to turn.
    // Ends with faces true once it faces its way, so walking straight on costs no turning after that. A frame walked
    // straight on to the corner whose way it faced keeps that way.
    bool Turn(float dt, Quaternion have, bool straight, out Quaternion turned, out bool faces)
    {
        turned = have; faces = false;
        if (straight && _facingAim == _aims && have == _faced) return false;
        var v = new Vector2(Velocity.X, Velocity.Z);
        var len2 = v.LengthSquared();
        if (len2 < 1e-6f) return false;
        var way = v / MathF.Sqrt(len2);
        if (have == _faced && FacesAlready(way)) return false;
        var want = Level(way);
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        _facing = way;
        _facingAim = straight ? _aims : -1;
        // Within a thousandth of a degree it already faces its way; in floats that is a dot of exactly one.
        if (dot >= 1f) { faces = true; return false; }
        var step = AngularSpeed * dt;
        if (step >= 360f || dot >= CosOfHalf(step)) { turned = want; faces = true; return true; }
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        turned = Quaternion.Slerp(have, want, step / angle);
        return true;
    }

    // Within the thousandth of a degree that counts as facing (the sine of it, for a cross product of unit vectors).
    bool FacesAlready(Vector2 way) => Vector2.Dot(way, _facing) > 0f && MathF.Abs(way.X * _facing.Y - way.Y * _facing.X) < 1.7e-5f;

    // The cosine of half a turn step, kept while the step stays the same (frames are mostly of one length).
    float CosOfHalf(float stepDegrees)
    {
        if (stepDegrees != _cosStep) { _cosStep = stepDegrees; _cosHalfStep = MathF.Cos(stepDegrees * 0.5f * MathF.PI / 180f); }
        return _cosHalfStep;
    }

    float _cosStep = float.NaN, _cosHalfStep;

    // Upright, facing the unit direction on the floor: a turn about Y from its half-angle cosine and sine.
    static Quaternion Level(Vector2 way)
    {
        var w = MathF.Sqrt(MathF.Max(0f, (1f + way.Y) * 0.5f));
        var y = MathF.Sqrt(MathF.Max(0f, (1f - way.Y) * 0.5f));
        return new Quaternion(0f, way.X < 0f ? -y : y, 0f, w);
    }

    // Most calls find the surface it joined still there and baked: nothing to look for, bake or join.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    NavSurface? Surface() => _surface is { IsActiveAndEnabled: true, IsBaked: true } joined && joined == _joined ? joined : FindSurface();

    NavSurface? FindSurface()
    {
        if (_surface == null || !_surface.IsActiveAndEnabled) _surface = NavSurface.Find(World);
        if (_surface == null) return null;
        _surface.EnsureBaked();
        if (IsActiveAndEnabled) Join(_surface);
        return _surface;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector3 Feet(Vector3 p) => p - new Vector3(0, BaseOffset, 0);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Flat(Vector3 a, Vector3 b) { var dx = b.X - a.X; var dz = b.Z - a.Z; return MathF.Sqrt(dx * dx + dz * dz); }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Toward(float v, float target, float maxDelta) => MathF.Abs(target - v) <= maxDelta ? target : v + MathF.Sign(target - v) * maxDelta;
}
