using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The shorter arc between two rotations, measured once: every point on it is exactly what
/// <see cref="Quaternion.Slerp"/> gives, without finding the angle again each frame.
/// </summary>
internal readonly struct ShortArc
{
    const float Straight = 1f - 1e-6f; // closer than this, the arc is blended as a line
    readonly Quaternion _from, _to;
    readonly float _angle, _overSine;
    readonly bool _flip, _line;

    public ShortArc(Quaternion from, Quaternion to)
    {
        _from = from; _to = to;
        float cos = Quaternion.Dot(from, to);
        _flip = cos < 0f;
        if (_flip) cos = -cos;
        _line = cos > Straight;
        _angle = _line ? 0f : MathF.Acos(cos);
        _overSine = _line ? 0f : 1f / MathF.Sin(_angle);
    }

    /// <summary>The rotation at <paramref name="t"/> along the arc (0 its start, 1 its end).</summary>
    public Quaternion At(float t)
    {
        float s1, s2;
        if (_line) { s1 = 1f - t; s2 = _flip ? -t : t; }
        else
        {
            s1 = MathF.Sin((1f - t) * _angle) * _overSine;
            s2 = _flip ? -MathF.Sin(t * _angle) * _overSine : MathF.Sin(t * _angle) * _overSine;
        }
        var (a, b) = (_from, _to);
        return new Quaternion(s1 * a.X + s2 * b.X, s1 * a.Y + s2 * b.Y, s1 * a.Z + s2 * b.Z, s1 * a.W + s2 * b.W);
    }
}
