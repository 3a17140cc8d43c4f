using Academy.Engine;
using Academy.Frame;

namespace Academy.Services;

/// <summary>
/// The player's switches, kept in the preferences store (1 on, 0 off, on when never set). Every write is
/// announced through <see cref="OnSettingChange"/> after it is stored, so listeners read the new value.
/// </summary>
public static class PlayerSettingStore
{
    /// <summary>Raised after a switch is stored, with the switch that changed.</summary>
    public static event Action<SettingType>? OnSettingChange;

    static PlayerSettingStore() => ClassInstances.OnReset(() => OnSettingChange = null);

    /// <summary>True unless sound effects were switched off.</summary>
    public static bool IsSoundEnabled() => IsEnabled(SettingType.IsSoundEnabled);
    /// <summary>True unless music was switched off.</summary>
    public static bool IsMusicEnabled() => IsEnabled(SettingType.IsMusicEnabled);
    /// <summary>True unless vibration was switched off.</summary>
    public static bool IsVibrationEnabled() => IsEnabled(SettingType.IsVibrationEnabled);

    /// <summary>Stores the sound switch and announces it.</summary>
    public static void SetSoundEnabled(bool on) => SetEnabled(SettingType.IsSoundEnabled, on);
    /// <summary>Stores the music switch and announces it.</summary>
    public static void SetMusicEnabled(bool on) => SetEnabled(SettingType.IsMusicEnabled, on);
    /// <summary>Stores the vibration switch and announces it.</summary>
    public static void SetVibrationEnabled(bool on) => SetEnabled(SettingType.IsVibrationEnabled, on);

    /// <summary>True when the switch's stored value is 1 (its fall-back).</summary>
    public static bool IsEnabled(SettingType type) => Key(type).Get() == 1;

    /// <summary>Stores 1 or 0 for the switch, then raises <see cref="OnSettingChange"/>.</summary>
    public static void SetEnabled(SettingType type, bool on)
    {
        Key(type).Set(on ? 1 : 0);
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
