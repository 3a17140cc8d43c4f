using System.Numerics;
using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Hosting;

/// <summary>Reads the mouse (or first touch), keyboard and first gamepad from raylib into a snapshot.</summary>
static class RaylibDevices
{
    static readonly KeyboardKey[] Map = BuildMap();
    static readonly Func<Key, bool> Held = key => Map[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(Map[(int)key]);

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

    public static DeviceSnapshot Read()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return new DeviceSnapshot(size, pointer, held, stick, Held);
    }
}
