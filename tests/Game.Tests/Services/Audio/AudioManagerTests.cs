/*
 * Checks how AudioManager starts, stops and looks up its sounds, and how a Sound behaves once its
 * audio source is gone. AudioRigBuilder makes a manager with a menu loop and a game loop, in that
 * order, and the order matters because StopAllSoundExceptOne works through the list. One test puts
 * a RecordingAudio in place of the speakers to compare the exact sequence of calls; the others
 * look at the sources and the log.
 */
using Academy.Services.Audio;

namespace Academy.Tests.Game.Services.Audio;

public class AudioManagerTests
{
    /// <summary>Writes down what the sources ask of the speakers.</summary>
    sealed class RecordingAudio : IAudioBackend
    {
        /// <summary>
        /// Clip name by voice number, because Stop, Pause and Resume are given only the number.
        /// Numbers start at 1, as _next is raised before it is used.
        /// </summary>
        readonly Dictionary<int, string> _clips = new();
        public readonly List<string> Calls = new();
        int _next;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { _clips[++_next] = clip.Name; Calls.Add("play " + clip.Name); return _next; }
        public void Stop(int voice) => Calls.Add("stop " + _clips[voice]);
        public void Pause(int voice) => Calls.Add("pause " + _clips[voice]);
        public void Resume(int voice) => Calls.Add("resume " + _clips[voice]);
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
    }

    /// <summary>
    /// The kept sound is restarted, not left running, so it shows up as a stop and a play. Keeping
    /// the menu loop, first in the list, leaves the game loop untouched; keeping the game loop
    /// stops the menu loop on the way to it.
    /// </summary>
    public static TheoryData<SoundEnum, string[]> KeepOneCases => new()
    {
        { SoundEnum.MENULOOP, new[] { "stop menu-loop", "play menu-loop" } },
        { SoundEnum.GAMELOOP, new[] { "stop menu-loop", "stop game-loop", "play game-loop" } },
    };

    [Theory]
    [MemberData(nameof(KeepOneCases))]
    public void Stop_all_but_one_stops_the_sounds_before_it_and_leaves_the_ones_after_it(SoundEnum keep, string[] calls)
    {
        using var h = new Harness();
        var speakers = new RecordingAudio();
        h.World.Services.Audio = speakers;
        var audio = AudioRigBuilder.Build(h.World);
        audio.Play(SoundEnum.MENULOOP);
        audio.Play(SoundEnum.GAMELOOP);
        // Drops the two plays of the setup, so that the list holds only what the call under test
        // asks for.
        speakers.Calls.Clear();

        audio.StopAllSoundExceptOne(keep);

        Assert.Equal(calls, speakers.Calls);
        Assert.True(audio.GetSound(SoundEnum.GAMELOOP)!._audioSource!.IsPlaying);
        Assert.Equal(keep == SoundEnum.MENULOOP, audio.GetSound(SoundEnum.MENULOOP)!._audioSource!.IsPlaying);
    }

    [Fact]
    public void A_missing_name_stops_every_sound_and_is_reported_by_get_sound()
    {
        using var h = new Harness();
        var audio = AudioRigBuilder.Build(h.World);
        audio.Sounds = new[] { audio.Sounds[0] };
        audio.Play(SoundEnum.MENULOOP);

        // The list was cut to the menu loop, so the name is not found and the walk ends without a
        // sound to keep: everything in the list is stopped.
        audio.StopAllSoundExceptOne(SoundEnum.GAMELOOP);
        Assert.False(audio.Sounds[0]._audioSource!.IsPlaying);

        Assert.Null(audio.GetSound(SoundEnum.GAMELOOP));
        audio.Play(SoundEnum.GAMELOOP);
        // One error comes from GetSound and one from Play; StopAllSoundExceptOne logs none for a
        // missing name.
        Assert.Equal(2, h.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "Sound Not Exists"));
    }

    public static TheoryData<Action<Sound>, string> SourcelessCases => new()
    {
        { s => s.Play(), "Can not play sound without setting audio source" },
        { s => s.Pause(), "Can not play sound without setting audio source" },
        { s => s.Stop(), "Can not stop sound without setting audio source" },
    };

    [Theory]
    [MemberData(nameof(SourcelessCases))]
    public void A_sound_without_a_source_reports_and_does_nothing(Action<Sound> call, string error)
    {
        using var h = new Harness();
        var sound = new Sound();
        h.World.BeginBuild();
        h.World.CreateNode("Audio").AddComponent<AudioManager>().Sounds = new[] { sound };
        h.World.EndBuild();
        // The source exists once the build has ended, and is destroyed here so that each call
        // finds the sound without one.
        h.World.Destroy(sound._audioSource!); // the sound's source is gone
        call(sound);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text == error);
    }

    [Fact]
    public void Each_sound_gets_its_own_source_and_a_second_manager_removes_itself()
    {
        using var h = new Harness();
        var first = AudioRigBuilder.Build(h.World);
        var second = AudioRigBuilder.Build(h.World);

        Assert.Same(first, AudioManager.Instance);
        Assert.True(second.Node.IsDestroyed);
        var sources = first.Sounds.Select(s => s._audioSource).ToList();
        Assert.Equal(2, sources.Distinct().Count());
        Assert.All(first.Sounds, s => Assert.Equal(s.AudioClip, s._audioSource!.Clip));
        Assert.All(first.Sounds, s => Assert.False(s._audioSource!.IsPlaying));
    }
}
