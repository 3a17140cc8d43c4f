namespace Academy.Services.Settings;

/// <summary>
/// Follows the vibration switch by turning the whole haptics service on or off, so every direct haptic call of
/// the game obeys it; also plays haptics for scene bindings.
/// </summary>
public sealed class SettingManager : Component
{
    /// <summary>The vibration switch as last read.</summary>
    public bool _isVibrationEnabled = true;

    IHaptics Haptics => World.Services.Haptics;

    protected override void OnEnabled() => PlayerSettingStore.OnSettingChange += OnSettingChanged;

    protected override void OnDisabled() => PlayerSettingStore.OnSettingChange -= OnSettingChanged;

    protected override void OnFirstFrame()
    {
        ReadVibration();
        // Dropped by the service when vibration is off.
        Haptics.Play(HapticKind.Warning);
    }

    /// <summary>Plays a haptic of <paramref name="type"/> while vibration is on.</summary>
    public void VibrateLight(HapticKind type)
    {
        if (_isVibrationEnabled) Haptics.Play(type);
    }

    /// <summary>Plays a full-strength, sharp tap while vibration is on.</summary>
    public void VibrateTransient()
    {
        if (_isVibrationEnabled) Haptics.PlayTransient(1f, 1f);
    }

    void OnSettingChanged(SettingType type)
    {
        if (type == SettingType.IsVibrationEnabled) ReadVibration();
    }

    void ReadVibration()
    {
        _isVibrationEnabled = PlayerSettingStore.IsVibrationEnabled(Prefs);
        Haptics.Enabled = _isVibrationEnabled;
    }
}
