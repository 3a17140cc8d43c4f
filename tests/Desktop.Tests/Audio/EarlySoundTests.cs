/*
 * Holds the audio in the state before its sounds are ready and checks what becomes of early
 * requests: effects are dropped with a Debug line, while a music loop stays waiting in the bank
 * until it is stopped. The last test runs the synthesis itself and compares its output with the
 * single sounds encoded directly.
 */
using Academy.Desktop.Audio;
using Academy.Engine;
using Academy.Services.Audio;

namespace Academy.Tests.Desktop.Audio;

/// <summary>The game asks for sounds before the device is open and their synthesis is done: at its first frame, and while it loads.</summary>
public sealed class EarlySoundTests : IDisposable
{
    readonly Log _log = new();
    /// <summary>
    /// Never completed, so the bank stays unready for the whole of each test.
    /// </summary>
    readonly TaskCompletionSource<SoundSamples> _synthesis = new();
    readonly SoundBank _bank;
    readonly RaylibAudio _audio;

    public EarlySoundTests()
    {
        _bank = new SoundBank(_log, _synthesis.Task);
        _audio = new RaylibAudio(_bank, _log);
    }

    public void Dispose()
    {
        // The audio plays from the bank, so it is disposed first.
        _audio.Dispose();
        _bank.Dispose();
    }

    [Fact]
    public void Effects_asked_for_early_are_skipped_quietly_and_every_frame_goes_on()
    {
        // Three requests for two different clips: each gets a handle of its own, but the log below
        // has two lines, one per clip.
        var handles = new[] { Clips.BookPop, Clips.Cash, Clips.BookPop }.Select(c => _audio.Play(c, 1f, 1f, loop: false)).ToList();
        for (int frame = 0; frame < 3; frame++) _audio.Update();
        Assert.Equal(handles.Count, handles.Distinct().Count());
        Assert.All(handles, h => { _audio.SetVolume(h, 0.5f); _audio.Pause(h); _audio.Resume(h); _audio.Stop(h); });
        Assert.DoesNotContain(_log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        // Said once per sound, for whoever wonders where a pop went.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Debug && l.Text.Contains("before the sounds were ready")));
    }

    [Fact]
    public void The_music_asked_for_early_waits_for_its_loop_until_stopped()
    {
        int music = _audio.Play(Clips.MenuLoop, 0.4f, 1f, loop: true);
        // Pausing, changing the volume and updating must not drop the waiting request; only Stop
        // does.
        _audio.Pause(music);
        _audio.SetVolume(music, 0.8f);
        _audio.Update();
        Assert.True(_bank.MusicWaiting);

        _audio.Stop(music);
        Assert.False(_bank.MusicWaiting);
        _audio.Play(Clips.GameLoop, 1f, 1f, loop: true);
        Assert.True(_bank.MusicWaiting);
        Assert.DoesNotContain(_log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void The_synthesis_gives_every_effect_as_pcm_and_the_loop_as_a_wav()
    {
        var samples = SoundSamples.Synthesise();
        var effects = SoundSynth.All.Keys.Where(n => n != SoundSynth.Music);
        Assert.Equal(effects.Order(), samples.Effects.Keys.Order());
        // Each sound is made a second time here, so the comparison holds only while the synthesis
        // gives the same samples on every call.
        foreach (var name in effects) Assert.Equal(WavFile.Pcm(SoundSynth.All[name]()), samples.Effects[name]);
        Assert.Equal(WavFile.Encode(SoundSynth.MakeMusic(), SoundSynth.SampleRate), samples.Music);
    }
}
