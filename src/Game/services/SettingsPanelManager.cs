using System.Numerics;
using Academy.Engine;
using Academy.Players;

namespace Academy.Services;

/// <summary>
/// The settings panel: the sound, music and vibration switches and the graphics switch (anti-aliasing, applied by
/// the window at its next start), each a button with an "on" and an "off" icon. The panel slides up from
/// below when opened and back down before it hides; the menu's settings button and the desktop pause overlay
/// open it through <see cref="Toggle"/>. The director stands still while it is open and walks again when it closes.
/// </summary>
public sealed class SettingsPanelManager : Component
{
    /// <summary>Local position of the sliding window while out of view.</summary>
    public static readonly Vector3 HiddenPosition = new(0, -1109, 0);
    /// <summary>Seconds the window takes to slide in or out.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>The class-wide instance.</summary>
    public static SettingsPanelManager? instance;

    static SettingsPanelManager() => ClassInstances.OnReset(() => instance = null);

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
    public Button? closeBtn;

    /// <summary>True from an open until the next close starts.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the panel when it is closed and closes it when it is open.</summary>
    public static void Toggle()
    {
        if (Find() is { } panel) panel.Show(!panel.IsOpen);
    }

    /// <summary>Opens the panel (nothing when it is open).</summary>
    public static void Open() => Find()?.Show(true);

    /// <summary>Closes the panel (nothing when it is closed).</summary>
    public static void Close() => Find()?.Show(false);

    static SettingsPanelManager? Find()
    {
        if (!IsNone(instance)) return instance;
        World.Current?.Log.Warn("There is no settings panel to open.");
        return null;
    }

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
        if (closeBtn != null) closeBtn.Clicked += () => Show(false);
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
        ShowIcons(PlayerSettingStore.IsSoundEnabled(), soundEnabledIcon, soundDisabledIcon);
        ShowIcons(PlayerSettingStore.IsMusicEnabled(), musicEnabledIcon, musicDisabledIcon);
        ShowIcons(PlayerSettingStore.IsVibrationEnabled(), vibrationEnabledIcon, vibrationDisabledIcon);
        ShowIcons(PlayerSettingStore.IsEnabled(SettingType.IsAntiAliasingEnabled), antiAliasingEnabledIcon, antiAliasingDisabledIcon);
    }

    void Flip(SettingType type)
    {
        PlayerSettingStore.SetEnabled(type, !PlayerSettingStore.IsEnabled(type));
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
        if (open)
        {
            if (director != null) director.stop = true;
            // A panel caught halfway down slides back up from where it is.
            if (!window.ActiveSelf) { window.LocalPosition = HiddenPosition; window.SetActive(true); }
            SetIcons();
            window.TweenUiPosition(Vector3.Zero, SlideSeconds);
        }
        else
        {
            if (director != null) director.stop = false;
            var sliding = window;
            sliding.TweenUiPosition(HiddenPosition, SlideSeconds).OnComplete(() => sliding.SetActive(false));
        }
    }
}
