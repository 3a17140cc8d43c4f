using System.Numerics;
using Academy.Engine;
using Academy.Frame;
using Academy.Players;

namespace Academy.Frame.Utilities;

/// <summary>
/// A simple follow camera: it jumps to the player the spawner placed, then closes in on it at <see cref="smoothness"/>
/// per second on the axes that are switched on, and stops where it is when the game is over.
/// </summary>
public sealed class CameraFollowf : Component
{
    public float smoothness = 3f;
    /// <summary>The camera sits at the target's position minus this.</summary>
    public Vector3 offset;
    public bool X = true, Y = true, Z = true;
    public bool _canFollow;
    public Node? _target;
    /// <summary>This frame's goal.</summary>
    public float axisX, axisY, axisZ;

    PlayerSpawner? _spawner;

    protected override void OnEnabled()
    {
        _spawner = World.FindObjectOfType<PlayerSpawner>();
        if (_spawner != null) _spawner.OnPlayerSpawnDone += StartFollow;
        GameManager.OnGameStateChange += OnStateChanged;
    }

    protected override void OnDisabled()
    {
        if (_spawner != null) _spawner.OnPlayerSpawnDone -= StartFollow;
        _spawner = null;
        GameManager.OnGameStateChange -= OnStateChanged;
    }

    /// <summary>Follows the player from now on, starting at once at its position minus the offset.</summary>
    public void StartFollow(Player player)
    {
        _canFollow = true;
        _target = player.Node;
        Node.Position = _target.Position - offset;
    }

    protected override void OnFrame()
    {
        if (_target == null || _target.IsDestroyed || !_canFollow) return;
        var here = Node.Position;
        var there = _target.Position - offset;
        axisX = X ? there.X : here.X;
        axisY = Y ? there.Y : here.Y;
        axisZ = Z ? there.Z : here.Z;
        var share = Math.Clamp(Time.DeltaTime * smoothness, 0f, 1f);
        Node.Position = Vector3.Lerp(here, new Vector3(axisX, axisY, axisZ), share);
    }

    void OnStateChanged(GameStates state) { if (state == GameStates.GAMEOVER) _canFollow = false; }
}
