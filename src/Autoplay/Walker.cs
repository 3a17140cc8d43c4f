namespace Academy.Autoplay;

/// <summary>How a walk is going.</summary>
public enum WalkStatus { Walking, Arrived, Blocked }

/// <summary>
/// Walks the director to a point with the stick, along a way found on the school's walkable floor (the floor a
/// player sees). It eases off near the end so the director stops inside a zone, finds a new way when it has not
/// got closer for a while, and reports the point blocked after a few tries.
/// </summary>
public sealed class Walker
{
    const float CornerReach = 0.3f, Slowdown = 0.6f, MinDeflection = 0.35f;
    const float ProgressCheck = 0.75f, MinProgress = 0.15f;
    const int TriesBeforeBlocked = 4;

    readonly List<Vector3> _path = new();
    int _next, _tries;
    Vector3 _target;
    bool _planned, _complete;
    float _sinceCheck, _bestDistance;

    /// <summary>Forgets the current way; the next walk plans afresh.</summary>
    public void Reset() { _planned = false; _tries = 0; }

    /// <summary>Steers one frame toward <paramref name="target"/>; arrived once within <paramref name="within"/> of it.</summary>
    public WalkStatus Toward(Bot bot, Vector3 target, float within = 0.25f)
    {
        var view = bot.View;
        var at = view.DirectorAt;
        var left = SchoolView.Flat(at, target);
        if (left <= within) { bot.Hands.Steer(Vector2.Zero); _tries = 0; return WalkStatus.Arrived; }
        if (!_planned || SchoolView.Flat(target, _target) > 0.05f) { Plan(view, at, target); _tries = 0; }

        _sinceCheck += bot.FrameSeconds;
        if (left < _bestDistance - MinProgress) { _bestDistance = left; _sinceCheck = 0; }
        else if (_sinceCheck > ProgressCheck && !view.DirectorHeld)
        {
            if (++_tries >= TriesBeforeBlocked) { bot.Hands.Steer(Vector2.Zero); return WalkStatus.Blocked; }
            Plan(view, at, target);
            // A nudge sideways frees a director pressed into a corner the straight way does not see.
            bot.Hands.Steer(Side(bot));
            return WalkStatus.Walking;
        }

        while (_next < _path.Count - 1 && SchoolView.Flat(at, _path[_next]) < CornerReach) _next++;
        var aim = _next >= _path.Count - 1 ? (_complete ? target : _path[^1]) : _path[_next];
        if (!_complete && _next >= _path.Count - 1 && SchoolView.Flat(at, aim) < CornerReach)
        {
            bot.Hands.Steer(Vector2.Zero);
            return WalkStatus.Blocked; // as near as the floor goes
        }
        var d = new Vector2(aim.X - at.X, aim.Z - at.Z);
        var length = d.Length();
        var final = _next >= _path.Count - 1;
        var strength = final ? Math.Clamp(length / Slowdown, MinDeflection, 1f) : 1f;
        bot.Hands.Steer(length > 1e-4f ? d / length * strength : Vector2.Zero);
        return WalkStatus.Walking;
    }

    void Plan(SchoolView view, Vector3 at, Vector3 target)
    {
        _target = target; _planned = true; _next = 0;
        _sinceCheck = 0; _bestDistance = SchoolView.Flat(at, target);
        _path.Clear();
        _complete = true;
        if (view.Floor is { } floor && floor.FindPath(at, target, _path, out var complete)) _complete = complete;
        if (_path.Count == 0) _path.Add(target);
        // The first corner is where the director already stands.
        if (_path.Count > 1 && SchoolView.Flat(at, _path[0]) < CornerReach) _next = 1;
    }

    static Vector2 Side(Bot bot)
    {
        var a = bot.Random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
