namespace Academy.School.Stations;

/// <summary>
/// A full-screen upgrade panel: its window waits out of view below the screen, slides up into place when opened and
/// back down before it hides; the dimmed backdrop behind it covers the whole window at once and only fades.
/// </summary>
public sealed class SlidingPanel : Component
{
    /// <summary>Local position of the window while out of view.</summary>
    public static readonly Vector3 HiddenPosition = new(0, -1109, 0);
    /// <summary>Seconds the window takes to slide in or out.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>The part that slides; hidden while the panel is closed.</summary>
    public Node? window;
    /// <summary>The dimmed cover of the whole window; hidden while the panel is closed.</summary>
    public UiGroup? backdrop;

    /// <summary>True from an open until the next close starts.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Shows the window at its place below the screen and slides it up.</summary>
    public void Open()
    {
        if (window == null) return;
        IsOpen = true;
        window.SetActive(true);
        window.LocalPosition = HiddenPosition;
        window.TweenUiPosition(Vector3.Zero, SlideSeconds);
        if (backdrop == null) return;
        if (!backdrop.Node.ActiveSelf) { backdrop.Opacity = 0f; backdrop.Node.SetActive(true); }
        backdrop.TweenOpacity(1f, SlideSeconds);
    }

    /// <summary>Slides the window down and hides it once it is out of view.</summary>
    public void Close()
    {
        if (window == null || !IsOpen) return;
        IsOpen = false;
        backdrop?.TweenOpacity(0f, SlideSeconds);
        window.TweenUiPosition(HiddenPosition, SlideSeconds).OnComplete(Hidden);
    }

    void Hidden()
    {
        if (IsOpen) return; // opened again on the way down
        window!.SetActive(false);
        backdrop?.Node.SetActive(false);
    }
}
