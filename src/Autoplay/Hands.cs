namespace Academy.Autoplay;

/// <summary>
/// The bot's hands: it plays only through the input a player has. The stick is the movement axes a gamepad feeds,
/// and a tap is a pointer press at a canvas point, released on the next frame, exactly as the host feeds a click.
/// A button is pressed by tapping the middle of its rectangle on the screen, and only when the tap would land on it.
/// </summary>
public sealed class Hands
{
    readonly World _world;
    Vector2? _tapAt;
    Vector2 _pressedAt;
    bool _pressed;

    public Hands(World world) => _world = world;

    /// <summary>The stick's deflection for the coming frames, each axis in [−1, 1] (x right, y up the screen).</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>True while a tap is queued or its press is still down.</summary>
    public bool Tapping => _tapAt != null || _pressed;

    /// <summary>Holds the stick this way until told otherwise; longer than 1 is cut to full deflection.</summary>
    public void Steer(Vector2 axes) => Stick = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;

    /// <summary>Taps a canvas point: pressed on the next frame, released on the one after.</summary>
    public void Tap(Vector2 canvasPoint) { if (!Tapping) _tapAt = canvasPoint; }

    /// <summary>
    /// Taps the middle of the button where it stands on the screen now; false (and nothing tapped) when it cannot
    /// be clicked or something else would take the tap there.
    /// </summary>
    public bool Click(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.IsClickable || Tapping) return false;
        if (ScreenSpot(button.Node) is not { } centre) return false;
        var hit = _world.UI.HitTest(centre);
        if (hit == null || (hit != button.Node && !hit.IsDescendantOf(button.Node))) return false;
        Tap(centre);
        return true;
    }

    /// <summary>The middle of a shown interface node's rectangle in canvas units, or null when it is not laid out.</summary>
    public Vector2? ScreenSpot(Node node)
    {
        foreach (var element in _world.UI.Layout())
            if (element.Node == node) return element.Rect.Center;
        return null;
    }

    /// <summary>Lets go of everything: the stick rests and a held press is released.</summary>
    public void LetGo()
    {
        Stick = Vector2.Zero;
        _tapAt = null;
    }

    /// <summary>Feeds this frame's input into the world; called once per frame before the world steps.</summary>
    public void Feed()
    {
        var input = _world.Input;
        input.SetMoveAxes(Stick);
        if (_pressed) { input.SetPointer(false, _pressedAt); _pressed = false; }
        else if (_tapAt is { } at)
        {
            input.SetPointer(true, at);
            _pressedAt = at; _pressed = true; _tapAt = null;
        }
    }
}
