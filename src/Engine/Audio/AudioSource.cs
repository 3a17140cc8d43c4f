namespace Academy.Engine;

/// <summary>
/// Plays clips through the world's audio backend. Playback time is kept here, on the real-time clock and scaled by
/// the pitch, so a sound that does not loop ends by itself once its clip has played (headless runs see the same).
/// One-shots play over the main clip and end the same way. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    struct Voice { public int Handle; public float Left, Scale; }

    readonly List<Voice> _oneShots = new();
    int _voice;
    float _volume = 1f, _pitch = 1f;
    bool _mute, _paused;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Volume 0 to 1.</summary>
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); PushVolume(); } }
    /// <summary>Pitch (playback rate), 1 = as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(value, 0.01f);
            if (_voice != 0) Backend.SetPitch(_voice, _pitch);
            foreach (var v in _oneShots) Backend.SetPitch(v.Handle, _pitch);
        }
    }
    /// <summary>Repeat the main clip until stopped.</summary>
    public bool Loop { get; set; }
    /// <summary>Play the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get => _mute; set { _mute = value; PushVolume(); } }
    /// <summary>True while the main clip or a one-shot plays (a paused source is not playing).</summary>
    public bool IsPlaying => !_paused && (_voice != 0 || _oneShots.Count > 0);
    /// <summary>Seconds into the main clip.</summary>
    public new float Time { get; private set; }

    IAudioBackend Backend => World.Services.Audio;
    float Effective(float volume) => _mute ? 0f : volume;

    /// <summary>Plays the clip from its start, replacing what the main clip was playing.</summary>
    public void Play()
    {
        if (Clip == null) { Log.Warn($"Audio source on '{Node.Name}' has no clip to play."); return; }
        if (!IsActiveAndEnabled) return;
        StopMain();
        _paused = false;
        Time = 0f;
        _voice = Backend.Play(Clip, Effective(_volume), _pitch, Loop);
        RestFrames(false);
    }

    /// <summary>Plays a clip once over whatever plays, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var handle = Backend.Play(clip, Effective(_volume * scale), _pitch, loop: false);
        _oneShots.Add(new Voice { Handle = handle, Left = clip.Length, Scale = scale });
        RestFrames(false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Backend.Stop(v.Handle);
        _oneShots.Clear();
        _paused = false;
        Time = 0f;
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (_paused || (_voice == 0 && _oneShots.Count == 0)) return;
        _paused = true;
        if (_voice != 0) Backend.Pause(_voice);
        foreach (var v in _oneShots) Backend.Pause(v.Handle);
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        RestFrames(false);
        if (_voice != 0) Backend.Resume(_voice);
        foreach (var v in _oneShots) Backend.Resume(v.Handle);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() { if (PlayOnAwake && Clip != null) Play(); }
    /// <inheritdoc/>
    protected internal override void OnDisabled() => Stop();

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        // A silent or paused source rests off the frame callbacks until it plays again.
        if (_paused || (_voice == 0 && _oneShots.Count == 0)) { RestFrames(true); return; }
        float dt = World.Time.UnscaledDeltaTime * _pitch;
        if (_voice != 0 && Clip != null)
        {
            Time += dt;
            if (Time >= Clip.Length)
            {
                if (Loop && Clip.Length > 0) Time %= Clip.Length;
                else { StopMain(); Time = 0f; }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.Left -= dt;
            if (v.Left > 0) { _oneShots[i] = v; continue; }
            Backend.Stop(v.Handle);
            _oneShots.RemoveAt(i);
        }
    }

    void StopMain()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }

    void PushVolume()
    {
        if (_voice != 0) Backend.SetVolume(_voice, Effective(_volume));
        foreach (var v in _oneShots) Backend.SetVolume(v.Handle, Effective(_volume * v.Scale));
    }
}
