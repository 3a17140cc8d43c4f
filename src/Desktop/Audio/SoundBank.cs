using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Audio;

/// <summary>
/// The synthesised sounds on raylib's audio device. The device opens when the host says (after the first frame of
/// the school, so the start does not wait for it) and the sounds join it once their synthesis on a worker is done;
/// until then effects are not there and the music loop waits, its volume, pitch and pause kept, to start once it is.
/// Without a device it logs once and every call is silent. Window thread only.
/// </summary>
sealed unsafe class SoundBank : IDisposable
{
    readonly Log _log;
    readonly Task<SoundSamples> _samples;
    readonly Dictionary<string, Sound> _sounds = new();
    byte[]? _musicFile;
    Music _music;
    bool _opened, _device, _loaded, _musicLoaded;
    // The music as the game last asked for it, applied when the loop is loaded.
    bool _musicWanted, _musicPaused;
    float _musicVolume = 1f, _musicPitch = 1f;

    public SoundBank(Log log, Task<SoundSamples> samples)
    {
        _log = log;
        _samples = samples;
    }

    /// <summary>True once the device is open and every sound is loaded on it.</summary>
    public bool Loaded => _loaded;

    /// <summary>True when the device was tried and is not there: everything plays silently for good.</summary>
    public bool Silent => _opened && !_device;

    /// <summary>True while the music loop is asked for but not loaded yet: it starts as soon as it is.</summary>
    public bool MusicWaiting => _musicWanted && !_loaded;

    /// <summary>Opens the audio device, once; the sounds follow in <see cref="Update"/> when their synthesis is done.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        Raylib.InitAudioDevice();
        _device = Raylib.IsAudioDeviceReady();
        if (!_device) _log.Warn("No audio device; the game plays silently.");
    }

    void Load()
    {
        SoundSamples samples;
        try { samples = _samples.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            _log.Error($"Audio: the sounds could not be synthesised ({e.Message}); playing silently.");
            _loaded = true;
            return;
        }
        foreach (var (name, pcm) in samples.Effects) _sounds[name] = Load(pcm);
        // The loop streams from an in-memory WAV so raylib can loop it without a gap.
        _musicFile = samples.Music;
        _music = Raylib.LoadMusicStreamFromMemory(".wav", _musicFile);
        _musicLoaded = _music.FrameCount > 0;
        _loaded = true;
        if (!_musicLoaded) _log.Warn("Audio: the music loop could not be prepared; playing without music.");
        _log.Info($"Audio: {_sounds.Count} effects and the music loop synthesised.");
        if (_musicWanted) StartMusic();
    }

    static Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Starts the music loop from its beginning at a volume and pitch (once it is loaded, if it is not yet).</summary>
    public void PlayMusic(float volume, float pitch)
    {
        (_musicWanted, _musicPaused, _musicVolume, _musicPitch) = (true, false, volume, pitch);
        if (_loaded) StartMusic();
    }

    void StartMusic()
    {
        if (!_musicLoaded) return;
        _music.Looping = true;
        Raylib.SetMusicVolume(_music, _musicVolume);
        Raylib.SetMusicPitch(_music, _musicPitch);
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
        if (_musicPaused) Raylib.PauseMusicStream(_music);
    }

    /// <summary>Holds or continues the music loop.</summary>
    public void PauseMusic(bool paused)
    {
        _musicPaused = paused;
        if (!_musicLoaded) return;
        if (paused) Raylib.PauseMusicStream(_music); else Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Changes the music's volume.</summary>
    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_musicLoaded) Raylib.SetMusicVolume(_music, volume);
    }

    /// <summary>Changes the music's pitch.</summary>
    public void SetMusicPitch(float pitch)
    {
        _musicPitch = pitch;
        if (_musicLoaded) Raylib.SetMusicPitch(_music, pitch);
    }

    /// <summary>Stops the music loop.</summary>
    public void StopMusic()
    {
        _musicWanted = false;
        if (_musicLoaded) Raylib.StopMusicStream(_music);
    }

    /// <summary>Loads the sounds once the device is open and they are synthesised, and feeds the music stream; call once per frame.</summary>
    public void Update()
    {
        if (!_device) return;
        if (!_loaded && _samples.IsCompleted) Load();
        if (_musicLoaded) Raylib.UpdateMusicStream(_music);
    }

    /// <summary>The sound of a name, once it is loaded.</summary>
    public bool TryGet(string name, out Sound sound) => _sounds.TryGetValue(name, out sound);

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_musicLoaded) Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        if (_device) Raylib.CloseAudioDevice();
        _device = false;
    }
}
