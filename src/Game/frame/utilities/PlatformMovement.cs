using Academy.Engine;
using Academy.Frame;

namespace Academy.Frame.Utilities;

/// <summary>Moves its node backwards along its own forward direction while the game is being played.</summary>
public sealed class PlatformMovement : Component
{
    /// <summary>Units per second.</summary>
    public float _speed;

    protected override void OnFrame()
    {
        var game = GameManager.Instance;
        if (IsNone(game) || game!.GameState != GameStates.GAME) return;
        Node.Position -= Node.Forward * (_speed * Time.DeltaTime);
    }
}
