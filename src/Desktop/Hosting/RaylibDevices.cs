using System.Diagnostics;
using System.Numerics;
using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Reads the mouse (or first touch), keyboard and first gamepad from raylib. Besides what is held, it gathers every
/// press since the last frame, from raylib's press events and its key queue, so a click or a key tap that starts and
/// ends between two frames still counts. The library merges a press and a release that reach it in the same poll of
/// its events; <see cref="WaitPolling"/> polls often while a frame waits, so slow frames (an unfocused window) lose
/// nothing either.
/// </summary>
sealed class RaylibDevices
{
    static readonly KeyboardKey[] Map = BuildMap();
    static readonly Key[] Back = BuildBack();
    static readonly Func<Key, bool> Held = key => Map[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(Map[(int)key]);

    readonly bool[] _pendingKeys = new bool[Map.Length], _frameKeys = new bool[Map.Length];
    readonly Func<Key, bool> _pressed;
    bool _pendingPointer, _touching;

    public RaylibDevices() => _pressed = key => _frameKeys[(int)key];

    static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var k in Enum.GetValues<Key>())
        {
            map[(int)k] = k switch
            {
                Key.None => KeyboardKey.Null,
                >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (k - Key.D0),
                >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
                _ => Enum.TryParse<KeyboardKey>(k.ToString(), out var rk) ? rk : KeyboardKey.Null,
            };
        }
        return map;
    }

    static Key[] BuildBack()
    {
        var back = new Key[Enum.GetValues<KeyboardKey>().Max(k => (int)k) + 1];
        for (int i = 0; i < Map.Length; i++) if (Map[i] != KeyboardKey.Null) back[(int)Map[i]] = (Key)i;
        return back;
    }

    /// <summary>This frame's devices: what is held now and what was pressed since the last read.</summary>
    public DeviceSnapshot Read()
    {
        Gather();
        Array.Copy(_pendingKeys, _frameKeys, _pendingKeys.Length);
        Array.Clear(_pendingKeys);
        bool pressed = _pendingPointer;
        _pendingPointer = false;

        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pointer = _touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = _touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return new DeviceSnapshot(size, pointer, held, pressed, stick, Held, _pressed);
    }

    /// <summary>Waits until the stopwatch reaches <paramref name="until"/>, taking in the devices' events every couple of milliseconds.</summary>
    public void WaitPolling(long until)
    {
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.Sleep(2);
            Raylib.PollInputEvents();
            Gather();
        }
    }

    // Takes the presses of the latest poll of the library's events (the one at the end of the frame, or ours).
    void Gather()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pendingPointer = true;
        bool touching = Raylib.GetTouchPointCount() > 0;
        if (touching && !_touching) _pendingPointer = true;
        _touching = touching;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code < Back.Length && Back[code] != Key.None) _pendingKeys[(int)Back[code]] = true;
    }
}
