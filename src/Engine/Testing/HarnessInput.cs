using System.Numerics;

namespace Academy.Engine;

/// <summary>Scripted input: feeds the world's input the way the desktop host does; it takes effect at the next frame.</summary>
public sealed partial class Harness
{
    Vector2 _pointer;

    /// <summary>Puts the pointer down at a canvas point, or drags a held pointer there (seen from the next frame on).</summary>
    public void Press(Vector2 uiPoint) { _pointer = uiPoint; World.Input.SetPointer(true, uiPoint); }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => World.Input.SetPointer(false, _pointer);

    /// <summary>Presses for one frame and releases in the next: runs two frames.</summary>
    public void Tap(Vector2 uiPoint)
    {
        Press(uiPoint); Frame();
        Release(); Frame();
    }

    /// <summary>Taps the centre of a button's rectangle: runs two frames.</summary>
    public void Click(Button button) => Tap(UiLayout.CanvasRectOf(button.Node).Center);

    /// <summary>Holds a key down from the next frame on.</summary>
    public void HoldKey(Key key) => World.Input.SetKey(key, true);

    /// <summary>Lets a key go.</summary>
    public void ReleaseKey(Key key) => World.Input.SetKey(key, false);

    /// <summary>Makes every joystick report this deflection until <see cref="ReleaseJoystick"/>.</summary>
    public void SetJoystick(float x, float y) => World.Input.SetJoystickOverride(new Vector2(x, y));

    /// <summary>Gives the joysticks back to pointer drags and move axes.</summary>
    public void ReleaseJoystick() => World.Input.SetJoystickOverride(null);
}
