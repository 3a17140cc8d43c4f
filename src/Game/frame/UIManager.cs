namespace Academy.Frame;

/// <summary>Shows exactly the canvas of the current state.</summary>
public sealed class UIManager : Component
{
    public CanvasGrupItem? GAME, LEVELCOMPLETE, GAMEOVER, MENU, LOADING;

    /// <summary>The five canvases in the order they are switched.</summary>
    public List<CanvasGrupItem?> _canvases = new();

    protected override void OnCreated() => _canvases = new List<CanvasGrupItem?> { MENU, GAME, LEVELCOMPLETE, GAMEOVER, LOADING };

    public void SetGame() => CanvasGrupHelper.HideAllExceptOne(_canvases, GAME);
    public void SetMenu() => CanvasGrupHelper.HideAllExceptOne(_canvases, MENU);
    public void SetLevelComolete() => CanvasGrupHelper.HideAllExceptOne(_canvases, LEVELCOMPLETE);
    public void SetGameOver() => CanvasGrupHelper.HideAllExceptOne(_canvases, GAMEOVER);
    public void SetLoading() => CanvasGrupHelper.HideAllExceptOne(_canvases, LOADING);
}
