namespace Academy.Services.Settings;

/// <summary>The switches of the settings panel; each name is also its preferences key.</summary>
public enum SettingType
{
    IsSoundEnabled = 0,
    IsMusicEnabled = 1,
    IsVibrationEnabled = 2,
    /// <summary>The desktop's graphics switch: smooth edges, or more frames on a slow machine (from the next start).</summary>
    IsAntiAliasingEnabled = 3,
}
