using Academy.Frame;
using Academy.Players;

namespace Academy.Services.Settings;

/// <summary>
/// The settings panel: the sound, music and vibration switches and the graphics switch (anti-aliasing, applied by
/// the window at its next start), each a button with an "on" and an "off" icon. The panel slides up from
/// below when opened and back down before it hides; the menu's settings button and the desktop pause overlay
/// open it through <see cref="Toggle"/> and <see cref="IGamePanels"/>. The director stands still while it is open and walks again when it closes.
/// </summary>
public sealed class SettingsPanelManager : Component, IGamePanel
{
    /// <summary>Local position of the sliding window while out of view.</summary>
    public static readonly Vector3 HiddenPosition = new(0, -1109, 0);
    /// <summary>Seconds the window takes to slide in or out.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>The class-wide instance.</summary>
    public static SettingsPanelManager? instance;

    public Button? musicBtn;
    public Node? musicEnabledIcon, musicDisabledIcon;
    public Button? vibrationBtn;
    public Node? vibrationEnabledIcon, vibrationDisabledIcon;
    public Button? soundBtn;
    public Node? soundEnabledIcon, soundDisabledIcon;
    public Button? antiAliasingBtn;
    public Node? antiAliasingEnabledIcon, antiAliasingDisabledIcon;
    /// <summary>The part that slides; hidden while the panel is closed.</summary>
    public Node? window;
    /// <summary>The dimmed cover of the whole window behind the card; hidden while the panel is closed.</summary>
    public UiGroup? backdrop;
    public Button? closeBtn;

    /// <summary>True from an open until the next close starts.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the panel when it is closed and closes it when it is open.</summary>
    public void Toggle() => Show(!IsOpen);

    /// <summary>Opens the panel (nothing when it is open); <paramref name="onClosed"/> runs once it has slid away again.</summary>
    public void Open(Action? onClosed = null)
    {
        if (onClosed != null) _onClosed += onClosed;
        Show(true);
    }

    /// <summary>Closes the panel (nothing when it is closed).</summary>
    public void Close() => Show(false);

    Action? _onClosed;

    protected override void OnCreated()
    {
        if (IsNone(instance)) instance = this;
    }

    protected override void OnEnabled() => SetIcons();

    protected override void OnFirstFrame()
    {
        if (soundBtn != null) soundBtn.Clicked += ToggleSound;
        if (vibrationBtn != null) vibrationBtn.Clicked += ToggleVibration;
        if (musicBtn != null) musicBtn.Clicked += ToggleMusic;
        if (antiAliasingBtn != null) antiAliasingBtn.Clicked += () => Flip(SettingType.IsAntiAliasingEnabled);
        if (closeBtn != null) closeBtn.Clicked += Close;
    }

    /// <summary>Flips the sound switch.</summary>
    public void ToggleSound() => Flip(SettingType.IsSoundEnabled);
    /// <summary>Flips the music switch.</summary>
    public void ToggleMusic() => Flip(SettingType.IsMusicEnabled);
    /// <summary>Flips the vibration switch.</summary>
    public void ToggleVibration() => Flip(SettingType.IsVibrationEnabled);

    /// <summary>Shows each switch's "on" icon while it is on and its "off" icon while it is off.</summary>
    public void SetIcons()
    {
        ShowIcons(PlayerSettingStore.IsSoundEnabled(Prefs), soundEnabledIcon, soundDisabledIcon);
        ShowIcons(PlayerSettingStore.IsMusicEnabled(Prefs), musicEnabledIcon, musicDisabledIcon);
        ShowIcons(PlayerSettingStore.IsVibrationEnabled(Prefs), vibrationEnabledIcon, vibrationDisabledIcon);
        ShowIcons(PlayerSettingStore.IsEnabled(Prefs, SettingType.IsAntiAliasingEnabled), antiAliasingEnabledIcon, antiAliasingDisabledIcon);
    }

    void Flip(SettingType type)
    {
        PlayerSettingStore.SetEnabled(Prefs, type, !PlayerSettingStore.IsEnabled(Prefs, type));
        SetIcons();
    }

    static void ShowIcons(bool on, Node? enabledIcon, Node? disabledIcon)
    {
        enabledIcon?.SetActive(on);
        disabledIcon?.SetActive(!on);
    }

    void Show(bool open)
    {
        if (open == IsOpen || window == null) return;
        IsOpen = open;
        var director = IsNone(PlayerMovement.instance) ? null : PlayerMovement.instance;
        var panels = IsNone(GamePanels.Instance) ? null : GamePanels.Instance;
        if (open)
        {
            if (director != null) director.stop = true;
            panels?.Opened(this);
            // A panel caught halfway down slides back up from where it is.
            if (!window.ActiveSelf) { window.LocalPosition = HiddenPosition; window.SetActive(true); }
            SetIcons();
            Fade(1f);
            window.TweenUiPosition(Vector3.Zero, SlideSeconds);
        }
        else
        {
            if (director != null) director.stop = false;
            panels?.Closed(this);
            Fade(0f);
            window.TweenUiPosition(HiddenPosition, SlideSeconds).OnComplete(Hidden);
        }
    }

    // The backdrop covers the whole window at once and only fades, while the card slides.
    void Fade(float opacity)
    {
        if (backdrop == null) return;
        if (opacity > 0 && !backdrop.Node.ActiveSelf) { backdrop.Opacity = 0f; backdrop.Node.SetActive(true); }
        backdrop.TweenOpacity(opacity, SlideSeconds);
    }

    void Hidden()
    {
        if (IsOpen) return; // opened again while sliding away
        window!.SetActive(false);
        backdrop?.Node.SetActive(false);
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}
