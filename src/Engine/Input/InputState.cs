using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The frame's input. The desktop host or the test harness feeds it at any time; <see cref="BeginFrame"/> latches
/// what was fed so the whole frame sees one consistent state. A press and a release fed between two frames both
/// show in the next frame (Down and Up together), so quick taps are never lost.
/// Pointer positions are in canvas units: origin at the canvas centre, y up, 1080×1920 portrait.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] _keyFed = new bool[KeyCount], _keyHeld = new bool[KeyCount];
    readonly bool[] _keyPressedFed = new bool[KeyCount], _keyReleasedFed = new bool[KeyCount];
    readonly bool[] _keyPressed = new bool[KeyCount], _keyReleased = new bool[KeyCount];
    bool _pointerFed, _pointerDownFed, _pointerUpFed;
    Vector2 _pointerPositionFed, _moveAxesFed;
    Vector2? _joystickOverrideFed;

    // ---- what the frame sees ----

    /// <summary>The primary pointer went down since the last frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went up since the last frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>The primary pointer's position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Movement from keys or a gamepad stick, each axis in [−1, 1]; the host computes it.</summary>
    public Vector2 MoveAxes { get; private set; }
    /// <summary>When set, joysticks report exactly this instead of drags and move axes (tests, replays).</summary>
    public Vector2? JoystickOverride { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool IsKeyHeld(Key key) => _keyHeld[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool IsKeyPressed(Key key) => _keyPressed[(int)key];
    /// <summary>True in the frame the key went up.</summary>
    public bool IsKeyReleased(Key key) => _keyReleased[(int)key];

    // ---- feeding (host and harness) ----

    /// <summary>Feeds the primary pointer: held or not, and where (canvas units).</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        if (held && !_pointerFed) _pointerDownFed = true;
        if (!held && _pointerFed) _pointerUpFed = true;
        _pointerFed = held;
        _pointerPositionFed = position;
    }

    /// <summary>Feeds a key's held state.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !_keyFed[i]) _keyPressedFed[i] = true;
        if (!held && _keyFed[i]) _keyReleasedFed[i] = true;
        _keyFed[i] = held;
    }

    /// <summary>Feeds the key/pad movement; each axis is clamped to [−1, 1].</summary>
    public void SetMoveAxes(Vector2 axes) => _moveAxesFed = Vector2.Clamp(axes, -Vector2.One, Vector2.One);

    /// <summary>Makes joysticks report a fixed deflection, or gives them back to the pointer and keys with null.</summary>
    public void SetJoystickOverride(Vector2? axes) => _joystickOverrideFed = axes;

    internal void BeginFrame()
    {
        PointerDown = _pointerDownFed;
        PointerUp = _pointerUpFed;
        PointerHeld = _pointerFed;
        PointerPosition = _pointerPositionFed;
        _pointerDownFed = _pointerUpFed = false;
        // Whole arrays at a time: every frame latches every key.
        _keyFed.CopyTo(_keyHeld, 0);
        _keyPressedFed.CopyTo(_keyPressed, 0);
        _keyReleasedFed.CopyTo(_keyReleased, 0);
        Array.Clear(_keyPressedFed);
        Array.Clear(_keyReleasedFed);
        MoveAxes = _moveAxesFed;
        JoystickOverride = _joystickOverrideFed;
    }
}
