using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Audio;

/// <summary>
/// The synthesised sounds on raylib's audio device. Without a device it logs once and every call is silent.
/// Window thread only.
/// </summary>
sealed unsafe class SoundBank : IDisposable
{
    readonly Dictionary<string, Sound> _sounds = new();
    byte[]? _musicFile;
    Music _music;
    bool _musicLoaded;

    public SoundBank(Log log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) { log.Warn("No audio device; the game plays silently."); return; }
        foreach (var (name, make) in SoundSynth.All)
        {
            if (name == SoundSynth.Music) continue;
            _sounds[name] = Load(make());
        }
        // The loop streams from an in-memory WAV so raylib can loop it without a gap.
        // raylib reads the stream from this memory while it plays, so it lives on the pinned heap.
        var wav = WavFile.Encode(SoundSynth.MakeMusic(), SoundSynth.SampleRate);
        _musicFile = GC.AllocateArray<byte>(wav.Length, pinned: true);
        wav.CopyTo(_musicFile, 0);
        _music = Raylib.LoadMusicStreamFromMemory(".wav", _musicFile);
        _musicLoaded = _music.FrameCount > 0;
        if (!_musicLoaded) log.Warn("Audio: the music loop could not be prepared; playing without music.");
        log.Info($"Audio: {_sounds.Count} effects and the music loop synthesised.");
    }

    /// <summary>True when an audio device is open.</summary>
    public bool Ready { get; }

    static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Starts the music loop from its beginning at a volume and pitch.</summary>
    public void PlayMusic(float volume, float pitch)
    {
        if (!_musicLoaded) return;
        _music.Looping = true;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
    }

    /// <summary>Holds or continues the music loop.</summary>
    public void PauseMusic(bool paused)
    {
        if (!_musicLoaded) return;
        if (paused) Raylib.PauseMusicStream(_music); else Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Changes the music's volume.</summary>
    public void SetMusicVolume(float volume) { if (_musicLoaded) Raylib.SetMusicVolume(_music, volume); }

    /// <summary>Changes the music's pitch.</summary>
    public void SetMusicPitch(float pitch) { if (_musicLoaded) Raylib.SetMusicPitch(_music, pitch); }

    /// <summary>Stops the music loop.</summary>
    public void StopMusic() { if (_musicLoaded) Raylib.StopMusicStream(_music); }

    /// <summary>Feeds the music stream; call once per frame.</summary>
    public void Update() { if (_musicLoaded) Raylib.UpdateMusicStream(_music); }

    /// <summary>The sound of a name, if there is one.</summary>
    public bool TryGet(string name, out Sound sound) => _sounds.TryGetValue(name, out sound);

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_musicLoaded) Raylib.UnloadMusicStream(_music);
        if (Ready) Raylib.CloseAudioDevice();
    }
}
