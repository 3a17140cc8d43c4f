namespace Academy.Engine;

/// <summary>
/// Plays sounds for audio sources. Each play returns a voice handle that later calls refer to; calls with a
/// handle that has ended are ignored. Called on the main loop only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns its voice handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Ends a voice.</summary>
    void Stop(int voice);
    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);
    /// <summary>Continues a held voice.</summary>
    void Resume(int voice);
    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Changes a voice's pitch (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);
}

/// <summary>A backend that plays nothing (headless runs and tests).</summary>
public sealed class SilentAudio : IAudioBackend
{
    int _next;
    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;
    /// <inheritdoc/>
    public void Stop(int voice) { }
    /// <inheritdoc/>
    public void Pause(int voice) { }
    /// <inheritdoc/>
    public void Resume(int voice) { }
    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }
    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch) { }
}
