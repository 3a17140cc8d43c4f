namespace Academy.Services.Audio;

/// <summary>
/// Plays the game's named sounds, each through an audio source of its own on this node. One per run: it survives scene
/// loads, and a second one removes itself.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The class-wide instance.</summary>
    public static AudioManager? Instance;

    /// <summary>The sounds, in the order <see cref="StopAllSoundExceptOne"/> walks them.</summary>
    public Sound[] Sounds = Array.Empty<Sound>();

    protected override void OnCreated()
    {
        if (!IsNone(Instance)) { Node.Destroy(); return; }
        Instance = this;
        Node.SurviveSceneLoads();
        foreach (var sound in Sounds)
        {
            sound.Owner = this;
            sound.SetSource(Node.AddComponent<AudioSource>());
        }
    }

    /// <summary>The first sound of that name; none (and an error in the log) when there is none.</summary>
    public Sound? GetSound(SoundEnum name)
    {
        foreach (var sound in Sounds)
            if (sound.Name == name) return sound;
        Log.Error("Sound Not Exists");
        return null;
    }

    /// <summary>Plays the named sound.</summary>
    public void Play(SoundEnum name) => GetSound(name)?.Play();

    /// <summary>Stops the named sound.</summary>
    public void Stop(SoundEnum name) => GetSound(name)?.Stop();

    /// <summary>Pauses the named sound.</summary>
    public void Pause(SoundEnum name) => GetSound(name)?.Pause();

    /// <summary>
    /// Stops every sound listed before the first one named <paramref name="name"/> and plays that one; sounds after
    /// it are left as they are. Without such a sound, all are stopped.
    /// </summary>
    public void StopAllSoundExceptOne(SoundEnum name)
    {
        foreach (var sound in Sounds)
        {
            if (sound.Name == name) { sound.Play(); return; }
            sound.Stop();
        }
    }
}
