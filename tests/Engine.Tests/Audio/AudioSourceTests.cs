/*
 * Checks an audio source's clock and the commands it sends to its backend. Source puts a
 * RecordingAudio into the world's services and adds an AudioSource to a new node; the tests then
 * run simulated time and compare the recorded calls as one exact, ordered list. An extra or
 * missing backend call therefore fails a test even when IsPlaying and Time are right.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Audio;

public class AudioSourceTests
{
    sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> Calls = new();
        int _next;
        /// <summary>
        /// The counter is raised before it is returned, so voices are numbered from 1 in the order
        /// they start; "stop 2" below means the second sound played. Pitch is accepted but left out
        /// of the recorded text.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Calls.Add($"play {clip.Name} {volume} {loop}"); return ++_next; }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch}");
    }

    static (AudioSource, RecordingAudio) Source(Harness h)
    {
        var audio = new RecordingAudio();
        h.World.Services.Audio = audio;
        return (h.World.CreateNode("sounds").AddComponent<AudioSource>(), audio);
    }

    [Fact]
    public void A_source_that_does_not_loop_stops_once_its_clip_has_played()
    {
        using var h = new Harness();
        var (source, audio) = Source(h);
        source.Clip = new AudioClip("pop", 0.5f);
        source.Play();
        h.Seconds(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 2);
        // Brings the total to 0.55 s, just past the 0.5 s clip.
        h.Seconds(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play pop 1 False", "stop 1" }, audio.Calls);

        // Silent for a while, it plays and ends again as new.
        h.Seconds(1f);
        source.PlayOneShot(new AudioClip("coin", 0.2f));
        h.Seconds(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play pop 1 False", "stop 1", "play coin 1 False", "stop 2" }, audio.Calls);
    }

    [Fact]
    public void A_looping_source_plays_on_and_a_one_shot_ends_by_itself()
    {
        using var h = new Harness();
        var (source, audio) = Source(h);
        source.Clip = new AudioClip("music", 1f);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        // The one-shot's volume is multiplied by the source's: 0.5 * 0.5 gives the 0.25 recorded
        // below.
        source.PlayOneShot(new AudioClip("coin", 0.2f), 0.5f);
        h.Seconds(1.5f);
        Assert.True(source.IsPlaying);
        // After 1.5 s the 1 s loop has wrapped once and stands at 0.5, while only voice 2, the
        // one-shot, was stopped.
        Assert.Equal(0.5f, source.Time, 2);
        Assert.Equal(new[] { "play music 0.5 True", "play coin 0.25 False", "stop 2" }, audio.Calls);
    }

    [Fact]
    public void Pause_holds_the_clock_and_mute_silences_without_stopping()
    {
        using var h = new Harness();
        var (source, audio) = Source(h);
        source.Clip = new AudioClip("music", 1f);
        source.Play();
        source.Pause();
        h.Seconds(2f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // The two seconds spent paused do not count towards the clip.
        Assert.Equal(0f, source.Time);
        h.Seconds(0.3f);
        Assert.Equal(0.3f, source.Time, 2); // the clock runs again
        // Muting sends volume 0 to the voice that is still running.
        source.Mute = true;
        Assert.Equal(new[] { "play music 1 False", "pause 1", "resume 1", "volume 1 0" }, audio.Calls);
    }
}
