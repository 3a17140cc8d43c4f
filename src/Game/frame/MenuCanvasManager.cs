namespace Academy.Frame;

/// <summary>The menu canvas: its settings button fades the settings background in and out.</summary>
public sealed class MenüCanvasManager : Component
{
    public Image? settingsBackground;
    public UiGroup? canvasSettingsBack;
    public bool isSettingsOn;

    protected override void OnCreated() => canvasSettingsBack = settingsBackground?.GetComponent<UiGroup>();

    protected override void OnFirstFrame() { if (canvasSettingsBack != null) canvasSettingsBack.Opacity = 0; }

    /// <summary>Fades the settings background out (0.5 s) when on, in (0.7 s) when off; only the opacity changes.</summary>
    public void OnOffSettings()
    {
        if (canvasSettingsBack != null)
        {
            if (isSettingsOn) canvasSettingsBack.TweenOpacity(0f, 0.5f);
            else canvasSettingsBack.TweenOpacity(1f, 0.7f);
        }
        isSettingsOn = !isSettingsOn;
    }
}
