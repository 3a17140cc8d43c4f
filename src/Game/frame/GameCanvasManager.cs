/*
 * Rewrites the level label from the level manager on each change to GAME while enabled.
 */
using System.Globalization;

namespace Academy.Frame;

/// <summary>The game canvas: writes the level number when play starts.</summary>
public sealed class GameCanvasManager : Component
{
    public Label? level;

    protected override void OnEnabled() => GameManager.OnGameStateChange += OnStateChanged;
    /// <summary>
    /// The event is static, so a handler left subscribed would keep this component reachable and
    /// still called.
    /// </summary>
    protected override void OnDisabled() => GameManager.OnGameStateChange -= OnStateChanged;

    void OnStateChanged(GameStates state)
    {
        if (state != GameStates.GAME || level == null || IsNone(GameManager.Instance)) return;
        level.Text = "LEVEL " + GameManager.Instance!.LevelManager.GetGameLevel().ToString(CultureInfo.CurrentCulture);
    }
}
