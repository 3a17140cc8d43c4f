using Academy.Frame;

namespace Academy.Services.Settings;

/// <summary>
/// The player's switches, kept in the preferences store (1 on, 0 off, on when never set). Every write is
/// announced through <see cref="OnSettingChange"/> after it is stored, so listeners read the new value.
/// </summary>
public static class PlayerSettingStore
{
    /// <summary>Raised after a switch is stored, with the switch that changed.</summary>
    public static event Action<SettingType>? OnSettingChange;

    /// <summary>True unless sound effects were switched off.</summary>
    public static bool IsSoundEnabled(Preferences prefs) => IsEnabled(prefs, SettingType.IsSoundEnabled);
    /// <summary>True unless music was switched off.</summary>
    public static bool IsMusicEnabled(Preferences prefs) => IsEnabled(prefs, SettingType.IsMusicEnabled);
    /// <summary>True unless vibration was switched off.</summary>
    public static bool IsVibrationEnabled(Preferences prefs) => IsEnabled(prefs, SettingType.IsVibrationEnabled);

    /// <summary>Stores the sound switch and announces it.</summary>
    public static void SetSoundEnabled(Preferences prefs, bool on) => SetEnabled(prefs, SettingType.IsSoundEnabled, on);
    /// <summary>Stores the music switch and announces it.</summary>
    public static void SetMusicEnabled(Preferences prefs, bool on) => SetEnabled(prefs, SettingType.IsMusicEnabled, on);
    /// <summary>Stores the vibration switch and announces it.</summary>
    public static void SetVibrationEnabled(Preferences prefs, bool on) => SetEnabled(prefs, SettingType.IsVibrationEnabled, on);

    /// <summary>True when the switch's stored value is 1 (its fall-back).</summary>
    public static bool IsEnabled(Preferences prefs, SettingType type) => Key(type).Get(prefs) == 1;

    /// <summary>Stores 1 or 0 for the switch, then raises <see cref="OnSettingChange"/>.</summary>
    public static void SetEnabled(Preferences prefs, SettingType type, bool on)
    {
        Key(type).Set(prefs, on ? 1 : 0);
        OnSettingChange?.Invoke(type);
    }

    static IntPref Key(SettingType type) => type switch
    {
        SettingType.IsSoundEnabled => PrefKeys.IsSoundEnabled,
        SettingType.IsMusicEnabled => PrefKeys.IsMusicEnabled,
        SettingType.IsVibrationEnabled => PrefKeys.IsVibrationEnabled,
        SettingType.IsAntiAliasingEnabled => PrefKeys.IsAntiAliasingEnabled,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a setting"),
    };
}
