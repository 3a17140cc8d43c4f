using Academy.Services.Settings;

namespace Academy.Services.Audio;

/// <summary>
/// Builds the run-long sound node: the music (the "game-loop" clip, looping from the start at the music
/// switch's volume), the named menu and game loops of <see cref="AudioManager"/> for scene bindings, and the
/// haptics switch. Built once in the main scene; the node survives scene loads.
/// </summary>
public static class AudioRigBuilder
{
    /// <summary>Builds the sound node under <paramref name="parent"/> (or at the root).</summary>
    public static AudioManager Build(World world, Node? parent = null)
    {
        // Held as one build so every field is set before the components wake up.
        world.BeginBuild();
        try { return Fill(world.CreateNode("Audio", parent)); }
        finally { world.EndBuild(); }
    }

    static AudioManager Fill(Node node)
    {
        var music = node.AddComponent<MusicManager>();
        music.Source = node.AddComponent<AudioSource>();
        music.Source.Clip = Clips.GameLoop;
        music.Source.Loop = true;
        music.Source.Volume = 0f; // the music switch sets it on the first frame
        music.Source.PlayOnAwake = true;
        node.AddComponent<SettingManager>();

        var audio = node.AddComponent<AudioManager>();
        audio.Sounds = new[]
        {
            new Sound { Name = SoundEnum.MENULOOP, AudioClip = Clips.MenuLoop, Loop = true },
            new Sound { Name = SoundEnum.GAMELOOP, AudioClip = Clips.GameLoop, Loop = true },
        };
        return audio;
    }
}
