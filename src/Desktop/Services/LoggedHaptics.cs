using Academy.Engine;

namespace Academy.Desktop.Services;

/// <summary>A desktop has no vibration motor: haptics are written to the log while the setting allows them.</summary>
public sealed class LoggedHaptics : IHaptics
{
    readonly Log _log;
    /// <summary>Haptics that logs to the world's log.</summary>
    public LoggedHaptics(Log log) => _log = log;
    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;
    /// <inheritdoc/>
    public void Play(HapticKind kind) { if (Enabled) _log.Info($"Haptic: {kind}"); }
    /// <inheritdoc/>
    public void PlayTransient(float intensity, float sharpness) { if (Enabled) _log.Info($"Haptic: transient {intensity:0.##}/{sharpness:0.##}"); }
}
