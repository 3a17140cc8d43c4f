/*
 * Zeroes the scale of the button and title on the first frame, then tweens both to 1 when
 * GameManager's state event delivers GAMEOVER.
 */
namespace Academy.Frame;

/// <summary>The game-over canvas: its button and title grow in when the game is over.</summary>
public sealed class GameOverCanvasManager : Component
{
    /// <summary>
    /// The default OutBack overshoots, so the scale briefly passes 1 before settling there.
    /// </summary>
    public Ease easeType = Ease.OutBack;
    public Node? tryAgain, gameOverText;

    protected override void OnEnabled() => GameManager.OnGameStateChange += OnStateChanged;
    /// <summary>
    /// The event is static and outlives this component; without this removal it would keep calling
    /// a disabled canvas.
    /// </summary>
    protected override void OnDisabled() => GameManager.OnGameStateChange -= OnStateChanged;

    protected override void OnFirstFrame()
    {
        if (tryAgain != null) tryAgain.LocalScale = Vector3.Zero;
        if (gameOverText != null) gameOverText.LocalScale = Vector3.Zero;
    }

    void OnStateChanged(GameStates state)
    {
        if (state != GameStates.GAMEOVER) return;
        tryAgain?.TweenLocalScale(1f, 0.5f).SetEase(easeType);
        gameOverText?.TweenLocalScale(1f, 0.5f).SetEase(easeType);
    }
}
