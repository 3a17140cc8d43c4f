namespace Academy.Autoplay;

/// <summary>How a walk is going.</summary>
public enum WalkStatus { Walking, Arrived, Blocked }

/// <summary>
/// Walks the director to a point with the stick, along a way found on the floor as the director can walk it
/// (<see cref="DirectorFloor"/>: the floor a player sees). It eases off near the end so the director stops inside a zone; when it has not got closer for a
/// while (something the floor does not show stands in the way, a desk bought since the floor was laid out) it steps
/// aside, to one side and then the other, and finds a new way; after a few tries it reports the point blocked.
/// </summary>
public sealed class Walker
{
    const float CornerReach = 0.3f, Slowdown = 0.6f, MinDeflection = 0.35f;
    const float ProgressCheck = 0.75f, MinProgress = 0.15f, DetourSeconds = 0.5f, CornerRoom = 0.3f;
    const int TriesBeforeBlocked = 4;

    readonly List<Vector3> _path = new();
    int _next, _tries, _side = 1;
    Vector3 _target;
    bool _planned;
    float _sinceCheck, _detourFor;
    Vector3 _checkpoint;
    Vector2 _detour;

    /// <summary>Forgets the current way; the next walk plans afresh.</summary>
    public void Reset() { _planned = false; _tries = 0; _detourFor = 0; }

    /// <summary>Steers one frame toward <paramref name="target"/>; arrived once within <paramref name="within"/> of it.</summary>
    public WalkStatus Toward(Bot bot, Vector3 target, float within = 0.25f)
    {
        var view = bot.View;
        var at = view.DirectorAt;
        var left = SchoolView.Flat(at, target);
        if (left <= within) { bot.Hands.Steer(Vector2.Zero); _tries = 0; return WalkStatus.Arrived; }
        if (!_planned || SchoolView.Flat(target, _target) > 0.05f) { Plan(view, at, target); _tries = 0; }

        if (_detourFor > 0)
        {
            _detourFor -= bot.FrameSeconds;
            bot.Hands.Steer(_detour);
            if (_detourFor <= 0) Plan(view, view.DirectorAt, target);
            return WalkStatus.Walking;
        }
        // Stuck is standing still under the stick: a way round a wall may lead away from the target for a while.
        _sinceCheck += bot.FrameSeconds;
        if (SchoolView.Flat(at, _checkpoint) > MinProgress || view.DirectorHeld) { _checkpoint = at; _sinceCheck = 0; }
        else if (_sinceCheck > ProgressCheck)
        {
            if (++_tries >= TriesBeforeBlocked) { bot.Hands.Steer(Vector2.Zero); return WalkStatus.Blocked; }
            _sinceCheck = 0;
            // Square to the way, a side drawn at the first try and the other side at the next, with a little of the way in it.
            if (_tries == 1) _side = bot.Random.Next(2) == 0 ? 1 : -1;
            var way = new Vector2(target.X - at.X, target.Z - at.Z);
            way = way.LengthSquared() > 1e-6f ? Vector2.Normalize(way) : Vector2.UnitX;
            var side = new Vector2(-way.Y, way.X) * (_tries % 2 == 1 ? _side : -_side);
            _detour = Vector2.Normalize(side + way * 0.3f);
            _detourFor = DetourSeconds * ((_tries + 1) / 2);
            bot.Hands.Steer(_detour);
            return WalkStatus.Walking;
        }

        while (_next < _path.Count - 1 && SchoolView.Flat(at, _path[_next]) < CornerReach) _next++;
        // Past the last corner the target itself: a point the floor keeps too far from a wall may still be reached.
        var aim = _next >= _path.Count - 1 ? target : _path[_next];
        var d = new Vector2(aim.X - at.X, aim.Z - at.Z);
        var length = d.Length();
        var final = _next >= _path.Count - 1;
        var strength = final ? Math.Clamp(length / Slowdown, MinDeflection, 1f) : 1f;
        bot.Hands.Steer(length > 1e-4f ? d / length * strength : Vector2.Zero);
        return WalkStatus.Walking;
    }

    // The way's corners lie as close to walls as the floor's walkers may come; the director is broader, so each corner
    // moves out of its turn, away from the wall it goes round, where the floor allows.
    void WidenCorners(NavigationGrid floor)
    {
        for (int i = 1; i < _path.Count - 1; i++)
        {
            var p = _path[i];
            var a = Flat(_path[i - 1] - p); var b = Flat(_path[i + 1] - p);
            if (a == Vector2.Zero || b == Vector2.Zero) continue;
            var inward = a + b;
            if (inward.LengthSquared() < 1e-4f) continue; // straight on
            var outward = -Vector2.Normalize(inward) * CornerRoom;
            var moved = new Vector3(p.X + outward.X, p.Y, p.Z + outward.Y);
            if (floor.IsWalkable(moved)) _path[i] = moved;
        }
    }

    static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.Zero;
    }

    void Plan(SchoolView view, Vector3 at, Vector3 target)
    {
        _target = target; _planned = true; _next = 0;
        _sinceCheck = 0; _checkpoint = at;
        _path.Clear();
        if (view.Floor is { } floor && floor.FindPath(at, target, _path, out _)) WidenCorners(floor);
        if (_path.Count == 0) _path.Add(target);
        // The first corner is where the director already stands.
        if (_path.Count > 1 && SchoolView.Flat(at, _path[0]) < CornerReach) _next = 1;
    }
}
