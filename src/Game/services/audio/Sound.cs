namespace Academy.Services.Audio;

/// <summary>One named sound of <see cref="AudioManager"/>: its clip and how its source plays it.</summary>
public sealed class Sound
{
    public SoundEnum Name = SoundEnum.MENULOOP;
    public AudioClip? AudioClip;
    public float Volume = 0.5f;
    public float Pitch = 1f;
    public bool Loop;
    /// <summary>Start playing as soon as the source is handed over.</summary>
    public bool PlayOnAwake;
    /// <summary>The source <see cref="AudioManager"/> created for this sound.</summary>
    public AudioSource? _audioSource;

    // The manager whose world's log hears of a missing source; a sound of no manager has nowhere to report.
    internal AudioManager? Owner;

    /// <summary>Keeps the source and sets it up from this record; plays at once with <see cref="PlayOnAwake"/>.</summary>
    public void SetSource(AudioSource source)
    {
        _audioSource = source;
        source.Clip = AudioClip;
        source.Volume = Volume;
        source.Pitch = Pitch;
        source.Loop = Loop;
        source.PlayOnAwake = PlayOnAwake;
        if (PlayOnAwake) source.Play();
    }

    /// <summary>Plays the sound from its start.</summary>
    public void Play()
    {
        if (HasSource("Can not play sound without setting audio source")) _audioSource!.Play();
    }

    /// <summary>Stops the sound.</summary>
    public void Stop()
    {
        if (HasSource("Can not stop sound without setting audio source")) _audioSource!.Stop();
    }

    /// <summary>Holds the sound where it is.</summary>
    public void Pause()
    {
        if (HasSource("Can not play sound without setting audio source")) _audioSource!.Pause();
    }

    bool HasSource(string error)
    {
        if (!Component.IsNone(_audioSource)) return true;
        if (!Component.IsNone(Owner)) Owner!.World.Log.Error(error);
        return false;
    }
}
