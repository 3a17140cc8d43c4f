namespace Academy.Frame;

/// <summary>One full-screen canvas that the interface switches on and off through its group.</summary>
public sealed class CanvasGrupItem : Component
{
    /// <summary>The interface group of this node.</summary>
    public UiGroup? _canvasGroup;

    protected override void OnFirstFrame() => _canvasGroup ??= GetComponent<UiGroup>();

    /// <summary>Shows the canvas and lets it take the pointer, or hides it and lets the pointer through.</summary>
    public void Toogle(bool opened)
    {
        // A switch can come before this canvas's own first frame (the loading canvas is shown on the game's first one).
        _canvasGroup ??= GetComponent<UiGroup>();
        if (_canvasGroup == null) { Log.Warn($"Canvas '{Node.Name}' has no interface group to switch."); return; }
        _canvasGroup.Opacity = opened ? 1 : 0;
        _canvasGroup.Interactable = opened;
        _canvasGroup.BlocksPointer = opened;
    }
}
