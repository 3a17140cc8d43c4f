using Academy.Services.Settings;

namespace Academy.Services.Audio;

/// <summary>Sets the music's volume from the music switch at once; switched off, the music plays on silently.</summary>
public sealed class MusicManager : Component
{
    /// <summary>Volume of the music while the music switch is on.</summary>
    public const float OnVolume = 0.3f;

    /// <summary>The source that plays the music.</summary>
    public AudioSource? Source;

    protected override void OnEnabled() => PlayerSettingStore.OnSettingChange += OnSettingChanged;

    protected override void OnDisabled() => PlayerSettingStore.OnSettingChange -= OnSettingChanged;

    protected override void OnFirstFrame() => ApplyVolume();

    // Every switch refreshes the volume, not only the music one.
    void OnSettingChanged(SettingType _) => ApplyVolume();

    void ApplyVolume()
    {
        if (IsNone(Source)) { Log.Warn($"MusicManager on '{Node.Name}' has no music source."); return; }
        Source!.Volume = PlayerSettingStore.IsMusicEnabled(Prefs) ? OnVolume : 0f;
    }
}
