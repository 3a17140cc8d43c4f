using Academy.Services.Settings;

namespace Academy.School.Stations;

/// <summary>The stations' purchase and short-wallet sounds, played while the sound switch is on.</summary>
public static class StationSound
{
    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> unless the player switched sounds off.</summary>
    public static void Play(AudioSource? source, AudioClip clip)
    {
        if (source != null && PlayerSettingStore.IsSoundEnabled(source.World.Prefs)) source.PlayOneShot(clip);
    }
}
