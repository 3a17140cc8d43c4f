using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Drawing;

/// <summary>
/// What the camera sees this frame, in the game's space: whether a sphere lies (partly) inside the view, and how
/// many pixels across it appears. Built once per frame from the camera node and the window's size.
/// </summary>
struct ViewFrustum
{
    Vector3 _eye, _right, _up, _forward;
    float _near, _far;
    bool _orthographic;
    // Perspective: inward normals of the side planes in view space, (x, z) and (y, z) parts.
    Vector2 _sideX, _sideY;
    // Orthographic: half the view's width and height.
    float _halfWidth, _halfHeight;
    float _pixelsPerUnit;

    /// <summary>The view of a camera on a screen of the given size in pixels.</summary>
    public static ViewFrustum Of(Camera camera, float screenWidth, float screenHeight)
    {
        var node = camera.Node;
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        var f = new ViewFrustum
        {
            _eye = node.Position, _right = node.Right, _up = node.Up, _forward = node.Forward,
            _near = camera.Near, _far = camera.Far, _orthographic = camera.Orthographic,
        };
        if (camera.Orthographic)
        {
            f._halfHeight = camera.OrthographicSize;
            f._halfWidth = camera.OrthographicSize * aspect;
            f._pixelsPerUnit = screenHeight / (2f * camera.OrthographicSize);
        }
        else
        {
            float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
            f._sideX = Vector2.Normalize(new Vector2(-1f, tanX));
            f._sideY = Vector2.Normalize(new Vector2(-1f, tanY));
            f._pixelsPerUnit = screenHeight / (2f * tanY);
        }
        return f;
    }

    /// <summary>
    /// How squarely a flat face with this outward normal (scaled to its area) and a point on it faces the camera:
    /// zero or less when it turns away (its back would show). Times <see cref="AreaScale"/> near it, roughly the
    /// square pixels it covers on screen.
    /// </summary>
    public readonly float Facing(Vector3 point, Vector3 areaNormal) =>
        Vector3.Dot(areaNormal, _orthographic ? -_forward : _eye - point);

    /// <summary>What turns <see cref="Facing"/> into square pixels for faces close to this point.</summary>
    public readonly float AreaScale(Vector3 point)
    {
        if (_orthographic) return _pixelsPerUnit * _pixelsPerUnit;
        var toEye = _eye - point;
        float scale = _pixelsPerUnit / MathF.Max(-Vector3.Dot(toEye, _forward), _near);
        return scale * scale / MathF.Max(toEye.Length(), _near);
    }

    /// <summary>True when a sphere of this centre and radius may show; <paramref name="pixels"/> is its size across on screen.</summary>
    public readonly bool Sees(Vector3 centre, float radius, out float pixels)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        pixels = 0;
        if (z + radius < _near || z - radius > _far) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (_orthographic)
        {
            if (x - radius > _halfWidth || y - radius > _halfHeight) return false;
            pixels = 2f * radius * _pixelsPerUnit;
            return true;
        }
        // Each side plane passes through the eye; the sphere is out when its centre lies beyond it by more than its radius.
        if (_sideX.X * x + _sideX.Y * z < -radius || _sideY.X * y + _sideY.Y * z < -radius) return false;
        pixels = 2f * radius * _pixelsPerUnit / MathF.Max(z, _near);
        return true;
    }
}
