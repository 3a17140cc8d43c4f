using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The on-screen joystick. A drag that starts where the interface does not take the pointer floats the stick:
/// its origin is where the drag began and the knob follows the pointer up to <see cref="Radius"/> away. Key and pad
/// axes add in, and the sum is clamped to unit length. A disabled joystick, or one hidden by scaling its node to
/// zero, reports zero and ends its drag. Updated by the interface at the start of every frame.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>How far the knob travels for a full deflection, in canvas units.</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>Horizontal deflection, −1 (left) to 1 (right).</summary>
    public float Horizontal { get; private set; }
    /// <summary>Vertical deflection, −1 (down) to 1 (up).</summary>
    public float Vertical { get; private set; }
    /// <summary>Both axes.</summary>
    public Vector2 Direction => new(Horizontal, Vertical);
    /// <summary>A pointer drag is steering the stick.</summary>
    public bool IsDragging { get; private set; }
    /// <summary>Where the current drag began, in canvas units, for the host to draw the base.</summary>
    public Vector2 Origin { get; private set; }
    /// <summary>Where the knob is drawn, in canvas units.</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>True while the node's scale hides the stick.</summary>
    public bool IsHidden { get { var s = Node.LossyScale; return s.X == 0 || s.Y == 0; } }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => World.UI.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        World.UI.Unregister(this);
        Reset();
    }

    void Reset() { IsDragging = false; Horizontal = Vertical = 0; Knob = Origin; }

    internal void Track(InputState input, bool pressTakenByUi)
    {
        if (IsHidden) { Reset(); return; }
        var p = input.PointerPosition;
        if (input.PointerDown && !pressTakenByUi) { IsDragging = true; Origin = p; }
        if (IsDragging && (!input.PointerHeld || input.PointerUp)) IsDragging = false;

        var drag = Vector2.Zero;
        if (IsDragging)
        {
            var offset = p - Origin;
            var radius = MathF.Max(Radius, 1e-3f);
            if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
            Knob = Origin + offset;
            drag = offset / radius;
        }
        else Knob = Origin;

        var axes = input.JoystickOverride ?? drag + input.MoveAxes;
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Horizontal = axes.X; Vertical = axes.Y;
    }
}
