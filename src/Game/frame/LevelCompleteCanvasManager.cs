namespace Academy.Frame;

/// <summary>The level-complete canvas: keeps its button and title shrunk away; it has no entrance of its own.</summary>
public sealed class LevelCompleteCanvasManager : Component
{
    public Node? nextLevel, levelCompleteText;

    protected override void OnEnabled() => GameManager.OnGameStateChange += OnStateChanged;
    protected override void OnDisabled() => GameManager.OnGameStateChange -= OnStateChanged;

    protected override void OnFirstFrame() => StartUI();

    void OnStateChanged(GameStates state) { if (state == GameStates.MENU) StartUI(); }

    /// <summary>Scales the button and the title to 0 at once.</summary>
    public void StartUI()
    {
        if (nextLevel != null) nextLevel.LocalScale = Vector3.Zero;
        if (levelCompleteText != null) levelCompleteText.LocalScale = Vector3.Zero;
    }
}
