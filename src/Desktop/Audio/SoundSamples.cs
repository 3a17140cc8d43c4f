namespace Academy.Desktop.Audio;

/// <summary>
/// Every synthesised sound ready for the audio device: the effects as 16-bit PCM, the music loop as a WAV file in
/// memory. Pure computation, so it runs on a worker while the window opens; only handing it to the device waits
/// for the window's thread.
/// </summary>
public sealed class SoundSamples
{
    SoundSamples(IReadOnlyDictionary<string, short[]> effects, byte[] music) { Effects = effects; Music = music; }

    /// <summary>The effects by name, as 16-bit mono PCM at <see cref="SoundSynth.SampleRate"/>.</summary>
    public IReadOnlyDictionary<string, short[]> Effects { get; }

    /// <summary>The music loop as a WAV file. It lives on the pinned heap: the device streams from this memory while it plays.</summary>
    public byte[] Music { get; }

    /// <summary>Synthesises every sound of <see cref="SoundSynth.All"/>.</summary>
    public static SoundSamples Synthesise()
    {
        var effects = new Dictionary<string, short[]>();
        foreach (var (name, make) in SoundSynth.All)
            if (name != SoundSynth.Music) effects[name] = WavFile.Pcm(make());
        var wav = WavFile.Encode(SoundSynth.MakeMusic(), SoundSynth.SampleRate);
        var pinned = GC.AllocateArray<byte>(wav.Length, pinned: true);
        wav.CopyTo(pinned, 0);
        return new SoundSamples(effects, pinned);
    }

    /// <summary>Starts the synthesis on a worker thread.</summary>
    public static Task<SoundSamples> SynthesiseInBackground() => Task.Run(Synthesise);
}
