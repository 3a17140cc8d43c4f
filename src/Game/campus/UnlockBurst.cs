using Academy.Services.Audio;
using Academy.Services.Settings;

namespace Academy.Campus;

/// <summary>The little party where something is unlocked: a burst of confetti and the till's ring.</summary>
public sealed class UnlockBurst : Component
{
    public ParticleEffect? Confetti;
    public AudioSource? Source;

    /// <summary>Plays the burst, and the sound if sound is on.</summary>
    public void Play()
    {
        Confetti?.Play();
        if (PlayerSettingStore.IsSoundEnabled(Prefs)) Source?.PlayOneShot(Clips.Cash);
    }
}
