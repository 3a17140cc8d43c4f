using Academy.Engine;
using Academy.Services.Audio;
using Raylib_cs;

namespace Academy.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on raylib: each clip of the game's <see cref="Clips"/> catalogue plays the
/// synthesised sound it is mapped to, effects play on pooled aliases so they overlap, the music clip streams. Silent, with a handle still given, when there is no device.
/// An effect asked for before the sounds are loaded is skipped; the music waits for them and then starts.
/// Window thread only (or the thread building the world while the window opens, before anything is loaded).
/// </summary>
sealed class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public string Sound = "";
        public Raylib_cs.Sound Alias;
        public bool Loop, Paused, IsMusic;
    }

    readonly SoundBank _bank;
    readonly Log _log;
    readonly Dictionary<int, Voice> _voices = new();
    readonly Dictionary<string, Stack<Raylib_cs.Sound>> _free = new();
    readonly Dictionary<string, string?> _resolved = new();
    readonly List<int> _ended = new();
    readonly HashSet<string> _early = new();
    int _next, _musicVoice;

    public RaylibAudio(SoundBank bank, Log log) { _bank = bank; _log = log; }

    // Every clip of the game's catalogue, by its exact name.
    static readonly Dictionary<string, string> ByClip = new(StringComparer.Ordinal)
    {
        [Clips.MenuLoopName] = SoundSynth.Music, [Clips.GameLoopName] = SoundSynth.Music, [Clips.BookPopName] = SoundSynth.Pop,
        [Clips.CashName] = SoundSynth.Cash, [Clips.GraduationName] = SoundSynth.Jingle, [Clips.WarningName] = SoundSynth.Buzz,
    };

    /// <summary>The synthesised sound a clip of the game's catalogue plays, or null for a name it does not list.</summary>
    public static string? SoundFor(string clipName) => ByClip.GetValueOrDefault(clipName);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int handle = ++_next;
        if (_bank.Silent) return handle;
        if (!_resolved.TryGetValue(clip.Name, out var sound))
        {
            sound = SoundFor(clip.Name);
            _resolved[clip.Name] = sound;
            if (sound == null) _log.Warn($"Audio: no sound for the clip '{clip.Name}'; it plays silently.");
        }
        if (sound == null) return handle;
        if (sound == SoundSynth.Music)
        {
            if (_musicVoice != 0) Stop(_musicVoice);
            _bank.PlayMusic(volume, pitch);
            _musicVoice = handle;
            _voices[handle] = new Voice { Sound = sound, IsMusic = true, Loop = true };
            return handle;
        }
        if (!_bank.TryGet(sound, out var source))
        {
            if (_early.Add(sound)) _log.Debug($"Audio: '{clip.Name}' was asked for before the sounds were ready; skipped.");
            return handle;
        }
        var pool = _free.TryGetValue(sound, out var p) ? p : _free[sound] = new Stack<Raylib_cs.Sound>();
        var alias = pool.Count > 0 ? pool.Pop() : Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[handle] = new Voice { Sound = sound, Alias = alias, Loop = loop };
        return handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic) { _bank.StopMusic(); _musicVoice = 0; return; }
        Raylib.StopSound(v.Alias);
        _free[v.Sound].Push(v.Alias);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.IsMusic) _bank.PauseMusic(true); else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) _bank.PauseMusic(false); else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) _bank.SetMusicVolume(volume); else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) _bank.SetMusicPitch(pitch); else Raylib.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>Feeds the music stream, repeats looping effects and recycles finished ones; once per frame.</summary>
    public void Update()
    {
        _bank.Update();
        if (!_bank.Loaded) return;
        foreach (var (handle, v) in _voices)
        {
            if (v.IsMusic || v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _ended.Add(handle);
        }
        foreach (var h in _ended) Stop(h);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!_bank.Loaded) return;
        foreach (var v in _voices.Values) if (!v.IsMusic) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        foreach (var pool in _free.Values) foreach (var a in pool) Raylib.UnloadSoundAlias(a);
        _voices.Clear(); _free.Clear();
    }
}
