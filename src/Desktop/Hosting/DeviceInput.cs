using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>
/// What the devices reported this frame, in window pixels; read from raylib by the window loop. Held states are as
/// of now; the pressed ones say a press happened since the last frame, even if it was already released.
/// </summary>
public readonly record struct DeviceSnapshot(Vector2 WindowSize, Vector2 Pointer, bool PointerHeld, bool PointerPressed, Vector2 PadStick, Func<Key, bool> KeyHeld, Func<Key, bool> KeyPressed);

/// <summary>
/// Feeds a frame's device state into the world's input: the pointer in canvas units, every key, and the movement
/// axes from WASD, the arrow keys and a gamepad's left stick (summed, clamped to unit length). A press that is over
/// by the time of the frame reaches the game as a press and a release in the same frame.
/// </summary>
public static class DeviceInput
{
    /// <summary>Stick deflections below this count as rest, so a worn pad does not creep.</summary>
    public const float PadDeadZone = 0.2f;

    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Feeds the snapshot; <paramref name="pointerBlocked"/> (a host overlay is up) releases the pointer for the game.</summary>
    public static void Feed(World world, in DeviceSnapshot s, bool pointerBlocked = false)
    {
        var input = world.Input;
        world.UI.SetScreenSize(s.WindowSize);
        var at = world.UI.ScreenToCanvas(s.Pointer);
        if (s.PointerPressed && !pointerBlocked) { input.SetPointer(false, at); input.SetPointer(true, at); }
        input.SetPointer(s.PointerHeld && !pointerBlocked, at);
        foreach (var k in Keys)
        {
            if (s.KeyPressed(k)) { input.SetKey(k, false); input.SetKey(k, true); }
            input.SetKey(k, s.KeyHeld(k));
        }
        input.SetMoveAxes(MoveAxes(s));
    }

    /// <summary>The movement axes (x right, y up) from keys and stick.</summary>
    public static Vector2 MoveAxes(in DeviceSnapshot s)
    {
        var held = s.KeyHeld;
        var keys = new Vector2(
            (held(Key.D) || held(Key.Right) ? 1 : 0) - (held(Key.A) || held(Key.Left) ? 1 : 0),
            (held(Key.W) || held(Key.Up) ? 1 : 0) - (held(Key.S) || held(Key.Down) ? 1 : 0));
        var stick = s.PadStick.Length() < PadDeadZone ? Vector2.Zero : s.PadStick;
        var sum = keys + stick;
        return sum.LengthSquared() > 1f ? Vector2.Normalize(sum) : sum;
    }
}
