namespace Academy.Services.Settings;

/// <summary>The three switches of the settings panel; each name is also its preferences key.</summary>
public enum SettingType
{
    IsSoundEnabled = 0,
    IsMusicEnabled = 1,
    IsVibrationEnabled = 2,
}
