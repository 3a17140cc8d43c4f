using Academy.Engine;
using Academy.Frame;

namespace Academy.Frame.Utilities;

/// <summary>A zone that puts the game into <see cref="state"/> when the player walks into it during play.</summary>
public sealed class SetStateWhenPlayerTouch : Component
{
    public GameStates state;

    protected override void OnTriggerEntered(Collider other)
    {
        var game = GameManager.Instance;
        if (other.Node.Tag != "Player" || IsNone(game) || game!.GameState != GameStates.GAME) return;
        game.SetState(state);
    }
}
