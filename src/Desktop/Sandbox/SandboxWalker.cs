/*
 * Moves and turns its node from joystick or input axes in the frame step, then eases the camera
 * after it in the late step, so the camera follows the position already updated this frame.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>Walks the director under the joystick, turns it to face its way, and keeps the camera behind it.</summary>
sealed class SandboxWalker : Component
{
    const float Speed = 5f, Turn = 12f;
    static readonly Vector3 CameraOffset = new(0, 17f, -11f);

    public Node? Camera { get; set; }
    public Joystick? Stick { get; set; }

    AnimationController? _anim;

    protected override void OnCreated() => _anim = Node.GetComponent<AnimationController>();

    protected override void OnFrame()
    {
        // The axes serve only when no stick is assigned; a centred stick does not fall back to
        // them.
        var dir = Stick?.Direction ?? World.Input.MoveAxes;
        var move = new Vector3(dir.X, 0, dir.Y);
        // Squared length: input of length 0.1 or less counts as standing still.
        bool moving = move.LengthSquared() > 0.01f;
        _anim?.SetBool("isMoving", moving);
        if (!moving) return;
        var p = Node.Position + move * Speed * Time.DeltaTime;
        Node.Position = new Vector3(Math.Clamp(p.X, -6.2f, 6.2f), 0, Math.Clamp(p.Z, -10f, 10.2f));
        var want = Rotations.LookRotation(move);
        // The cap stops long frames from turning past the target.
        Node.Rotation = Quaternion.Slerp(Node.Rotation, want, MathF.Min(1f, Turn * Time.DeltaTime));
    }

    protected override void OnLateFrame()
    {
        if (Camera == null) return;
        var target = Node.Position + CameraOffset;
        Camera.Position = Vector3.Lerp(Camera.Position, target, MathF.Min(1f, 6f * Time.DeltaTime));
    }
}
